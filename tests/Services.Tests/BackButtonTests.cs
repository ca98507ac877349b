/*
 * Tests the two-press exit of AndroidBackButtonHandler against a controlled clock. A subclass
 * overrides the two outputs and records them as strings in order, so a test loads a scene with it,
 * advances the clock, sends Back through Host and compares the list. The last two tests use the
 * handler itself, to check the toast and the log line that its own outputs produce.
 */
using Engine;
using Velmar.Utils;

namespace Velmar.Tests;

public class BackButtonTests : ServiceTest
{
    private sealed class RecordingHandler : AndroidBackButtonHandler
    {
        public readonly List<string> Seen = new();
        protected override void ShowExitDialog() => Seen.Add("exit");
        protected override void ShowHint(string text) => Seen.Add("hint " + text);
    }

    private const string Hint = "hint 再按一次退出";

    /// <summary>
    /// Time is measured from the last hint, not from the last press. In [0, 2, 2] the third press
    /// comes 2 s after the dialog but 4 s after the hint, so a new hint appears; in [0, 1, 1] it is
    /// still 2 s after the hint and opens the dialog again. Exactly 3 s is already too late, and a
    /// clock set back by 60 s also gives a new hint.
    /// </summary>
    public static TheoryData<double[], string[]> Presses => new()
    {
        { [0], [Hint] },
        { [0, 1], [Hint, "exit"] },
        { [0, 2.999], [Hint, "exit"] },
        { [0, 3], [Hint, Hint] },
        { [0, 10], [Hint, Hint] },
        { [0, 1, 1], [Hint, "exit", "exit"] },
        { [0, 2, 2], [Hint, "exit", Hint] },
        { [0, 5, 1], [Hint, Hint, "exit"] },
        { [0, -60], [Hint, Hint] },
    };

    /// <summary>Each press comes the given number of seconds (of wall clock) after the one before.</summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void A_second_press_within_three_seconds_of_the_hint_opens_the_exit_dialog(double[] gaps, string[] expected)
    {
        Clock.Now = new DateTimeOffset(2024, 6, 1, 12, 0, 0, TimeSpan.Zero);
        RecordingHandler? h = null;
        LoadScene(_ => h = new GameObject("Back").AddComponent<RecordingHandler>());
        foreach (var gap in gaps)
        {
            Clock.Advance(gap);
            Host.Back();
        }
        Assert.Equal(expected, h!.Seen);
    }

    [Fact]
    public void Only_the_release_of_Back_counts()
    {
        RecordingHandler? h = null;
        LoadScene(_ => h = new GameObject("Back").AddComponent<RecordingHandler>());
        Host.KeyDown(KeyCode.Escape);
        Host.Step(5);
        Assert.Empty(h!.Seen);
        Host.KeyUp(KeyCode.Escape);
        Assert.Single(h.Seen);
    }

    [Fact]
    public void The_hint_is_a_short_toast()
    {
        var bridge = new RecordingAndroidBridge();
        using var _ = AndroidBridge.Use(bridge);
        LoadScene(_ => new GameObject("Back").AddComponent<AndroidBackButtonHandler>());
        Host.Back();
        Assert.Equal([new ToastRecord("再按一次退出", false)], bridge.Toasts);
    }

    [Fact]
    public void Without_a_service_controller_the_second_press_is_logged()
    {
        LoadScene(_ => new GameObject("Back").AddComponent<AndroidBackButtonHandler>());
        Host.Back();
        Host.Back();
        Assert.Contains("AndroidBackButtonHandler: no service controller, the exit dialog can't be shown", LogLines);
    }
}
