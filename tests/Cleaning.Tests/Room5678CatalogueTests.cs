/*
 * Pins the catalogue data by comparing it with expected tables written into the class, and then
 * cross-checks it against the layout JSON and the SVG picture files. The test methods are theories
 * fed either room numbers from AllRooms or rows from Holders, Turns and Alternatives. They reach
 * the catalogue through Room, which resets the shared static state and initialises one room before
 * returning its map. Several tests work in pairs: one checks the listed rows in detail, another
 * checks that the room has no such entries beyond the list. The geometry tests at the end combine
 * catalogue scale and rotation, anchor positions and picture metadata, so a change in any of the
 * three can fail them.
 */
using System.Numerics;
using Engine;

namespace Brisko.Tests;

/// <summary>
/// Rooms 5 to 8 (study, playroom, wardrobe room, dressing room): the catalogue's tasks, tools, holders, turns and
/// anchors, and the layout files and pictures the rooms load.
/// </summary>
public class Room5678CatalogueTests
{
    /// <summary>
    /// Supplies AllRooms. A room added here also needs an entry in KeysInOrder, Composition and
    /// AnchorRange, because the tests index those dictionaries directly and a missing key throws.
    /// </summary>
    private static readonly int[] Rooms = { 5, 6, 7, 8 };

    public static TheoryData<int> AllRooms()
    {
        var d = new TheoryData<int>();
        foreach (var r in Rooms) d.Add(r);
        return d;
    }

    /// <summary>
    /// Loads one room's catalogue from scratch. The order matters: Reset clears the runtime first,
    /// Init then selects the room, and only after that is the static ActiveRoom read.
    /// </summary>
    private static ItemsMap Room(int room)
    {
        Runtime.Reset();
        ItemsData.Init(room);
        return ItemsData.ActiveRoom;
    }

    /// <summary>
    /// Drops the number that keeps repeated entries apart in the map: "Cobweb*2" gives "Cobweb",
    /// while a key without a star, such as "Vase_A", comes back whole.
    /// </summary>
    private static string Picture(string key) => key.Split('*')[0];

    /// <summary>
    /// Splits a semicolon list from the catalogue. An empty string gives an empty array rather than
    /// one empty name, so the length can be used directly as a count.
    /// </summary>
    private static string[] Names(string list) => list.Split(';', StringSplitOptions.RemoveEmptyEntries);

    // ------------------------------------------------------------------ what the rooms hold

    private static readonly Dictionary<int, string> KeysInOrder = new()
    {
        [5] = "Cobweb*1 Cobweb*2 Cobweb*3 Stain*1 Stain*2 Stain*3 Dirt*1 Dirt*2 Dirt*3 Scissors_A Pen_A Pencil_A PinkBook_A GreenBook_A BlueBook_A BrownBook_A "
            + "LampSpring_A Vase_A Box Quill PinkCandle PalmTree BlueCandle CoffeeCup Paper BrokenPlate CrumpledPaper1*1 CrumpledPaper1*2 Apple Banana "
            + "Painting3 Painting2 Chandelier Clock Curtain",
        [6] = "Cobweb*1 Cobweb*2 Cobweb*3 Stain*1 Stain*2 Dirt*1 Dirt*2 Apple*1 Apple*2 Banana CrumpledPaper*1 CrumpledPaper*2 BrokenPlate "
            + "Poster MushrumShade O Note Painting TeaPot LavaLamp FlowerPot1 FlowerPot2 Lego1 Lego2 Puppy Kitty TeddyBear TeaCup1 TeaCup2 "
            + "LetterBricks Ball RubberDucky Airplane Car Elephant Octopuss ToyChestLid_A Book_A Book2_A",
        [7] = "Cobweb*1 Cobweb*2 Cobweb*3 Stain*1 Stain*2 Stain*3 Dirt*1 Dirt*2 Dirt*3 Drawer Picture1 Picture2 Picture3 "
            + "BrokenPlate CrumpledPaper*1 CrumpledPaper*2 CrumpledPaper*3 AppleBad*1 AppleBad*2 BananaBad Shoes1 Shoe2 Shoe3 Shoe4 Shoe5 "
            + "Stool_A Vase_A Knob_A Vest_A Sweater_A Benka_A Jacket_A Shirt_A Shorts Sock1 Sock2 Sock3 Sock4",
        [8] = "Cobweb*1 Cobweb*2 Cobweb*3 Stain*1 Stain*2 Stain*3 Dirt*1 Dirt*2 Dirt*3 Drawer Door_A Perfume_A Poster_A "
            + "GreenBook_A PinkBook_A Shoe_A Brush_A Flower_A EyeShadow_A Brush2_A Chandelier Lamp Picture1 Picture2 "
            + "CandlePink CandleWhite Powder Perfume2 HairBrushRound HairBrushFlat HairDryer HairCurlers HairStraightener Wig1 Wig2 Comb "
            + "Bracelete Necklace Tiara",
    };

    // room: clean, move, moveAndChangeSprite, dispose, rotate, changeSprite, eraseSprite
    private static readonly Dictionary<int, int[]> Composition = new()
    {
        [5] = new[] { 9, 6, 7, 6, 4, 2, 1 },
        [6] = new[] { 7, 18, 2, 6, 5, 1, 0 },
        [7] = new[] { 9, 10, 6, 7, 3, 2, 1 },
        [8] = new[] { 9, 15, 7, 0, 4, 3, 1 },
    };

    /// <summary>
    /// Gives the meaning of each column in Composition by position, so the two must keep the same
    /// order. In room 5, index 3 is dispose and its count is 6.
    /// </summary>
    private static readonly ItemActionType[] CompositionOrder =
    {
        ItemActionType.clean, ItemActionType.move, ItemActionType.moveAndChangeSprite, ItemActionType.dispose,
        ItemActionType.rotate, ItemActionType.changeSprite, ItemActionType.eraseSprite,
    };

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void A_room_holds_its_tasks_in_catalogue_order_with_the_right_number_of_each_kind(int room)
    {
        var map = Room(room);
        // Compares sequences, so an entry that merely moves to another position fails as well as
        // one that is missing or added.
        Assert.Equal(KeysInOrder[room].Split(' '), map.Keys.ToArray());
        var want = Composition[room];
        for (var i = 0; i < CompositionOrder.Length; i++)
            Assert.True(want[i] == map.Count(p => p.Value.ACTION == CompositionOrder[i]), $"room {room}: {CompositionOrder[i]}");
        // With these two kinds ruled out, an entry cannot slip past the seven counts above by
        // carrying one of them.
        Assert.DoesNotContain(map, p => p.Value.ACTION is ItemActionType.hide or ItemActionType.none);
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Cobwebs_take_the_duster_stains_the_sponge_and_dirt_the_brush_and_only_messes_take_a_tool(int room)
    {
        var map = Room(room);
        foreach (var (key, d) in map)
        {
            // The expected tool follows from the picture name alone: "Stain*2" becomes "Stain" and
            // must ask for the sponge. Any other name falls to none.
            var want = Picture(key) switch
            {
                "Cobweb" => ToolType.duster,
                "Stain" => ToolType.sponge,
                "Dirt" => ToolType.brush,
                _ => ToolType.none,
            };
            Assert.True(want == d.TOOL, $"room {room} {key}: {d.TOOL}");
            // Holds in both directions: a mess must have the clean action, and an entry that is
            // not a mess must not have it.
            Assert.Equal(want != ToolType.none, d.ACTION == ItemActionType.clean);
            if (d.ACTION == ItemActionType.clean) Assert.Equal("", d.END_POS_ANCHOR);
        }
        // An entry's tool must also be among those the room hands out, otherwise the mess could
        // not be cleaned with what is on offer.
        var tools = CleaningTool.ReturnRoomTools(room);
        Assert.All(map.Select(p => p.Value).Where(d => d.ACTION == ItemActionType.clean), d => Assert.Contains(d.TOOL, tools));
    }

    // room, holder, the names it waits for, whether members go with it, each member's end scale
    public static TheoryData<int, string, string, bool, string> Holders() => new()
    {
        { 6, "ToyChestLid_A", "Ball;RubberDucky;Airplane;LetterBricks;Car;Elephant;Octopuss", true, "Ball=0.001 RubberDucky=0.001 Airplane=0.001 LetterBricks=0.001 Car=0.001 Elephant=0.001 Octopuss=0.001" },
        { 7, "Drawer", "Shorts;Sock1;Sock2;Sock3;Sock4", true, "Shorts=0.001 Sock1=0.001 Sock2=0.001 Sock3=0.001 Sock4=0.001" },
        { 8, "Drawer", "Bracelete;Necklace;Tiara", true, "Bracelete=0.45 Necklace=0.45 Tiara=0.45" },
        { 8, "Door_A", "Comb;Wig2;Wig1;HairStraightener;HairCurlers;HairDryer;HairBrushFlat;HairBrushRound;Powder", true,
            "Comb=0.8 Wig2=0.8 Wig1=0.8 HairStraightener=0.7 HairCurlers=0.7 HairDryer=0.6 HairBrushFlat=0.7 HairBrushRound=0.7 Powder=0.8" },
    };

    [Theory]
    [MemberData(nameof(Holders))]
    public void A_holder_waits_for_exactly_its_members_and_they_name_it(int room, string holder, string items, bool destroyWith, string scales)
    {
        var map = Room(room);
        // The list is compared as one string, so the order of names within it is pinned too.
        Assert.Equal(items, map[holder].ITEMS_LIST);
        Assert.Contains(map[holder].ACTION, new[] { ItemActionType.eraseSprite, ItemActionType.changeSprite });
        // Looks at the link from the other side, by collecting the entries that name this holder.
        // Both sides are sorted before comparing, since map order and list order differ; a member
        // missing on either side fails.
        var members = map.Where(p => p.Value.ITEM_HOLDER == holder).Select(p => p.Key).OrderBy(k => k).ToArray();
        Assert.Equal(Names(items).OrderBy(k => k).ToArray(), members);
        foreach (var pair in scales.Split(' '))
        {
            // Parses with the invariant culture so that "0.45" reads the same on a machine whose
            // decimal sign is a comma.
            var (key, scale) = (pair.Split('=')[0], float.Parse(pair.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
            var d = map[key];
            Assert.Contains(d.ACTION, new[] { ItemActionType.move, ItemActionType.moveAndChangeSprite });
            Assert.Equal(destroyWith, d.DESTROY_WITH_I_H);
            Assert.Equal(scale, d.END_SCALE_FACTOR);
        }
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Only_holder_members_name_a_holder_and_only_the_listed_entries_change_their_end_size(int room)
    {
        var map = Room(room);
        // Exceptions to an end scale of 1 among entries without a holder. Keys carry the room
        // number because GreenBook_A exists in both room 5 and room 8.
        var resized = new Dictionary<string, float>
        {
            ["5/GreenBook_A"] = 0.7f, ["5/BlueBook_A"] = 0.8f, ["5/BrownBook_A"] = 1.2f,
            ["8/GreenBook_A"] = 0.7f, ["8/PinkBook_A"] = 0.7f,
        };
        foreach (var (key, d) in map)
        {
            // Holder members are skipped here, as their scales and destroy flags are checked
            // against the Holders rows.
            if (d.ITEM_HOLDER != "") continue;
            Assert.False(d.DESTROY_WITH_I_H, key);
            Assert.Equal(resized.GetValueOrDefault($"{room}/{key}", 1f), d.END_SCALE_FACTOR);
        }
    }

    // room, key, start rotation, end rotation
    public static TheoryData<int, string, int, float> Turns() => new()
    {
        { 5, "Painting3", 0, -8f }, { 5, "Painting2", 0, 6f }, { 5, "Chandelier", 8, -2f }, { 5, "Clock", 0, -5f },
        { 6, "Poster", -13, 0.01f }, { 6, "MushrumShade", -20, 0.01f }, { 6, "O", 70, 0.01f }, { 6, "Note", 15, 0.01f }, { 6, "Painting", 13, 0.01f },
        { 7, "Picture1", 15, 0.01f }, { 7, "Picture2", -10, 0.01f }, { 7, "Picture3", 20, 0.01f },
        { 8, "Chandelier", 5, -2f }, { 8, "Lamp", 0, 5f }, { 8, "Picture1", 0, -9f }, { 8, "Picture2", -18, -3f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Crooked_things_turn_from_their_start_to_their_end_rotation(int room, string key, int start, float end)
    {
        var d = Room(room)[key];
        Assert.Equal(ItemActionType.rotate, d.ACTION);
        Assert.Equal(start, d.START_ROT);
        Assert.Equal(end, d.END_ROT);
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Every_room_has_as_many_turns_as_its_table_says(int room)
    {
        // Counts the rows of Turns for this room, for example 4 for room 5. Since the test above
        // proves each listed entry rotates, equal counts mean no unlisted entry does.
        var want = Turns().Count(r => (int)r[0] == room);
        Assert.Equal(want, Room(room).Count(p => p.Value.ACTION == ItemActionType.rotate));
    }

    // ------------------------------------------------------------------ anchors

    private static readonly Dictionary<int, (int Starts, int Ends)> AnchorRange = new()
    {
        [5] = (48, 15), [6] = (48, 21), [7] = (42, 18), [8] = (39, 25),
    };

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Every_anchor_of_the_room_belongs_to_exactly_one_entry_and_they_are_numbered_without_gaps(int room)
    {
        var map = Room(room);
        // Flattens the start lists of the whole room, so the distinct check below catches an
        // anchor repeated within one entry as well as one shared by two.
        var starts = map.SelectMany(p => Names(p.Value.START_POS_ANCHORS)).ToList();
        var ends = map.Select(p => p.Value.END_POS_ANCHOR).Where(a => a != "").ToList();
        Assert.Equal(starts.Count, starts.Distinct().Count());
        Assert.Equal(ends.Count, ends.Distinct().Count());
        var (maxA, maxE) = AnchorRange[room];
        // Both sides are sorted as text, which puts A10 before A2, but in the same way on each
        // side, so only the set of names matters.
        Assert.Equal(Enumerable.Range(1, maxA).Select(i => $"A{i}").OrderBy(s => s), starts.OrderBy(s => s));
        Assert.Equal(Enumerable.Range(1, maxE).Select(i => $"E{i}").OrderBy(s => s), ends.OrderBy(s => s));
        Assert.All(map, p => Assert.NotEmpty(Names(p.Value.START_POS_ANCHORS)));

        // The kinds that need a destination. Their counts add up to the end anchors of the room:
        // in room 5, 6 move, 7 moveAndChangeSprite and 2 changeSprite make the 15 in AnchorRange.
        var needEnd = new[] { ItemActionType.move, ItemActionType.moveAndChangeSprite, ItemActionType.changeSprite };
        Assert.All(map, p => Assert.Equal(needEnd.Contains(p.Value.ACTION), p.Value.END_POS_ANCHOR != ""));

        // Entries with more than one possible start. Room 8 has 39 entries and 39 start anchors,
        // so there each has exactly one.
        var several = map.Count(p => Names(p.Value.START_POS_ANCHORS).Length > 1);
        if (room == 8) Assert.Equal(0, several);
        else Assert.InRange(several, 2, 12);
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void An_alternative_end_place_is_another_entrys_main_place_and_has_its_picture_named(int room)
    {
        var map = Room(room);
        foreach (var (key, d) in map)
        {
            var alts = Names(d.END_POS_ANCHOR2);
            // Alternative places and their pictures are parallel lists, so their lengths must
            // agree, including zero for both.
            Assert.Equal(alts.Length, Names(d.PREFAB2).Length);
            // The key comparison stops an entry from satisfying the rule with its own main place.
            foreach (var a in alts)
                Assert.Contains(map, p => p.Key != key && p.Value.END_POS_ANCHOR == a);
        }
    }

    // room, entry, its place, the other place it also fits, the picture named for that place
    public static TheoryData<int, string, string, string, string> Alternatives() => new()
    {
        { 6, "FlowerPot1", "E3", "E4", "FlowerPot2" }, { 6, "FlowerPot2", "E4", "E3", "FlowerPot1" },
        { 6, "Lego1", "E5", "E6", "Lego2" }, { 6, "Lego2", "E6", "E5", "Lego1" },
        { 6, "TeaCup1", "E11", "E12", "TeaCup2" }, { 6, "TeaCup2", "E12", "E11", "TeaCup1" },
    };

    [Theory]
    [MemberData(nameof(Alternatives))]
    public void Paired_things_fit_either_place_of_their_pair(int room, string key, string place, string other, string picture)
    {
        var d = Room(room)[key];
        Assert.Equal(ItemActionType.move, d.ACTION);
        Assert.Equal(place, d.END_POS_ANCHOR);
        Assert.Equal(other, d.END_POS_ANCHOR2);
        Assert.Equal(picture, d.PREFAB2);
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Only_the_paired_things_have_a_second_place(int room)
    {
        // Together with the theory above, this closes the list: a second place on an entry absent
        // from Alternatives fails, and so does a listed entry without one.
        var paired = Alternatives().Where(r => (int)r[0] == room).Select(r => (string)r[1]).ToHashSet();
        foreach (var (key, d) in Room(room))
            Assert.Equal(paired.Contains(key), d.END_POS_ANCHOR2 != "");
    }

    // ------------------------------------------------------------------ layout file and pictures

    private static readonly (float X0, float X1, float Y0, float Y1) PlayArea = (-560, 660, -480, 320);

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void The_layout_file_places_every_anchor_in_the_play_area_and_nothing_else(int room)
    {
        var map = Room(room);
        var layout = LayoutTable.Load($"layouts/Cleaning/Room{room}.json");
        // Checked first, so a badly read file is reported as such rather than as missing anchors
        // further down.
        Assert.Empty(layout.Problems);
        var anchors = layout.Section("anchors");
        // Alternative end places are not added, because each is already the main end place of
        // another entry. Entries without an end anchor contribute an empty string, which is
        // filtered out.
        var used = map.SelectMany(p => Names(p.Value.START_POS_ANCHORS).Append(p.Value.END_POS_ANCHOR)).Where(a => a != "").ToHashSet();
        // Equality works both ways: an anchor the catalogue uses but the file lacks fails, and so
        // does one in the file that no entry uses.
        Assert.Equal(used.OrderBy(a => a), anchors.Keys.OrderBy(a => a));
        foreach (var (name, p) in anchors)
        {
            Assert.InRange(p.Position.X, PlayArea.X0, PlayArea.X1);
            Assert.InRange(p.Position.Y, PlayArea.Y0, PlayArea.Y1);
        }
        // A bin must be laid out exactly when something is thrown away. Room 8 has no dispose
        // entries, so its trash section has to be empty.
        var hasBin = map.Any(p => p.Value.ACTION == ItemActionType.dispose);
        Assert.Equal(hasBin, layout.Section("trash").Count > 0);
        Assert.True(layout.TryGet("limits", "TopLeftBorder", out _));
    }

    /// <summary>
    /// Reads a picture's size, pivot and pixels per unit. The existence check comes before the read
    /// so that a failure names the resource.
    /// </summary>
    private static SvgSprites.Meta Meta(string resource)
    {
        var file = SvgSprites.FileOf(resource);
        Assert.True(File.Exists(file), $"missing picture {resource}");
        return SvgSprites.ReadMeta(File.ReadAllText(file));
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void Every_picture_an_entry_names_exists_as_an_item_picture_and_the_background_covers_the_room(int room)
    {
        var map = Room(room);
        var names = new HashSet<string>();
        foreach (var (key, d) in map)
        {
            var pic = Picture(key);
            names.Add(pic);
            // An entry whose picture ends in _A also needs the _B picture: Door_A requires Door_B.
            if (pic.Contains("_A")) names.Add(pic.Replace("_A", "_B"));
            foreach (var p in Names(d.PREFAB2)) names.Add(p);
        }
        // StartBox and the holder test divide by a literal 35, which is right only while this
        // holds for the item pictures.
        foreach (var n in names) Assert.Equal(35f, Meta($"Items/Room{room}/{n}").PixelsPerUnit);
        var bg = Meta($"BGCompressed/Room{room}");
        Assert.Equal(new Vector2(3240, 1240), bg.Size);
        Assert.Equal(1f, bg.PixelsPerUnit);
    }

    /// <summary>The upright box round an entry's picture placed on a start anchor with its start rotation.</summary>
    private static (Vector2 Min, Vector2 Max) StartBox(int room, string key, ItemData d, Vector2 at)
    {
        var meta = Meta($"Items/Room{room}/{Picture(key)}");
        // Converts pixels to layout units: a 70 by 35 picture at scale 1 becomes 2 by 1.
        var size = meta.Size * d.SCALE / 35f;
        var a = d.START_ROT * MathF.PI / 180f;
        var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Corners are fractions of the picture, like the pivot, so subtracting the pivot makes it
        // the centre of rotation and puts it on the anchor. A 2 by 1 box with a central pivot
        // turned 90 degrees sends its first corner from (-1, -0.5) to (0.5, -1), and the upright
        // result is 1 by 2.
        foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY })
        {
            var local = (corner - meta.Pivot) * size;
            var p = at + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void No_start_place_puts_one_thing_over_most_of_another(int room)
    {
        var map = Room(room);
        var anchors = LayoutTable.Load($"layouts/Cleaning/Room{room}.json").Section("anchors");
        // One box for each start anchor, so an entry with several possible starts is tested at all
        // of them.
        var places = map.SelectMany(p => Names(p.Value.START_POS_ANCHORS).Select(a => (p.Key, Anchor: a, Box: StartBox(room, p.Key, p.Value, anchors[a].Position)))).ToList();
        static float Area((Vector2 Min, Vector2 Max) b) => (b.Max.X - b.Min.X) * (b.Max.Y - b.Min.Y);
        // The ordinal comparison visits each pair of entries once and leaves out boxes of the same
        // entry.
        foreach (var x in places)
            foreach (var y in places.Where(y => string.CompareOrdinal(y.Key, x.Key) > 0))
            {
                // Boxes that do not meet give a negative extent. Without the clamp to zero, two
                // negative extents would multiply into a positive area and look like an overlap.
                var overlap = Vector2.Max(Vector2.Zero, Vector2.Min(x.Box.Max, y.Box.Max) - Vector2.Max(x.Box.Min, y.Box.Min));
                // Measured against the smaller box, so a small thing wholly under a large one
                // scores 1. Two 2 by 2 boxes shifted by 1 along X overlap by 2 out of 4, a share
                // of 0.5, which fails.
                var share = overlap.X * overlap.Y / MathF.Min(Area(x.Box), Area(y.Box));
                Assert.True(share < 0.45f, $"room {room}: {x.Key} at {x.Anchor} and {y.Key} at {y.Anchor} share {share:P0} of a picture");
            }
    }

    [Theory]
    [MemberData(nameof(AllRooms))]
    public void A_holders_members_end_inside_the_holders_picture(int room)
    {
        var map = Room(room);
        var anchors = LayoutTable.Load($"layouts/Cleaning/Room{room}.json").Section("anchors");
        // Only the member's end point is tested, not its whole picture.
        foreach (var (key, d) in map.Where(p => p.Value.ITEM_HOLDER != ""))
        {
            var holder = map[d.ITEM_HOLDER];
            var meta = Meta($"Items/Room{room}/{Picture(d.ITEM_HOLDER)}");
            var size = meta.Size * holder.SCALE / 35f;
            // The holder is taken at its first start anchor, with its box unrotated.
            var at = anchors[Names(holder.START_POS_ANCHORS)[0]].Position;
            // The pivot is a fraction of the size, so this steps back from the anchor to the
            // corner. With the anchor at (100, 50), size (40, 20) and a central pivot, the corner
            // is (80, 40), and a member must end strictly between X 80 and 120 and Y 40 and 60.
            var lowerLeft = at - meta.Pivot * size;
            var end = anchors[d.END_POS_ANCHOR].Position;
            Assert.True(end.X > lowerLeft.X && end.X < lowerLeft.X + size.X && end.Y > lowerLeft.Y && end.Y < lowerLeft.Y + size.Y,
                $"room {room}: {key} ends at {end}, outside {d.ITEM_HOLDER} ({lowerLeft} + {size})");
        }
    }
}
