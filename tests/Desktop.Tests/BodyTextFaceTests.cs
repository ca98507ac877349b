/*
 * Checks that the bold and the regular face are found as a pair and then used for the right text.
 * FontLocator.Find gives the bold file, and FindRegular takes that result and looks for its
 * partner, so the calls come in that order. Two tests replace fontconfig with a function and use
 * dummy files; the last uses the machine's own fonts and measures them through a FontSet.
 */
namespace Engine.Desktop.Tests;

/// <summary>Titles and buttons are written in the bold face, body text in the same family's regular face.</summary>
public class BodyTextFaceTests
{
    private readonly List<string> _log = [];

    /// <summary>
    /// Makes a file of a single zero byte, enough where only names and existence matter, and
    /// creates its folder first so that "fonts/x.ttf" works.
    /// </summary>
    private static string Touch(TempFolder dir, string relative)
    {
        string path = dir.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0]);
        return path;
    }

    [Fact]
    public void Fontconfig_names_the_regular_face_of_the_family_it_gave_the_bold_one_for()
    {
        using var dir = new TempFolder();
        string bold = Touch(dir, "DejaVuSans-Bold.ttf"), regular = Touch(dir, "DejaVuSans.ttf"), other = Touch(dir, "Other-Regular.ttf");
        var asked = new List<string>();
        // Other families' regular patterns get Other-Regular.ttf, so a locator that asks for the
        // wrong family comes back with the wrong file instead of nothing.
        FontMatch? FcMatch(string pattern)
        {
            asked.Add(pattern);
            return pattern switch
            {
                "DejaVu Sans:bold" => new FontMatch(["DejaVu Sans"], bold),
                "DejaVu Sans:regular" => new FontMatch(["DejaVu Sans"], regular),
                _ when pattern.EndsWith(":regular", StringComparison.Ordinal) => new FontMatch(["Other"], other),
                _ => null,
            };
        }

        var locator = new FontLocator(FcMatch, [], _log.Add);
        Assert.Equal(bold, locator.Find());
        Assert.Equal(regular, locator.FindRegular(bold));
        Assert.Equal("DejaVu Sans:regular", asked[^1]);
    }

    [Theory]
    [InlineData(new[] { "Comfortaa-Bold.ttf", "Comfortaa-Light.ttf", "Comfortaa-Regular.ttf" }, "Comfortaa-Regular.ttf")]
    [InlineData(new[] { "DejaVuSans-Bold.ttf", "DejaVuSansMono.ttf", "DejaVuSans.ttf" }, "DejaVuSans.ttf")]
    [InlineData(new[] { "Quicksand-Bold.otf", "Quicksand-Medium.otf" }, "Quicksand-Medium.otf")]
    [InlineData(new[] { "Comfortaa-Bold.ttf", "Comfortaa-Light.ttf" }, null)]
    public void Without_fontconfig_the_regular_face_is_the_one_beside_the_bold_file(string[] files, string? expected)
    {
        using var dir = new TempFolder();
        foreach (var f in files) Touch(dir, "fonts/" + f);
        // A lookup that answers null to every pattern leaves only the search through the given
        // folder.
        var locator = new FontLocator(_ => null, [dir.Path], _log.Add);
        var bold = locator.Find();
        Assert.Equal(dir.File("fonts/" + files[0]), bold);

        // Each row lists its bold file first. DejaVuSansMono must not pass for the regular
        // DejaVuSans, Medium will do when there is no Regular, but Light will not: then the result
        // is null and the log says that body text shares the bold face.
        Assert.Equal(expected is null ? null : dir.File("fonts/" + expected), locator.FindRegular(bold));
        if (expected is null) Assert.Contains(_log, l => l.Contains("body text uses it too", StringComparison.Ordinal));
    }

    [Fact]
    public void On_this_machine_body_text_is_measured_in_the_regular_face_and_titles_in_the_bold_one()
    {
        var locator = new FontLocator(_log.Add);
        var bold = locator.Find();
        var regular = locator.FindRegular(bold);
        if (bold is null || regular is null) return; // a machine without a family of two weights: nothing to tell apart
        using var fonts = new FontSet(bold, null, _log.Add, regular);

        Assert.Equal(fonts.RegularIndex, fonts.FaceOf('a', bold: false));
        Assert.Equal(0, fonts.FaceOf('a', bold: true));
        // a bold face is wider than its regular one
        float Width(int face) => "Sparkle every room".Sum(c => fonts.Faces[face].Advance(c));
        // Compares the summed advances of one sentence, which fails if both indexes lead to the
        // same face.
        Assert.True(Width(0) > Width(fonts.RegularIndex), $"bold {Width(0)} vs regular {Width(fonts.RegularIndex)}");
    }
}
