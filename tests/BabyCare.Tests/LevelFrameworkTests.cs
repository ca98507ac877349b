/*
 * Checks how a LevelManager counts reported actions into phases and phases into a finished level,
 * first on a bare level built from numbers, then on the bathroom scene. Counting writes handler
 * calls, phase events and the level event into one list, so a single assertion can compare their
 * order. Level builds such a level from action counts, and ActionDoneInPhase drives it. The
 * bathroom tests load the real scene and check which baby is made and that the level can finish
 * without one.
 */
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>Counting actions and phases, the level skeleton's baby, and the faults it must not have.</summary>
public class LevelFrameworkTests
{
    /// <summary>A level of phases with the given numbers of actions that writes down every event.</summary>
    private sealed class Counting : LevelManager
    {
        public readonly List<string> heard = new();

        protected override void Awake()
        {
            BindLevel();
            SetPhase(0);
            OnPhaseDone.AddListener(p => heard.Add("phase " + p));
            OnLevelDone.AddListener(() => heard.Add("level"));
        }

        /// <summary>
        /// Past the last phase this returns null, which the level logs as not handled: with two
        /// phases, asking for phase 2 gives null.
        /// </summary>
        protected override Action<int>? PhaseHandler(int phase) => phase < levelConfig.Length ? a => heard.Add($"handler {phase}:{a}") : null;
    }

    /// <summary>
    /// The object stays inactive until levelConfig is filled, because adding a component to an
    /// active object would run Awake at once, before there are phases to bind.
    /// </summary>
    private static Counting Level(params int[] actions)
    {
        var go = new GameObject("Counting");
        go.SetActive(false);
        var level = go.AddComponent<Counting>();
        level.levelConfig = actions.Select(n => new Phase(Enumerable.Range(0, n).Select(i => new GameObject("Entry" + i)).ToArray())).ToArray();
        go.SetActive(true);
        return level;
    }

    [Fact]
    public void Two_phases_of_two_and_one_actions_report_in_order_and_a_fourth_report_is_ignored()
    {
        using var host = new HeadlessHost();
        var level = Level(2, 1);
        level.heard.Clear();
        // Reports 1 and 2 fill phase 0, report 3 fills phase 1 and ends the level, and report 4
        // adds nothing to the list.
        for (int i = 0; i < 4; i++) level.ActionDoneInPhase();
        // each action's handler hears it first; the last action of a phase completes it in the same report
        Assert.Equal(["handler 0:0", "handler 0:1", "phase 1", "handler 1:0", "phase 2", "level"], level.heard);
        Assert.True(level.LevelFinished);
        Assert.Contains("Phase not handeled: 2", host.LogLines);
        Assert.Contains("Counting Action 0 done in phase 1", host.LogLines);
    }

    [Fact]
    public void A_phase_with_no_actions_is_not_skipped_and_reset_starts_over_with_phase_zeros_handler()
    {
        using var host = new HeadlessHost();
        var level = Level(0, 1);
        // The empty phase takes a report of its own: the first ends phase 0, the second ends phase
        // 1 and with it the level.
        level.ActionDoneInPhase();
        Assert.Equal(1, level.PhasesDone);
        level.ActionDoneInPhase();
        Assert.True(level.LevelFinished);
        level.heard.Clear();
        level.ResetLevel();
        level.ActionDoneInPhase();
        Assert.Equal("handler 0:0", level.heard.First(h => h.StartsWith("handler", StringComparison.Ordinal)));
        Assert.False(level.LevelFinished);
    }

    [Theory]
    [InlineData("", "BabyBoy", false)]
    [InlineData("BabyGirl", "BabyGirl", false)]
    [InlineData("BabyAlien", "BabyBoy", true)]   // a choice with no baby: the boy comes, logged
    public void The_level_makes_the_chosen_baby_or_the_boy(string chosen, string made, bool logged)
    {
        using var run = new LevelRun(BabyScenes.Bathroom, chosen);
        var level = run.Manager<BathroomLevelManager>();
        Assert.Equal(made, level.babyPrefab!.name);
        Assert.Equal(logged, run.Host.LogLines.Any(l => l.Contains("there is no baby 'Characters/BabyAlien'", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_any_baby_the_bathroom_can_still_be_finished()
    {
        using var run = new BabyRun();
        // A plain string is registered where the character belongs, so the level finds something
        // that is not a baby and babyPrefab stays null.
        Resources.Register("Characters/BabyBoy", (object)"not a baby");
        GlobalVariables.selectedCharacter = "BabyBoy";
        run.Host.Load(BabyScenes.Bathroom);
        run.Host.RunFor(1f);
        var level = EngineObject.FindObjectOfType<BathroomLevelManager>()!;
        Assert.Null(level.babyPrefab);
        for (int i = 0; i < 12; i++) level.ActionDoneInPhase();
        Assert.True(level.LevelFinished);
        Assert.True(Drive.Anywhere("Canvas/UIButtonsHolder/ButtonNext").activeSelf);
    }
}
