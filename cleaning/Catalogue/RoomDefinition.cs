using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// Everything that makes one room of the house what it is, in one record: its number and name, its task
/// catalogue, where its files are (layout, background, item pictures), how its background sits, the colours
/// it carries on past the picture, and its cell and colour on the map. <see cref="Rooms"/> holds the eight;
/// the room builder reads the played one once and hands it to the room, its window fit and the tutorial, and
/// the map builds its buttons from the same list. A new room is a new record here, a catalogue file, a
/// layout file and its pictures.
/// </summary>
/// <param name="Number">1 to 8: the room's place in the house and in "LastLevel".</param>
/// <param name="Name">What the room is ("the bedroom"), for log lines.</param>
/// <param name="FillCatalogue">Adds the room's tasks to an empty catalogue map, in catalogue order.</param>
/// <param name="BackgroundOffset">Vertical place of the background picture, in room units.</param>
/// <param name="Look">The wall and floor colours beyond the background picture.</param>
/// <param name="MapCell">The middle of the room's cell in the map's house picture, from the picture's centre.</param>
/// <param name="MapColour">The colour of the room's button on the map while its picture is missing.</param>
public sealed record RoomDefinition(int Number, string Name, Action<ItemsMap> FillCatalogue, float BackgroundOffset,
    RoomLook Look, Vector2 MapCell, Color MapColour)
{
    /// <summary>The name of the room's layer under "ImageBG" and "HelpImageBG" ("Room3").</summary>
    public string LayerName => "Room" + Number;

    /// <summary>The background picture's resource path.</summary>
    public string Background => "BGCompressed/Room" + Number;

    /// <summary>The resource folder of the room's item pictures ("Items/Room3"): its things, their tidy pictures and hint copies.</summary>
    public string ItemPictures => "Items/Room" + Number;

    /// <summary>The layout file, relative to the assets folder.</summary>
    public string LayoutFile => RoomLayout.FileOf(Number);
}

/// <summary>The rooms of the house, in the order they are opened.</summary>
public static class Rooms
{
    /// <summary>The eight rooms, room 1 first.</summary>
    public static readonly IReadOnlyList<RoomDefinition> All =
    [
        new(1, "the bedroom", Room1Catalogue.Fill, -50, new(Color.FromHex("#FFF1E2"), Color.FromHex("#FFD8A5"), -160), new(-542, 66), Color.FromHex("#FFC9A8")),
        new(2, "the bathroom", Room2Catalogue.Fill, -20, new(Color.FromHex("#E2F8F5"), Color.FromHex("#B6E6E1"), -140), new(-206, 66), Color.FromHex("#9FE3E6")),
        new(3, "the kitchen", Room3Catalogue.Fill, -30, new(Color.FromHex("#FFF9D9"), Color.FromHex("#FFE4A1"), -260), new(130, 66), Color.FromHex("#FFE37A")),
        new(4, "the living room", Room4Catalogue.Fill, 58, new(Color.FromHex("#F3FBE8"), Color.FromHex("#F3DAA0"), -182), new(466, 66), Color.FromHex("#A9DE8C")),
        new(5, "the study", Room5Catalogue.Fill, 0, new(Color.FromHex("#EAF4FE"), Color.FromHex("#A0AEE0"), -220), new(-542, -254), Color.FromHex("#9CC8F2")),
        new(6, "the playroom", Room6Catalogue.Fill, -30, new(Color.FromHex("#FFF4F9"), Color.FromHex("#FCE4F0"), -110), new(-206, -254), Color.FromHex("#FFB3D9")),
        new(7, "the wardrobe room", Room7Catalogue.Fill, -40, new(Color.FromHex("#F7F3FF"), Color.FromHex("#FACADD"), -220), new(130, -254), Color.FromHex("#CDB6F2")),
        new(8, "the dressing room", Room8Catalogue.Fill, 58, new(Color.FromHex("#FFF4F7"), Color.FromHex("#FEE4E4"), -212), new(466, -254), Color.FromHex("#F7B2C4")),
    ];

    /// <summary>Room <paramref name="room"/> (1 to 8), or null for a number the house has no room for.</summary>
    public static RoomDefinition? For(int room) => room >= 1 && room <= All.Count ? All[room - 1] : null;
}

/// <summary>
/// The colours a room carries on past its background picture (taken from the picture's top and bottom
/// edges): its wall above, its floor below, and the room y (room units) where the floor starts, for windows
/// wider than the picture.
/// </summary>
public readonly record struct RoomLook(Color Wall, Color Floor, float Horizon);
