using Engine;

namespace Brisko;

/// <summary>
/// The catalogue of every room's tasks, written in code. <see cref="Init"/> fills a room's map the first
/// time it is asked for (once per run) and points <see cref="ActiveRoom"/> at it.
/// </summary>
public static class ItemsData
{
    public static ItemsMap Room1 = new();
    public static ItemsMap Room2 = new();
    public static ItemsMap Room3 = new();
    public static ItemsMap Room4 = new();
    public static ItemsMap Room5 = new();
    public static ItemsMap Room6 = new();
    public static ItemsMap Room7 = new();
    public static ItemsMap Room8 = new();
    public static ItemsMap ActiveRoom = new();

    // a new run fills each room's map again when it is first asked for
    static ItemsData() => Runtime.AfterReset += () =>
    {
        Room1 = new(); Room2 = new(); Room3 = new(); Room4 = new();
        Room5 = new(); Room6 = new(); Room7 = new(); Room8 = new();
        ActiveRoom = new();
    };

    /// <summary>Fills room <paramref name="room"/> (1 to 8) once and makes it the active room; other numbers change nothing.</summary>
    public static void Init(int room)
    {
        var map = Map(room);
        if (map is null) return;
        if (map.Count == 0) Rooms.For(room)?.FillCatalogue(map);
        ActiveRoom = map;
    }

    /// <summary>The map of room 1 to 8, or null.</summary>
    public static ItemsMap? Map(int room) => room switch
    {
        1 => Room1, 2 => Room2, 3 => Room3, 4 => Room4, 5 => Room5, 6 => Room6, 7 => Room7, 8 => Room8, _ => null,
    };
}
