namespace Brisko;

/// <summary>Room 7: its entries arrive with the room's pictures and layout.</summary>
internal static class Room7Catalogue
{
    public static void Fill(ItemsMap map)
    {
    }
}
