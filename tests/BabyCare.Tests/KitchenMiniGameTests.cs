/*
 * Plays the porridge and the milk pop-ups in a headless host and checks that a finished game
 * reports once per opening and that the next opening starts clean. Kitchen.MiniGame builds the
 * fixture, Open shows it, and f.Run chains a child's gestures. PlayThrough, PlayHalf, Closing and
 * AssertFresh hold the branches where the two games differ, and treat a name other than Cooking as
 * the milk. Parts are looked up by name in the live scene, so a fixture must exist before those
 * checks run. The count of "ActionDoneInPhase" calls heard by the host is the measure of a
 * finished game.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>
/// The cooking and the milk pop-ups, each hosted on its own: played through, opened again and played again,
/// left by Back half-way, the pot's steps and the knob's wait, and their layouts at every window shape.
/// </summary>
public class KitchenMiniGameTests
{
    public static TheoryData<string> Games() => new() { MiniGames.Cooking, MiniGames.PrepareMilk };

    /// <summary>Plays every step of the game as a child would.</summary>
    private static void PlayThrough(MiniGameFixture f, string game)
    {
        if (game == MiniGames.Cooking) f.Run.Cook();
        else f.Run.MakeMilk();
    }

    /// <summary>Plays the game's first two steps.</summary>
    private static void PlayHalf(MiniGameFixture f, string game)
    {
        // Each pour is held 0.3 seconds longer than it takes, so the step is complete before the
        // finger lets go.
        if (game == MiniGames.Cooking) f.Run.Tap("StoveKnob").Hold("MilkJug", "PotMilkTarget", CookingPopUp.MilkPour + 0.3f);
        else f.Run.Hold("MilkCarton", "BottleTarget", MilkPopUp.MilkPour + 0.3f).Drop("HoneySpoon", "HoneyTarget");
    }

    /// <summary>How far a thing is turned, in degrees between -180 and 180.</summary>
    private static float Turned(GameObject thing)
    {
        float z = Mathf.ToEuler(thing.transform.localRotation).Z % 360f;
        // Brings the angle to one reading, whichever way round the engine gives it: 270 becomes
        // -90, -200 becomes 160, and both 180 and -180 give 180.
        return z > 180f ? z - 360f : z <= -180f ? z + 360f : z;
    }

    /// <summary>Seconds from the last step to the game's event: the porridge has four seconds of whisking, the milk none.</summary>
    private static float Closing(string game) => game == MiniGames.Cooking ? MiniGameCooking.FinishDelay : 0f;

    /// <summary>What a child sees of a fresh game: its first step usable, the next not there, nothing in the pot or bottle yet.</summary>
    private static void AssertFresh(string game)
    {
        if (game == MiniGames.Cooking)
        {
            var knob = Drive.Anywhere("StoveKnob");
            Assert.True(knob.GetComponent<Button>()!.interactable);
            Assert.Equal(0f, Turned(knob), 1);
            Assert.False(Drive.Anywhere("MilkJug").activeSelf);
            Assert.False(Drive.Anywhere("Whisk").activeSelf);
            // Milk and porridge are judged by their image's alpha, butter and fire by activeSelf,
            // because that is where each one's state shows.
            Assert.Equal(0f, Drive.Anywhere("PotMilk").GetComponent<Image>()!.color.A);
            Assert.Equal(0f, Drive.Anywhere("PotPorridge").GetComponent<Image>()!.color.A);
            Assert.False(Drive.Anywhere("PotButter").activeSelf);
            Assert.False(Drive.Anywhere("Fire").activeSelf);
            Assert.Equal(CookingPopUp.PotIdle, Drive.Anywhere("Stove").GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name);
        }
        else
        {
            var carton = Drive.Anywhere("MilkCarton");
            Assert.True(carton.activeSelf && carton.GetComponent<ItemDrag>()!.isDraggable);
            Assert.Equal(Vector3.One, carton.transform.localScale);
            Assert.False(Drive.Anywhere("HoneySpoon").activeSelf);
            Assert.False(Drive.Anywhere("Teat").activeSelf);
            // The bottle is there from the start but cannot be dragged yet, since moving it is the
            // game's last step.
            Assert.False(Drive.Anywhere("MilkBottle").GetComponent<ItemDrag>()!.isDraggable);
            Assert.Equal(0f, Drive.Anywhere("BottleMilk").GetComponent<Image>()!.color.A);
            Assert.Equal(0f, Drive.Anywhere("BottleBubbles").GetComponent<Image>()!.color.A);
            Assert.False(Drive.Anywhere("BottleTeat").activeSelf);
            Assert.False(Drive.Anywhere("BottleHoney").activeSelf);
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Played_through_it_tells_its_host_once_and_closes_and_opened_again_it_plays_and_finishes_again(string game)
    {
        using var f = Kitchen.MiniGame(game).Open();
        AssertFresh(game);
        float lastStep = -1;
        // Attached once, before the rounds, and it notes the time at the end of each round's last
        // step. The second round relies on the reopened pop-up keeping the same item.
        Drive.Anywhere(game == MiniGames.Cooking ? "Whisk" : "MilkBottle").GetComponent<ItemDrag>()!.OnItemDone.AddListener(() => lastStep = Time.time);
        for (int round = 1; round <= 2; round++)
        {
            PlayThrough(f, game);
            // The run time is what is left until 0.1 seconds before the event. With a last step at
            // 20.0, a delay of 4 and a clock at 20.5, it runs 3.4 seconds. The 0.2 seconds waited
            // afterwards then cross the moment itself.
            if (Closing(game) > 0)
            {
                // the porridge is whisked first: the host hears of it four seconds after the last step
                f.Host.RunFor(lastStep + Closing(game) - 0.1f - Time.time);
                Assert.Equal(round - 1, f.Heard.Count("ActionDoneInPhase"));
                Assert.True(f.IsOpen);
                f.Run.Wait(0.2f);
            }
            // The calls add up over the fixture's life, so the total must equal the round number.
            Assert.Equal(round, f.Heard.Count("ActionDoneInPhase"));
            // The menu counts as closed at once, but its object is switched off after HideDelay,
            // hence the two separate checks.
            Assert.False(f.PopUp.GetComponent<Menu>()!.IsOpen);
            f.Run.Wait(MenuManager.HideDelay + 0.1f);
            Assert.False(f.PopUp.activeSelf);

            // a second opening starts from the first step and can finish again
            f.Open();
            AssertFresh(game);
            Assert.False(f.PopUp.GetComponentInChildren<KitchenMiniGame>()!.LevelFinished);
        }
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void Left_by_Back_half_way_it_tells_nothing_and_the_next_opening_starts_over_and_finishes(string game)
    {
        using var f = Kitchen.MiniGame(game).Open();
        PlayHalf(f, game);
        f.Host.Back();
        f.Run.Wait(MenuManager.HideDelay + 0.2f);
        Assert.False(f.PopUp.activeSelf);
        // Waits as long as the knob's and the finish's delays together, so a timer left over from
        // the abandoned game would have gone off and been heard.
        f.Run.Wait(MiniGameCooking.KnobAgain + MiniGameCooking.FinishDelay);
        Assert.Equal(0, f.Heard.Count("ActionDoneInPhase"));

        f.Open();
        AssertFresh(game);
        Assert.Equal(0, f.Game<KitchenMiniGame>().ActionsDoneInPhase);
        PlayThrough(f, game);
        f.Run.Wait(Closing(game) + 0.3f);
        Assert.Equal(1, f.Heard.Count("ActionDoneInPhase"));
    }

    [Fact]
    public void The_pot_steams_stirs_and_whisks_in_turn_and_the_knob_turns_off_only_three_seconds_after_the_grains()
    {
        using var f = Kitchen.MiniGame(MiniGames.Cooking).Open();
        var pot = Drive.Anywhere("Stove").GetComponent<Animator>()!;
        var knob = Drive.Anywhere("StoveKnob");
        string State() => pot.GetCurrentAnimatorStateInfo(0).name;

        f.Run.Tap("StoveKnob").Wait(0.5f);
        Assert.Equal(MiniGameCooking.Steaming, State());
        Assert.Equal(-90f, Turned(knob), 1);
        Assert.True(Drive.Anywhere("Fire").activeSelf);
        Assert.False(knob.GetComponent<Button>()!.interactable);

        f.Run.Hold("MilkJug", "PotMilkTarget", CookingPopUp.MilkPour + 0.3f);
        Assert.Equal(1f, Drive.Anywhere("PotMilk").GetComponent<Image>()!.color.A, 2);
        var game = f.Game<MiniGameCooking>();
        // Carry keeps the finger down until Release, because the box tips and pours while it is
        // held over the pot.
        f.Host.Carry("GrainsBox", "PotGrainsTarget");
        f.Host.RunFor(0.5f);   // held over the pot it tips and pours
        Assert.Equal(40f, Turned(Drive.Anywhere("GrainsBox")), 0);
        Assert.True(Drive.Anywhere("GrainsPour").activeInHierarchy);
        // Lighting the stove and pouring the milk were the first two actions, so a count of three
        // means the grains are in. The time is taken right after it, as the start of the knob's
        // wait.
        Assert.True(f.Host.RunUntil(() => game.ActionsDoneInPhase == 3, 5f));
        float grainsIn = Time.time;
        f.Host.Release();
        Assert.Equal(MiniGameCooking.Stirring, State());
        f.Run.Wait(0.4f);
        Assert.False(Drive.Anywhere("GrainsPour").activeInHierarchy);
        // The condition is never true, so this just lets time pass. With the grains in at 10.0, a
        // wait of 3 and a clock at 10.4, it runs 2.5 seconds and stops 0.1 before the knob comes
        // back.
        f.Host.RunUntil(() => false, grainsIn + MiniGameCooking.KnobAgain - 0.1f - Time.time);
        Assert.False(knob.GetComponent<Button>()!.interactable);
        // A tap on the knob while it is disabled must not count as a fourth action.
        f.Host.Tap("StoveKnob");
        Assert.Equal(3, game.ActionsDoneInPhase);
        f.Run.Wait(0.2f);
        Assert.True(knob.GetComponent<Button>()!.interactable);

        f.Run.Tap("StoveKnob").Wait(0.5f);
        Assert.Equal(0f, Turned(knob), 1);
        Assert.False(Drive.Anywhere("Fire").activeSelf);
        f.Run.Drop("Butter", "PotButterTarget").Drop("Whisk", "PotWhiskTarget");
        Assert.Equal(MiniGameCooking.Mixing, State());
        Assert.True(Drive.Anywhere("PotWhisk").activeSelf);
        Assert.False(game.buttonExit!.interactable);   // done: it closes by itself, Back cannot lose the porridge now
    }

    [Theory]
    [InlineData(MiniGames.Cooking, null)]
    [InlineData(MiniGames.PrepareMilk, "akcija doned mlekce 7")]
    public void An_unknown_step_is_logged_and_changes_nothing(string game, string? alsoLogged)
    {
        using var f = Kitchen.MiniGame(game).Open();
        var g = f.Game<KitchenMiniGame>();
        // Opening the game may already have logged resets, so the count before the call is kept
        // and compared, rather than expecting none.
        int before = f.Host.LogLines.Count(l => l.StartsWith("ItemReset", StringComparison.Ordinal));
        g.ActionDone(7);
        Assert.Contains("Action not handeled: 7", f.Host.LogLines);
        Assert.Equal(before, f.Host.LogLines.Count(l => l.StartsWith("ItemReset", StringComparison.Ordinal)));
        if (alsoLogged != null) Assert.Contains(alsoLogged, f.Host.LogLines);
        AssertFresh(game);
    }

    [Fact]
    public void The_milk_logs_each_home_taken_as_it_is_taken_a_second_after_opening()
    {
        using var f = Kitchen.MiniGame(MiniGames.PrepareMilk);
        // Shown without Open, so that the clock can be stopped 0.1 seconds before the homes are
        // taken and then moved 0.1 past it.
        Kitchen.Show(f);
        f.Run.Wait(KitchenMiniGame.InitializeDelay - 0.1f);
        Assert.DoesNotContain("Inicijalizujemo: MilkCarton", f.Host.LogLines);
        f.Run.Wait(0.2f);
        Assert.Contains("Inicijalizujemo: MilkCarton", f.Host.LogLines);
    }

    public static TheoryData<string, string, int, int> GamesAndShapes()
    {
        // Two games in five window shapes give ten cases, from 1080×2160, twice as tall as wide,
        // to 3240×1080, three times as wide as tall.
        var data = new TheoryData<string, string, int, int>();
        foreach (var (game, layout) in new[] { (MiniGames.Cooking, CookingPopUp.Layout), (MiniGames.PrepareMilk, MilkPopUp.Layout) })
            foreach (var (w, h) in new[] { (1920, 1080), (1024, 768), (2340, 1080), (1080, 2160), (3240, 1080) })
                data.Add(game, layout, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(GamesAndShapes))]
    public void The_layout_names_what_the_pop_up_has_and_everything_a_finger_uses_is_inside_the_window(string game, string layout, int width, int height)
    {
        using var f = Kitchen.MiniGame(game, width, height).Open();
        Assert.DoesNotContain(f.Host.LogLines, l => l.Contains("has no place for", StringComparison.Ordinal));
        // The log check above looks for parts the layout has no place for. Reading the file checks
        // the other direction: a place in it that names nothing in the pop-up fails, while hidden
        // parts count as present.
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetFolders.Root, LevelKit.LayoutPath(layout))));
        foreach (var place in file.RootElement.GetProperty(LevelKit.PlacesSection).EnumerateObject())
            Assert.True(GameObject.FindIncludingInactive(place.Name) != null, $"{layout}.json places '{place.Name}', which the pop-up does not have");

        // Inactive parts are included, because the items of later steps are still hidden when the
        // game opens.
        var reach = f.PopUp.GetComponentsInChildren<ItemDrag>(true).Select(i => i.transform)
            .Concat(f.PopUp.GetComponentsInChildren<TargetConditionBase>(true).Select(t => t.transform))
            .Concat(f.PopUp.GetComponentsInChildren<Button>(true).Select(b => b.transform));
        foreach (var t in reach)
        {
            var r = Kitchen.OnScreen((RectTransform)t);
            // One unit of slack on each side keeps rounding from failing a part that touches the
            // window's edge.
            Assert.True(r.XMin >= -1 && r.XMax <= width + 1 && r.YMin >= -1 && r.YMax <= height + 1, $"{t.name} at {r} is not inside the {width}×{height} window");
            // Drop targets are left out, as a finger does not have to pick them up. The limit is
            // 5% of the window's shorter side: 54 at 1920×1080 and 38.4 at 1024×768.
            if (t.GetComponent<ItemDrag>() != null || t.GetComponent<Button>() != null)
                Assert.True(MathF.Min(r.Width, r.Height) >= 0.05f * MathF.Min(width, height), $"{t.name} at {r} is too small to take with a finger");
        }
    }
}
