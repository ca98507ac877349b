using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Testing;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>
/// A three-year-old let loose on every scene of the baby game (the menu, each level, the studio in each
/// world, each mini-game on its own and as its level or the learn room opens it): random taps, taps pressed
/// and let go in one frame, drags of any length and speed (from things that can be carried to anywhere, off
/// the window too), one button hammered, Back at any moment, and time passing. All from a fixed seed, so a
/// fault found here is found again. Nothing may throw, no looping sound may start twice, nothing carried
/// may be left off the screen or hanging in the air, the screen may not stay blocked, the log must not fill
/// up by itself, and afterwards the child must still find the way out (Back, the dialog's Yes) and, in a
/// level, something left to play; a mini-game mashed in its level must still play through and count.
/// </summary>
public class RandomChildTests
{
    /// <summary>The child's seed; RANDOM_CHILD_SEED sets another, to send other children through the same scenes.</summary>
    private static readonly int Seed = int.TryParse(Environment.GetEnvironmentVariable("RANDOM_CHILD_SEED"), out var s) ? s : 1603;

    // ---------------------------------------------------------------- the main menu

    [Fact]
    public void A_child_mashing_the_main_menu_breaks_nothing_and_Back_still_leaves_for_the_launcher()
    {
        using var run = new BabyRun();
        Runtime.RethrowExceptions = false;
        run.StartMenu();
        var child = new RandomChild(run.Host, run.Audio, Seed);
        child.Play(260, () =>
        {
            if (run.ActiveScene == BabyScenes.Main) return;
            run.Host.Release();
            run.Host.Load(BabyScenes.Main);
            run.Host.RunFor(0.5f);
        });
        child.AssertSound();

        if (run.ActiveScene != BabyScenes.Main) { run.Host.Load(BabyScenes.Main); run.Host.RunFor(1f); }
        child.AssertQuietWhenLeftAlone();
        // the daily reward or a pop-up may be open: Back closes them, then leaves
        Assert.True(BackLeads(run.Host, () => run.ActiveScene == BabyScenes.Launcher), child.Report("Back never led out of the main menu"));
    }

    // ---------------------------------------------------------------- the levels

    /// <summary>Every level, with the boy and the girl in turn, on a wide window and on a tall phone.</summary>
    public static TheoryData<string, string, int, int> Levels()
    {
        var data = new TheoryData<string, string, int, int>();
        for (int i = 0; i < BabyScenes.Levels.Length; i++)
        {
            data.Add(BabyScenes.Levels[i], i % 2 == 0 ? "BabyBoy" : "BabyGirl", 1920, 1080);
            data.Add(BabyScenes.Levels[i], i % 2 == 0 ? "BabyGirl" : "BabyBoy", 1080, 2160);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_child_mashing_a_level_breaks_nothing_leaves_something_to_play_and_can_still_go_home(string level, string baby, int width, int height)
    {
        using var run = new LevelRun(level, baby, width, height);
        Runtime.RethrowExceptions = false;
        var child = new RandomChild(run.Host, run.Run.Audio, Seed + level.Length + width, () => LevelFault(level));
        int left = 0;
        child.Play(320, () =>
        {
            if (run.Run.ActiveScene == level) return;
            // Home, Next or the loading between: put the child back in the level (as it was before)
            if (run.Run.ActiveScene is not (BabyScenes.Loading)) left++;
            run.Host.Release();
            GlobalVariables.selectedCharacter = baby;
            GlobalVariables.sceneToLoad = level;
            run.Host.Load(level);
            run.Host.RunFor(1f);
        });
        child.AssertSound();

        if (run.Run.ActiveScene != level) { GlobalVariables.sceneToLoad = level; run.Host.Load(level); run.Host.RunFor(1f); }
        child.AssertQuietWhenLeftAlone();
        child.AssertSomethingToPlay(EngineObject.FindObjectOfType<LevelManagerBase>()!.LevelFinished);
        Assert.True(BackLeads(run.Host, () => run.Run.ActiveScene == BabyScenes.Main), child.Report($"Back and Yes never led home (left {left} times before)"));
    }

    private static string? LevelFault(string level)
    {
        if (SceneManager.GetActiveScene().Name != level) return null;
        return Time.timeScale is not 1f ? $"time scale {Time.timeScale}" : null;
    }

    // ---------------------------------------------------------------- the studio

    public static TheoryData<int> Worlds()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= StudioWorlds.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_child_mashing_the_studio_in_a_world_breaks_nothing_and_Back_still_leads_to_the_menu(int world)
    {
        using var run = new BabyRun();
        Runtime.RethrowExceptions = false;
        void Open()
        {
            run.Host.Release();
            run.Host.Load(BabyScenes.Studio);
            run.Host.RunFor(1.5f);
            run.Host.Tap($"{StudioScene.MainMenuPath}/SelectScene/SceneHolder{world}/ButtonScene");
            run.Host.RunFor(0.5f);
        }
        Open();
        var child = new RandomChild(run.Host, run.Audio, Seed + 100 * world);
        child.Play(260, () => { if (run.ActiveScene != BabyScenes.Studio) Open(); });
        child.AssertSound();

        if (run.ActiveScene != BabyScenes.Studio) Open();
        child.AssertQuietWhenLeftAlone();
        Assert.True(BackLeads(run.Host, () => run.ActiveScene == BabyScenes.Main), child.Report("Back never led from the studio to the menu"));
    }

    // ---------------------------------------------------------------- the mini-games

    /// <summary>Every mini-game, on a wide window and on a tall phone.</summary>
    public static TheoryData<string, int, int> Games()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var game in new[] { MiniGames.Cooking, MiniGames.PrepareMilk, MiniGames.MagicPotion, MiniGames.ReadBook, MiniGames.MatchTheColor,
                     MiniGames.MatchTheColorWires, MiniGames.FindTheDifference, MiniGames.Puzzle, MiniGames.ColoringBook })
        {
            data.Add(game, 1920, 1080);
            data.Add(game, 1080, 2160);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Games))]
    public void A_child_mashing_a_mini_game_breaks_nothing_and_Back_still_closes_it(string game, int width, int height)
    {
        using var run = new MiniGameRun((popUps, menus, finished) => MiniGames.Build(game, popUps, menus, finished), width: width, height: height, seed: Seed);
        Runtime.RethrowExceptions = false;
        var audio = new RecordingAudio();
        AudioSystem.Backend = audio;
        run.Open();
        var child = new RandomChild(run.Host, audio, Seed + game.Length + width);
        int closed = 0;
        child.Play(260, () =>
        {
            if (run.PopUp.activeInHierarchy) return;
            // closed by Back or played through: the level opens it again
            closed++;
            run.Host.Release();
            run.Open();
        });
        child.AssertSound();

        if (!run.PopUp.activeInHierarchy) run.Open();
        child.AssertQuietWhenLeftAlone();
        Assert.True(BackLeads(run.Host, () => !run.PopUp.activeInHierarchy), child.Report($"Back never closed the mini-game (closed {closed} times before)"));
    }

    // ---------------------------------------------------------------- the learn room's games, as its cards open them

    public static TheoryData<string> LearnGames() => new(MiniGames.FindTheDifference, MiniGames.MatchTheColor, MiniGames.Puzzle, MiniGames.ColoringBook);

    [Theory]
    [MemberData(nameof(LearnGames))]
    public void A_child_mashing_a_game_of_the_learn_room_breaks_nothing_and_played_properly_afterwards_it_still_counts(string game)
    {
        using var run = new LevelRun(BabyScenes.Learn, "BabyGirl");
        Runtime.RethrowExceptions = false;
        string card = "Canvas/Content/Items/" + LearnScene.LauncherName(game);
        GameObject Open()
        {
            run.Host.RunUntil(() => !RandomChild.Changing(), 5f);   // Home said Yes to: the curtains first
            if (run.Run.ActiveScene != BabyScenes.Learn)
            {
                run.Host.Release();
                GlobalVariables.sceneToLoad = BabyScenes.Learn;
                run.Host.Load(BabyScenes.Learn);
                run.Host.RunFor(1f);
            }
            CloseWhatIsOpen(run.Host);
            run.Tap(card).Wait(1f);
            return run.Run.Menus.currentPopUpMenu?.gameObject
                ?? throw new Xunit.Sdk.XunitException($"the card opened nothing; open: {string.Join(", ", EngineObject.FindObjectsOfType<Menu>().Where(m => m.gameObject.activeInHierarchy).Select(m => m.name + (m.IsOpen ? " (open)" : "")))}; log:\n" + string.Join("\n", run.Host.LogLines.TakeLast(15)));
        }
        var popUp = Open();
        var child = new RandomChild(run.Host, run.Run.Audio, Seed + 7 * game.Length);
        child.Play(260, () => { if (run.Run.ActiveScene != BabyScenes.Learn || !popUp.activeInHierarchy) popUp = Open(); });
        child.AssertSound();

        // the child now plays it properly: out of it, the card again, played through
        int counted = run.Host.LogLines.Count(l => l.StartsWith("Learn mini game doned", StringComparison.Ordinal));
        run.Host.Release();
        Assert.True(BackLeads(run.Host, () => !popUp.activeInHierarchy || run.Run.ActiveScene != BabyScenes.Learn), child.Report("Back never closed the game"));
        run.Host.RunFor(MenuManager.HideDelay + 0.3f);
        var played = new MiniGameRun(run.Host, popUp = Open(), run.Run.Menus);
        if (game == MiniGames.FindTheDifference) MiniGamePlays.FindDifferences(played);
        else if (game == MiniGames.MatchTheColor) MiniGamePlays.MatchColours(played);
        else if (game == MiniGames.Puzzle) MiniGamePlays.SolvePuzzle(played);
        else run.Host.Tap(played.Find("AnimationHolder/Body/ColoringBookUI/Buttons/ButtonDone").gameObject);
        run.Wait(2.5f);
        Assert.False(popUp.activeSelf, child.Report($"{game} played through is still open"));
        Assert.True(run.Host.LogLines.Count(l => l.StartsWith("Learn mini game doned", StringComparison.Ordinal)) > counted, child.Report($"{game} played through was not counted"));
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    // ---------------------------------------------------------------- the mini-games in the levels that open them

    /// <summary>A mini-game as its level opens it: the level played up to it, the button that opens it, its pop-up, how a child plays it through, what the level shows then.</summary>
    private sealed record InLevel(string Level, Action<LevelRun> PlayUpTo, Action<LevelRun> Open, string PopUp, Action<LevelRun> PlayThrough, Func<LevelRun, bool> Counted);

    private static readonly Dictionary<string, InLevel> InLevels = new()
    {
        [MiniGames.Cooking] = new(BabyScenes.Lunch, _ => { }, r => r.Tap("StoveButton").Wait(1f), "Canvas/PopUps/" + CookingPopUp.Name,
            r => r.Cook().Wait(MiniGameCooking.FinishDelay + 0.3f), r => r.Shows(LunchLevelManager.PorridgeName)),
        [MiniGames.PrepareMilk] = new(BabyScenes.Lunch,
            r => r.Tap("StoveButton").Cook().Wait(MiniGameCooking.FinishDelay + 0.3f).Hold("FruitJar", "BowlTarget", LunchScene.JarPour + 0.3f).Wait(LunchLevelManager.AfterSpill),
            r => r.Tap("MilkButton").Wait(1f), "Canvas/PopUps/" + MilkPopUp.Name, r => r.MakeMilk().Wait(0.3f), r => r.Shows("BottleMilk")),
        [MiniGames.MagicPotion] = new(BabyScenes.Lunch, r => r.ThroughBreakfast().ThroughPorridge(), r => r.Tap("PotionButton").Wait(1f), PotionRun.PopUpPath,
            r => r.Brew(), r => r.Shows("MagicSpoon")),
        [MiniGames.MatchTheColorWires] = new(BabyScenes.Playroom, r => r.Drop("Train", "RailsTarget"), r => r.Tap("RobotButton").Wait(1f),
            "Canvas/PopUps/" + MatchTheColorGame.PopUpName + "Wires",
            r => { MiniGamePlays.MatchColours(new MiniGameRun(r.Host, Drive.Anywhere("Canvas/PopUps/" + MatchTheColorGame.PopUpName + "Wires"), r.Run.Menus)); r.Wait(2.5f + MenuManager.HideDelay + 0.2f); },
            r => r.Manager<PlayroomLevelManager>().ActionsDoneInPhase == 3),
        [MiniGames.ReadBook] = new(BabyScenes.Sleep, r => Bedtime.Until("BookButton", "BabyGirl", r), r => r.Tap("BookButton").Wait(1f), Bedtime.Book,
            r => Bedtime.Read(r), r => r.Manager<SleepLevelManager>().LevelFinished),
    };

    public static TheoryData<string> GamesInLevels() => new(InLevels.Keys);

    [Theory]
    [MemberData(nameof(GamesInLevels))]
    public void A_child_mashing_a_mini_game_its_level_opened_breaks_nothing_and_played_through_afterwards_the_level_goes_on(string game)
    {
        var g = InLevels[game];
        using var run = g.Level == BabyScenes.Sleep ? Bedtime.Bedroom("BabyGirl") : new LevelRun(g.Level, "BabyGirl");
        RandomChild? child = null;
        void Reach()
        {
            run.Host.Release();
            run.Host.RunUntil(() => !RandomChild.Changing(), 5f);
            if (run.Run.ActiveScene != g.Level)
            {
                GlobalVariables.selectedCharacter = "BabyGirl";   // Home forgets the baby: chosen again
                GlobalVariables.sceneToLoad = g.Level;
                run.Host.Load(g.Level);
                run.Host.RunFor(1f);
                g.PlayUpTo(run);
            }
            CloseWhatIsOpen(run.Host);
            if (run.Shows(g.PopUp) || g.Counted(run)) return;   // played through by the child already: the level went on
            try { g.Open(run); }
            catch (Xunit.Sdk.XunitException e) { throw new Xunit.Sdk.XunitException(child!.Report($"{game} can't be opened again: {e.Message}")); }
        }
        g.PlayUpTo(run);
        Runtime.RethrowExceptions = false;
        g.Open(run);
        child = new RandomChild(run.Host, run.Run.Audio, Seed + 3 * game.Length);
        child.Play(200, () => { if (run.Run.ActiveScene != g.Level || !run.Shows(g.PopUp) && !g.Counted(run)) Reach(); });
        child.AssertSound();

        // the child now plays it properly: out of it (what Back closes), in again from its button, played through
        run.Host.Release();
        if (game != MiniGames.MatchTheColorWires) CloseWhatIsOpen(run.Host);
        Reach();
        if (g.Counted(run)) return;
        try { g.PlayThrough(run); }
        catch (Xunit.Sdk.XunitException e) { throw new Xunit.Sdk.XunitException(child.Report($"{game} can no longer be played through: {e.Message}")); }
        Assert.True(g.Counted(run), child.Report($"{game} played through did not move its level on"));
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    /// <summary>Back while a pop-up of the level is open (a dialog's No, a game's close button), so the level itself is in front.</summary>
    private static void CloseWhatIsOpen(HeadlessHost host)
    {
        for (int i = 0; i < 6; i++)
        {
            if (!EngineObject.FindObjectsOfType<Menu>().Any(m => m.gameObject.activeInHierarchy && m.IsOpen)) return;
            host.Release();
            host.Back();
            host.RunFor(MenuManager.HideDelay + 0.2f);
        }
    }

    // ---------------------------------------------------------------- the way out

    /// <summary>A choice pop-up (pyjamas, an outfit) has no close button either: the child takes the choice shown.</summary>
    private static void TakeTheChoice(HeadlessHost host)
    {
        foreach (var choice in EngineObject.FindObjectsOfType<PopUpSelectItem>())
            if (choice.gameObject.activeInHierarchy && MiniGameManagerBase.FindDeep(choice.transform, "ButtonYes") is { } yes)
            {
                host.Tap(yes.gameObject);
                host.RunFor(MenuManager.HideDelay + 0.3f);
            }
    }

    /// <summary>The robot's wires are left only by mending it (they have no close button): a child who opened them connects them.</summary>
    private static void MendTheWires(HeadlessHost host)
    {
        if (GameObject.Find(MatchTheColorGame.PopUpName + "Wires") is not { activeInHierarchy: true } wires) return;
        var menus = GameObject.Find("Canvas")!.GetComponent<MenuManager>()!;
        MiniGamePlays.MatchColours(new MiniGameRun(host, wires, menus));
        host.RunFor(2.5f + MenuManager.HideDelay + 0.2f);
    }

    /// <summary>Back a few times, saying Yes when the game asks: true when <paramref name="out"/> comes within a few seconds.</summary>
    private static bool BackLeads(HeadlessHost host, Func<bool> @out)
    {
        host.Release();
        MendTheWires(host);
        TakeTheChoice(host);
        for (int i = 0; i < 8 && !@out(); i++)
        {
            host.Back();
            host.RunFor(0.8f);
            if (GameObject.Find("PopUpDialog") is { activeInHierarchy: true } dialog
                && MiniGameManagerBase.FindDeep(dialog.transform, "ButtonYes") is { } yes && yes.gameObject.activeInHierarchy)
                host.Tap(yes.gameObject);
            if (host.RunUntil(@out, 3f)) return true;
        }
        return @out();
    }
}

/// <summary>The random child: plays a seeded stream of a toddler's moves and notes what goes wrong while it plays.</summary>
internal sealed class RandomChild(HeadlessHost host, RecordingAudio audio, int seed, Func<string?>? invariant = null)
{
    private readonly Random _rng = new(seed);
    private readonly List<string> _faults = [];
    private readonly List<string> _moves = [];
    private int _frames;

    private void Note(string move) => _moves.Add(move);

    /// <summary>The last few moves, to find again what led to a fault.</summary>
    private string Lately => string.Join("; ", _moves.TakeLast(4));

    public int Actions { get; private set; }

    /// <summary>Plays <paramref name="actions"/> moves; <paramref name="between"/> runs after each.</summary>
    public void Play(int actions, Action between)
    {
        for (int i = 0; i < actions; i++)
        {
            Act();
            Actions++;
            Check(i);
            if (i % 20 == 19) CheckCarriedThings(i);
            between();
        }
    }

    private Vector2 Anywhere() => new(_rng.NextSingle() * Screen.width, _rng.NextSingle() * Screen.height);

    /// <summary>Somewhere a little off the window (a finger that slides off the glass).</summary>
    private Vector2 OffTheWindow() => _rng.Next(4) switch
    {
        0 => new(-80 - _rng.NextSingle() * 300, _rng.NextSingle() * Screen.height),
        1 => new(Screen.width + 80 + _rng.NextSingle() * 300, _rng.NextSingle() * Screen.height),
        2 => new(_rng.NextSingle() * Screen.width, -80 - _rng.NextSingle() * 300),
        _ => new(_rng.NextSingle() * Screen.width, Screen.height + 80 + _rng.NextSingle() * 300),
    };

    private static bool OnScreen(Vector2 p, float margin = 0) => p.X >= -margin && p.Y >= -margin && p.X <= Screen.width + margin && p.Y <= Screen.height + margin;

    private Vector2 PointOf(GameObject go)
    {
        try { var p = host.ScreenPointOf(go); return OnScreen(p) ? p : Anywhere(); }
        catch (InvalidOperationException) { return Anywhere(); }
    }

    private GameObject? AButton()
    {
        var buttons = EngineObject.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy).ToList();
        return buttons.Count == 0 ? null : buttons[_rng.Next(buttons.Count)].gameObject;
    }

    private GameObject? AThingToCarry()
    {
        var things = EngineObject.FindObjectsOfType<Draggable>().Where(d => d.gameObject.activeInHierarchy).ToList();
        return things.Count == 0 ? null : things[_rng.Next(things.Count)].gameObject;
    }

    /// <summary>A button, a thing to carry, something that takes touches, or anywhere.</summary>
    private Vector2 SomewhereInteresting()
    {
        switch (_rng.Next(5))
        {
            case 0: return Anywhere();
            case 1: return AButton() is { } b ? PointOf(b) : Anywhere();
            case 2: return AThingToCarry() is { } d ? PointOf(d) : Anywhere();
            default:
                var colliders = EngineObject.FindObjectsOfType<Collider2D>().Where(c => c.gameObject.activeInHierarchy).ToList();
                return colliders.Count == 0 ? Anywhere() : PointOf(colliders[_rng.Next(colliders.Count)].gameObject);
        }
    }

    private void Steps(int n) { host.Step(n); _frames += n; }

    private void Act()
    {
        int before = Time.frameCount;
        switch (_rng.Next(100))
        {
            case < 28: // a tap
                var tap = SomewhereInteresting();
                Note($"tap {tap}");
                host.Tap(tap);
                break;
            case < 36: // a tap pressed and let go within one frame
                var p = SomewhereInteresting();
                Note($"quick tap {p}");
                Input.SetPointer(p, true);
                Input.SetPointer(p, false);
                host.Step();
                break;
            case < 62: // a drag of random length and speed, often from a thing to carry, ending anywhere
                var from = _rng.Next(3) > 0 && AThingToCarry() is { } thing ? PointOf(thing) : SomewhereInteresting();
                var to = _rng.Next(5) switch { 0 => OffTheWindow(), 1 => Anywhere(), _ => SomewhereInteresting() };
                int steps = 1 + _rng.Next(_rng.Next(2) == 0 ? 4 : 40);
                Note($"drag {from} to {to} in {steps}");
                host.Press(from);
                for (int s = 1; s <= steps; s++) host.MoveTo(Vector2.Lerp(from, to, s / (float)steps) + new Vector2(_rng.Next(-12, 13), _rng.Next(-12, 13)));
                if (_rng.Next(4) == 0) host.RunFor(_rng.NextSingle() * 1.5f);   // holds it there a while
                host.Release();
                break;
            case < 70: // one button hammered: many taps as fast as a small hand goes
                var target = AButton() is { } b ? PointOf(b) : SomewhereInteresting();
                int taps = 3 + _rng.Next(10);
                Note($"{taps} taps at {target}");
                for (int t = 0; t < taps; t++)
                {
                    if (_rng.Next(2) == 0) { Input.SetPointer(target, true); Input.SetPointer(target, false); host.Step(); }
                    else host.Tap(target);
                }
                break;
            case < 74: // two things pressed at once, one after the other without letting go
                Note("two presses");
                host.Press(SomewhereInteresting());
                host.Press(SomewhereInteresting());
                host.Release();
                break;
            case < 84: // Back, sometimes several times, sometimes mid-drag
                if (_rng.Next(3) == 0) host.Press(SomewhereInteresting());
                int times = 1 + _rng.Next(3);
                Note($"Back ×{times}");
                for (int t = 0; t < times; t++) host.Back();
                host.Release();
                break;
            default: // the child looks at the screen for a moment
                Note("looks");
                host.RunFor(_rng.NextSingle() * 1.5f);
                break;
        }
        _frames += Time.frameCount - before;
    }

    private void Check(int action)
    {
        if (invariant?.Invoke() is { } broken) _faults.Add($"move {action}: {broken}");
        // a looping sound (the music, a running tap) started again over itself
        foreach (var pile in audio.Started.Where(v => v.Loop && !v.Stopped).GroupBy(v => v.Clip).Where(g => g.Count() > 1))
            _faults.Add($"move {action}: the looping sound '{pile.Key}' plays {pile.Count()} times at once");
        // something playing that could not be heard at all
        foreach (var v in audio.Started.Where(v => !v.Stopped && (float.IsNaN(v.Volume) || v.Volume < 0 || v.Volume > 1.01f)))
            _faults.Add($"move {action}: '{v.Clip}' plays at volume {v.Volume}");
    }

    /// <summary>With the finger off the glass for a while, nothing the child carried is off the window or left hanging where it was let go.</summary>
    private void CheckCarriedThings(int action)
    {
        host.Release();
        host.RunFor(2f);
        // every touch blocked with nothing going on: a screen that no longer answers
        if (GameObject.Find("BlockAll") is { activeInHierarchy: true } block && block.GetComponent<CanvasGroup>() is { blocksRaycasts: true }
            && !Changing())
            _faults.Add($"move {action}: every touch is blocked with nothing going on (after {Lately})");
        foreach (var item in EngineObject.FindObjectsOfType<ItemDrag>())
        {
            if (!item.gameObject.activeInHierarchy || item.isDragging) continue;
            var at = host.ScreenPointOf(item.gameObject);
            if (!OnScreen(at, 40)) _faults.Add($"move {action}: '{item.name}' lies off the window at {at} (after {Lately})");
            var local = item.transform.localPosition;
            if (item.backToStartPosition && item.startPos != ItemDrag.NotCaptured && !item.itemFinished
                && item.transform.parent == (item.startParent ?? item.transform.parent)
                && Vector2.Distance(new(local.X, local.Y), new(item.startPos.X, item.startPos.Y)) > 2f)
                _faults.Add($"move {action}: '{item.name}' was let go and stays at {local}, not back at {item.startPos} (after {Lately})");
        }
    }

    /// <summary>The curtains are on their way (a scene change runs): touches are blocked meanwhile.</summary>
    internal static bool Changing()
    {
        var scene = SceneManager.GetActiveScene().Name;
        return scene == BabyScenes.Loading || GameObject.Find("Canvas")?.GetComponent<MenuManager>() is { ChangingScene: true };
    }

    public string Report(string what) => $"{what} after {Actions} moves; log:\n" + string.Join("\n", host.LogLines.TakeLast(20));

    /// <summary>Fails with what went wrong while the child played: exceptions (with their log lines) and the faults noted.</summary>
    public void AssertSound()
    {
        CheckCarriedThings(Actions);
        var exceptions = host.LogLines.Where(l => l.StartsWith("Exception", StringComparison.Ordinal)).Distinct().Take(4).ToList();
        Assert.True(Runtime.CaughtExceptions == 0, $"{Runtime.CaughtExceptions} exceptions after {Actions} moves:\n" + string.Join("\n", exceptions));
        Assert.True(_faults.Count == 0, string.Join("\n", _faults.Distinct().Take(6)));
        Assert.True(_frames > 2000, $"only {_frames} frames of play");
        // a line the game writes over and over, as often as every other frame, drowns the log
        var loudest = host.LogLines.GroupBy(l => l).OrderByDescending(g => g.Count()).First();
        Assert.True(loudest.Count() < _frames / 2, $"'{loudest.Key}' was written {loudest.Count()} times in {_frames} frames");
    }

    /// <summary>Left alone for a few seconds, the game does not write to its log every frame.</summary>
    public void AssertQuietWhenLeftAlone()
    {
        host.Release();
        host.RunFor(3f);
        int before = host.LogLines.Count;
        host.RunFor(3f);
        var lines = host.LogLines.Skip(before).ToList();
        Assert.True(lines.Count < 20, $"{lines.Count} log lines in 3 s of nobody touching:\n" + string.Join("\n", lines.GroupBy(l => l).OrderByDescending(g => g.Count()).Take(4).Select(g => $"{g.Count()} × {g.Key}")));
    }

    /// <summary>An unfinished level leaves the child something to carry or press on the window.</summary>
    public void AssertSomethingToPlay(bool finished)
    {
        if (finished) return;
        host.Release();
        host.RunFor(4f);
        bool canCarry = EngineObject.FindObjectsOfType<ItemDrag>().Any(i => i.gameObject.activeInHierarchy && i.isDraggable && OnScreen(host.ScreenPointOf(i.gameObject)));
        bool canPress = EngineObject.FindObjectsOfType<Button>().Any(b => b.gameObject.activeInHierarchy && b.IsInteractable()
            && !b.gameObject.name.StartsWith("ButtonHome", StringComparison.Ordinal) && b.transform.parent?.name != "UIButtonsHolder"
            && OnScreen(host.ScreenPointOf(b.gameObject)));
        bool canTouch = EngineObject.FindObjectsOfType<Collider2D>().Any(c => c.gameObject.activeInHierarchy && !c.isTrigger);
        Assert.True(canCarry || canPress || canTouch, Report("the level is left with nothing to carry or press"));
    }
}
