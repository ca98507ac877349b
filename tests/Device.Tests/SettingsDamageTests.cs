/*
 * Checks how the device settings cope with files that hold odd, damaged or half-written text, and
 * which store page each game opens. DeviceRun puts a text in the settings file and starts a device
 * on it, so a test can compare the value in use, the host's log and the file left on disk. The
 * tests for set-aside copies and leftover temporary files pass install: false and call
 * DeviceSettings.Load themselves, because they need control over what lies in the folder before
 * each load.
 */
using Engine;
using Tovik.Device.Overlay;

namespace Tovik.Device.Tests;

/// <summary>Settings files a grown-up or a broken disk could leave: they never stop the game, and the store pages are the games' own.</summary>
public class SettingsDamageTests
{
    [Theory]
    [InlineData("""{"appInfo":{"help":"false","help":"true"}}""", "help", "true", "\"help\" in appInfo is given twice")]
    [InlineData("""{"appInfo":{"help":"\udfff"}}""", "help", "true", "appInfo \"help\" must be text")]
    [InlineData("""{"appInfo":{"\udfff":"x","more":"false"}}""", "more", "false", "a key in appInfo isn't valid text")]
    [InlineData("""{"channel":"oppo","channel":"vivo"}""", "channel", "vivo", "\"channel\" is given twice")]
    [InlineData("""{"channel":"\ud800"}""", "channel", "", "\"channel\" must be text")]
    [InlineData("""{"remoteConfig":{"bonus":"\udfff"}}""", "remoteConfig", DeviceSettings.DefaultRemoteConfig, "\"remoteConfig\" holds text that isn't valid")]
    [InlineData("""{"remoteConfig":{"bonus":0},"remoteConfig":{"bonus":2}}""", "remoteConfig", """{"bonus":2}""", "\"remoteConfig\" is given twice")]
    [InlineData("""{"adverts":{"loadSeconds":1,"loadSeconds":2}}""", "loadSeconds", "2", "\"loadSeconds\" in adverts is given twice")]
    public void Keys_given_twice_and_text_that_is_not_valid_are_logged_and_the_file_stays(string text, string what, string expected, string logged)
    {
        using var run = new DeviceRun(text);
        var s = run.Device.Settings;

        // The fallback passed for an appInfo key is empty, so a lost built-in default would show
        // up as a mismatch with "true".
        string actual = what switch
        {
            "channel" => s.Channel,
            "remoteConfig" => s.RemoteConfig,
            "loadSeconds" => s.Adverts.LoadSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => s.GetAppInfo(what, ""),
        };
        Assert.Equal(expected, actual);
        Assert.Contains(run.Host.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(run.SettingsFile));
        Assert.Empty(SetAside.CopiesOf(run.SettingsFile));
    }

    [Fact]
    public void Damaged_files_set_aside_in_one_second_keep_separate_copies_and_only_the_newest_five()
    {
        using var run = new DeviceRun(install: false);
        Directory.CreateDirectory(run.Config);
        // Each pass writes new damage over the defaults that the previous load put back. With
        // KeepCount at 5, passes 0 to 6 make seven copies, and those of passes 0 and 1 are
        // dropped.
        for (int i = 0; i < SetAside.KeepCount + 2; i++)
        {
            File.WriteAllText(run.SettingsFile, "{ damaged " + i);
            DeviceSettings.Load(run.Config);
        }
        var copies = SetAside.CopiesOf(run.SettingsFile).Select(File.ReadAllText).ToList();
        // Range(2, 5) is 2 to 6, reversed to 6, 5, 4, 3, 2, so CopiesOf has to list the newest
        // first even when the copies share a second.
        Assert.Equal(Enumerable.Range(2, SetAside.KeepCount).Reverse().Select(i => "{ damaged " + i), copies);
        Assert.Equal(DeviceSettings.DefaultFileText(), File.ReadAllText(run.SettingsFile));
    }

    [Fact]
    public void A_temporary_file_left_by_a_failed_write_is_cleaned_up()
    {
        using var run = new DeviceRun(install: false);
        Directory.CreateDirectory(run.Config);
        File.WriteAllText(run.SettingsFile + ".tmp", "{ half written");
        DeviceSettings.Load(run.Config);
        Assert.False(File.Exists(run.SettingsFile + ".tmp"));
    }

    [Fact]
    public void Each_game_on_the_more_games_page_opens_its_own_store_page()
    {
        using var run = new DeviceRun();
        // Were the two ids equal, the check at the end could not tell one game's page from the
        // other's.
        Assert.NotEqual(DeviceSettings.DefaultStoreIds["tidy"], DeviceSettings.DefaultStoreIds["baby"]);
        run.Device.OpenPage(PageKind.MoreGames);
        run.Host.Step();

        foreach (var game in new[] { "TidyUp", "Baby" })
        {
            run.Tap($"DevicePages/MoreGames/Body/{game}/StoreButton");
            run.AnswerGrownUpCheck(right: true);
        }

        Assert.Equal(["market://details?id=" + DeviceSettings.DefaultStoreIds["tidy"], "market://details?id=" + DeviceSettings.DefaultStoreIds["baby"]], run.Opened);
        Assert.Contains("\"storeIds\"", File.ReadAllText(run.SettingsFile));
    }

    /// <summary>
    /// Digits and underscores are accepted in an id, as in org.example.baby_day2. An ampersand, a
    /// line break, a missing dot or a JSON number makes that entry fall back to the game's built-in
    /// id, and the file still loads.
    /// </summary>
    [Theory]
    [InlineData("""{"storeIds":{"tidy":"org.example.tidy","baby":"org.example.baby_day2"}}""", "org.example.tidy", "org.example.baby_day2", null)]
    [InlineData("""{"storeIds":{"tidy":"com.evil&id=x","baby":"nodots"}}""", "com.tovik.tidyuphouse", "com.tovik.babyday", "storeIds \"tidy\" must be an application id")]
    [InlineData("""{"storeIds":{"tidy":"a.b\n;rm -rf ~","baby":7}}""", "com.tovik.tidyuphouse", "com.tovik.babyday", "storeIds \"baby\" must be an application id")]
    [InlineData("""{"storeIds":{"cleaning":"org.example.x"}}""", "com.tovik.tidyuphouse", "com.tovik.babyday", "unknown storeIds key \"cleaning\"")]
    [InlineData("""{"storeIds":"org.example.x"}""", "com.tovik.tidyuphouse", "com.tovik.babyday", "\"storeIds\" must be an object")]
    public void Store_ids_come_from_the_settings_and_only_plain_application_ids_are_taken(string text, string tidy, string baby, string? logged)
    {
        using var run = new DeviceRun(text);
        Assert.Equal(tidy, run.Device.Settings.StoreIdOf("tidy"));
        Assert.Equal(baby, run.Device.Settings.StoreIdOf("baby"));
        if (logged is not null) Assert.Contains(run.Host.LogLines, l => l.Contains(logged, StringComparison.Ordinal));
    }
}
