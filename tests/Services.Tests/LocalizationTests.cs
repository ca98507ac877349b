/*
 * Checks the lookup of interface texts by their English term, first against two small tables built
 * here and then against the shipped translation files. The lookup reads the engine's shared
 * localization object, so the constructor swaps in its own tables and Dispose puts the previous
 * object back. Without that, other tests would see the French tables.
 */
using Velmar.Utils;
using EngineLocalization = Engine.Localization;

namespace Velmar.Tests;

public class LocalizationTests : ServiceTest
{
    /// <summary>
    /// Field initializers run before the constructor bodies, so this captures the shared object
    /// before it is replaced.
    /// </summary>
    private readonly EngineLocalization _saved = EngineLocalization.Shared;

    public LocalizationTests()
    {
        var tables = new EngineLocalization(Engine.Log.Write);
        tables.LoadLanguage("en", "{\"Home\":\"Home\",\"Only English\":\"Only English\"}");
        tables.LoadLanguage("fr", "{\"Home\":\"Accueil\",\"Are you sure you want to go back?\":\"Veux-tu vraiment revenir ?\",\"Blank\":\"\"}");
        tables.CurrentLanguage = "fr";
        EngineLocalization.Shared = tables;
    }

    public override void Dispose()
    {
        EngineLocalization.Shared = _saved;
        base.Dispose();
    }

    /// <summary>
    /// Outer white space is trimmed, and line breaks, real or written as a backslash and n, are
    /// removed without putting a space in their place. So "sure", break, "you" becomes "sureyou"
    /// and finds nothing; a null expectation means the input comes back. A term missing in French
    /// falls back to the English table.
    /// </summary>
    [Theory]
    [InlineData("Home", "Accueil")]
    [InlineData("  Home\t", "Accueil")]
    [InlineData("Home\n", "Accueil")]
    [InlineData("Home\r\n", "Accueil")]
    [InlineData("Ho\\nme", "Accueil")]
    [InlineData("Are you sure\nyou want to go back?", null)]
    [InlineData("Are you sure you want\\n to go back?", "Veux-tu vraiment revenir ?")]
    [InlineData("Only English", "Only English")]
    public void A_term_is_looked_up_without_surrounding_space_or_line_breaks(string text, string? expected)
    {
        var result = Localization.GetTranslation(text);
        Assert.Equal(expected ?? text, result);
    }

    /// <summary>
    /// A blank translation counts as missing. The caller gets its own text back with the line break
    /// still in it, while the log shows both that text and the cleaned term.
    /// </summary>
    [Theory]
    [InlineData("Nothing here\n", "Nothing here")]
    [InlineData("Blank", "Blank")]
    [InlineData("", "")]
    public void A_text_without_translation_comes_back_unchanged_with_a_log_line(string text, string term)
    {
        Assert.Equal(text, Localization.GetTranslation(text));
        Assert.Contains("not found [" + text + "][" + term + "]", LogLines);
    }

    [Fact]
    public void A_missing_text_reads_as_empty() => Assert.Equal("", Localization.GetTranslation(null));

    // ---- the shipped tables ----

    private static readonly string[] Terms = ["Home", "Are you sure you want to go back?"];

    private static string TablesFolder()
    {
        // Climbs from the test's output folder until the folder holding the solution file is
        // found, so the build output may sit at any depth below it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bundle.slnx")))
                return Path.Combine(dir.FullName, "assets", "translations", "services");
        throw new DirectoryNotFoundException("repository root not found");
    }

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // Ordinal sorting keeps the order of the cases the same on any machine, as the file
        // system's own order may differ.
        foreach (var f in Directory.GetFiles(TablesFolder(), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_shipped_language_translates_the_services_terms(string language)
    {
        var tables = new EngineLocalization(Engine.Log.Write);
        Assert.True(tables.LoadFolder(TablesFolder()) >= 10);
        tables.CurrentLanguage = language;
        EngineLocalization.Shared = tables;
        foreach (var term in Terms)
        {
            var translation = Localization.GetTranslation(term);
            Assert.False(string.IsNullOrWhiteSpace(translation));
            // English is exempt because its translation of Home is the same word. Elsewhere, equal
            // text would mean the term itself or its English fallback came back.
            if (language != "en") Assert.NotEqual(term, translation);
        }
        Assert.DoesNotContain(LogLines, l => l.StartsWith("not found", StringComparison.Ordinal) || l.StartsWith("Localization:", StringComparison.Ordinal));
    }
}
