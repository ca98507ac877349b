using Engine;

namespace Brisko;

/// <summary>
/// The pictures a room's first frame draws, worked out from its record and catalogue before the room is built,
/// with the size each will be drawn at in a window of a given size: the background, every thing in the
/// catalogue, the tool slots with the three tools (not the tick a finished tool gets, which waits hidden), and the
/// interface's boards and buttons. The map announces them (<see cref="NextPictures"/>) for
/// the room a child is about to open, so its pictures are on the GPU by the time the room is tapped.
/// The sizes follow the room's window fit without its things (a room whose things reach far steps back a
/// little more; the renderer rounds sizes to steps of √2, so that seldom shows).
/// </summary>
public static class RoomPictures
{
    /// <summary>The pictures of <paramref name="room"/> in a <paramref name="width"/> × <paramref name="height"/> window; a missing picture is left out.</summary>
    public static List<NextPicture> For(RoomDefinition room, float width, float height)
    {
        var pictures = new List<NextPicture>();
        float w = Math.Max(1, width), h = Math.Max(1, height);
        var frame = RoomFit.Frame(w, h, RoomFit.CanvasScale(w, h), RoomFit.BannerTop);
        float pxPerWorld = h / (2f * Math.Max(0.01f, frame.Ortho));
        // the room's world: room units, grown or shrunk with the window's shape
        float pxPerRoomUnit = pxPerWorld * RoomScene.ScreenFit(w, h) / RoomLayout.RoomUnitsPerWorldUnit;

        void Add(Sprite? s, float pxPerUnit)
        {
            if (s is null || s.IsPlaceholder || s.texture.SourcePath is null) return;
            pictures.Add(new NextPicture(s.texture, pxPerUnit / s.pixelsPerUnit));
        }

        Add(Kit.Art(room.Background), pxPerRoomUnit);

        var catalogue = ItemsData.Map(room.Number);
        if (catalogue is not null)
        {
            if (catalogue.Count == 0) room.FillCatalogue(catalogue);
            foreach (var (key, data) in catalogue)
                Add(RoomItems.Picture(room.ItemPictures, key.Split('*')[0]), pxPerRoomUnit * MathF.Max(MathF.Abs(data.SCALE.X), MathF.Abs(data.SCALE.Y)));
        }

        // the tool slots as the fit sizes them, the tools inside them
        var slot = Kit.Art(RoomBuilder.ToolArt + "ToolSlot");
        float slotScale = RoomFit.SlotSize / MathF.Max(0.1f, slot?.worldSize.X ?? 2f);
        Add(slot, pxPerWorld * slotScale);
        foreach (var tool in new[] { "Duster", "Brush", "Sponge" })
            Add(Kit.Art(RoomBuilder.ToolArt + tool), pxPerWorld * slotScale);

        // the interface at the canvas's scale: pause, menu, clock and task boards, the hint button with its ring and badge
        float sf = RoomFit.CanvasScale(w, h);
        void OnCanvas(string path, System.Numerics.Vector2 size, bool preserveAspect)
        {
            if (Kit.Art(path) is not { IsPlaceholder: false, texture: { SourcePath: not null } t }) return;
            float across = size.X / Math.Max(1, t.width), up = size.Y / Math.Max(1, t.height);
            pictures.Add(new NextPicture(t, sf * (preserveAspect ? MathF.Min(across, up) : MathF.Max(across, up))));
        }
        var round = new System.Numerics.Vector2(RoomHud.RoundButton, RoomHud.RoundButton);
        OnCanvas(CleaningArt.ButtonPause, round, false);
        OnCanvas(CleaningArt.ButtonMenu, round, true);
        OnCanvas(RoomBuilder.UI + "TimerBoard", RoomHud.TimerSize, false);
        OnCanvas(RoomBuilder.UI + "TaskBoard", RoomHud.TasksSize, false);
        OnCanvas(CleaningArt.ButtonHint, new(RoomHud.HintButton, RoomHud.HintButton), false);
        OnCanvas(RoomFeel.GlowArt, new(96, 96), false);
        OnCanvas(RoomBuilder.UI + "Hint2", new(76, 76), true);
        return pictures;
    }
}
