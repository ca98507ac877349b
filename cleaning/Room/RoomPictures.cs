using Engine;

namespace Brisko;

/// <summary>
/// The pictures a room's first frame draws, worked out from its record and catalogue before the room is built,
/// with the size each will be drawn at in a window of a given size: the background, every thing in the
/// catalogue, and the tool slots with the three tools. The map announces them (<see cref="NextPictures"/>) for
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
        Add(Kit.Art(RoomBuilder.ToolArt + "ToolDone"), pxPerWorld * slotScale);
        foreach (var tool in new[] { "Duster", "Brush", "Sponge" })
            Add(Kit.Art(RoomBuilder.ToolArt + tool), pxPerWorld * slotScale);
        return pictures;
    }
}
