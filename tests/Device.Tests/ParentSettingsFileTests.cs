/*
 * Checks the way between the "parents" section of the settings file and ParentSettings.Current, in
 * both directions. Reading is tried by giving DeviceRun the text of a settings file and looking at
 * Current and the host's log. Writing is tried by calling ParentSettings.Change and parsing the
 * file again from disk. A bad value costs only itself, falling back to its default with a log
 * line, and a failed write doesn't undo the choice in memory.
 */
using System.Text.Json.Nodes;
using Velmar.Parents;

namespace Tovik.Device.Tests;

/// <summary>The grown-ups' section of the settings file ("parents"): read with the file's rules, written without touching the rest.</summary>
public class ParentSettingsFileTests
{
    [Fact]
    public void A_first_run_writes_the_grown_ups_defaults_and_the_games_run_as_made()
    {
        using var run = new DeviceRun();
        var parents = JsonNode.Parse(File.ReadAllText(run.SettingsFile))!["parents"]!.AsObject();
        Assert.False((bool)parents["noAdverts"]!);
        Assert.Equal("120 seconds", (string?)parents["clock"]);
        Assert.Equal("system", (string?)parents["language"]);
        Assert.Equal(100, (int)parents["effectsVolume"]!);
        Assert.Equal(100, (int)parents["musicVolume"]!);
        Assert.Equal(0, (int)parents["restReminderMinutes"]!);
        // ParentChoices compares by value, so this one line covers all its fields and ties the
        // written defaults to those in code.
        Assert.Equal(new ParentChoices(), ParentSettings.Current);
    }

    [Fact]
    public void Every_choice_written_in_the_file_is_read()
    {
        using var run = new DeviceRun("""
            { "parents": { "noAdverts": true, "clock": "more time", "language": "de", "effectsVolume": 40, "musicVolume": 0, "restReminderMinutes": 45 } }
            """);
        // Every value in the file differs from its default, so a key that was skipped in reading
        // would show up here.
        Assert.Equal(new ParentChoices
        {
            NoAdverts = true, Clock = TidyClock.MoreTime, Language = "de", EffectsVolume = 40, MusicVolume = 0, RestMinutes = 45,
        }, ParentSettings.Current);
        // The file holds percentages and the engine a fraction: 40 becomes 0.4.
        Assert.Equal(0.4f, Engine.AudioSystem.effectsVolume, 3);
        Assert.Equal(0f, Engine.AudioSystem.musicVolume);
    }

    /// <summary>
    /// Each row is a raw section and a fragment of the line it must log. Values are matched exactly
    /// and not bent into range: "No Clock" fails on its capitals, and -5 gives the default 100, not
    /// 0. A key given twice counts as bad even though its first value, "no clock", would have been
    /// valid alone.
    /// </summary>
    [Theory]
    [InlineData("""{"noAdverts":"yes"}""", "parents \"noAdverts\" must be true or false")]
    [InlineData("""{"clock":"90 seconds"}""", "parents \"clock\" must be \"120 seconds\", \"more time\" or \"no clock\"")]
    [InlineData("""{"clock":"No Clock"}""", "parents \"clock\" must be")]
    [InlineData("""{"clock":3}""", "parents \"clock\" must be")]
    [InlineData("""{"language":"Klingon!"}""", "parents \"language\" must be \"system\" or a language code")]
    [InlineData("""{"language":null}""", "parents \"language\" must be")]
    [InlineData("""{"effectsVolume":150}""", "parents \"effectsVolume\" must be a whole number from 0 to 100")]
    [InlineData("""{"musicVolume":-5}""", "parents \"musicVolume\" must be a whole number from 0 to 100")]
    [InlineData("""{"effectsVolume":55.5}""", "parents \"effectsVolume\" must be a whole number")]
    [InlineData("""{"musicVolume":"80"}""", "parents \"musicVolume\" must be a whole number")]
    [InlineData("""{"restReminderMinutes":20}""", "parents \"restReminderMinutes\" must be one of 0, 15, 30, 45, 60")]
    [InlineData("""{"bedtime":"19:00"}""", "unknown parents key \"bedtime\" ignored")]
    [InlineData("""7""", "\"parents\" must be an object")]
    [InlineData("""{"clock":"no clock","clock":"wrong"}""", "\"clock\" in parents is given twice")]
    public void A_damaged_or_unknown_value_is_logged_and_its_default_used(string section, string logged)
    {
        // Pasted in as raw text, so that a bare 7 or a repeated key reaches the reader just as a
        // grown-up might have typed it.
        using var run = new DeviceRun("{\"parents\":" + section + "}");
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("Device settings: ", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(new ParentChoices(), ParentSettings.Current);
        Assert.Equal("{\"parents\":" + section + "}", File.ReadAllText(run.SettingsFile)); // the file is left as the grown-up wrote it
    }

    [Fact]
    public void One_bad_value_leaves_the_good_ones_beside_it()
    {
        using var run = new DeviceRun("""{"parents":{"noAdverts":true,"clock":"half an hour","musicVolume":60}}""");
        // The clock isn't named here, so it must have its default while both neighbours keep what
        // the file says.
        Assert.Equal(new ParentChoices { NoAdverts = true, MusicVolume = 60 }, ParentSettings.Current);
    }

    [Fact]
    public void A_change_is_written_into_the_parents_section_and_every_other_value_stays()
    {
        // There is no "parents" section to begin with, so the change has to add one. The "extra"
        // and "somethingElse" entries must live through the rewrite just like the known settings.
        using var run = new DeviceRun("""
            {
              "appInfo": { "help": "false", "extra": "kept" },
              "channel": "oppo",
              "adverts": { "loadSeconds": 3 },
              "storeIds": { "tidy": "org.example.tidy" },
              "somethingElse": [1, 2, 3]
            }
            """);
        ParentSettings.Change(c => c with { NoAdverts = true, Clock = TidyClock.NoClock, RestMinutes = 15 });

        var file = JsonNode.Parse(File.ReadAllText(run.SettingsFile))!.AsObject();
        Assert.True((bool)file["parents"]!["noAdverts"]!);
        Assert.Equal("no clock", (string?)file["parents"]!["clock"]);
        Assert.Equal(15, (int)file["parents"]!["restReminderMinutes"]!);
        Assert.Equal("false", (string?)file["appInfo"]!["help"]);
        Assert.Equal("kept", (string?)file["appInfo"]!["extra"]);
        Assert.Equal("oppo", (string?)file["channel"]);
        Assert.Equal(3, (double)file["adverts"]!["loadSeconds"]!);
        Assert.Equal("org.example.tidy", (string?)file["storeIds"]!["tidy"]);
        Assert.Equal(3, file["somethingElse"]!.AsArray().Count);
        // No temporary file may be left beside the settings once the save is done.
        Assert.False(File.Exists(run.SettingsFile + ".tmp"));

        // the next run reads what was kept
        run.Device.Uninstall();
        // Starts the device again on the same settings file, as a second run would.
        run.Install();
        Assert.Equal(new ParentChoices { NoAdverts = true, Clock = TidyClock.NoClock, RestMinutes = 15 }, ParentSettings.Current);
    }

    [Fact]
    public void A_file_damaged_since_the_start_is_set_aside_and_written_anew_with_the_choice()
    {
        using var run = new DeviceRun();
        // Damaged only after the start, so the trouble is first met when the change below comes to
        // save.
        File.WriteAllText(run.SettingsFile, "{ this is not json");
        ParentSettings.Change(c => c with { MusicVolume = 20 });

        var file = JsonNode.Parse(File.ReadAllText(run.SettingsFile))!.AsObject();
        Assert.Equal(20, (int)file["parents"]!["musicVolume"]!);
        Assert.Equal("true", (string?)file["appInfo"]!["help"]); // the defaults around it
        // Exactly one copy set aside: the grown-up's damaged text is kept under another name
        // instead of being overwritten.
        Assert.Single(Directory.GetFiles(run.Config, "settings.damaged-*.json"));
        Assert.Contains(run.Host.LogLines, l => l.Contains("is damaged; moved aside", StringComparison.Ordinal));
    }

    [Fact]
    public void A_choice_that_cannot_be_written_holds_for_the_run_and_says_so()
    {
        using var run = new DeviceRun();
        // The file has to go first, since a folder can't be made under a name that a file holds.
        File.Delete(run.SettingsFile);
        Directory.CreateDirectory(run.SettingsFile); // a folder where the file should be: nothing can be written
        ParentSettings.Change(c => c with { RestMinutes = 60 });
        // Change returns normally although the save failed, and the new value is in force.
        Assert.Equal(60, ParentSettings.Current.RestMinutes);
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("Device settings: ", StringComparison.Ordinal) && l.Contains("couldn't be written", StringComparison.Ordinal));
    }
}
