namespace Brisko;

/// <summary>Room 5: its entries arrive with the room's pictures and layout.</summary>
internal static class Room5Catalogue
{
    public static void Fill(ItemsMap map)
    {
    }
}
