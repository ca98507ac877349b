using Engine;
using System.Globalization;

namespace Brisko.Tests;

/// <summary>
/// The whole house's catalogue in one table: every room's tasks by kind, its cobwebs, stains and dirt, its
/// holders with what they wait for, the pairs of things that may swap places, and how its start and end
/// anchors run. The per-room files check each room's entries in order and its pictures and layout.
/// </summary>
public class AllRoomsCatalogueTests
{
    private static readonly ItemActionType[] Kinds =
    {
        ItemActionType.clean, ItemActionType.move, ItemActionType.moveAndChangeSprite, ItemActionType.dispose,
        ItemActionType.rotate, ItemActionType.changeSprite, ItemActionType.eraseSprite,
    };

    /// <param name="Kinds">Entries of each kind, in the order of <see cref="AllRoomsCatalogueTests.Kinds"/>.</param>
    /// <param name="Tools">Cobwebs (duster), stains (sponge) and dirt (brush).</param>
    /// <param name="LastStart">The highest start anchor ("A36").</param>
    /// <param name="LastEnd">The highest end anchor ("E15").</param>
    public sealed record RoomRow(int Room, int Entries, int[] Kinds, int[] Tools, int LastStart, int LastEnd)
    {
        public override string ToString() => $"room {Room}";
    }

    private static readonly RoomRow[] House =
    {
        new(1, 24, new[] { 6, 10, 3, 0, 3, 1, 1 }, new[] { 2, 2, 2 }, 36, 15),
        new(2, 27, new[] { 6, 15, 4, 0, 0, 1, 1 }, new[] { 2, 2, 2 }, 37, 20),
        new(3, 30, new[] { 7, 5, 10, 6, 0, 2, 0 }, new[] { 2, 3, 2 }, 32, 17),
        new(4, 35, new[] { 6, 8, 7, 6, 7, 1, 0 }, new[] { 2, 2, 2 }, 40, 16),
        new(5, 35, new[] { 9, 6, 7, 6, 4, 2, 1 }, new[] { 3, 3, 3 }, 48, 15),
        new(6, 39, new[] { 7, 18, 2, 6, 5, 1, 0 }, new[] { 3, 2, 2 }, 48, 21),
        new(7, 38, new[] { 9, 10, 6, 7, 3, 2, 1 }, new[] { 3, 3, 3 }, 42, 18),
        new(8, 39, new[] { 9, 15, 7, 0, 4, 3, 1 }, new[] { 3, 3, 3 }, 39, 25),
    };

    /// <summary>A holder: what it waits for, whether its members go with it, and each member's end scale.</summary>
    private sealed record Holder(int Room, string Name, ItemActionType Action, string List, bool GoWith, string Scales);

    private static readonly Holder[] Holders =
    {
        new(1, "Drawer", ItemActionType.eraseSprite, "Benkica;Sweater;Sock2;Sock1;Shorts", true, "Sweater=0.6 Benkica=0.7 Sock2=0.7 Sock1=0.7 Shorts=0.7"),
        new(2, "Door", ItemActionType.eraseSprite, "HairCurlers;HairBrushRound;HairGel;HairDryer;HairBrushFlat", true,
            "HairCurlers=0.001 HairBrushRound=0.001 HairGel=0.001 HairDryer=0.001 HairBrushFlat=0.001"),
        new(2, "DoorWashingMachine_A", ItemActionType.changeSprite, "Shorts;Sweater;Benkica;Sock1;Sock2", false,
            "Shorts=0.701 Sweater=0.701 Benkica=0.701 Sock1=0.701 Sock2=0.701"),
        new(3, "Door_A", ItemActionType.changeSprite, "Cup;Cup2_B;Plate_B", true, "Cup=1 Cup2_A=1 Plate_A=1"),
        new(3, "BreadBoxLid_A", ItemActionType.changeSprite, "Bread", true, "Bread=1"),
        new(6, "ToyChestLid_A", ItemActionType.changeSprite, "Ball;RubberDucky;Airplane;LetterBricks;Car;Elephant;Octopuss", true,
            "Ball=0.001 RubberDucky=0.001 Airplane=0.001 LetterBricks=0.001 Car=0.001 Elephant=0.001 Octopuss=0.001"),
        new(7, "Drawer", ItemActionType.eraseSprite, "Shorts;Sock1;Sock2;Sock3;Sock4", true, "Shorts=0.001 Sock1=0.001 Sock2=0.001 Sock3=0.001 Sock4=0.001"),
        new(8, "Drawer", ItemActionType.eraseSprite, "Bracelete;Necklace;Tiara", true, "Bracelete=0.45 Necklace=0.45 Tiara=0.45"),
        new(8, "Door_A", ItemActionType.changeSprite, "Comb;Wig2;Wig1;HairStraightener;HairCurlers;HairDryer;HairBrushFlat;HairBrushRound;Powder", true,
            "Comb=0.8 Wig2=0.8 Wig1=0.8 Powder=0.8 HairDryer=0.6 HairStraightener=0.7 HairCurlers=0.7 HairBrushFlat=0.7 HairBrushRound=0.7"),
    };

    /// <summary>Things that fit either of two places: room, entry, its place, the other place, the picture it shows there.</summary>
    private static readonly (int Room, string Key, string End, string End2, string Prefab2)[] Swaps =
    {
        (3, "Cactus*1", "E2", "E3", "Cactus"), (3, "Cactus*2", "E3", "E2", "Cactus"),
        (4, "Cactus*1", "E9", "E10", "Cactus"), (4, "Cactus*2", "E10", "E9", "Cactus"),
        (4, "CoffeeCup*1", "E14", "E15", "CoffeeCup"), (4, "CoffeeCup*2", "E15", "E14", "CoffeeCup"),
        (6, "FlowerPot1", "E3", "E4", "FlowerPot2"), (6, "FlowerPot2", "E4", "E3", "FlowerPot1"),
        (6, "Lego1", "E5", "E6", "Lego2"), (6, "Lego2", "E6", "E5", "Lego1"),
        (6, "TeaCup1", "E11", "E12", "TeaCup2"), (6, "TeaCup2", "E12", "E11", "TeaCup1"),
    };

    public static TheoryData<RoomRow> Rooms()
    {
        var rows = new TheoryData<RoomRow>();
        foreach (var row in House) rows.Add(row);
        return rows;
    }

    private static ItemsMap Room(int room)
    {
        Runtime.Reset();
        ItemsData.Init(room);
        return ItemsData.ActiveRoom;
    }

    private static string[] Split(string list) => list.Split(';', StringSplitOptions.RemoveEmptyEntries);

    private static int Number(string anchor) => int.Parse(anchor.AsSpan(1), CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_rooms_catalogue_has_its_tasks_holders_swaps_and_anchors(RoomRow row)
    {
        var map = Room(row.Room);
        var problems = new List<string>();
        void Expect(bool ok, string what) { if (!ok) problems.Add(what); }

        // tasks by kind; every cobweb takes the duster, every stain the sponge, every dirt patch the brush
        Expect(map.Count == row.Entries, $"{map.Count} entries, not {row.Entries}");
        for (int i = 0; i < Kinds.Length; i++)
        {
            int n = map.Count(p => p.Value.ACTION == Kinds[i]);
            Expect(n == row.Kinds[i], $"{n} {Kinds[i]} entries, not {row.Kinds[i]}");
        }
        Expect(!map.Any(p => p.Value.ACTION is ItemActionType.hide or ItemActionType.none), "an entry of a kind no task has");
        var tools = new[] { ToolType.duster, ToolType.sponge, ToolType.brush };
        var messes = new[] { "Cobweb", "Stain", "Dirt" };
        for (int i = 0; i < 3; i++)
        {
            var kind = map.Where(p => p.Key.Split('*')[0] == messes[i]).ToList();
            Expect(kind.Count == row.Tools[i], $"{kind.Count} {messes[i]} entries, not {row.Tools[i]}");
            Expect(kind.All(p => p.Value.ACTION == ItemActionType.clean && p.Value.TOOL == tools[i]), $"a {messes[i]} that is no {tools[i]} task");
        }
        Expect(map.Where(p => p.Value.ACTION == ItemActionType.clean).All(p => messes.Contains(p.Key.Split('*')[0])), "a clean task that is no cobweb, stain or dirt");
        Expect(map.Where(p => p.Value.ACTION != ItemActionType.clean).All(p => p.Value.TOOL == ToolType.none), "a tool on a task that is not wiped");

        // holders: what each waits for, its members naming it, going with it or not, and their size inside
        var holders = Holders.Where(h => h.Room == row.Room).ToList();
        var listed = map.Where(p => p.Value.ITEMS_LIST != "").Select(p => p.Key).Order().ToList();
        Expect(listed.SequenceEqual(holders.Select(h => h.Name).Order()), $"holders are {string.Join(", ", listed)}");
        foreach (var h in holders)
        {
            if (!map.TryGetValue(h.Name, out var holder)) { problems.Add($"no holder {h.Name}"); continue; }
            Expect(holder.ACTION == h.Action, $"{h.Name} is a {holder.ACTION} task, not {h.Action}");
            Expect(holder.ITEMS_LIST == h.List, $"{h.Name} waits for {holder.ITEMS_LIST}");
            var scales = h.Scales.Split(' ').Select(s => s.Split('=')).ToDictionary(s => s[0], s => float.Parse(s[1], CultureInfo.InvariantCulture));
            var members = map.Where(p => p.Value.ITEM_HOLDER == h.Name).Select(p => p.Key).Order().ToList();
            Expect(members.SequenceEqual(scales.Keys.Order()), $"{h.Name}'s members are {string.Join(", ", members)}");
            foreach (var (key, scale) in scales)
            {
                if (!map.TryGetValue(key, out var m)) { problems.Add($"no member {key} of {h.Name}"); continue; }
                Expect(m.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite, $"{key} is a {m.ACTION} task inside {h.Name}");
                Expect(m.DESTROY_WITH_I_H == h.GoWith, $"{key} {(h.GoWith ? "stays when" : "goes with")} {h.Name}");
                Expect(m.END_SCALE_FACTOR == scale, $"{key} ends at {m.END_SCALE_FACTOR} of its size, not {scale}");
            }
            // the holder can be finished: the names it waits for are the names its members arrive under
            var arriving = members.Select(k => h.Action == ItemActionType.changeSprite && map[k].ACTION == ItemActionType.moveAndChangeSprite
                ? k.Replace("_A", "_B") : k.Split('*')[0]);
            Expect(arriving.Order().SequenceEqual(Split(h.List).Order()), $"{h.Name} waits for names its members never arrive under");
        }
        Expect(map.Where(p => p.Value.ITEM_HOLDER == "").All(p => !p.Value.DESTROY_WITH_I_H), "a thing goes with a holder it does not name");

        // the swaps: each pair takes the other's place, showing the named picture, and nothing else has a second place
        var swaps = Swaps.Where(s => s.Room == row.Room).ToList();
        foreach (var (key, d) in map)
        {
            var swap = swaps.SingleOrDefault(s => s.Key == key);
            if (swap.Key is null)
                Expect(d.END_POS_ANCHOR2 == "" && d.PREFAB2 == "", $"{key} has a second place {d.END_POS_ANCHOR2}");
            else
                Expect(d.ACTION == ItemActionType.move && (d.END_POS_ANCHOR, d.END_POS_ANCHOR2, d.PREFAB2) == (swap.End, swap.End2, swap.Prefab2),
                    $"{key} goes to {d.END_POS_ANCHOR} or {d.END_POS_ANCHOR2} ({d.PREFAB2})");
        }

        // anchors: each start anchor one entry's, each end anchor one entry's place, up to the room's last;
        // the dressing room gives every thing one start, the others give 2 to 12 things two
        var starts = map.SelectMany(p => Split(p.Value.START_POS_ANCHORS)).ToList();
        var ends = map.Select(p => p.Value.END_POS_ANCHOR).Where(a => a != "").ToList();
        Expect(starts.Count == starts.Distinct().Count(), "a start anchor used twice");
        Expect(ends.Count == ends.Distinct().Count(), "an end anchor used twice");
        Expect(starts.All(a => a[0] == 'A') && starts.Max(Number) == row.LastStart, $"start anchors run to A{starts.Where(a => a[0] == 'A').Max(Number)}, not A{row.LastStart}");
        Expect(ends.All(a => a[0] == 'E') && ends.Max(Number) == row.LastEnd, $"end anchors run to E{ends.Where(a => a[0] == 'E').Max(Number)}, not E{row.LastEnd}");
        Expect(map.All(p => Split(p.Value.START_POS_ANCHORS).Length >= 1), "a thing with no start");
        int twice = map.Count(p => Split(p.Value.START_POS_ANCHORS).Length == 2);
        int more = map.Count(p => Split(p.Value.START_POS_ANCHORS).Length > 2);
        if (row.Room == 8) Expect(twice + more == 0, $"{twice + more} things of the dressing room have a choice of starts");
        else Expect(twice is >= 2 and <= 12, $"{twice} things with two starts");
        if (row.Room == 1) Expect(map.Where(p => Split(p.Value.START_POS_ANCHORS).Length > 2).Select(p => p.Key).SequenceEqual(new[] { "Sock1" }), "not just the bedroom's one sock has three starts");

        Assert.True(problems.Count == 0, $"room {row.Room}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_house_holds_267_tasks_with_20_cobwebs_20_stains_and_19_dirt_patches()
    {
        var all = House.SelectMany(r => Room(r.Room).Select(p => p.Value).ToList()).ToList();
        Assert.Equal(267, all.Count);
        Assert.Equal(267, House.Sum(r => r.Entries));
        Assert.Equal(20, all.Count(d => d.TOOL == ToolType.duster));
        Assert.Equal(20, all.Count(d => d.TOOL == ToolType.sponge));
        Assert.Equal(19, all.Count(d => d.TOOL == ToolType.brush));
        Assert.All(House, r => Assert.All(r.Tools, n => Assert.InRange(n, 2, 3)));
        Assert.All(House, r => Assert.Equal(r.Entries, r.Kinds.Sum()));
    }

    /// <summary>Room units a thing fixed by a tap may lie from where its tidy picture comes.</summary>
    private const float TapFixReach = 60f;

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_thing_fixed_by_a_tap_is_mended_where_it_lies(RoomRow row)
    {
        var map = Room(row.Room);
        var anchors = RoomLayout.Load(row.Room).Anchors;
        var far = new List<string>();
        foreach (var (key, d) in map)
        {
            if (d.ACTION != ItemActionType.changeSprite || !anchors.TryGetValue(d.END_POS_ANCHOR, out var end)) continue;
            foreach (var start in Split(d.START_POS_ANCHORS))
                if (anchors.TryGetValue(start, out var at) && System.Numerics.Vector2.Distance(at.Position, end.Position) > TapFixReach)
                    far.Add($"{key} at {start} is mended {System.Numerics.Vector2.Distance(at.Position, end.Position):0} room units away at {d.END_POS_ANCHOR}");
        }
        Assert.True(far.Count == 0, string.Join("; ", far));
    }
}
