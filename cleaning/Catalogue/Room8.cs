namespace Brisko;

/// <summary>Room 8: its entries arrive with the room's pictures and layout.</summary>
internal static class Room8Catalogue
{
    public static void Fill(ItemsMap map)
    {
    }
}
