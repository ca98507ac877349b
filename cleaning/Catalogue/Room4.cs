namespace Brisko;

/// <summary>Room 4: its entries arrive with the room's pictures and layout.</summary>
internal static class Room4Catalogue
{
    public static void Fill(ItemsMap map)
    {
    }
}
