/*
 * Checks the settings, the grown-up check, the progress resets and the kept files against a
 * headless host. Much of what is tested is static (the current choices, the store, the audio
 * volume, the stored keys), so each test that touches it makes its own host first, and that host
 * also collects the log lines. The language test goes further and swaps the shared translation
 * object, which it puts back at the end.
 */
using Engine;
using Engine.Hosting;
using Velmar.Parents;

namespace Velmar.Tests;

/// <summary>The grown-ups' choices of a run: kept, put into effect and announced once each; the check, the resets and the kept files as the corner uses them.</summary>
public class ParentSettingsTests
{
    [Fact]
    public void A_change_is_kept_put_into_effect_and_announced_and_the_same_choice_again_does_nothing()
    {
        using var host = new HeadlessHost();
        var kept = new List<ParentChoices>();
        var heard = new List<ParentChoices>();
        // Returning true reports the choices as kept; the list shows how often the store was
        // called.
        ParentSettings.Store = c => { kept.Add(c); return true; };
        ParentSettings.Changed += heard.Add;

        ParentSettings.Change(c => c with { MusicVolume = 40 });
        // The function gets the current choices and returns a changed copy. Here the copy equals
        // what is already held, so neither the store nor the listener may be called a second time.
        ParentSettings.Change(c => c with { MusicVolume = 40 });
        Assert.Single(kept);
        Assert.Single(heard);
        // The choice is a percentage and the audio system takes 0 to 1, so 40 becomes 0.4.
        Assert.Equal(0.4f, AudioSystem.musicVolume, 3);
        Assert.Equal(40, ParentSettings.Current.MusicVolume);
    }

    [Fact]
    public void Without_a_store_or_with_a_failing_listener_the_choice_still_holds_and_a_line_says_why()
    {
        // The listener below throws on purpose, and the test expects a log line for it, so the
        // host is told not to rethrow. No store is set here either, so one set by another test
        // must not live on into this run.
        using var host = new HeadlessHost(rethrow: false);
        ParentSettings.Changed += _ => throw new InvalidOperationException("boom");
        ParentSettings.Change(c => c with { RestMinutes = 45 });
        Assert.Equal(45, ParentSettings.Current.RestMinutes);
        Assert.Contains(host.LogLines, l => l.StartsWith("Parents: nothing keeps the settings", StringComparison.Ordinal));
        Assert.Contains(host.LogLines, l => l.StartsWith("Parents: a listener of the change failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null in the second place stands for the system's language. "FR" shows that the case of the
    /// chosen code doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("fr", "fr")]
    [InlineData("FR", "fr")]
    [InlineData("xx", null)]   // no translations: the system's language, logged
    [InlineData("system", null)]
    public void The_language_switches_the_translation_tables(string chosen, string? current)
    {
        // The object is shared by the whole process, so the finally block has to restore it even
        // when a check fails, or later tests would see these two small tables.
        var saved = Localization.Shared;
        Localization.Shared = new Localization();
        try
        {
            using var host = new HeadlessHost();
            Localization.Shared.LoadLanguage("en", """{"Home":"Home"}""");
            Localization.Shared.LoadLanguage("fr", """{"Home":"Accueil"}""");
            ParentSettings.Use(new ParentChoices { Language = chosen });
            Assert.Equal(current ?? Localization.SystemLanguage, Localization.Shared.CurrentLanguage);
            // "xx" and "system" both end at the system's language, but only "xx" may be logged, as
            // "system" is a valid choice.
            Assert.Equal(chosen == "xx", host.LogLines.Any(l => l.Contains("there are no translations for \"xx\"", StringComparison.Ordinal)));

            // back to the system's language, and a new run forgets a chosen one
            ParentSettings.Use(new ParentChoices { Language = "fr" });
            ParentSettings.Use(new ParentChoices());
            Assert.Equal(Localization.SystemLanguage, Localization.Shared.CurrentLanguage);
            ParentSettings.Use(new ParentChoices { Language = "fr" });
            // French is chosen just before, so the system's language can come back only because
            // making a new host resets it.
            using var next = new HeadlessHost();
            Assert.Equal(Localization.SystemLanguage, Localization.Shared.CurrentLanguage);
        }
        finally { Localization.Shared = saved; }
    }

    /// <summary>
    /// An explicit choice wins over the system: "zh-CN" with "de" gives false, and "en" with "zh"
    /// gives true. Only "system" lets the computer's language decide.
    /// </summary>
    [Theory]
    [InlineData("en", "system", false)]
    [InlineData("zh", "system", true)]
    [InlineData("en", "zh", true)]
    [InlineData("zh-CN", "de", false)]
    public void The_not_ready_toast_is_Chinese_on_a_Chinese_system_or_when_the_grown_ups_chose_Chinese(string system, string chosen, bool chinese)
    {
        using var host = new HeadlessHost();
        Application.systemLanguage = system;
        ParentSettings.Use(new ParentChoices { Language = chosen });
        var ads = new GameObject("AdsController").AddComponent<Velmar.Utils.AdsController>();
        Assert.Equal(chinese, ads.IsChinese);
    }

    /// <summary>
    /// The part after the separator may be longer than two letters and may follow "-" or "_", as in
    /// "zh_Hant", but it can't be empty, as in "de-".
    /// </summary>
    [Theory]
    [InlineData("de", true)]
    [InlineData("pt-BR", true)]
    [InlineData("zh_Hant", true)]
    [InlineData("d", false)]
    [InlineData("deutsch", false)]
    [InlineData("de-", false)]
    [InlineData("../x", false)]
    [InlineData("", false)]
    public void A_language_code_is_two_or_three_letters_with_perhaps_a_region(string code, bool valid) =>
        Assert.Equal(valid, ParentChoices.IsLanguageCode(code));

    [Fact]
    public void With_nobody_to_ask_the_check_stays_shut_and_says_so()
    {
        using var host = new HeadlessHost();
        bool passed = false, refused = false;
        GrownUpGate.Ask("To open the corner", () => passed = true, () => refused = true);
        Assert.False(passed);
        // No frame is run after Ask, so the refusal has to arrive before Ask returns.
        Assert.True(refused);
        Assert.Contains(host.LogLines, l => l.StartsWith("Grown-up check: there is none on this computer", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reset_removes_only_its_stored_keys_and_a_list_that_fails_removes_nothing()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("A", 1);
        Prefs.SetInt("B", 2);
        Prefs.SetInt("C", 3);
        // "Missing" was never stored and the second "A" is already gone, so neither is reported.
        // The result names just the keys that were really removed, and "C" stays.
        var removed = ProgressResets.Run(new ProgressReset("ab", "", "", "", () => ["A", "B", "Missing", "A"]));
        Assert.Equal(["A", "B"], removed);
        Assert.Equal(["C"], Prefs.Keys);

        // The list is fetched by a function that may throw; the exception must end as a log line
        // and an empty result.
        Assert.Empty(ProgressResets.Run(new ProgressReset("bad", "", "", "", () => throw new IOException("no"))));
        Assert.Equal(["C"], Prefs.Keys);
        Assert.Contains(host.LogLines, l => l.Contains("\"bad\" could not be listed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_kept_files_are_listed_by_their_names_and_a_missing_folder_lists_none()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(Path.GetTempPath(), "kept-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "art"));
        File.WriteAllText(Path.Combine(folder, "run-1.log"), "");
        File.WriteAllText(Path.Combine(folder, "run-2.log"), "");
        File.WriteAllText(Path.Combine(folder, "other.txt"), "");
        try
        {
            // "art" is a folder matched by its plain name, and "other.txt" fits no pattern. "art"
            // comes first although its pattern is given last, so the result isn't in the order of
            // the patterns.
            Assert.Equal(["art", "run-1.log", "run-2.log"], KeptFiles.Present(new KeptPlace("logs", folder, ["run-*.log", "art"])));
            Assert.Empty(KeptFiles.Present(new KeptPlace("none", Path.Combine(folder, "missing"), ["*"])));
            KeptFiles.Open(folder); // nobody to open it: a line, no exception
            Assert.Contains(host.LogLines, l => l.StartsWith("Kept files: no way to open", StringComparison.Ordinal));
        }
        finally { Directory.Delete(folder, true); }
    }
}
