using System.Numerics;
using Brisko.Tests.Support;
using Engine;
using Engine.Hosting;

namespace Brisko.Tests;

/// <summary>
/// A child let loose on each scene of the tidy-up game: thousands of random taps, drags of any length,
/// holds, Back mashed, the app sent to the background and back, the window changing shape now and then —
/// all from a fixed seed, so a fault found here is found again. Nothing may throw, the saved progress must
/// stay sound, and the scene must still work for the next child.
/// </summary>
public class MonkeyTests
{
    private const int Seed = 4711;

    [Theory]
    [InlineData(CleaningScenes.Map)]
    [InlineData(CleaningScenes.Home)]
    [InlineData(CleaningScenes.Splash)]
    public void A_child_mashing_a_front_scene_breaks_nothing(string scene)
    {
        using var run = new ShellRun();
        Prefs.SetInt(GameData.LastLevelKey, 3);
        Prefs.Save();
        Runtime.RethrowExceptions = false;
        run.Load(scene);
        var monkey = new Monkey(run.Host, Seed);

        monkey.Play(1000, () =>
        {
            // the shell's scenes lead to stand-ins; the child is put back in front of the scene
            if (run.ActiveScene != scene) run.Load(scene);
        });

        monkey.AssertSound();
        // still usable: a Back or two closes whatever is open, and the scene answers a tap again
        if (run.ActiveScene != scene) run.Load(scene);
        Assert.True(run.Host.RunUntil(() => !run.IsActive("Canvas/BlockAll") || !run.BlockAll.blocksRaycasts, 5f), "the scene stayed blocked");
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    [InlineData(8, true)]
    public void A_child_mashing_a_room_breaks_nothing_and_the_room_can_still_be_tidied(int room, bool tutorialDone)
    {
        using var run = new RoomRun(room, tutorialDone, RoomRun.NoBonus, lastLevel: room);
        Runtime.RethrowExceptions = false;
        run.Open(waitForPlay: false);
        var monkey = new Monkey(run.Host, Seed + room, () =>
            GameData.HintsLeft < 0 ? $"HintsLeft {GameData.HintsLeft}"
            : GameData.TimeLeft < 0 || GameData.TimeLeft > GameData.RoomSeconds + 10 * GameData.VideoBonusTime ? $"TimeLeft {GameData.TimeLeft}"
            : GameData.CompletedTasks < 0 || GameData.CompletedTasks > GameData.TotalTasks ? $"tasks {GameData.CompletedTasks}/{GameData.TotalTasks}"
            : Time.timeScale is not (0f or 1f) ? $"time scale {Time.timeScale}"
            : null);

        bool left = false;
        monkey.Play(1000, () =>
        {
            if (SceneManager.GetActiveScene().Name == CleaningScenes.Room && RoomScene.selectedRoom == room) return;
            left = true;
            RoomScene.selectedRoom = room;
            run.Host.Load(CleaningScenes.Room);
        });
        monkey.AssertSound();

        // the room must still be there for a child who now plays properly: restart it from its pop-ups
        Screen.width = 1920; Screen.height = 1080;
        run.Host.RunFor(2.5f);
        if (Tutorial.bTutorial) FollowTheHand(run);
        else Assert.True(ReplayFromPopUps(run), $"no way back into play (open: '{run.OpenPopUp}', left before: {left}) pause {RoomScene.bPause} tut {Tutorial.bTutorial} phase {Tutorial.TutorialPhase} scale {Time.timeScale} block {run.BlockAll.blocksRaycasts} stack {string.Join(",", EscapeButtonManager.EscapeButonFunctionStack)}\n" + string.Join("\n", run.Host.LogLines.TakeLast(25)));
        CloseAdvert(run);
        Assert.True(run.Host.RunUntil(() => !RoomScene.bPause && run.OpenPopUp == "", 5f), $"the room never took play again (open: '{run.OpenPopUp}', scene {SceneManager.GetActiveScene().Name} {RoomScene.selectedRoom}, pause {RoomScene.bPause}, scale {Time.timeScale}, more {RoomScene.bMoreOptionsMenu}, block {run.BlockAll.blocksRaycasts}, tutorial {GameData.TutorialShown})\n" + string.Join("\n", run.Host.LogLines.TakeLast(15)));
        try { run.TidyRoom(); }
        catch (Exception e) { throw new Xunit.Sdk.XunitException($"{e.Message}: pause {RoomScene.bPause} anim {RoomScene.bTaskAnim} tool {CleaningTool.activeToolNo} {CleaningTool.bCleaning} item {Item.bCleaning} tut {Tutorial.bTutorial} open '{run.OpenPopUp}' time {GameData.TimeLeft} scale {Time.timeScale} done {GameData.CompletedTasks}/{GameData.TotalTasks} ex {Runtime.CaughtExceptions}\n" + string.Join("\n", run.Host.LogLines.TakeLast(25))); }
        Assert.True(run.Host.RunUntil(() => run.OpenPopUp is "PopUpLevelCompleted" or "PopUpWIN", 4f), $"the tidied room did not say so (open: '{run.OpenPopUp}')");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    /// <summary>Does what the tutorial's hand shows, lesson by lesson, until it lets the child play.</summary>
    private static void FollowTheHand(RoomRun run)
    {
        for (int lesson = 0; lesson < 6 && Tutorial.bTutorial; lesson++)
        {
            run.Host.RunUntil(() => Tutorial.TutorialPhase is 2 or 4 or 7 or 9 or 100, 10f);
            switch (Tutorial.TutorialPhase)
            {
                case 2: run.Wipe(1, run.Item("Cobweb*2")); break;
                case 4: run.Tap(run.Item("Blanket_A")); break;
                case 7: run.Carry(run.Item("Candle"), run.Item("Candle").EndPosition!); break;
                case 9: run.Tap("Canvas/HUD/ButtonHint"); break;
            }
            run.Settle();
        }
        Assert.True(run.Host.RunUntil(() => !Tutorial.bTutorial, 6f), $"the tutorial never let go (phase {Tutorial.TutorialPhase})");
    }

    /// <summary>Waits for a showing interstitial's close button and taps it, as a parent would.</summary>
    private static void CloseAdvert(RoomRun run)
    {
        run.Host.Step();
        if (RoomRun.Overlay("DeviceInterstitial") is null) return;
        Assert.True(run.Host.RunUntil(() => GameObject.Find("DeviceOverlay/DeviceInterstitial/CloseButton") is not null, 5f), "the advert has no close button");
        run.Host.Tap(GameObject.Find("DeviceOverlay/DeviceInterstitial/CloseButton")!);
        run.Host.Step(3);
    }

    /// <summary>Opens the pause pop-up (or whichever pop-up is up) and presses its replay button.</summary>
    private static bool ReplayFromPopUps(RoomRun run)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            CloseAdvert(run);
            run.Host.RunUntil(() => !run.BlockAll.blocksRaycasts, 3f);
            string open = run.OpenPopUp;
            string body = $"Canvas/PopUps/{open}/AnimationHolder/Body/ButtonsHolder/";
            if (open == "")
            {
                if (GameObject.Find("Canvas/HUD/ButtonPause") is { } pause) run.Host.Tap(pause); else run.Back();
            }
            else if (GameObject.Find(body + "ButtonReplay") is { } replay) { run.Host.Tap(replay); return true; }
            else if (GameObject.Find(body + "ButtonNo") is { } no) run.Host.Tap(no);
            else if (GameObject.Find(body + "ButtonClose") is { } close) run.Host.Tap(close);
            else run.Back();
            run.Host.RunFor(2.1f);
        }
        return false;
    }
}

/// <summary>A child's random hands on the headless host, with the checks that must hold throughout.</summary>
internal sealed class Monkey(HeadlessHost host, int seed, Func<string?>? invariant = null)
{
    private static readonly (int W, int H)[] Shapes = [(1920, 1080), (1080, 2160), (2400, 800), (1024, 768), (1280, 720), (900, 1200)];

    private readonly Random _rng = new(seed);
    private int _lastLevel = Prefs.GetInt(GameData.LastLevelKey, 1);
    private readonly List<string> _faults = [];

    public int Actions { get; private set; }

    /// <summary>Plays <paramref name="actions"/> random actions; <paramref name="between"/> runs after each.</summary>
    public void Play(int actions, Action between)
    {
        for (int i = 0; i < actions; i++)
        {
            Act();
            Actions++;
            Check(i);
            between();
        }
    }

    private Vector2 RandomPoint() => new(_rng.NextSingle() * Screen.width, _rng.NextSingle() * Screen.height);

    /// <summary>A point on something that takes touches (a button, a thing in the room), else anywhere.</summary>
    private Vector2 SomewhereInteresting()
    {
        if (_rng.Next(3) == 0) return RandomPoint();
        var buttons = EngineObject.FindObjectsOfType<Button>();
        var colliders = EngineObject.FindObjectsOfType<Collider2D>();
        int n = buttons.Count + colliders.Count;
        if (n == 0) return RandomPoint();
        int k = _rng.Next(n);
        var go = k < buttons.Count ? buttons[k].gameObject : colliders[k - buttons.Count].gameObject;
        try { return host.ScreenPointOf(go); } catch (InvalidOperationException) { return RandomPoint(); }
    }

    private void Act()
    {
        switch (_rng.Next(100))
        {
            case < 35: // a tap
                host.Tap(SomewhereInteresting());
                break;
            case < 40: // a tap whose press and release fall in one frame
                var p = SomewhereInteresting();
                Input.SetPointer(p, true);
                Input.SetPointer(p, false);
                host.Step();
                break;
            case < 65: // a drag of random length, sometimes onto something
                var from = SomewhereInteresting();
                var to = _rng.Next(2) == 0 ? SomewhereInteresting() : RandomPoint();
                int steps = 1 + _rng.Next(20);
                host.Press(from);
                for (int s = 1; s <= steps; s++)
                {
                    host.MoveTo(Vector2.Lerp(from, to, s / (float)steps));
                    if (_rng.Next(40) == 0) Resize(); // the window changes shape mid-drag
                }
                host.Release();
                break;
            case < 72: // a hold
                var at = SomewhereInteresting();
                host.Press(at);
                host.RunFor(0.1f + _rng.NextSingle() * 1.5f);
                host.Release();
                break;
            case < 82: // Back, often several times in a row
                int times = 1 + _rng.Next(4);
                for (int t = 0; t < times; t++) host.Back();
                break;
            case < 85: // minimised and back
                host.Pause();
                host.RunFor(_rng.NextSingle());
                host.Resume();
                break;
            case < 87:
                Resize();
                break;
            default: // the child looks at the screen for a moment
                host.RunFor(_rng.NextSingle() * 1.2f);
                break;
        }
    }

    private void Resize()
    {
        var (w, h) = Shapes[_rng.Next(Shapes.Length)];
        Screen.width = w;
        Screen.height = h;
    }

    private void Check(int action)
    {
        int level = Prefs.GetInt(GameData.LastLevelKey, 1);
        if (level < 1 || level > GameData.RoomCount) _faults.Add($"action {action}: LastLevel {level}");
        if (level < _lastLevel) _faults.Add($"action {action}: LastLevel went down from {_lastLevel} to {level}");
        _lastLevel = Math.Max(_lastLevel, level);
        if (invariant?.Invoke() is { } broken) _faults.Add($"action {action}: {broken}");
    }

    /// <summary>Fails with what went wrong: exceptions (with their log lines) and bad preferences.</summary>
    public void AssertSound()
    {
        var exceptions = host.LogLines.Where(l => l.StartsWith("Exception", StringComparison.Ordinal)).Distinct().Take(5).ToList();
        Assert.True(Runtime.CaughtExceptions == 0, $"{Runtime.CaughtExceptions} exceptions after {Actions} actions:\n" + string.Join("\n", exceptions));
        Assert.True(_faults.Count == 0, string.Join("\n", _faults.Take(5)));
        Assert.True(Time.time > 120f, $"only {Time.time} s of play");
    }
}
