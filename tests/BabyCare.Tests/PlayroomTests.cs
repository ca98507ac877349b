/*
 * Plays the playroom level through LevelRun: the train goes onto its rails, the robot is tapped
 * and mended in a wires mini-game, and the bear gets its hat. All of these are actions of phase 0,
 * which the level logs one by one. The helpers bring a run to a given stage or read animator
 * states, and When turns a logged action into the moment from which a delay is measured. The
 * timing theory uses that to look shortly before and shortly after each step is due.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The playroom, played through as a child plays it, and the timing of its toys.</summary>
public class PlayroomTests
{
    private const string Next = "Canvas/UIButtonsHolder/ButtonNext";
    private const string Home = "Canvas/UIButtonsHolder/ButtonHome";
    /// <summary>The robot's repair: the colour match played as wires.</summary>
    private const string PopUp = "Canvas/PopUps/" + MatchTheColorGame.PopUpName + "Wires";

    /// <summary>The child joins every wire of the open repair, as it would with its finger.</summary>
    private static LevelRun Mend(LevelRun run)
    {
        // The repair must already be open, which is why callers tap the robot and wait a second
        // first. The mini-game run works on the level's own host and menus, so the mending is
        // reported to this level.
        var popUp = Drive.Anywhere(PopUp);
        MiniGamePlays.MatchColours(new MiniGameRun(run.Host, popUp, run.Run.Menus));
        return run;
    }

    /// <summary>
    /// Actions count from zero: 0 is the train and 2 the finished repair, which is why three
    /// actions are done once the robot is mended.
    /// </summary>
    private static string ActionLine(int action) => $"LevelManager Action {action} done in phase 0";

    /// <summary>
    /// The rails' animator has two layers, the train on layer 0 and the ramp on RampLayer, so the
    /// layer has to be named to read the ramp.
    /// </summary>
    private static string State(string thing, int layer = 0) => GameObject.Find(thing)!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(layer).name;

    private static string BabyState(PlayroomLevelManager level) => level.babyPrefab!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name;

    private static bool RobotPressable() => GameObject.Find("RobotButton")!.GetComponent<Button>()!.interactable;

    /// <summary>
    /// Found by name at each call, so it still works after the hat has moved under the bear's head.
    /// </summary>
    private static ItemDrag Hat() => GameObject.Find("Hat")!.GetComponent<ItemDrag>()!;

    /// <summary>Runs until the level has heard of <paramref name="action"/> and gives the game time then.</summary>
    private static float When(LevelRun run, int action)
    {
        // Gives up after ten seconds of game time. If the line is already in the log, the time
        // returned is simply now, so call this before or just as the action happens.
        Assert.True(run.Host.RunUntil(() => run.Host.LogLines.Contains(ActionLine(action)), 10f), $"action {action} never came");
        return Time.time;
    }

    private static LevelRun TrainOn(string baby = "BabyBoy")
        => new LevelRun(BabyScenes.Playroom, baby).Drop("Train", "RailsTarget");

    private static LevelRun Repaired(string baby = "BabyBoy")
        => Mend(TrainOn(baby).Tap("RobotButton").Wait(1f)).Wait(2.6f);

    [Theory]
    [InlineData("BabyBoy")]
    [InlineData("BabyGirl")]
    public void A_child_puts_the_train_on_its_rails_mends_the_robot_gives_the_bear_its_hat_and_Next_shows(string baby)
    {
        using var run = new LevelRun(BabyScenes.Playroom, baby);
        var level = run.Manager<PlayroomLevelManager>();
        Assert.Equal(baby, level.babyPrefab!.name);
        Assert.Equal(PlayroomLevelManager.BabyScale, level.babyPrefab.transform.localScale);
        Assert.Equal(Vector3.Zero, level.babyPrefab.transform.localPosition);
        Assert.True(run.Shows(Home));
        Assert.False(run.Shows(Next));

        run.Drop("Train", "RailsTarget");
        Assert.Equal(PlayroomLevelManager.TrainIdle, State("Rails"));
        Assert.Equal(PlayroomLevelManager.RampOpen, State("Rails", PlayroomLevelManager.RampLayer));
        Assert.True(run.Shows("RailTrain"));
        Assert.Equal(1, run.Run.Played(AudioName.RobotBroken));
        Assert.Equal(1, run.Run.Played(AudioName.Train));

        run.Tap("RobotButton");
        Assert.True(run.Shows(PopUp), "the robot's repair did not open");
        // While the repair is open the button must be off, or a second tap could start it again.
        Assert.False(RobotPressable());
        run.Wait(1f);
        // Allows 2.5 s for the mended robot to be seen and HideDelay for the menu to close, with a
        // tenth of a second to spare.
        Mend(run).Wait(2.5f + MenuManager.HideDelay + 0.1f);
        Assert.False(run.Shows(PopUp));
        Assert.Equal(PlayroomLevelManager.RobotIdle, State("Robot"));
        Assert.True(run.Shows("RobotMendedPicture"));
        Assert.Equal(1, run.Run.Played(AudioName.RobotIdle));

        run.Drop("Hat", "BearHead");
        // Unlike the playground, this level is finished as soon as its last item is in place, so
        // there is no wait before Next.
        Assert.True(level.LevelFinished);
        Assert.True(run.Shows(Next));
        Assert.False(run.Shows(Home));
        Assert.Equal(PlayroomLevelManager.BearIdle, State("Bear"));
        Assert.Equal(Quaternion.Identity, Hat().transform.localRotation);   // the hat sits upright on the bear's head
        Assert.Same(GameObject.Find("BearHead")!.transform, Hat().transform.parent);
        Assert.Equal(1, run.Host.LogLines.Count(l => l == "Level is done"));
        Assert.Equal(1, run.Run.Played(AudioName.LevelDone));
        // Comparing the whole list shows that the level stays in phase 0 through every action and
        // moves on just once, at the end.
        Assert.Equal(["Set Phase: 0", "Set Phase: 1"], run.Host.LogLines.Where(l => l.StartsWith("Set Phase", StringComparison.Ordinal)));
        Assert.Contains("Phase not handeled: 1", run.Host.LogLines);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    /// <summary>
    /// Each timed step of the playroom, from the moment it counts from: it has not happened a tenth of a second
    /// before its time and has a tenth of a second after.
    /// </summary>
    [Theory]
    [InlineData("the baby kicks and the ramp goes up", "start", PlayroomLevelManager.StartKick)]
    [InlineData("the baby kicks and the ramp goes up, the train already running", "start+train", PlayroomLevelManager.StartKick)]
    [InlineData("the robot can be tapped", "train", PlayroomLevelManager.RobotReady)]
    [InlineData("the bear asks for its hat", "repair", PlayroomLevelManager.BearAsks)]
    [InlineData("the hat can be carried", "repair", PlayroomLevelManager.HatReady)]
    public void A_timed_step_comes_at_its_time_and_not_before(string step, string from, float seconds)
    {
        using var run = new LevelRun(BabyScenes.Playroom, "BabyGirl");
        var level = run.Manager<PlayroomLevelManager>();
        float start = Time.time - 1f;   // the run opens the curtains for a second after the level woke
        float t0 = start;
        switch (from)
        {
            case "start+train":
                // The time still counts from the start: a train already running must not put off
                // the kick.
                run.Drop("Train", "RailsTarget");
                break;
            case "train":
                // Carried and released in single steps instead of by Drop, so that When is already
                // watching as action 0 is logged and the measured time is not late.
                run.Host.Carry("Train", "RailsTarget");
                run.Host.Step(3);
                run.Host.Release();
                t0 = When(run, 0);
                break;
            case "repair":
                Mend(run.Drop("Train", "RailsTarget").Tap("RobotButton").Wait(1f));
                t0 = When(run, 2);
                break;
        }
        // Picks the test for this row by its text; the function reads the scene anew each time it
        // is called, once before and once after the due time. Both rows about the kick begin alike
        // and share the first arm, and the hat falls to the last.
        Func<bool> happened = step switch
        {
            _ when step.StartsWith("the baby kicks", StringComparison.Ordinal) => () =>
                BabyState(level) == BabyCharacter.ActionKick && State("Rails", PlayroomLevelManager.RampLayer) == PlayroomLevelManager.RampClosed,
            "the robot can be tapped" => () => RobotPressable() && run.Shows("RobotHint"),
            "the bear asks for its hat" => () => State("Bear") == PlayroomLevelManager.BearHat && BabyState(level) == BabyCharacter.ActionSplash,
            _ => () => Hat().isDraggable && Hat().targets[0].enabled,
        };
        // Guards the test itself: if a step were due after 3 s and getting there took 2.95 s, the
        // check that it has not happened yet would come too late to mean anything.
        Assert.True(Time.time < t0 + seconds - 0.1f, $"{step}: the way there took too long to test its time");
        Assert.True(run.Host.RunUntil(() => Time.time >= t0 + seconds - 0.1f, 10f));
        Assert.False(happened(), $"{step}: too early");
        run.Wait(0.2f);
        Assert.True(happened(), $"{step}: not at {seconds} s");
        // Making the robot ready must not have stopped the train.
        if (step == "the robot can be tapped") Assert.Equal(PlayroomLevelManager.TrainIdle, State("Rails"));
    }

    [Fact]
    public void At_the_start_only_the_train_can_be_used()
    {
        using var run = new LevelRun(BabyScenes.Playroom);
        var level = run.Manager<PlayroomLevelManager>();
        Assert.True(GameObject.Find("Train")!.GetComponent<ItemDrag>()!.isDraggable);
        Assert.False(RobotPressable());
        Assert.False(Hat().isDraggable);
        // The target is off as well as the hat's dragging, so neither side alone can let the hat
        // on early.
        Assert.False(Hat().targets[0].enabled, "the bear's head takes the hat before its turn");
        Assert.False(run.Shows("RailTrain"));
        Assert.Equal(PlayroomAnimations.RobotBroken, State("Robot"));
        // a tap on the broken robot and a try with the hat change nothing
        run.Host.Tap("RobotButton");
        run.Host.DragOnto("Hat", "BearHead");
        run.Wait(1f);
        Assert.Equal(0, level.ActionsDoneInPhase);
        Assert.False(run.Shows(PopUp));
        // the train dropped beside the rails goes home and counts nothing
        run.Host.DragOnto("Train", "Robot");
        run.Wait(1f);
        Assert.Equal(0, level.ActionsDoneInPhase);
        Assert.True(GameObject.Find("Train")!.GetComponent<ItemDrag>()!.isDraggable);
    }

    [Fact]
    public void Back_during_the_repair_stays_in_the_level_and_a_late_repair_report_counts_nothing()
    {
        using var run = TrainOn();
        var level = run.Manager<PlayroomLevelManager>();
        run.Tap("RobotButton").Wait(1f);
        // the wires have no way out but mending the robot: Back neither closes them nor leaves the level
        run.Host.Back();
        run.Wait(0.5f);
        Assert.True(run.Shows(PopUp));
        Assert.True(run.Shows(Home));
        // The train and the tap on the robot are counted; the open repair is not, so Back has
        // neither added nor undone an action.
        Assert.Equal(2, level.ActionsDoneInPhase);
        Mend(run).Wait(2.5f + MenuManager.HideDelay + 0.1f);
        Assert.False(run.Shows(PopUp));
        Assert.Equal(3, level.ActionsDoneInPhase);
        Assert.False(RobotPressable());
        Assert.Equal(PlayroomLevelManager.RobotIdle, State("Robot"));
        // a late report of a repair, or an action the level does not know, changes nothing
        level.RobotRepaired();
        level.PhaseOneActions(7);
        // Still three: the repair counts once however often it is reported, and a fourth action
        // would have finished the level without the hat.
        Assert.Equal(3, level.ActionsDoneInPhase);
        // An unknown action is logged instead of thrown, which is why no caught exception is
        // expected afterwards.
        Assert.Contains("Action not handeled: 7", run.Host.LogLines);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
