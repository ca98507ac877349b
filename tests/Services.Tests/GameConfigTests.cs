/*
 * Checks how a configuration component turns JSON text into four switches and one number, and how
 * it behaves as a kept singleton. Most tests call OnGetConfig directly and read the properties
 * afterwards. The later ones load a scene and run the host, because the component itself asks for
 * the remote text shortly after it starts. Good text is applied on top of the earlier values,
 * while bad text must leave them alone.
 */
using Engine;
using Velmar.Utils;

namespace Velmar.Tests;

public class GameConfigTests : ServiceTest
{
    private static GameConfig MakeConfig() => new GameObject("GameConfig").AddComponent<GameConfig>();

    /// <summary>
    /// Record equality compares the five values in one assertion, and a failure prints them
    /// together.
    /// </summary>
    private sealed record Expect(bool Bonus, int Pack, bool Banner, bool NoAds, bool ShowAd);

    private static void AssertValues(GameConfig c, Expect e)
    {
        Assert.Equal(e, new Expect(c.BONUS, c.PACK, c.BANNER, c.No_Ads, c.Show_Ad));
    }

    [Fact]
    public void Defaults_hold_before_any_configuration()
    {
        AssertValues(MakeConfig(), new Expect(false, 70, false, false, false));
    }

    /// <summary>
    /// Values are read as integers, cut towards zero, and a switch is on when its integer is above
    /// zero: 0.9 becomes 0 and stays off, while the text 2 turns it on. A present but unreadable
    /// pack gives 0, not the default 70, whereas null counts as missing and keeps 70. Numbers
    /// beyond the int range stop at its limits, key names are case sensitive, and the last of two
    /// equal keys wins.
    /// </summary>
    [Theory]
    [InlineData("{\"bonus\":\"2\"}", true, 70)]
    [InlineData("{\"bonus\":1,\"pack\":70}", true, 70)]
    [InlineData("{\"bonus\":0}", false, 70)]
    [InlineData("{\"bonus\":-1}", false, 70)]
    [InlineData("{}", false, 70)]
    [InlineData("{\"bonus\":0.9}", false, 70)]
    [InlineData("{\"bonus\":\"yes\"}", false, 70)]
    [InlineData("{\"bonus\":true}", false, 70)]
    [InlineData("{\"bonus\":[1]}", false, 70)]
    [InlineData("{\"pack\":12.9}", false, 12)]
    [InlineData("{\"pack\":\"12.9\"}", false, 12)]
    [InlineData("{\"pack\":-3.7}", false, -3)]
    [InlineData("{\"pack\":\" 40 \"}", false, 40)]
    [InlineData("{\"pack\":\"abc\"}", false, 0)]
    [InlineData("{\"pack\":{\"v\":1}}", false, 0)]
    [InlineData("{\"pack\":\"NaN\"}", false, 0)]
    [InlineData("{\"pack\":null}", false, 70)]
    [InlineData("{\"pack\":1e30}", false, int.MaxValue)]
    [InlineData("{\"pack\":-1e30}", false, int.MinValue)]
    [InlineData("{\"Bonus\":1,\"PACK\":5}", false, 70)]
    [InlineData("{\"bonus\":0,\"bonus\":3}", true, 70)]
    public void Bonus_and_pack_read_as_integers(string json, bool bonus, int pack)
    {
        var c = MakeConfig();
        c.OnGetConfig(json);
        Assert.Equal(bonus, c.BONUS);
        Assert.Equal(pack, c.PACK);
    }

    [Fact]
    public void All_five_keys_are_read()
    {
        var c = MakeConfig();
        c.OnGetConfig("{\"bonus\":1,\"pack\":9,\"banner\":2,\"no_ads\":\"1\",\"show_ad\":5,\"other\":1}");
        AssertValues(c, new Expect(true, 9, true, true, true));
    }

    [Fact]
    public void Missing_keys_and_nulls_leave_earlier_values()
    {
        var c = MakeConfig();
        c.OnGetConfig("{\"bonus\":1,\"pack\":5,\"banner\":1}");
        // Banner is missing and bonus is null, so pack alone may change, from 5 to 6.
        c.OnGetConfig("{\"pack\":6,\"bonus\":null}");
        AssertValues(c, new Expect(true, 6, true, false, false));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("{\"bonus\":1")]
    [InlineData("not json")]
    [InlineData("{'bonus':1}")]
    [InlineData("[1,2]")]
    [InlineData("\"bonus\"")]
    [InlineData("null")]
    [InlineData("42")]
    public void Bad_text_is_logged_and_changes_nothing(string text)
    {
        var c = MakeConfig();
        // These values differ from the defaults, so a reset to defaults would be noticed as well
        // as a partial read.
        c.OnGetConfig("{\"bonus\":1,\"pack\":5}");
        c.OnGetConfig(text);
        AssertValues(c, new Expect(true, 5, false, false, false));
        Assert.Contains(LogLines, l => l.StartsWith("GameConfig: the configuration is not", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Empty_text_changes_nothing_quietly(string? text)
    {
        var c = MakeConfig();
        c.OnGetConfig("{\"bonus\":1}");
        // Counting the log lines before the call shows that this input, unlike malformed text,
        // adds none.
        int lines = LogLines.Count;
        c.OnGetConfig(text);
        Assert.True(c.BONUS);
        Assert.Equal(lines, LogLines.Count);
    }

    /// <summary>
    /// Replaces the remote read with fixed text and counts the calls, so the timing can be tested
    /// without a service.
    /// </summary>
    private sealed class ScriptedConfig : GameConfig
    {
        public string Text = "{\"bonus\":1,\"pack\":12}";
        public int Reads;
        protected override string ReadRemoteConfig() { Reads++; return Text; }
    }

    [Fact]
    public void The_remote_configuration_is_read_once_a_tenth_of_a_second_after_start()
    {
        ScriptedConfig? c = null;
        LoadScene(_ => c = new GameObject("GameConfig").AddComponent<ScriptedConfig>());
        Assert.False(c!.BONUS);
        Host.RunFor(0.05f);
        Assert.False(c.BONUS);
        // The total is now about 0.15 seconds, past the 0.1 second delay, whereas the check at
        // 0.05 came before it.
        Host.RunFor(0.1f);
        Assert.True(c.BONUS);
        Assert.Equal(12, c.PACK);
        // A long further run would reveal a repeating read, since Reads would then exceed 1.
        Host.RunFor(2f);
        Assert.Equal(1, c.Reads);
    }

    [Fact]
    public void Without_a_service_controller_the_defaults_stay()
    {
        LoadScene(_ => new GameObject("GameConfig").AddComponent<GameConfig>());
        Host.RunFor(0.5f);
        // Instance is set by the component itself when the scene creates it, so the test needs no
        // reference of its own.
        AssertValues(GameConfig.Instance!, new Expect(false, 70, false, false, false));
        Assert.Contains("GameConfig: no service controller, the default configuration stays", LogLines);
    }

    [Fact]
    public void The_first_object_is_kept_across_scenes_and_later_ones_remove_themselves()
    {
        GameConfig? first = null;
        LoadScene(_ => first = new GameObject("GameConfig").AddComponent<GameConfig>(), "A");
        // The non-default value marks the first object, which lets the later check tell it from a
        // newcomer with bonus off.
        first!.OnGetConfig("{\"bonus\":1}");
        LoadScene(_ => new GameObject("GameConfig").AddComponent<GameConfig>(), "B");
        // Gives the duplicate from scene B a frame in which its removal takes effect before
        // objects are counted.
        Host.Step();
        Assert.Same(first, GameConfig.Instance);
        Assert.True(first == GameConfig.Instance);
        Assert.True(GameConfig.Instance!.BONUS);
        Assert.Single(EngineObject.FindObjectsOfType<GameConfig>());
    }
}
