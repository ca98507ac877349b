/*
 * Plays both kinds of user against the check's keypad: random tappers, who must almost never get
 * through, and a reader who types, slips, erases and answers. The mashing tests go through Passes,
 * which opens one check after another on a single DeviceRun and lets a tapper touch it until it
 * closes. The other tests make their own run and read the state back from the check itself
 * (IsOpen, Typed, RightAnswer) and from the texts and colours on its panel. Controls are found by
 * object path under Check, so a renamed key breaks these tests.
 */
using System.Numerics;
using Engine;
using Tovik.Device.Overlay;

namespace Tovik.Device.Tests;

/// <summary>The grown-up check's keypad: easy for a reading grown-up, a wall for a tapping child.</summary>
public class GrownUpKeypadTests
{
    private const string Page = "https://example.org/kids";
    private const string Check = "DeviceGrownUpCheck/Panel/";

    /// <summary>
    /// Gives eleven paths, the ten digits and Erase. NotNow is left out, and callers that want it
    /// append it.
    /// </summary>
    private static string[] Keys() =>
        [.. Enumerable.Range(0, 10).Select(d => Check + "Keypad/Key" + d), Check + "Keypad/KeyErase"];

    /// <summary>
    /// A child let loose on the check: <paramref name="tapper"/> picks each next touch. Returns how many of
    /// <paramref name="checks"/> checks opened the page.
    /// </summary>
    private static int Passes(int checks, int seed, Action<DeviceRun, Random> tapper)
    {
        using var run = new DeviceRun();
        // Twenty frames a second, a coarse step that keeps a thousand checks affordable.
        run.Host.FrameTime = 1f / 20f;
        var random = new Random(seed);
        // The tapper draws from its own Random and the engine from Rng, so both are seeded to make
        // a run repeatable.
        Rng.InitState(seed);
        for (int n = 0; n < checks; n++)
        {
            Application.OpenURL(Page);
            run.Host.Step();
            // The check may close by a right answer, by too many wrong ones or by being dismissed,
            // and the loop does not care which.
            for (int touches = 0; run.Device.Overlay.GrownUpCheck.IsOpen; touches++)
            {
                // Turns a check that got stuck open into a failure instead of an endless loop.
                Assert.True(touches < 500, "the check never closed");
                tapper(run, random);
            }
        }
        // The run is shared by all the checks and a passed check adds one address, so the total is
        // the number of passes.
        return run.Opened.Count;
    }

    [Fact]
    public void A_child_mashing_the_big_keys_gets_through_far_less_than_once_in_a_hundred_checks()
    {
        var buttons = Keys().Append(Check + "NotNow").ToArray();
        // Twelve buttons are equally likely, so about one touch in twelve gives up through NotNow.
        int passes = Passes(1000, 7, (run, r) => run.Tap(buttons[r.Next(buttons.Length)]));
        // 1000 / 200 is 5, so at most four passes are let through, which is stricter than the one
        // in a hundred of the test's name.
        Assert.True(passes < 1000 / 200, $"{passes} of 1000 checks passed by mashing the keys");
    }

    [Fact]
    public void A_child_tapping_anywhere_and_pressing_back_gets_through_far_less_than_once_in_a_hundred_checks()
    {
        int passes = Passes(1000, 11, (run, r) =>
        {
            // About one touch in forty is the Back key, and the return keeps it from being a tap
            // as well.
            if (r.Next(40) == 0) { run.Host.Back(); return; }
            // The point may lie anywhere on the screen, so a touch that hits no button still
            // counts towards the limit of 500.
            run.Host.Tap(new Vector2(r.Next(Screen.width), r.Next(Screen.height)));
        });
        Assert.True(passes < 1000 / 200, $"{passes} of 1000 checks passed by random taps");
    }

    [Fact]
    public void A_wrong_answer_shows_it_clearly_then_asks_a_new_sum_and_the_third_closes_the_check()
    {
        using var run = new DeviceRun();
        Application.OpenURL(Page);
        run.Host.Step();
        var check = run.Device.Overlay.GrownUpCheck;

        for (int attempt = 1; attempt <= GrownUpCheck.MaxTries; attempt++)
        {
            string question = DeviceRun.TextOf(Check + "Question");
            run.AnswerGrownUpCheck(right: false);
            // The last wrong answer has a hint of its own, because no new sum follows it.
            Assert.Equal(attempt == GrownUpCheck.MaxTries ? "Not quite" : GrownUpCheck.WrongHint, DeviceRun.TextOf(Check + "Hint"));
            // An answer box is white in normal use, so any other colour here is the mark of a
            // wrong answer.
            Assert.NotEqual(Color.White, DeviceRun.MustShow(Check + "Answer/Box1").GetComponent<Image>()!.color);
            run.Tap(Check + "Keypad/Key1");          // keys wait while the answer shows as wrong
            // Typed still holds the full wrong answer, so the extra key was neither added nor
            // taken as the start of a new one.
            Assert.Equal(GrownUpCheck.AnswerDigits, check.Typed.Length);

            run.Host.RunFor(GrownUpCheck.WrongSeconds + 0.1f);
            // After the last try the check is closed, so the assertions about a fresh sum below do
            // not apply.
            if (attempt == GrownUpCheck.MaxTries) break;
            Assert.True(check.IsOpen);
            Assert.Equal("", check.Typed);
            Assert.Equal(GrownUpCheck.TypeHint, DeviceRun.TextOf(Check + "Hint"));
            Assert.Equal(Color.White, DeviceRun.MustShow(Check + "Answer/Box1").GetComponent<Image>()!.color);
            Assert.NotEqual(question, DeviceRun.TextOf(Check + "Question"));
        }
        Assert.False(check.IsOpen);
        Assert.Empty(run.Opened);
        // The log must hold one such line for each wrong answer, not just one for the closed
        // check.
        Assert.Equal(GrownUpCheck.MaxTries, run.Host.LogLines.Count(l => l == "Grown-up check: wrong answer, nothing opened"));
    }

    [Fact]
    public void Each_key_shows_its_digit_at_once_and_erase_takes_back_a_slip()
    {
        using var run = new DeviceRun();
        Application.OpenURL(Page);
        run.Host.Step();
        var check = run.Device.Overlay.GrownUpCheck;
        string answer = check.RightAnswer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Picks a digit that is sure to differ from the right second one. For 375 the slip is 8,
        // and for 392 it is also 8, since one past '9' would not be a digit and have no key.
        char slip = answer[1] == '9' ? '8' : (char)(answer[1] + 1);

        run.Tap(Check + "Keypad/Key" + answer[0]);
        Assert.Equal(answer[..1], DeviceRun.TextOf(Check + "Answer/Box1/Digit"));
        run.Tap(Check + "Keypad/Key" + slip);
        Assert.Equal(slip.ToString(), DeviceRun.TextOf(Check + "Answer/Box2/Digit"));
        run.Tap(Check + "Keypad/KeyErase");
        Assert.Equal("", DeviceRun.TextOf(Check + "Answer/Box2/Digit"));
        run.Tap(Check + "Keypad/Key" + answer[1]);
        // The third digit completes the answer and submits it, with no confirming key to press.
        run.Tap(Check + "Keypad/Key" + answer[2]);

        Assert.Equal([Page], run.Opened);
        Assert.False(check.IsOpen);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2340, 1080)]
    [InlineData(608, 1080)]   // portrait 1:2 and more
    [InlineData(540, 1080)]
    [InlineData(1900, 400)]   // 4.75:1
    [InlineData(1200, 400)]   // 3:1
    public void The_whole_check_is_on_screen_in_every_window_shape(int width, int height)
    {
        using var run = new DeviceRun();
        // The size is set before the check opens, and the two steps below let the layout follow
        // it.
        Screen.width = width;
        Screen.height = height;
        Application.OpenURL(Page);
        run.Host.Step(2);

        foreach (var path in Keys().Append(Check + "NotNow").Append(Check + "Question").Append(Check + "Answer"))
        {
            var rt = (RectTransform)DeviceRun.MustShow(path).transform;
            var r = rt.rect;
            // The rectangle's own corners are turned into world positions, which are compared with
            // the window's width and height as pixels.
            var lo = rt.TransformPoint(new Vector3(r.Min, 0));
            var hi = rt.TransformPoint(new Vector3(r.Max, 0));
            Assert.True(lo.X >= 0 && lo.Y >= 0 && hi.X <= width && hi.Y <= height, $"{path} at {lo}–{hi} is off the {width}×{height} screen");
            // A key or NotNow must itself be the topmost thing at its place, so that nothing
            // covers it. Question and Answer are not buttons and are compared with themselves,
            // which leaves them with the bounds test above.
            Assert.Same(rt.gameObject, path.EndsWith("Answer") || path.EndsWith("Question") ? rt.gameObject : run.TopAt(rt.gameObject));
        }
    }
}
