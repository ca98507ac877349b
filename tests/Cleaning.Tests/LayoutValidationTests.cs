using System.Globalization;
using System.Numerics;
using Engine;

namespace Brisko.Tests;

/// <summary>
/// Every room's layout file against its catalogue: each start anchor is one entry's, each end anchor is
/// one entry's main place, every anchor is on screen and clear of the interface at 16:9 and at 4:3, and no
/// two things start so much on top of each other that one hides the other. Rooms whose layout file does
/// not exist yet are left out.
/// </summary>
public class LayoutValidationTests
{
    /// <summary>The share of a thing that may lie under another where they start (their picture boxes).</summary>
    private const float MostHidden = 0.5f;

    public static TheoryData<int> RoomsWithLayouts
    {
        get
        {
            var rooms = new TheoryData<int>();
            for (int r = 1; r <= GameData.RoomCount; r++)
                if (File.Exists(Path.Combine(AssetFolders.Root, RoomLayout.FileOf(r).Replace('/', Path.DirectorySeparatorChar)))) rooms.Add(r);
            return rooms;
        }
    }

    private static string[] Split(string list) => list.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Theory]
    [MemberData(nameof(RoomsWithLayouts))]
    public void A_rooms_layout_fits_its_catalogue_and_every_window(int room)
    {
        Runtime.Reset();
        ItemsData.Init(room);
        var map = ItemsData.ActiveRoom;
        var layout = RoomLayout.Load(room);
        var problems = new List<string>(layout.Table.Problems);
        var anchors = layout.Anchors;
        Assert.NotEmpty(anchors);

        // each start anchor belongs to exactly one entry, each end anchor is exactly one entry's main place
        var starts = map.SelectMany(p => Split(p.Value.START_POS_ANCHORS).Select(a => (a, p.Key))).ToList();
        var ends = map.Where(p => p.Value.END_POS_ANCHOR != "").Select(p => (a: p.Value.END_POS_ANCHOR, p.Key)).ToList();
        foreach (var name in anchors.Keys)
        {
            var owners = name.StartsWith('A') ? starts.Where(s => s.a == name).Select(s => s.Key).ToList()
                : name.StartsWith('E') ? ends.Where(e => e.a == name).Select(e => e.Key).ToList()
                : null;
            if (owners is null) problems.Add($"{name} is neither a start (A…) nor an end (E…) anchor");
            else if (owners.Count != 1) problems.Add($"{name} belongs to {owners.Count} entries ({string.Join(", ", owners)})");
        }
        foreach (var (a, key) in starts.Concat(ends))
            if (!anchors.ContainsKey(a)) problems.Add($"{key} needs the anchor {a}, which the layout lacks");
        foreach (var (key, d) in map)
            foreach (var alt in Split(d.END_POS_ANCHOR2))
                if (!ends.Any(e => e.a == alt)) problems.Add($"{key}'s alternative place {alt} is no entry's main place");

        // every anchor on screen and clear of the interface, at 16:9 and at 4:3
        foreach (var (w, h) in new[] { (1920, 1080), (1440, 1080) })
        {
            var frame = RoomFit.Frame(w, h, RoomFit.CanvasScale(w, h), bannerTop: true);
            float d = RoomScene.ScreenFit(w, h);
            foreach (var (name, p) in anchors)
            {
                var world = p.Position * d / RoomLayout.RoomUnitsPerWorldUnit;
                var (min, max) = frame.Free;
                if (world.X < min.X || world.X > max.X || world.Y < min.Y || world.Y > max.Y)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"{name} ({p.Position.X}, {p.Position.Y}) is off the room's free view at {w}×{h}"));
            }
        }

        // no thing starts so much under another that it is hidden: dirt lies under the things, and of two
        // things the one whose anchor comes later in the file is drawn over the other
        var order = anchors.Keys.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => p.i);
        var boxes = new List<(string Key, string Anchor, bool Dirt, Vector2 Min, Vector2 Max)>();
        foreach (var (key, d) in map)
        {
            var (pictureSize, pivot) = Picture(room, key.Split('*')[0]);
            var size = pictureSize * new Vector2(d.SCALE.X, d.SCALE.Y);
            // a thin thing to carry lies grown for a finger (as the room makes it)
            float shortSide = MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y));
            if (d.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite && shortSide > 0 && shortSide < RoomScene.SmallestThing)
                size *= RoomScene.SmallestThing / shortSide;
            // a picture hung from its nail or standing on its foot has its pivot there, not in its middle
            var centre = Rotated((new Vector2(0.5f, 0.5f) - pivot) * size, d.START_ROT);
            foreach (var a in Split(d.START_POS_ANCHORS))
            {
                if (!anchors.TryGetValue(a, out var p)) continue;
                var half = Turned(size, d.START_ROT) / 2;
                boxes.Add((key, a, d.ACTION == ItemActionType.clean, p.Position + centre - half, p.Position + centre + half));
            }
        }
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                if (a.Key == b.Key) continue; // one thing's different starts are never there together
                bool aBelow = a.Dirt != b.Dirt ? a.Dirt : order[a.Anchor] < order[b.Anchor];
                var (below, above) = aBelow ? (a, b) : (b, a);
                float hidden = Overlap(a.Min, a.Max, b.Min, b.Max) / Area(below.Min, below.Max);
                if (hidden > MostHidden)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"{below.Key} at {below.Anchor} is {hidden:P0} under {above.Key} at {above.Anchor}"));
            }

        // the tutorial's markers stand where the hand's lessons need them
        if (layout.Tutorial.Count > 0)
        {
            string? On(string marker) => layout.Marker(marker) is { } m ? layout.AnchorAt(m) : null;
            var single = map.Where(p => !p.Value.START_POS_ANCHORS.Contains(';')).ToDictionary(p => p.Value.START_POS_ANCHORS, p => p.Value);
            if (On("F2Start") is not { } tap || !single.TryGetValue(tap, out var tapped) || tapped.ACTION != ItemActionType.changeSprite)
                problems.Add("F2Start does not stand on the one start anchor of a thing to tap (changeSprite)");
            if (On("F3Start") is not { } carry || !single.TryGetValue(carry, out var carried)
                || carried.ACTION is not (ItemActionType.move or ItemActionType.moveAndChangeSprite) || carried.ITEM_HOLDER != "")
                problems.Add("F3Start does not stand on the one start anchor of a thing to carry");
            else if (On("F3End") != carried.END_POS_ANCHOR)
                problems.Add("F3End does not stand on the place of the thing F3Start shows");
            if (layout.Marker("F1End") is not { } wipe || !map.Select(p => p.Value).Any(d => d.TOOL == ToolType.duster && Split(d.START_POS_ANCHORS).Any(a => anchors.TryGetValue(a, out var p) && Vector2.Distance(p.Position, wipe) < 40)))
                problems.Add("F1End is not on a cobweb");
        }

        Assert.True(problems.Count == 0, $"room {room}:\n" + string.Join("\n", problems));
    }

    /// <summary>The picture's size in room units at a SCALE of 1 (its viewBox over 35) and its pivot, or the stand-in square's.</summary>
    private static (Vector2 Size, Vector2 Pivot) Picture(int room, string picture)
    {
        var s = SvgSprites.Load(RoomItems.PicturePath(room, picture));
        return s is null ? (new Vector2(RoomItems.FallbackSize / RoomItems.ItemPixelsPerUnit), new Vector2(0.5f, 0.5f)) : (s.worldSize, s.pivot);
    }

    /// <summary>A vector turned by some degrees about the screen axis.</summary>
    private static Vector2 Rotated(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>The box round a size turned by some degrees.</summary>
    private static Vector2 Turned(Vector2 size, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        return new Vector2(size.X * c + size.Y * s, size.X * s + size.Y * c);
    }

    private static float Area(Vector2 min, Vector2 max) => MathF.Max(1e-3f, (max.X - min.X) * (max.Y - min.Y));

    private static float Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
    {
        float w = MathF.Min(aMax.X, bMax.X) - MathF.Max(aMin.X, bMin.X);
        float h = MathF.Min(aMax.Y, bMax.Y) - MathF.Max(aMin.Y, bMin.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
