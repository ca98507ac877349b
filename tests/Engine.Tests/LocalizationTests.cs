/*
 * Checks how translations are loaded, looked up and replaced by fallbacks, using real JSON files
 * in a temporary folder. The constructor writes the tables, including a broken one and a file that
 * is no table, and Dispose deletes the folder. Loaded builds a Localization over that folder and
 * picks a language, while its messages go to _log. Tests that count messages clear _log first,
 * because loading the broken table already writes to it.
 */
using System.Globalization;

namespace Engine.Tests;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the fresh GUID gives each
    /// case a folder of its own, which Dispose can delete without disturbing others.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "loc-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public LocalizationTests()
    {
        Directory.CreateDirectory(_folder);
        // English holds the full set, "OnlyEnglish" is left out of the other tables, and French
        // has an empty "Blank"; the fallback cases depend on these gaps.
        Write("en.json", """{ "Play": "Play", "Home": "Home", "OnlyEnglish": "Only in English", "Blank": "Blank" }""");
        Write("fr.json", """{ "Play": "Jouer", "Home": "Accueil", "Blank": "" }""");
        Write("pt.json", """{ "Play": "Jogar" }""");
        Write("he.json", """{ "Play": "שחק" }""");
        Write("de.json", """{ "Play": "Spielen", """);   // cut off
        Write("notes.txt", "not a table");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);

    /// <summary>
    /// An empty language leaves the choice to the system's UI culture, which the culture test uses.
    /// </summary>
    private Localization Loaded(string language)
    {
        var loc = new Localization(_log.Add);
        loc.LoadFolder(_folder);
        loc.CurrentLanguage = language;
        return loc;
    }

    /// <summary>
    /// The last case shows that the language code is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("fr", "Play", "Jouer")]
    [InlineData("fr", "OnlyEnglish", "Only in English")]   // English fallback
    [InlineData("fr", "Blank", "Blank")]                   // an empty translation counts as missing
    [InlineData("fr", "Unknown term", "Unknown term")]     // the term itself
    [InlineData("en", "Home", "Home")]
    [InlineData("xx", "Home", "Home")]                     // a language with no table
    [InlineData("pt-BR", "Play", "Jogar")]                 // region falls back to its language
    [InlineData("FR", "Play", "Jouer")]
    public void Get_falls_back_to_english_then_to_the_term(string language, string term, string expected)
    {
        Assert.Equal(expected, Loaded(language).Get(term));
    }

    [Fact]
    public void A_missing_term_is_logged_once_not_on_every_call()
    {
        var loc = Loaded("fr");
        _log.Clear();

        for (int i = 0; i < 3; i++)
        {
            loc.Get("Unknown term");
            loc.Get("OnlyEnglish");
            loc.Get("Play");
        }

        // Nine calls give two messages. "OnlyEnglish" counts as missing in French even though
        // English supplies a text, while "Play" is found and logs nothing.
        Assert.Equal(2, _log.Count);
        Assert.Contains(_log, l => l.Contains("Unknown term"));
        Assert.Contains(_log, l => l.Contains("OnlyEnglish"));
    }

    [Fact]
    public void Malformed_json_is_logged_and_that_language_skipped()
    {
        var loc = Loaded("de");

        // The names are sorted before comparing, so the test does not depend on load order.
        // Neither "de" nor "notes" may appear.
        Assert.Equal(["en", "fr", "he", "pt"], loc.Languages.Order());
        Assert.Contains(_log, l => l.Contains("de.json") && l.Contains("malformed"));
        Assert.Equal("Play", loc.Get("Play"));
    }

    /// <summary>
    /// A root that is not an object, or empty text, refuses the whole table. Inside an object,
    /// entries that are not strings do not stop the good ones from loading, and comments and
    /// trailing commas are accepted.
    /// </summary>
    [Theory]
    [InlineData("""["Play", "Home"]""", false, null)]
    [InlineData("42", false, null)]
    [InlineData("", false, null)]
    [InlineData("""{ "Play": "Spielen", "Count": 3, "Home": null }""", true, "Spielen")]
    [InlineData("""{ "Play": "Spielen", /* a note */ }""", true, "Spielen")]
    public void Bad_tables_and_entries_are_logged_not_thrown(string json, bool read, string? play)
    {
        // No English table is loaded here, so when the German one is refused, Get can only return
        // the term itself.
        var loc = new Localization(_log.Add) { CurrentLanguage = "de" };

        Assert.Equal(read, loc.LoadLanguage("de", json));

        Assert.Equal(play ?? "Play", loc.Get("Play"));
        // A message is required when the table is refused or has entries of the wrong type; the
        // case with a comment and trailing comma makes no demand on the log.
        if (!read || json.Contains("Count")) Assert.NotEmpty(_log);
    }

    [Fact]
    public void Loading_a_missing_folder_is_logged()
    {
        var loc = new Localization(_log.Add);

        Assert.Equal(0, loc.LoadFolder(Path.Combine(_folder, "nope")));

        Assert.Single(_log);
        Assert.Equal("Home", loc.Get("Home"));
    }

    [Fact]
    public void Current_language_follows_the_system_until_overridden()
    {
        // The UI culture is ambient state that other code on this thread would see, so it is put
        // back in the finally block even when an assertion fails.
        CultureInfo saved = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = new CultureInfo("fr-CA");
            var loc = Loaded("");
            var changes = new List<string>();
            loc.LanguageChanged += changes.Add;

            // The culture is fr-CA but the language reads "fr": the region is dropped to reach the
            // table that exists.
            Assert.Equal("fr", loc.CurrentLanguage);
            Assert.Equal("Jouer", loc.Get("Play"));

            loc.CurrentLanguage = "pt";
            loc.CurrentLanguage = "pt";   // no change, no event
            Assert.Equal("Jogar", loc.Get("Play"));

            loc.CurrentLanguage = null!;  // back to the system's language
            Assert.Equal("fr", loc.CurrentLanguage);
            // Two events come from three assignments, and the reset to null reports the language
            // it resolves to, "fr", not null.
            Assert.Equal(["pt", "fr"], changes);
        }
        finally
        {
            CultureInfo.CurrentUICulture = saved;
        }
    }

    [Fact]
    public void Later_tables_of_a_language_add_to_and_replace_earlier_terms()
    {
        var loc = Loaded("fr");

        // "Home" is in fr.json already and is replaced, "Back" is new, and "Play" is kept, so a
        // second load merges instead of starting over.
        loc.LoadLanguage("fr", """{ "Home": "Maison", "Back": "Retour" }""");

        Assert.Equal(["Maison", "Retour", "Jouer"], new[] { loc.Get("Home"), loc.Get("Back"), loc.Get("Play") });
    }

    [Fact]
    public void TryGet_reports_missing_terms_without_logging()
    {
        var loc = Loaded("fr");
        _log.Clear();

        // A text found only through the English fallback counts as a success here, although Get
        // logs that same term as missing.
        Assert.True(loc.TryGet("OnlyEnglish", out string? english));
        Assert.Equal("Only in English", english);
        Assert.False(loc.TryGet("Unknown term", out _));
        Assert.Empty(_log);
    }

    /// <summary>
    /// The fixed text is the same three letters in reverse, for display that draws from left to
    /// right; without the fix the stored order comes back.
    /// </summary>
    [Theory]
    [InlineData(true, "קחש")]
    [InlineData(false, "שחק")]
    public void Right_to_left_translations_are_fixed_for_display_when_asked(bool fix, string expected)
    {
        var loc = Loaded("he");
        loc.FixRightToLeft = fix;

        Assert.True(loc.IsRightToLeft);
        Assert.Equal(expected, loc.Get("Play"));
    }
}
