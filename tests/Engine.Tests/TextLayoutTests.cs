/*
 * Checks how Text breaks a string into lines, measures them and places them in its rectangle. A
 * test opens a HeadlessHost, builds a label through Label and reads its lines, which have to
 * follow later changes to wrapping, alignment, best fit or the measurer. Widths come from the
 * headless estimate unless a test installs Monospace10, whose round numbers make positions easy to
 * work out. Two tests also build the draw list, to see that the layout reaches the drawing
 * unchanged.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class TextLayoutTests
{
    /// <summary>
    /// At the default size of 40 a character is 22 wide, so a box 400 wide holds 18 characters
    /// (396) and a 19th would make 418.
    /// </summary>
    private static Text Label(Canvas canvas, string s, Vector2 size, int fontSize = 40)
    {
        var t = Kit.Rect("label", canvas.transform, Vector2.Zero, size).gameObject.AddComponent<Text>();
        t.text = s;
        t.fontSize = fontSize;
        return t;
    }

    /// <summary>Every character 10 wide, lines 20 apart, whatever the size (to check the measurer is asked).</summary>
    private sealed class Monospace10 : ITextMeasurer
    {
        /// <summary>
        /// Size and weight are left out on purpose: "abc" is 30 wide at any font size, so a result
        /// that still varies with size did not come from here.
        /// </summary>
        public float Width(ReadOnlySpan<char> text, float size, bool bold) => text.Length * 10f;
        public float LineHeight(float size, bool bold) => 20f;
    }

    [Fact]
    public void A_long_string_wraps_at_spaces_into_lines_within_the_width_with_the_headless_estimate()
    {
        using var host = new HeadlessHost(1920, 1080);
        const string words = "the little cat sat on the big warm mat and fell asleep in the sun";
        var t = Label(Make.Canvas(), words, new Vector2(400, 400));   // 22 units a character at size 40: 18 fit

        var lines = t.lines.Select(l => l.Text).ToArray();
        Assert.True(lines.Length >= 4, string.Join("|", lines));
        Assert.All(t.lines, l => Assert.True(l.Width <= 400, $"'{l.Text}' is {l.Width} wide"));
        Assert.All(lines, l => Assert.False(l.StartsWith(' ') || l.EndsWith(' '), $"'{l}' keeps a space at a break"));
        // Joining with single spaces must give the input back, which proves that no word is lost,
        // doubled or split and that one space goes at each break.
        Assert.Equal(words, string.Join(" ", lines));
        Assert.Equal("the little cat sat", lines[0]);   // 18 characters: "on" would make 21

        var list = DrawList.Build();
        var run = Draw.ItemOf(list, t);
        Assert.Equal(DrawKind.Text, run.Kind);
        Assert.Equal(lines.Length, run.Count);
        Draw.Near(40f, run.Size);
        Draw.Near(48f, run.LineHeight);
        // The run holds no text itself: First and Count mark out its share of the list's common
        // Lines.
        var drawn = list.Lines.Slice(run.First, run.Count).ToArray();
        Assert.Equal(lines, drawn.Select(l => l.Text));
        // upper-left: the first line starts at the rectangle's top-left (760, 740), each next line 48 lower
        Draw.Near(new Vector2(760, 740), drawn[0].Position);
        // The box is centred on a 1920 by 1080 screen with y pointing up: 960 - 200 = 760 and 540
        // + 200 = 740.
        Draw.Near(new Vector2(760, 740 - 48), drawn[1].Position);
    }

    /// <summary>
    /// A 30-letter word splits into 18 and 12 and starts on a fresh line, even with room left after
    /// "go". A \r\n pair is one break, a blank line stays as an empty one, and spaces are trimmed
    /// at the end of a line but kept at its start.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz0123", new[] { "abcdefghijklmnopqr", "stuvwxyz0123" })]
    [InlineData("go abcdefghijklmnopqrstuvwxyz0123", new[] { "go", "abcdefghijklmnopqr", "stuvwxyz0123" })]
    [InlineData("one\ntwo\r\n\nthree", new[] { "one", "two", "", "three" })]
    [InlineData("  a  b ", new[] { "  a  b" })]
    public void Newlines_start_lines_and_words_longer_than_a_line_are_broken(string s, string[] expected)
    {
        using var host = new HeadlessHost(1920, 1080);
        var t = Label(Make.Canvas(), s, new Vector2(400, 400));
        Assert.Equal(expected, t.lines.Select(l => l.Text));
    }

    [Fact]
    public void Without_wrapping_lines_run_past_the_rectangle()
    {
        using var host = new HeadlessHost(1920, 1080);
        var t = Label(Make.Canvas(), "a line much longer than the box it sits in", new Vector2(100, 100));
        t.wordWrap = false;
        // 42 characters at 22 make 924, far past the box's 100, yet they stay on one line.
        Assert.Single(t.lines);
        Assert.True(t.lines[0].Width > 100);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 100f - 15f, 10f)]
    [InlineData(TextAnchor.LowerRight, 200f - 30f, -50f + 20f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        using var host = new HeadlessHost(1920, 1080);
        // the rectangle spans x 0..200, y -50..50 around its pivot; the line is 30 wide and 20 high
        var t = Label(Make.Canvas(), "abc", new Vector2(200, 100), fontSize: 20);
        TextMetrics.Measurer = new Monospace10();
        t.alignment = anchor;
        // This pivot puts the origin on the left edge at half height. A position is a line's
        // top-left corner, so LowerRight gives x 200 - 30 = 170 and y -50 + 20 = -30.
        t.rectTransform.pivot = new Vector2(0, 0.5f);
        var line = Assert.Single(t.lines);
        Draw.Near(30f, line.Width);
        Draw.Near(new Vector2(x, top), line.Position);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits_and_a_new_measurer_relays_it()
    {
        using var host = new HeadlessHost(1920, 1080);
        var t = Label(Make.Canvas(), "plenty of words to fill this small box", new Vector2(200, 60), fontSize: 40);
        // At size 40 a line is 48 high, so the 60 of height has room for one line, and 200 of
        // width for nine characters.
        Assert.True(t.preferredHeight > 60);
        t.bestFit = true;
        Assert.True(t.usedFontSize < 40);
        Assert.True(t.preferredHeight <= 60, $"{t.lines.Count} lines at {t.usedFontSize}");
        Assert.All(t.lines, l => Assert.True(l.Width <= 200));
        // one size up would not fit
        var bigger = Label(Make.Canvas("C2"), t.text, new Vector2(200, 60), fontSize: (int)t.usedFontSize + 1);
        // Too tall or too wide are both failures to fit, and either shows that best fit did not
        // stop shrinking too late.
        Assert.True(bigger.preferredHeight > 60 || bigger.lines.Any(l => l.Width > 200));

        t.bestFit = false;
        // The lines were already laid out with the old measurer, so this also checks that they are
        // made anew. At 10 a character 20 fit: "plenty of words to" is 18, and " fill" would make
        // 23.
        TextMetrics.Measurer = new Monospace10();
        Assert.Equal(20f, t.lineHeight);
        Assert.Equal(new[] { "plenty of words to", "fill this small box" }, t.lines.Select(l => l.Text));
    }

    [Fact]
    public void Text_takes_no_touches_by_default_and_a_camera_space_label_is_sized_in_pixels()
    {
        using var host = new HeadlessHost(1920, 1080);
        Make.MainCamera();
        var canvas = Make.Canvas("Cam", RenderMode.ScreenSpaceCamera);
        var t = Label(canvas, "hi", new Vector2(400, 100), fontSize: 50);
        t.bold = true;
        Assert.False(t.raycastTarget);

        var run = Draw.ItemOf(DrawList.Build(), t);
        // The camera must not change the size: 50 has to arrive as 50 pixels, to within 0.05.
        Draw.Near(50f, run.Size, 0.05f);
        Assert.True(run.Bold);
        Draw.Near(0f, run.Rotation);
    }
}
