/*
 * Checks the item catalogue of rooms 2 to 4 against tables written out by hand here, then against
 * the layout JSON and SVG pictures on disk, and finally by playing the rooms. The catalogue tests
 * fetch their map through Room, which loads it into static state, and compare it with the run,
 * holder, swap and turn tables. The layout and picture tests use the same map to work out which
 * anchors and files must exist. The last two tests open a RoomRun and act on the running scene
 * instead. A change to a room's entries therefore usually needs a matching change in several
 * tables.
 */
using System.Numerics;
using System.Xml.Linq;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>
/// Rooms 2 to 4: the entries in their order with their tasks, tools, holders and alternative places, and the
/// room's layout file and pictures checked against them (every anchor placed in the play area, every
/// picture present, every holder's contents landing inside the holder).
/// </summary>
public class Room234CatalogueTests
{
    /// <summary>
    /// Entries are grouped into consecutive runs sharing one action, and reading the runs top to
    /// bottom gives the catalogue order. That is why move appears twice: the washing machine door
    /// stands between two groups of moved things. The run lengths 6+1+5+1+10+4 add up to the 27
    /// entries that Composition expects.
    /// </summary>
    private static readonly (ItemActionType Action, string[] Keys)[] Room2Runs =
    {
        (ItemActionType.clean, new[] { "Cobweb*1", "Cobweb*2", "Stain*1", "Stain*2", "Dirt*1", "Dirt*2" }),
        (ItemActionType.eraseSprite, new[] { "Door" }),
        (ItemActionType.move, new[] { "HairCurlers", "HairBrushRound", "HairGel", "HairDryer", "HairBrushFlat" }),
        (ItemActionType.changeSprite, new[] { "DoorWashingMachine_A" }),
        (ItemActionType.move, new[] { "Shorts", "Sweater", "Benkica", "Sock1", "Sock2", "Apple1", "Apple2", "ShampooPurple", "Sponge", "SoapBotle" }),
        (ItemActionType.moveAndChangeSprite, new[] { "Towel_A", "HeartBottle_A", "ToothBrush_A", "ToothPaste_A" }),
    };

    /// <summary>
    /// The part after '*' tells copies of one picture apart, so "Cactus*1" and "Cactus*2" are
    /// separate entries sharing the picture "Cactus". The runs hold 7+6+5+2+10 = 30 entries.
    /// </summary>
    private static readonly (ItemActionType Action, string[] Keys)[] Room3Runs =
    {
        (ItemActionType.clean, new[] { "Cobweb*1", "Cobweb*2", "Dirt*1", "Dirt*2", "Stain*1", "Stain*2", "Stain*3" }),
        (ItemActionType.dispose, new[] { "AppleBad*1", "AppleBad*2", "CrumpledPaper*1", "CrumpledPaper*2", "BrokenPlate", "BananaBad" }),
        (ItemActionType.move, new[] { "Cup", "Cactus*1", "Cactus*2", "Vinegar", "Bread" }),
        (ItemActionType.changeSprite, new[] { "Door_A", "BreadBoxLid_A" }),
        (ItemActionType.moveAndChangeSprite, new[] { "Cup2_A", "Plate_A", "Salt_A", "Heart_A", "CuttingBoard_A", "Fork_A", "Spoon_A", "Knife_A", "Glowe_A", "TeaTowel_A" }),
    };

    /// <summary>
    /// The rotate run must keep the same order as the room 4 rows of Turns, since both are compared
    /// with the catalogue in sequence. The runs hold 6+7+7+1+8+6 = 35 entries.
    /// </summary>
    private static readonly (ItemActionType Action, string[] Keys)[] Room4Runs =
    {
        (ItemActionType.clean, new[] { "Cobweb*1", "Cobweb*2", "Stain*1", "Stain*2", "Dirt*1", "Dirt*2" }),
        (ItemActionType.rotate, new[] { "Picture1", "Picture2", "Lamp1", "Lamp3", "Chandelier", "Crown", "VaseAndFlowers" }),
        (ItemActionType.moveAndChangeSprite, new[] { "Blanket_A", "BookBlue_A", "BookPink_A", "Doily_A", "Flowers_A", "WheelScrew_A", "Cushion_A" }),
        (ItemActionType.changeSprite, new[] { "Curtain_A" }),
        (ItemActionType.move, new[] { "Cactus*1", "Cactus*2", "CandleBlue", "CandleWhite", "TeddyBear", "CoffeeCup*1", "CoffeeCup*2", "Kitty" }),
        (ItemActionType.dispose, new[] { "AppleBad*1", "AppleBad*2", "Paper", "CrumpledPaper1*1", "CrumpledPaper1*2", "BananaBad" }),
    };

    /// <summary>
    /// A room number without a table throws, so a room added to Rooms needs its runs added here
    /// too.
    /// </summary>
    private static (ItemActionType Action, string[] Keys)[] Runs(int room) => room switch
    {
        4 => Room4Runs,
        2 => Room2Runs,
        3 => Room3Runs,
        _ => throw new ArgumentOutOfRangeException(nameof(room)),
    };

    /// <summary>
    /// Loads a room's catalogue without opening a scene. ActiveRoom is static, so each test asks
    /// for its room here instead of relying on what an earlier test left behind.
    /// </summary>
    private static ItemsMap Room(int room)
    {
        // The reset has to come before Init, so that the room is loaded after it and is what
        // ActiveRoom then returns.
        Runtime.Reset();
        ItemsData.Init(room);
        return ItemsData.ActiveRoom;
    }

    public static TheoryData<int> Rooms => new() { 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Entries_come_in_their_order_with_their_tasks(int room)
    {
        var map = Room(room);
        // Flattens the runs into (key, action) pairs, so "Door" in room 2 becomes the seventh
        // pair, after the six clean entries.
        var expected = Runs(room).SelectMany(r => r.Keys.Select(k => (k, r.Action))).ToList();
        // Compares in sequence, not as sets: a missing, extra or displaced key fails here, before
        // the lookups by key below are tried.
        Assert.Equal(expected.Select(e => e.k), map.Keys);
        Assert.All(expected, e => Assert.Equal(e.Action, map[e.k].ACTION));
    }

    // room, entries, clean, move, moveAndChangeSprite, dispose, rotate, changeSprite, eraseSprite
    public static TheoryData<int, int[]> Composition => new()
    {
        { 2, new[] { 27, 6, 15, 4, 0, 0, 1, 1 } },
        { 3, new[] { 30, 7, 5, 10, 6, 0, 2, 0 } },
        { 4, new[] { 35, 6, 8, 7, 6, 7, 1, 0 } },
    };

    [Theory]
    [MemberData(nameof(Composition))]
    public void Each_room_has_its_number_of_tasks_of_each_kind(int room, int[] counts)
    {
        var map = Room(room);
        // The order of kinds must match the columns of Composition after the total: counts[0] is
        // the whole room and counts[i + 1] belongs to kinds[i]. In each row the kinds add up to
        // the total (room 3: 7+5+10+6+0+2+0 = 30), which leaves no place for an entry of any other
        // kind.
        var kinds = new[] { ItemActionType.clean, ItemActionType.move, ItemActionType.moveAndChangeSprite, ItemActionType.dispose, ItemActionType.rotate, ItemActionType.changeSprite, ItemActionType.eraseSprite };
        Assert.Equal(counts[0], map.Count);
        for (int i = 0; i < kinds.Length; i++)
            Assert.Equal(counts[i + 1], map.Count(p => p.Value.ACTION == kinds[i]));
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Cobwebs_take_the_duster_stains_the_sponge_and_dirt_the_brush_and_nothing_else_takes_a_tool(int room)
    {
        foreach (var (key, d) in Room(room))
        {
            // Drops the copy number, so "Stain*2" is looked up as "Stain" and expects the sponge.
            var picture = key.Split('*')[0];
            var tool = picture switch { "Cobweb" => ToolType.duster, "Stain" => ToolType.sponge, "Dirt" => ToolType.brush, _ => ToolType.none };
            Assert.Equal(tool, d.TOOL);
            // Holds in both directions: an entry with a tool must be a clean task, and a clean
            // task must have a tool.
            Assert.Equal(tool != ToolType.none, d.ACTION == ItemActionType.clean);
            if (d.ACTION == ItemActionType.clean) Assert.Equal("", d.END_POS_ANCHOR);
        }
    }

    /// <summary>
    /// Members are catalogue keys, while List is the exact ITEMS_LIST text of the holder. The two
    /// differ for things that change picture on arrival. Destroy and Factor are the
    /// DESTROY_WITH_I_H and END_SCALE_FACTOR expected on the members, not on the holder.
    /// </summary>
    private sealed record Holder(int Room, string Name, string List, string[] Members, bool Destroy, float Factor);

    /// <summary>
    /// Room 4 has no row, which makes the holder test require that none of its entries carries an
    /// ITEMS_LIST.
    /// </summary>
    private static readonly Holder[] HolderGroups =
    {
        new(2, "Door", "HairCurlers;HairBrushRound;HairGel;HairDryer;HairBrushFlat", new[] { "HairCurlers", "HairBrushRound", "HairGel", "HairDryer", "HairBrushFlat" }, true, 0.001f),
        new(2, "DoorWashingMachine_A", "Shorts;Sweater;Benkica;Sock1;Sock2", new[] { "Shorts", "Sweater", "Benkica", "Sock1", "Sock2" }, false, 0.701f),
        new(3, "Door_A", "Cup;Cup2_B;Plate_B", new[] { "Cup", "Cup2_A", "Plate_A" }, true, 1f),
        new(3, "BreadBoxLid_A", "Bread", new[] { "Bread" }, true, 1f),
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Holder_groups_name_their_holder_and_the_holder_waits_for_all_of_them(int room)
    {
        var map = Room(room);
        var groups = HolderGroups.Where(g => g.Room == room).ToList();
        // Both sides are sorted because the table need not follow catalogue order. An unlisted
        // entry with a non-empty ITEMS_LIST fails as surely as a listed holder without one.
        Assert.Equal(groups.Select(g => g.Name).Order(), map.Where(p => p.Value.ITEMS_LIST != "").Select(p => p.Key).Order());
        foreach (var g in groups)
        {
            Assert.Equal(g.List, map[g.Name].ITEMS_LIST);
            Assert.Contains(map[g.Name].ACTION, new[] { ItemActionType.eraseSprite, ItemActionType.changeSprite });
            // Checks the link from the other end: the entries whose ITEM_HOLDER points at this
            // holder must be exactly its members, so a stray one fails too.
            Assert.Equal(g.Members.Order(), map.Where(p => p.Value.ITEM_HOLDER == g.Name).Select(p => p.Key).Order());
            // The holder can only be finished if every name it waits for is one its members arrive under.
            var arriving = g.Members.Select(m => map[m].ACTION == ItemActionType.moveAndChangeSprite ? m.Replace("_A", "_B") : m.Split('*')[0]);
            // For room 3's Door_A, the members Cup, Cup2_A and Plate_A arrive as Cup, Cup2_B and
            // Plate_B, which are the names in its list. Only the moveAndChangeSprite members swap
            // _A for _B.
            Assert.Equal(arriving.Order(), Split(g.List).Order());
            foreach (var m in g.Members)
            {
                var d = map[m];
                Assert.Contains(d.ACTION, new[] { ItemActionType.move, ItemActionType.moveAndChangeSprite });
                Assert.Equal(g.Destroy, d.DESTROY_WITH_I_H);
                Assert.Equal(g.Factor, d.END_SCALE_FACTOR);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Outside_the_holder_groups_items_keep_their_size(int room)
    {
        // Entries with a holder are skipped because their factor is checked per group, where it
        // may differ from 1, such as 0.701 for the washing machine.
        foreach (var (key, d) in Room(room))
            if (d.ITEM_HOLDER == "") Assert.True(d.END_SCALE_FACTOR == 1f, $"{key} changes size at its place");
    }

    // The pairs that may swap places: room, entry, main end anchor, alternative end anchor, alternative picture.
    private static readonly (int Room, string Key, string End, string End2, string Prefab2)[] Swaps =
    {
        (3, "Cactus*1", "E2", "E3", "Cactus"), (3, "Cactus*2", "E3", "E2", "Cactus"),
        (4, "Cactus*1", "E9", "E10", "Cactus"), (4, "Cactus*2", "E10", "E9", "Cactus"),
        (4, "CoffeeCup*1", "E14", "E15", "CoffeeCup"), (4, "CoffeeCup*2", "E15", "E14", "CoffeeCup"),
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Alternative_end_places_are_the_listed_swaps_and_nothing_else(int room)
    {
        foreach (var (key, d) in Room(room))
        {
            // With no match SingleOrDefault gives a default tuple whose Key is null, which is how
            // an entry without a swap is recognised. Two rows for the same room and key would
            // throw.
            var swap = Swaps.SingleOrDefault(s => s.Room == room && s.Key == key);
            if (swap.Key is null)
            {
                Assert.Equal("", d.END_POS_ANCHOR2);
                Assert.Equal("", d.PREFAB2);
                continue;
            }
            Assert.Equal(ItemActionType.move, d.ACTION);
            // The rows come in mirrored pairs: Cactus*1 of room 3 ends at E2 or E3, and Cactus*2
            // at E3 or E2, so the two can trade places.
            Assert.Equal((swap.End, swap.End2, swap.Prefab2), (d.END_POS_ANCHOR, d.END_POS_ANCHOR2, d.PREFAB2));
        }
    }

    // The crooked things: room, entry, start rotation, end rotation.
    private static readonly (int Room, string Key, int Start, float End)[] Turns =
    {
        (4, "Picture1", 0, 8f), (4, "Picture2", 0, -8f), (4, "Lamp1", 0, -33f), (4, "Lamp3", 0, -20f),
        (4, "Chandelier", 5, -2f), (4, "Crown", -15, 10f), (4, "VaseAndFlowers", 0, 18f),
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Crooked_things_turn_from_their_start_to_their_end_rotation(int room)
    {
        var map = Room(room);
        var listed = Turns.Where(t => t.Room == room).ToList();
        // Neither side is sorted, so the rows of Turns must stand in catalogue order. A rotate
        // entry missing from the table also fails here.
        Assert.Equal(listed.Select(t => t.Key), map.Where(p => p.Value.ACTION == ItemActionType.rotate).Select(p => p.Key));
        foreach (var t in listed)
            Assert.Equal((t.Start, t.End), (map[t.Key].START_ROT, map[t.Key].END_ROT));
        // Upright is written 0.01, never 0.
        Assert.All(map, p => Assert.NotEqual(0f, p.Value.END_ROT));
    }

    // room, last start anchor, last end anchor
    public static TheoryData<int, int, int> AnchorCounts => new()
    {
        { 2, 37, 20 },
        { 3, 32, 17 },
        { 4, 40, 16 },
    };

    [Theory]
    [MemberData(nameof(AnchorCounts))]
    public void Every_anchor_belongs_to_exactly_one_entry(int room, int starts, int ends)
    {
        var map = Room(room);
        var startNames = map.SelectMany(p => Split(p.Value.START_POS_ANCHORS)).ToList();
        // Equality with A1 to A{starts} rules out gaps, unknown names and an anchor shared by two
        // entries at once. Both sides are sorted as text, so A10 coming before A2 does no harm.
        Assert.Equal(Enumerable.Range(1, starts).Select(i => $"A{i}").Order(), startNames.Order());
        Assert.All(map, p => Assert.NotEmpty(Split(p.Value.START_POS_ANCHORS)));
        int doubles = map.Count(p => Split(p.Value.START_POS_ANCHORS).Length == 2);
        Assert.InRange(doubles, 2, 12);
        // Given at least one start anchor per entry, this sum only works out if no entry has three
        // or more. In room 2, 37 anchors over 27 entries means 10 entries with a choice of two.
        Assert.Equal(startNames.Count, map.Count + doubles);

        // The three kinds that have an end anchor. Their number must equal the last column of
        // AnchorCounts: in room 4, 8 move + 7 moveAndChangeSprite + 1 changeSprite = 16.
        var withEnd = map.Where(p => p.Value.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite or ItemActionType.changeSprite).ToList();
        Assert.All(map.Where(p => !withEnd.Contains(p)), p => Assert.Equal("", p.Value.END_POS_ANCHOR));
        Assert.Equal(Enumerable.Range(1, ends).Select(i => $"E{i}").Order(), withEnd.Select(p => p.Value.END_POS_ANCHOR).Order());
        var mains = withEnd.Select(p => p.Value.END_POS_ANCHOR).ToHashSet();
        foreach (var (key, d) in map)
            foreach (var alt in Split(d.END_POS_ANCHOR2))
            {
                // An alternative place is never an anchor of its own: it must be the main end of
                // another entry in the room.
                Assert.Contains(alt, mains);
                Assert.NotEqual(d.END_POS_ANCHOR, alt);
            }
    }

    // Room units: the play area a child can reach (left of it the tools, above it the banner and buttons).
    private const float PlayLeft = -560, PlayRight = 660, PlayBottom = -480, PlayTop = 320;

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_layout_places_every_anchor_of_the_room_in_the_play_area_and_nothing_more(int room)
    {
        var map = Room(room);
        var layout = LayoutTable.Load($"layouts/Cleaning/Room{room}.json");
        Assert.Empty(layout.Problems);
        var anchors = layout.Section("anchors");
        // Gathers start anchors and main ends, dropping the blanks of entries without an end.
        // END_POS_ANCHOR2 can be left out because the anchor test already ties alternatives to
        // main ends.
        var used = map.SelectMany(p => Split(p.Value.START_POS_ANCHORS).Append(p.Value.END_POS_ANCHOR)).Where(n => n != "").ToHashSet();
        Assert.Equal(used.Order(), anchors.Keys.Order());
        foreach (var (name, p) in anchors)
        {
            Assert.InRange(p.Position.X, PlayLeft, PlayRight);
            Assert.InRange(p.Position.Y, PlayBottom, PlayTop);
        }
        Assert.True(layout.TryGet("limits", "TopLeftBorder", out _));
        bool disposes = map.Any(p => p.Value.ACTION == ItemActionType.dispose);
        // Bins must be laid out exactly when the room has something to throw away: rooms 3 and 4
        // need them, and room 2 must have none.
        Assert.Equal(disposes, layout.Section("trash").Count > 0);
        foreach (var (_, t) in layout.Section("trash"))
        {
            Assert.True(t.Size.X > 0 && t.Size.Y > 0);
            Assert.InRange(t.Position.X, PlayLeft, PlayRight);
            Assert.InRange(t.Position.Y, PlayBottom, PlayTop);
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_picture_an_entry_names_is_drawn_for_the_room(int room)
    {
        var map = Room(room);
        var names = new HashSet<string>();
        foreach (var (key, d) in map)
        {
            var picture = key.Split('*')[0];
            names.Add(picture);
            // A thing with an _A picture also needs its _B picture, so "Blanket_A" asks for
            // Blanket_A.svg and Blanket_B.svg.
            if (picture.Contains("_A")) names.Add(picture.Replace("_A", "_B"));
            foreach (var p in Split(d.PREFAB2)) names.Add(p);
        }
        foreach (var name in names)
        {
            var svg = Picture($"Items/Room{room}/{name}");
            Assert.True(svg is not null, $"Items/Room{room}/{name}.svg is missing");
            // The 35 here is the same figure Bounds divides by to turn picture units into room
            // units, so the two must change together.
            Assert.Equal("35", svg!.Attribute("data-ppu")?.Value);
        }
        var bg = Picture($"BGCompressed/Room{room}");
        Assert.NotNull(bg);
        Assert.Equal("0 0 3240 1240", bg!.Attribute("viewBox")?.Value);
        Assert.Equal("1", bg.Attribute("data-ppu")?.Value);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_holders_contents_land_inside_the_holders_picture(int room)
    {
        var map = Room(room);
        var anchors = LayoutTable.Load($"layouts/Cleaning/Room{room}.json").Section("anchors");
        foreach (var g in HolderGroups.Where(g => g.Room == room))
        {
            var h = map[g.Name];
            // The holder's rectangle is placed at its first start anchor, with its catalogue scale
            // applied.
            var (min, max) = Bounds(room, g.Name.Split('*')[0], h.SCALE, anchors[Split(h.START_POS_ANCHORS)[0]].Position);
            foreach (var m in g.Members)
            {
                var end = anchors[map[m].END_POS_ANCHOR].Position;
                // Tests the end anchor as a point, not the member's own outline, and a point
                // exactly on the edge fails.
                Assert.True(end.X > min.X && end.X < max.X && end.Y > min.Y && end.Y < max.Y, $"{m} ends at {end}, outside {g.Name} ({min}..{max})");
            }
        }
    }

    public static TheoryData<int, int> RoomsAndSeeds => new() { { 2, 1 }, { 3, 1 }, { 3, 7 }, { 4, 1 }, { 4, 7 } };

    [Theory]
    [MemberData(nameof(RoomsAndSeeds))]
    public void A_child_can_tidy_the_whole_room_wherever_things_start(int room, int seed)
    {
        using var run = new RoomRun(room: room, seed: seed).Open();
        // One task per catalogue entry: a holder counts as a task beside the things it holds.
        Assert.Equal(ItemsData.ActiveRoom.Count, GameData.TotalTasks);
        run.TidyRoom();
        Assert.Equal(GameData.TotalTasks, GameData.CompletedTasks);
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp == "PopUpLevelCompleted", 3f));
    }

    [Fact]
    public void A_child_turns_each_crooked_thing_of_the_living_room_by_tapping_it_where_it_shows()
    {
        // The lamps, the chandelier, the crown, the pictures and the vase turn round where they hang or
        // stand, so their pivot is far from their middle: a tap on the lamp's shade must still reach it.
        using var run = new RoomRun(room: 4).Open();
        // The list is copied before the first tap, so the loop does not enumerate the live map
        // while the game runs.
        foreach (var (key, d) in ItemsData.ActiveRoom.Where(p => p.Value.ACTION == ItemActionType.rotate).ToList())
        {
            var item = run.Item(key);
            var sprite = item.GetComponent<SpriteRenderer>()!.sprite!;
            var b = sprite.localBounds;
            // halfway between the picture's middle and its far side from the pivot
            var local = new Vector2(Toward(b.X, b.Width, sprite.pivot.X), Toward(b.Y, b.Height, sprite.pivot.Y));
            run.Host.Tap(run.Host.WorldToScreen(item.transform.TransformPoint(new Vector3(local, 0))));
            // An item that compares equal to null counts as done, as does one with its completed
            // flag set.
            Assert.True(run.Host.RunUntil(() => item == null || item.bTaskCompleted, 1f), $"{key} did not turn when tapped on its picture");
        }

        // Works on one axis and picks the quarter point away from the pivot. With min -0.4, size 4
        // and pivot 0.1 the result is -0.4 + 4 × 0.75 = 2.6. A pivot from 0.45 to 0.55 counts as
        // central and gives the middle.
        static float Toward(float min, float size, float pivot) => min + size * (pivot < 0.45f ? 0.75f : pivot > 0.55f ? 0.25f : 0.5f);
    }

    /// <summary>
    /// An empty field yields no names instead of one blank name, so callers can loop over optional
    /// lists without a check.
    /// </summary>
    private static string[] Split(string list) => list.Split(';', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Returns null when the file does not exist, which lets a test name the missing picture; a
    /// file that is not well-formed XML throws instead.
    /// </summary>
    private static XElement? Picture(string resource)
    {
        var path = Path.Combine(AssetFolders.Root, "sprites", resource + ".svg");
        return File.Exists(path) ? XDocument.Load(path).Root : null;
    }

    /// <summary>The room-unit rectangle an unturned picture covers when its pivot sits on <paramref name="at"/>.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(int room, string picture, Vector2 scale, Vector2 at)
    {
        var svg = Picture($"Items/Room{room}/{picture}")!;
        // The viewBox is read as x, y, width and height, and only the last two are used. Invariant
        // culture keeps the decimal point working on machines with other number formats.
        var box = svg.Attribute("viewBox")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var pivotText = svg.Attribute("data-pivot")?.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pivot = pivotText is null ? new Vector2(0.5f, 0.5f) : new Vector2(float.Parse(pivotText[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(pivotText[1], System.Globalization.CultureInfo.InvariantCulture));
        // A 70 by 105 viewBox at scale 1 covers 2 by 3 room units. With the default central pivot
        // placed at (10, 20), the rectangle runs from (9, 18.5) to (11, 21.5).
        var size = new Vector2(box[2], box[3]) * scale / 35f;
        var min = at - size * pivot;
        return (min, min + size);
    }
}
