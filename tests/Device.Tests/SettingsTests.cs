/*
 * Checks the settings file from first run to hand-edited and damaged versions, both on disk and as
 * the game sees it. DeviceRun starts a device on a given text, or on no file at all, and the tests
 * then read run.Device.Settings, the log and the folder. Two tests go further and load the
 * controllers and a GameConfig, to show that a value in the file reaches the flags the game asks
 * for. The line drawn throughout is that unreadable files are set aside and replaced, while files
 * with one bad value are left alone and only that value is defaulted.
 */
using System.Text.Json.Nodes;
using Engine;
using Velmar.Utils;

namespace Tovik.Device.Tests;

/// <summary>The settings file: defaults on first run, damaged files set aside, single bad values, and what the game reads.</summary>
public class SettingsTests
{
    [Fact]
    public void First_run_writes_the_defaults_and_the_game_reads_them()
    {
        using var run = new DeviceRun();
        var file = JsonNode.Parse(File.ReadAllText(run.SettingsFile))!.AsObject();
        Assert.Equal("true", (string?)file["appInfo"]!["help"]);
        Assert.Equal("n", (string?)file["appInfo"]!["demoAd"]);
        Assert.Equal("", (string?)file["channel"]);
        Assert.Equal(1, (int?)file["remoteConfig"]!["bonus"]);
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("Device settings: wrote the defaults", StringComparison.Ordinal));

        var (sdk, _) = run.LoadControllers();
        var config = new GameObject("GameConfig").AddComponent<GameConfig>();
        // These frames let the newly made components start up; their flags are read only
        // afterwards.
        run.Host.RunFor(0.3f);
        Assert.True(sdk.IsHelp);
        Assert.True(sdk.IsPrivacy);
        Assert.True(sdk.IsMore);
        Assert.False(sdk.IsDemoAd);
        Assert.Equal("", sdk.GetChannel());
        Assert.True(sdk.IsInGameBannerAd());
        Assert.True(config.BONUS);
        Assert.Equal(70, config.PACK);
        Assert.False(config.No_Ads);
    }

    [Fact]
    public void A_file_written_by_a_grown_up_is_read_and_left_as_it_is()
    {
        // The text mixes value kinds on purpose: the JSON true and the number 3 have to come out
        // of appInfo as text, and the quoted "80" has to come out of remoteConfig as the number
        // 80.
        const string text = """
            {
              // comments and a trailing comma are forgiven
              "appInfo": { "help": "false", "more": true, "demoAd": "y", "extra": 3 },
              "channel": "oppo",
              "remoteConfig": { "bonus": 0, "pack": "80" },
            }
            """;
        using var run = new DeviceRun(text);
        Assert.Equal(text, File.ReadAllText(run.SettingsFile));
        var (sdk, ads) = run.LoadControllers();
        var config = new GameObject("GameConfig").AddComponent<GameConfig>();
        run.Host.RunFor(0.3f);

        Assert.False(sdk.IsHelp);
        Assert.True(sdk.IsPrivacy); // missing: its default
        Assert.True(sdk.IsMore);    // JSON true reads "true"
        Assert.True(sdk.IsDemoAd);
        Assert.True(ads.IsRewardVideoLoaded());
        Assert.Equal("3", sdk.GetAppInfo("extra", ""));
        Assert.True(sdk.IsOppo);
        Assert.False(config.BONUS);
        Assert.Equal(80, config.PACK);
    }

    /// <summary>
    /// Being valid JSON is not enough: an array or a bare string is treated like cut-off or empty
    /// text, because the top level has to be an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"appInfo\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\"just text\"")]
    public void A_damaged_file_is_logged_set_aside_and_replaced_by_the_defaults(string damaged)
    {
        using var run = new DeviceRun(damaged);

        var aside = Directory.GetFiles(run.Config, "settings.damaged-*.json");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        Assert.Equal(DeviceSettings.DefaultFileText(), File.ReadAllText(run.SettingsFile));
        // The log line has to carry the full path of the copy, so that whoever reads it can find
        // the old contents.
        Assert.Contains(run.Host.LogLines, l => l.Contains("is damaged", StringComparison.Ordinal) && l.Contains(aside[0], StringComparison.Ordinal));
        Assert.Equal("true", run.Device.Settings.GetAppInfo("help", ""));
        Assert.Equal(DeviceSettings.DefaultRemoteConfig, run.Device.Settings.RemoteConfig);
    }

    /// <summary>
    /// Each row holds nothing but the bad entry, so the same set of default checks fits every row.
    /// An unknown key such as "chanel" is reported and has no effect on the real "channel". A
    /// negative time like -2 is refused with the same message as a value that is no number.
    /// </summary>
    [Theory]
    [InlineData("""{"appInfo":{"help":{"no":1}}}""", "appInfo \"help\" must be text")]
    [InlineData("""{"appInfo":[]}""", "\"appInfo\" must be an object")]
    [InlineData("""{"channel":7}""", "\"channel\" must be text")]
    [InlineData("""{"remoteConfig":"bonus=1"}""", "\"remoteConfig\" must be an object")]
    [InlineData("""{"adverts":{"loadSeconds":-2}}""", "adverts \"loadSeconds\" must be a number")]
    [InlineData("""{"adverts":{"banner":"yes"}}""", "adverts \"banner\" must be true or false")]
    [InlineData("""{"adverts":{"videoSecs":3}}""", "unknown adverts key \"videoSecs\"")]
    [InlineData("""{"chanel":"oppo"}""", "unknown key \"chanel\"")]
    public void A_bad_value_is_logged_and_its_default_used_while_the_file_stays(string text, string logged)
    {
        using var run = new DeviceRun(text);

        Assert.Contains(run.Host.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(run.SettingsFile));
        Assert.Empty(Directory.GetFiles(run.Config, "settings.damaged-*.json"));
        var s = run.Device.Settings;
        Assert.Equal("true", s.GetAppInfo("help", ""));
        Assert.Equal("", s.Channel);
        Assert.Equal(DeviceSettings.DefaultRemoteConfig, s.RemoteConfig);
        // The comparison is by value, so this one line covers every advert setting at once.
        Assert.Equal(new AdvertSettings(), s.Adverts);
    }

    [Fact]
    public void Advert_settings_are_read()
    {
        using var run = new DeviceRun("""{"adverts":{"banner":false,"interstitial":true,"rewardVideo":false,"loadSeconds":0.5,"closeButtonSeconds":4,"videoSeconds":30}}""");
        // Interstitial is true in the file but not set here, so the match also relies on true
        // being its default.
        Assert.Equal(new AdvertSettings { Banner = false, RewardVideo = false, LoadSeconds = 0.5f, CloseButtonSeconds = 4, VideoSeconds = 30 }, run.Device.Settings.Adverts);
    }

    [Fact]
    public void Every_settings_key_is_documented_in_the_readme()
    {
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "device", "README.md"));
        Assert.Contains("## Device settings", readme);
        // The section names are listed by hand, so a new section has to be added here; the keys
        // inside them come from the defaults and are picked up without a change to this test.
        var keys = new List<string> { "appInfo", "channel", "remoteConfig", "adverts", "storeIds" };
        keys.AddRange(DeviceSettings.DefaultAppInfo.Keys);
        keys.AddRange(DeviceSettings.DefaultStoreIds.Keys);
        keys.AddRange(JsonNode.Parse(DeviceSettings.DefaultRemoteConfig)!.AsObject().Select(p => p.Key));
        keys.AddRange(JsonNode.Parse(DeviceSettings.DefaultFileText())!["adverts"]!.AsObject().Select(p => p.Key));
        // The backticks are part of the search, so a key that merely occurs as a word in a
        // sentence does not count.
        foreach (var key in keys) Assert.Contains("`" + key + "`", readme);
    }

    /// <summary>
    /// Climbs from the folder of the running test to the first one that holds Bundle.slnx. Parent
    /// is null above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bundle.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the source tree is not above the test's folder");
    }
}
