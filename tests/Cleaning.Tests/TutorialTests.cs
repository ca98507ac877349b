/*
 * Plays the first room with its tutorial on and follows Tutorial.TutorialPhase from 1 up to 10 and
 * then to 100, its end. In phases 2, 4, 7 and 9 the tutorial waits for the child's wipe, tap,
 * carry and hint, so the tests run the host to that phase before they act. Whether the tutorial
 * was finished is stored in Prefs under GameData.TutorialKey. Tests about coming back therefore
 * open two runs, one after the other, on the same prefs folder.
 */
using System.Numerics;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>The first room's tutorial: the hand's four lessons, what a child may do meanwhile, and its end.</summary>
public class TutorialTests
{
    /// <summary>
    /// Returns the room without waiting for play to begin, so a test can still see phase 1.
    /// </summary>
    private static RoomRun Fresh() => new RoomRun(1, tutorialDone: false).Open(waitForPlay: false);

    /// <summary>
    /// The pointer's position already is in screen coordinates, so Z is dropped and the rest
    /// compared directly with ScreenPointOf and WorldToScreen.
    /// </summary>
    private static Vector2 PointerScreen(RoomRun run) => new(run.Tutorial.animPointer!.transform.position.X, run.Tutorial.animPointer.transform.position.Y);

    [Fact]
    public void A_first_play_starts_with_the_hand_on_the_tools_and_the_clock_standing_still()
    {
        using var run = Fresh();
        Assert.True(Tutorial.bTutorial);
        Assert.Equal(1, Tutorial.TutorialPhase);
        Assert.Same(run.Tutorial, Tutorial.Instance);
        Assert.True(run.Tutorial.enabled);
        Assert.True(run.Object("Canvas/TutorialOverlay").activeInHierarchy);
        var slot = run.Host.ScreenPointOf(run.Object("ToolPanel/ToolSlot01"));
        Assert.True(Vector2.Distance(slot, PointerScreen(run)) < 2f, $"the hand is at {PointerScreen(run)}, the duster's slot at {slot}");
        Assert.False(run.Scene.btnHintsLeft!.interactable);
        // Long enough for the hand to show its lesson and wait in vain for a wipe; none of that
        // time may come off the 120 seconds.
        run.Host.RunFor(20f);
        Assert.Equal("2:00", run.TimeText);
        Assert.Equal(120, GameData.TimeLeft);
    }

    [Fact]
    public void While_the_duster_lesson_waits_no_other_tool_and_no_tap_does_anything()
    {
        using var run = Fresh();
        Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 2, 5f));
        run.Host.RunFor(0.5f);
        var brush = run.Tool(2);
        var at = run.PointOn(brush.gameObject);
        run.Host.DragPath(new[] { at, at + new Vector2(300, 0) }, 6);
        Assert.False(brush.bDrag);
        Assert.Equal(0, CleaningTool.activeToolNo);
        // The sponge on a stain is a correct wipe, and the blanket and the candle belong to later
        // lessons. They are refused because of the current phase, not because the move is wrong.
        run.Wipe(3, run.Item("Stain*2"));
        Assert.Equal(0, CleaningTool.activeToolNo);
        run.Tap(run.Item("Blanket_A"));
        run.Tap(run.Item("Picture1"));
        run.Carry(run.Item("Candle"), run.Item("Candle").EndPosition!);
        // Kept short, because after about five idle seconds the lesson falls back to phase 1 and
        // the last check would fail.
        run.Host.RunFor(0.5f);
        Assert.Equal(0, GameData.CompletedTasks);
        Assert.Equal(2, Tutorial.TutorialPhase);
    }

    [Fact]
    public void Five_seconds_without_a_wipe_the_hand_shows_it_again()
    {
        using var run = Fresh();
        Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 2, 5f));
        // The two waits bracket the five seconds: still phase 2 after 4.8, back in phase 1 by 5.3
        // at the latest.
        run.Host.RunFor(4.8f);
        Assert.Equal(2, Tutorial.TutorialPhase);
        Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 1, 0.5f));
        var slot = run.Host.ScreenPointOf(run.Object("ToolPanel/ToolSlot01"));
        Assert.True(Vector2.Distance(slot, PointerScreen(run)) < 2f);
        Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 2, 5f));
    }

    [Fact]
    public void A_child_follows_the_hand_through_the_four_lessons_and_the_tutorial_never_comes_back()
    {
        // One folder plays the part of one phone: both runs below read and write their prefs
        // there. The Guid keeps it apart from folders of other test runs.
        var phone = Path.Combine(Path.GetTempPath(), "tutorial-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new RoomRun(1, tutorialDone: false, prefsFolder: phone).Open(waitForPlay: false))
            {
                // 1, 2: the duster on the cobweb the hand showed
                Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 2, 5f));
                var cobweb = run.Item("Cobweb*2");
                // The hand's wipe has to end on the very cobweb the test cleans, or the child
                // would be shown one place and asked for another.
                Assert.True(Vector3.Distance(run.Tutorial.F1End!.position, cobweb.transform.position) < 0.2f);
                run.Wipe(1, cobweb);
                Assert.Equal(3, Tutorial.TutorialPhase);

                // 3, 4: a tap on the blanket
                Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 4, 6f));
                var blanket = run.Item("Blanket_A");
                // The blanket hangs under the point where the hand's second lesson starts, so
                // checking the pointer against F2Start also checks that it shows the blanket.
                Assert.Same(run.Tutorial.F2Start, blanket.transform.parent);
                Assert.True(Vector2.Distance(run.Host.WorldToScreen(run.Tutorial.F2Start!.position), PointerScreen(run)) < 2f);
                run.Tap(run.Item("Picture1")); // not the thing the hand shows
                Assert.False(run.Item("Picture1").bTaskCompleted);
                run.Tap(blanket);
                Assert.Equal(5, Tutorial.TutorialPhase);

                // 5 to 7: the candle carried to its shelf
                Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 7, 10f));
                var candle = run.Item("Candle");
                Assert.Same(run.Tutorial.F3Start, candle.transform.parent);
                // A zero local position puts the candle exactly on F3Start. With F3End as its
                // EndPosition, the hand's path is the path the candle must take.
                Assert.Equal(Vector3.Zero, candle.transform.localPosition);
                Assert.Same(run.Tutorial.F3End, candle.EndPosition);
                run.Carry(candle, candle.EndPosition!);
                Assert.Equal(8, Tutorial.TutorialPhase);

                // 8, 9: the hint, free
                Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 9, 6f));
                Assert.True(run.Scene.btnHintsLeft!.interactable);
                run.Tap("Canvas/HUD/ButtonHint");
                Assert.Equal(10, Tutorial.TutorialPhase);
                Assert.Equal(2, GameData.HintsLeft);
                Assert.True(run.Scene.HintBg!.gameObject.activeSelf);
                // Using the hint does not store the end yet. The key turns to 1 only by phase 100,
                // so a child who leaves during phase 10 would get the tutorial again.
                Assert.Equal(0, Prefs.GetInt(GameData.TutorialKey, 0));
                Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 100, 5f));
                Assert.False(Tutorial.bTutorial);
                Assert.Equal(1, Prefs.GetInt(GameData.TutorialKey, 0));
                // Cobweb, blanket and candle make three; the hint completes no task.
                Assert.Equal(3, GameData.CompletedTasks);

                // the clock runs from now on
                run.Host.RunFor(2.05f);
                // Two whole seconds off 120 give 118; 117 is allowed for a tick that was already
                // under way when the wait began.
                Assert.InRange(GameData.TimeLeft, 117, 118);
            }
            // Asks for tutorialDone: false again, yet the tutorial stays away: the 1 stored by the
            // first run decides, not the argument.
            using (var again = new RoomRun(1, tutorialDone: false, prefsFolder: phone).Open())
            {
                Assert.False(Tutorial.bTutorial);
                Assert.Null(GameObject.Find("Canvas/TutorialOverlay"));
                Assert.False(again.Tutorial.enabled);
                Assert.True(again.Scene.btnHintsLeft!.interactable);
            }
        }
        finally
        {
            // A folder that can't be deleted is left behind, since an exception thrown here would
            // hide the test's own failure.
            try { Directory.Delete(phone, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Leaving_in_the_middle_stores_nothing_and_the_tutorial_starts_again()
    {
        var phone = Path.Combine(Path.GetTempPath(), "tutorial-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var run = new RoomRun(1, tutorialDone: false, prefsFolder: phone).Open(waitForPlay: false))
            {
                Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 2, 5f));
                run.Wipe(1, run.Item("Cobweb*2"));
                // The first lesson is done by now, so there is progress that leaving could wrongly
                // store.
                Assert.True(run.Host.RunUntil(() => Tutorial.TutorialPhase == 4, 6f));
                // pause, more games and Back do nothing in the tutorial
                run.Back();
                run.Tap("Canvas/HUD/ButtonPause");
                run.Scene.btnMoreAppsClick();
                // An empty name means that no pop-up is open, so neither the pause nor the more
                // games window came up.
                Assert.Equal("", run.OpenPopUp);
                run.Scene.btnHomeClick();
                run.Host.Step(2);
                // The first run is ended before the second opens on the same folder, so the second
                // sees only what was really written.
                run.Host.Quit();
            }
            using var again = new RoomRun(1, tutorialDone: false, prefsFolder: phone).Open(waitForPlay: false);
            Assert.True(Tutorial.bTutorial);
            Assert.Equal(1, Tutorial.TutorialPhase);
            Assert.Equal(0, Prefs.GetInt(GameData.TutorialKey, 0));
        }
        finally
        {
            try { Directory.Delete(phone, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_test_switch_brings_the_tutorial_back_after_it_was_finished()
    {
        using var run = new RoomRun(1, tutorialDone: true);
        // Set between the constructor and Open, which is why Fresh isn't used here: the switch has
        // to be on when the room starts, over prefs that say the tutorial is done.
        GameData.TestTutorial = true;
        run.Open(waitForPlay: false);
        Assert.True(Tutorial.bTutorial);
        Assert.Equal(0, GameData.TutorialShown);
        Assert.Equal(1, Tutorial.TutorialPhase);
    }
}
