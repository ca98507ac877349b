/*
 * Drives the grown-up check from the request to the browser: a test calls Application.OpenURL,
 * steps the host so that the question comes up, then answers or dismisses it. What got out is read
 * from run.Opened, and what was held back from the host's log lines. Each device test makes and
 * disposes its own DeviceRun, because Application and the lookups by object path are static and
 * see whichever run is current. The theories on SystemBrowser need no device: they call its
 * address rule and its rewriting for a computer directly.
 */
using Engine;
using Tovik.Device.Overlay;

namespace Tovik.Device.Tests;

/// <summary>Nothing leaves the game without a grown-up: the check before every address, and which addresses may go at all.</summary>
public class GrownUpCheckTests
{
    private const string Page = "https://example.org/kids";

    [Fact]
    public void The_right_answer_opens_the_address_once()
    {
        using var run = new DeviceRun();

        Application.OpenURL(Page);
        run.Host.Step();
        // The question is on screen by now and unanswered, so an address here would have gone out
        // before the check had its say.
        Assert.Empty(run.Opened);
        Assert.StartsWith("What is ", DeviceRun.TextOf("DeviceGrownUpCheck/Panel/Question"));
        run.AnswerGrownUpCheck(right: true);

        Assert.Equal([Page], run.Opened);
        Assert.Null(DeviceRun.Shown("DeviceGrownUpCheck"));
        // A further second of frames shows that a closed check does not send the same address
        // again.
        run.Host.RunFor(1f);
        Assert.Single(run.Opened);
    }

    [Theory]
    [InlineData("wrong")]
    [InlineData("not now")]
    [InlineData("back")]
    public void Anything_but_the_right_answer_opens_nothing(string how)
    {
        using var run = new DeviceRun();
        Application.OpenURL(Page);
        run.Host.Step();

        switch (how)
        {
            case "wrong":
                // The host runs a little past WrongSeconds after each wrong answer, so that the
                // next one meets a fresh sum and the last one has time to close the check.
                for (int i = 0; i < GrownUpCheck.MaxTries; i++)
                {
                    run.AnswerGrownUpCheck(right: false);
                    run.Host.RunFor(GrownUpCheck.WrongSeconds + 0.1f);
                }
                break;
            case "not now": run.Tap("DeviceGrownUpCheck/Panel/NotNow"); break;
            default: run.Host.Back(); break;
        }
        run.Host.RunFor(1f);

        Assert.Empty(run.Opened);
        Assert.Null(DeviceRun.Shown("DeviceGrownUpCheck"));
        // All three ways out must leave this line, with the page's address in it.
        Assert.Contains(run.Host.LogLines, l => l.Contains($"{Page} not opened", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_sum_is_new_and_its_answer_has_three_digits()
    {
        using var run = new DeviceRun();
        var asked = new HashSet<string>();
        for (int round = 0; round < 20; round++)
        {
            Application.OpenURL(Page);
            run.Host.Step();
            var question = DeviceRun.TextOf("DeviceGrownUpCheck/Panel/Question");
            // Splitting at spaces, plus and question mark leaves words and numbers, and the parts
            // that start with a digit are the two addends. "What is 47 + 85?" gives 47 and 85, so
            // RightAnswer must be 132.
            var numbers = question.Split(' ', '?', '+').Where(s => s.Length > 0 && char.IsDigit(s[0])).Select(int.Parse).ToArray();
            Assert.Equal(numbers[0] + numbers[1], run.Device.Overlay.GrownUpCheck.RightAnswer);
            Assert.InRange(run.Device.Overlay.GrownUpCheck.RightAnswer, 100, 999);
            asked.Add(question);
            // The check has to be dismissed before the next OpenURL, or the next round would meet
            // the old question.
            run.Tap("DeviceGrownUpCheck/Panel/NotNow");
        }
        // The sums are random and may repeat by chance, so up to five repeats in the twenty rounds
        // are let pass.
        Assert.True(asked.Count >= 15, $"only {asked.Count} different sums in 20");
    }

    [Fact]
    public void The_store_button_on_the_more_games_page_asks_a_grown_up_before_the_store_opens()
    {
        using var run = new DeviceRun();
        run.Device.OpenPage(PageKind.MoreGames);
        run.Host.Step();

        run.Tap("DevicePages/MoreGames/Body/Baby/StoreButton");
        Assert.Empty(run.Opened);
        Assert.Contains("store", DeviceRun.TextOf("DeviceGrownUpCheck/Panel/Reason"));
        run.AnswerGrownUpCheck(right: true);

        Assert.Equal(["market://details?id=" + DeviceSettings.DefaultStoreIds["baby"]], run.Opened);
        Assert.NotNull(DeviceRun.Shown("DevicePages/MoreGames")); // the page is still there to go back to
    }

    /// <summary>
    /// Each case breaks the rule in its own way: a scheme that is neither web nor store, a space, a
    /// quote with shell text, no scheme, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\";rm -rf ~")]
    [InlineData("example.org")]
    [InlineData("")]
    public void Addresses_that_are_not_plain_web_or_store_pages_are_refused_without_asking(string url)
    {
        using var run = new DeviceRun();

        Application.OpenURL(url);
        run.Host.Step();

        // A refused address must not even raise the question, so that no right answer can let it
        // through.
        Assert.Null(DeviceRun.Shown("DeviceGrownUpCheck"));
        Assert.Empty(run.Opened);
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("Device: refused to open", StringComparison.Ordinal));
    }

    /// <summary>
    /// The capitals must pass, so the scheme is matched without regard to case. A backtick or a
    /// line break spoils an otherwise good address, and null gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/x?y=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("market://details?id=com.tovik.kidsbundle", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("ftp://example.org", false)]
    [InlineData("https://example.org/`id`", false)]
    [InlineData("https://example.org/\ninjected", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_https_and_market_addresses_may_open(string? url, bool allowed) =>
        Assert.Equal(allowed, SystemBrowser.IsAllowed(url));

    /// <summary>
    /// The market address is rewritten with its id carried over, while a web address comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.tovik.kidsbundle", "https://play.google.com/store/apps/details?id=com.tovik.kidsbundle")]
    [InlineData("https://example.org/", "https://example.org/")]
    public void A_store_address_becomes_the_store_web_page_on_a_computer(string url, string opened) =>
        Assert.Equal(opened, SystemBrowser.ForBrowser(url));

    [Fact]
    public void Without_an_opener_a_passed_check_opens_nothing_and_says_so()
    {
        // With install false the test installs the device itself and passes no opener, which is
        // the condition being tested.
        using var run = new DeviceRun(install: false);
        var device = DeviceServices.Install(run.Config, run.Data);
        device.RunActivityMethod("HideSplash");
        run.Host.RunFor(0.5f);

        Application.OpenURL(Page);
        run.Host.Step();
        run.AnswerGrownUpCheck(right: true);

        Assert.Contains($"Device: no way to open {Page} on this computer; nothing opened", run.Host.LogLines);
        // This device was installed by hand above, so it is uninstalled by hand too.
        device.Uninstall();
    }
}
