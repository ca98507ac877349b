namespace Brisko;

/// <summary>Room 6: its entries arrive with the room's pictures and layout.</summary>
internal static class Room6Catalogue
{
    public static void Fill(ItemsMap map)
    {
    }
}
