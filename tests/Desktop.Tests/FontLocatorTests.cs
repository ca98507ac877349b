/*
 * Pins down how FontLocator picks a font file: it asks fontconfig first, then searches folders,
 * and returns null with one log line when neither has a usable face. Most tests pass a fake
 * fc-match function, a folder list and a log callback, so the result does not depend on the fonts
 * installed; one test runs against the real machine. The ranking of file names and the parsing of
 * fc-match output are tested directly as static methods.
 */
namespace Engine.Desktop.Tests;

public class FontLocatorTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the log starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _log = [];

    [Fact]
    public void Fontconfig_substitutes_are_not_taken_for_the_family_asked()
    {
        using var dir = new TempFolder();
        string dejavu = Touch(dir, "DejaVuSans-Bold.ttf");
        string quicksand = Touch(dir, "Quicksand-Bold.ttf");
        // Like the real fc-match: an unknown family is answered with the default face.
        FontMatch? FcMatch(string pattern) => pattern.StartsWith("Quicksand")
            ? new FontMatch(["Quicksand", "Quicksand Bold"], quicksand)
            : new FontMatch(["DejaVu Sans"], dejavu);

        // The empty folder list leaves fontconfig as the only source. A rounded family answered
        // with DejaVu Sans must be passed over, because the answer's family names do not include
        // the one asked for.
        Assert.Equal(quicksand, new FontLocator(FcMatch, [], _log.Add).Find());
    }

    [Fact]
    public void Without_a_rounded_family_the_sans_family_answer_is_used()
    {
        using var dir = new TempFolder();
        string dejavu = Touch(dir, "DejaVuSans-Bold.ttf");
        var asked = new List<string>();
        FontMatch? FcMatch(string pattern)
        {
            asked.Add(pattern);
            return new FontMatch(["DejaVu Sans"], dejavu);
        }

        Assert.Equal(dejavu, new FontLocator(FcMatch, [], _log.Add).Find());
        // Comparing whole sequences checks the order too: each rounded family in turn, with the
        // sans family last and no further queries.
        Assert.Equal(FontLocator.RoundedFamilies.Select(f => f + ":bold").Append("DejaVu Sans:bold"), asked);
    }

    [Theory]
    [InlineData("fonts/misc/cursor.pcf.gz")] // not a format raylib reads
    [InlineData("fonts/Helvetica.ttc")]
    [InlineData("fonts/gone/Missing.ttf")]   // named, but not on disk
    public void An_unusable_fontconfig_file_falls_through_to_the_folders(string answer)
    {
        using var dir = new TempFolder();
        // The fake answer does name Comfortaa, so the family check passes and only the file itself
        // is unusable. The real font lies two levels down, so the folder search has to descend.
        string comfortaa = Touch(dir, "truetype/comfortaa/Comfortaa-Bold.ttf");
        FontMatch? FcMatch(string pattern) => new(["Comfortaa", "DejaVu Sans"], dir.File(answer));

        Assert.Equal(comfortaa, new FontLocator(FcMatch, [dir.Path], _log.Add).Find());
    }

    [Fact]
    public void Folder_search_prefers_rounded_then_sans_bold_and_skips_other_faces()
    {
        using var dir = new TempFolder();
        foreach (var name in new[] { "dejavu/DejaVuSans.ttf", "dejavu/DejaVuSans-Bold.ttf", "dejavu/DejaVuSansMono-Bold.ttf",
                                     "noto/NotoSansArabic-Bold.ttf", "quicksand/Quicksand-Regular.otf", "misc/readme.txt" })
            Touch(dir, name);
        // Fontconfig gives no answer here, and the first folder does not exist; it must be skipped
        // without a log line.
        var locator = new FontLocator(_ => null, [dir.File("missing-folder"), dir.Path], _log.Add);
        Assert.Equal(dir.File("quicksand/Quicksand-Regular.otf"), locator.Find());

        // The same locator is asked again, so Find has to look at the disk afresh and not repeat
        // its earlier answer.
        File.Delete(dir.File("quicksand/Quicksand-Regular.otf"));
        Assert.Equal(dir.File("dejavu/DejaVuSans-Bold.ttf"), locator.Find());
        Assert.Empty(_log);
    }

    [Fact]
    public void No_font_anywhere_gives_null_and_one_log_line()
    {
        using var dir = new TempFolder();
        // Both files have a readable extension, but neither is a face the ranking accepts.
        Touch(dir, "DejaVuSerif.ttf");
        Touch(dir, "Symbola.ttf");

        Assert.Null(new FontLocator(_ => null, [dir.Path], _log.Add).Find());
        Assert.Single(_log);
    }

    [Fact]
    public void On_this_machine_the_answer_is_a_loadable_font_file_or_none()
    {
        string? file = new FontLocator(_log.Add).Find();
        if (file is null)
            Assert.Single(_log);
        else
            Assert.True(File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ||
                                             file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)), file);
    }

    /// <summary>
    /// A lower rank wins. The first two pairs form a chain in which family outweighs weight:
    /// Comfortaa-Regular loses to Comfortaa-Bold but still beats Quicksand-Bold.
    /// </summary>
    [Theory]
    [InlineData("Comfortaa-Bold", "Comfortaa-Regular")]
    [InlineData("Comfortaa-Regular", "Quicksand-Bold")]
    [InlineData("Nunito[wght]", "DejaVuSans-Bold")]
    [InlineData("arialbd", "arial")]
    [InlineData("Arial Rounded Bold", "arialbd")]
    [InlineData("LiberationSans-Bold", "FreeSansBold")]
    [InlineData("FreeSansBold", "NotoSansCanadianAboriginal-Bold")]
    public void Rank_orders_font_files(string better, string worse)
    {
        Assert.True(FontLocator.Rank(better) < FontLocator.Rank(worse), $"{better} should beat {worse}");
    }

    /// <summary>
    /// int.MaxValue means the file must not be used at all, not merely that it comes last.
    /// </summary>
    [Theory]
    [InlineData("DejaVuSansMono-Bold")]
    [InlineData("LiberationSans-Italic")]
    [InlineData("DejaVuSerif-Bold")]
    [InlineData("DejaVuMathTeXGyre")]
    [InlineData("cursor")]
    public void Rank_rejects_faces_that_do_not_suit_game_text(string fileName)
    {
        Assert.Equal(int.MaxValue, FontLocator.Rank(fileName));
    }

    /// <summary>
    /// The first line holds the family names, separated by commas, and the second the file path;
    /// the closing newline is optional.
    /// </summary>
    [Theory]
    [InlineData("Comfortaa,Comfortaa Bold\n/usr/share/fonts/c.ttf\n", "/usr/share/fonts/c.ttf", "Comfortaa|Comfortaa Bold")]
    [InlineData("DejaVu Sans\n/x/DejaVuSans-Bold.ttf", "/x/DejaVuSans-Bold.ttf", "DejaVu Sans")]
    public void Parses_fc_match_answers(string output, string file, string families)
    {
        var match = FontLocator.ParseFcMatch(output);
        Assert.NotNull(match);
        Assert.Equal(file, match.File);
        Assert.Equal(families.Split('|'), match.Families);
    }

    /// <summary>
    /// A family without a path is no match either, since there is no file to load.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("DejaVu Sans\n")]
    public void Empty_fc_match_answers_are_no_match(string output)
    {
        Assert.Null(FontLocator.ParseFcMatch(output));
    }

    /// <summary>
    /// Creates the parent folders and a one-byte file. That is enough because these tests judge
    /// fonts by name and presence and never load them.
    /// </summary>
    private static string Touch(TempFolder dir, string relative)
    {
        string path = dir.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0]);
        return path;
    }
}
