using System.Numerics;
using Engine;
using Tovik.Tests.Support;

namespace Tovik.Tests;

/// <summary>The way into the grown-ups' corner: a two-second hold on the parents' button, the grown-up check, the corner; and the way out.</summary>
public class CornerWayInTests
{
    [Theory]
    [InlineData(0f, false)]     // a tap
    [InlineData(1.0f, false)]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    [InlineData(4.0f, true)]    // held on and on: the check is asked once
    public void Only_a_two_second_hold_on_the_parents_button_asks_the_grown_up_check(float seconds, bool asked)
    {
        using var run = new CornerRun();
        run.StartApp();
        if (seconds == 0) run.Host.Tap(run.Object("Canvas/Content/ButtonParents"));
        else run.HoldParents(seconds);
        run.Settle();

        Assert.Equal(asked, run.Check.IsOpen);
        Assert.Equal(LauncherScenes.Main, run.ActiveScene);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Fact]
    public void The_ring_fills_while_the_button_is_held_and_drains_when_the_finger_lifts_or_slides_off()
    {
        using var run = new CornerRun();
        run.StartApp();
        var button = run.ParentsButton;
        var ring = run.Object("Canvas/Content/ButtonParents/Ring").GetComponent<Image>()!;
        Assert.False(ring.enabled);

        var on = run.Host.ScreenPointOf(button.gameObject);
        run.Host.Press(on);
        run.Host.RunFor(1f);
        Assert.InRange(ring.fillAmount, 0.45f, 0.55f);
        Assert.True(ring.enabled);

        // sliding off the button stops the hold; coming back does not take it up again
        run.Host.MoveTo(on + new Vector2(400, -300));
        run.Host.RunFor(0.5f);
        run.Host.MoveTo(on);
        run.Host.RunFor(2f);
        run.Host.Release();
        run.Host.Step();
        Assert.False(run.Check.IsOpen);
        Assert.Equal(0f, ring.fillAmount);
        Assert.False(ring.enabled);

        // a new hold starts from empty
        run.Host.Press(on);
        run.Host.RunFor(0.5f);
        run.Host.Release();
        run.Host.RunFor(1f);
        Assert.Equal(0f, button.Progress);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_check_opens_the_corner_on_a_right_answer_and_keeps_it_shut_otherwise(bool right)
    {
        using var run = new CornerRun();
        run.StartApp();
        run.HoldParents(2.2f);
        Assert.True(run.Check.IsOpen);
        for (int i = 0; i < (right ? 1 : Device.Overlay.GrownUpCheck.MaxTries); i++) run.AnswerCheck(right);
        run.Host.RunFor(0.5f);

        Assert.Equal(right ? CornerScene.Name : LauncherScenes.Main, run.ActiveScene);
        Assert.False(run.Check.IsOpen);
    }

    [Fact]
    public void Back_on_the_check_closes_it_and_the_menu_stays()
    {
        using var run = new CornerRun();
        run.StartApp();
        run.HoldParents(2.2f);
        run.Settle();
        run.Host.Back();
        run.Host.RunFor(0.5f);
        Assert.False(run.Check.IsOpen);
        Assert.Equal(LauncherScenes.Main, run.ActiveScene);
        Assert.False(run.Device.Overlay.ExitDialog.IsOpen); // the menu did not go back as well
    }

    /// <summary>
    /// A child loose on the menu: taps anywhere, holds of any length (often on the parents' button, so the
    /// check does come up), random keys on the check's keypad, Back now and then. The corner never opens.
    /// </summary>
    [Fact]
    public void A_childs_random_taps_and_holds_never_open_the_corner()
    {
        using var run = new CornerRun();
        run.StartApp();
        Runtime.RethrowExceptions = false;
        var rng = new Random(2024);
        int checks = 0;
        bool wasOpen = false;
        for (int i = 0; i < 1500; i++)
        {
            if (run.ActiveScene != LauncherScenes.Main)
            {
                Assert.NotEqual(CornerScene.Name, run.ActiveScene);
                run.Host.Load(LauncherScenes.Main);
                run.Host.RunFor(0.3f);
            }
            Vector2 at;
            if (run.Check.IsOpen)
            {
                // keys, "Erase", "Not now" or anywhere
                var keys = new[] { "Key0", "Key1", "Key2", "Key3", "Key4", "Key5", "Key6", "Key7", "Key8", "Key9", "KeyErase" };
                at = rng.Next(10) < 8
                    ? run.Host.ScreenPointOf(run.Object("DeviceOverlay/DeviceGrownUpCheck/Panel/Keypad/" + keys[rng.Next(keys.Length)]))
                    : new Vector2(rng.Next(1920), rng.Next(1080));
            }
            else if (rng.Next(3) == 0 && GameObject.Find("Canvas/Content/ButtonParents") is { } parents) at = run.Host.ScreenPointOf(parents);
            else at = new Vector2(rng.Next(1920), rng.Next(1080));

            int kind = rng.Next(10);
            if (kind == 0) run.Host.Back();
            else if (kind < 7) run.Host.Tap(at);
            else
            {
                run.Host.Press(at);
                run.Host.RunFor((float)rng.NextDouble() * 3f);
                run.Host.Release();
            }
            run.Host.RunFor(0.05f + (float)rng.NextDouble() * 0.3f);
            if (run.Check.IsOpen && !wasOpen) checks++;
            wasOpen = run.Check.IsOpen;
            Assert.NotEqual(CornerScene.Name, run.ActiveScene);
        }
        Assert.True(checks >= 5, $"the child held the button long enough only {checks} times; the check was hardly tried");
    }

    [Theory]
    [InlineData("close")]
    [InlineData("back")]
    public void The_close_button_or_Back_leaves_the_corner_for_the_menu(string how)
    {
        using var run = new CornerRun();
        run.StartApp().OpenCorner();
        if (how == "close") run.Tap("Header/ButtonClose");
        else run.Host.Back();
        Assert.True(run.Host.RunUntil(() => run.ActiveScene == LauncherScenes.Main, 2f));
        Assert.False(run.Device.Overlay.ExitDialog.IsOpen); // Back left the corner, it did not ask to leave the game
    }
}
