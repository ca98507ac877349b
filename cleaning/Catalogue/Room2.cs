namespace Brisko;

/// <summary>Room 2: its entries arrive with the room's pictures and layout.</summary>
internal static class Room2Catalogue
{
    public static void Fill(ItemsMap map)
    {
    }
}
