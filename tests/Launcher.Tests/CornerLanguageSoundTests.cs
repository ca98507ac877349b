/*
 * Checks that the corner's language and volume choices act at once on what is already shown and
 * playing. The tests that use the corner start a CornerRun, tap chips and steps on the Sound page,
 * then read the same objects again: texts on the canvas, the shared Localization, the settings
 * file, the volume of a running sound. Another needs no run and compares the translation files on
 * the disk with each other and with the terms the corner's code lists.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Tovik.Tests.Support;
using Velmar.Parents;

namespace Tovik.Tests;

/// <summary>The corner's language and sound: the words change at once, the volumes reach the sounds playing now.</summary>
public class CornerLanguageSoundTests
{
    private static string TextOf(CornerRun run, string path) => run.Object("Canvas/" + path).GetComponent<Text>()!.text;

    [Fact]
    public void Choosing_a_language_changes_the_words_on_screen_at_once_and_the_system_brings_them_back()
    {
        var culture = System.Globalization.CultureInfo.CurrentUICulture;
        System.Globalization.CultureInfo.CurrentUICulture = System.Globalization.CultureInfo.InvariantCulture; // a system with no translations: English
        // The run is created and disposed inside ChooseLanguages, so it has ended before the
        // finally block puts the culture back, also when an assertion throws.
        try { ChooseLanguages(); }
        finally { System.Globalization.CultureInfo.CurrentUICulture = culture; }
    }

    private static void ChooseLanguages()
    {
        using var run = new CornerRun(translations: true);
        run.StartApp().OpenCorner();
        Assert.Equal("Grown-ups' corner", TextOf(run, "Header/Title"));
        run.Page("Sound");
        // every language the games have translations for is offered, and the system's
        foreach (var code in new[] { "System", "De", "Fr", "Ja", "Ar", "Zh" }) run.Object("Canvas/" + run.On("Sound", "Language", "ChipLanguage" + code));

        run.Tap(run.On("Sound", "Language", "ChipLanguageDe"));
        Assert.Equal("Ecke für Erwachsene", TextOf(run, "Header/Title"));
        Assert.Equal("Werbung & Uhr", TextOf(run, "Tabs/TabPlay/Label"));
        Assert.Equal("Die Spiele sprechen Deutsch.", TextOf(run, "Pages/PageSound/LanguageNote/Text"));
        // The choice has to arrive in two places: the shared Localization in use now, and the
        // settings file.
        Assert.Equal("de", Localization.Shared.CurrentLanguage);
        Assert.Equal("de", (string?)run.ParentsInFile()["language"]);

        run.Tap(run.On("Sound", "Language", "ChipLanguageFr"));
        Assert.Equal("Coin des parents", TextOf(run, "Header/Title"));
        run.Page("Rest");
        Assert.Equal("15 min", TextOf(run, run.On("Rest", "Reminder", "ChipRest15") + "/Label"));

        run.Page("Sound");
        run.Tap(run.On("Sound", "Language", "ChipLanguageSystem"));
        Assert.Equal(Localization.SystemLanguage, Localization.Shared.CurrentLanguage);
        Assert.Equal("Grown-ups' corner", TextOf(run, "Header/Title"));
        Assert.Equal("The games speak English, the system's language.", TextOf(run, "Pages/PageSound/LanguageNote/Text"));
        Assert.Equal("system", (string?)run.ParentsInFile()["language"]);
    }

    [Fact]
    public void A_right_to_left_language_stands_at_the_right()
    {
        using var run = new CornerRun(translations: true);
        run.Host.Load(CornerScene.Name);
        run.Host.RunFor(0.3f);
        run.Page("Sound");
        // The Text is fetched once, before any tap, so the later checks prove that this same
        // heading is turned round and back, not that a new one was built.
        var heading = run.Object("Canvas/Pages/PageSound/Language/Heading").GetComponent<Text>()!;
        Assert.Equal(TextAnchor.MiddleLeft, heading.alignment);
        run.Tap(run.On("Sound", "Language", "ChipLanguageAr"));
        Assert.Equal(TextAnchor.MiddleRight, heading.alignment);
        Assert.True(RtlFix.HasRightToLeft(heading.text));
        run.Tap(run.On("Sound", "Language", "ChipLanguageEn"));
        Assert.Equal(TextAnchor.MiddleLeft, heading.alignment);
        Assert.Equal("Language", heading.text);
    }

    [Fact]
    public void A_language_with_no_translations_in_the_file_is_logged_and_the_system_language_used()
    {
        // The unknown code is in the settings before the run starts, so the fallback has to happen
        // without any tap.
        using var run = new CornerRun("""{"parents":{"language":"xx"}}""", translations: true);
        Assert.Contains(run.Host.LogLines, l => l.Contains("there are no translations for \"xx\"", StringComparison.Ordinal));
        Assert.Equal(Localization.SystemLanguage, Localization.Shared.CurrentLanguage);
    }

    /// <summary>Every translation of the corner has every term, and the same places for values as the English.</summary>
    [Fact]
    public void Every_language_of_the_corner_has_every_term_with_its_places()
    {
        var folder = Path.Combine(AssetFolders.Find()!, "translations", "corner");
        var english = Read(Path.Combine(folder, "en.json"));
        var services = Directory.GetFiles(Path.Combine(AssetFolders.Find()!, "translations", "services"), "*.json").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(services, Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).Order()); // the same languages as the games
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var table = Read(file);
            // Sorted key lists must match, so a term missing from a table fails, and so does one
            // too many.
            Assert.Equal(english.Keys.Order(), table.Keys.Order());
            foreach (var (term, text) in table)
            {
                Assert.False(string.IsNullOrWhiteSpace(text), $"{Path.GetFileName(file)}: \"{term}\" is empty");
                // A term carries its own places, so each translation is compared with its key;
                // en.json goes through the same loop.
                Assert.Equal(Places(term), Places(text));
            }
        }
        // the words the corner writes as things change are terms too
        foreach (var term in GrownUpsCorner.ChangingTerms.Concat(CornerScene.Tabs.Select(t => t.Label))) Assert.Contains(term, english.Keys);
    }

    private static Dictionary<string, string> Read(string file) => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!;

    /// <summary>
    /// Sorting lets a translation move its values: "{1} of {0}" and "{0}: {1}" both give "{0},{1}".
    /// A place used twice is listed twice, so losing one of the two shows.
    /// </summary>
    private static string Places(string s) => string.Join(",", Regex.Matches(s, @"\{\d+\}").Select(m => m.Value).Order());

    [Fact]
    public void The_volumes_reach_the_sounds_playing_now_and_the_sound_switch_still_mutes_them()
    {
        using var run = new CornerRun();
        run.StartApp().OpenCorner();
        var tune = run.Audio.Running("tune_menu").Single();
        // The level before any change is the base for the sums below, and the same sound object is
        // read each time.
        float full = tune.Volume;
        Assert.True(full > 0);
        run.Page("Sound");

        run.Tap(run.On("Sound", "Music", "Step30"));
        Assert.Equal(full * 0.3f, tune.Volume, 3);
        // Forgets the sounds started so far, so the click found below comes from the taps after
        // this point.
        run.Audio.Clear();
        run.Tap(run.On("Sound", "Effects", "Step50"));
        var click = run.Audio.Started.Last(v => v.Clip == "click");
        Assert.Equal(0.8f * 0.5f, click.Volume, 3);        // the click after the change sounds at the new volume
        Assert.Equal(full * 0.3f, tune.Volume, 3);          // music is not an effect

        run.Tap(run.On("Sound", "SoundSwitch", "ChipSoundOff"));
        Assert.Equal(0f, tune.Volume);
        run.Tap(run.On("Sound", "SoundSwitch", "ChipSoundOn"));
        // The sound comes back at 30 %, not at full: the switch must leave the chosen volume
        // alone.
        Assert.Equal(full * 0.3f, tune.Volume, 3);

        // A tap moves the volume by 10, so three taps take 30 to 0 and the last two must leave it
        // there; below, ten of the twelve taps reach 100 and two must not pass it.
        for (int i = 0; i < 5; i++) run.Tap(run.On("Sound", "Music", "ButtonLess"));
        Assert.Equal(0, ParentSettings.Current.MusicVolume);
        Assert.Equal(0f, tune.Volume);
        for (int i = 0; i < 12; i++) run.Tap(run.On("Sound", "Music", "ButtonMore"));
        Assert.Equal(100, ParentSettings.Current.MusicVolume);
        Assert.Equal(full, tune.Volume, 3);
    }
}
