namespace Brisko;

/// <summary>Room 3: its entries arrive with the room's pictures and layout.</summary>
internal static class Room3Catalogue
{
    public static void Fill(ItemsMap map)
    {
    }
}
