/*
 * Pins down how a sprite's pivot, pixels per unit and size are read from the root element of SVG
 * text. The tests hand over markup held in memory, mostly with a list's Add as the log callback,
 * so they can check both the value returned and the number of lines logged. Good attributes must
 * log nothing, while a bad attribute or unreadable text must give defaults and exactly one line.
 */
namespace Engine.Desktop.Tests;

public class SpriteMetaTests
{
    private const string Ns = "xmlns='http://www.w3.org/2000/svg'";

    /// <summary>
    /// Without a viewBox, a width and height in px or with no unit give the size; in centimetres
    /// they give 0 by 0, still without a log line.
    /// </summary>
    [Theory]
    // root attributes                                        pivotX pivotY  ppu   width height
    [InlineData("viewBox='0 0 200 100'",                          0.5f, 0.5f, 100f, 200f, 100f)]
    [InlineData("viewBox='-50,-50,100,100' data-pivot='0.5 0'",   0.5f, 0f,   100f, 100f, 100f)]
    [InlineData("viewBox='0 0 64 32' data-pivot='0.25,1' data-ppu='32'", 0.25f, 1f, 32f, 64f, 32f)]
    [InlineData("viewBox=' 0  0\t300 150 ' data-ppu=' 150 '",     0.5f, 0.5f, 150f, 300f, 150f)]
    [InlineData("width='64px' height='32'",                       0.5f, 0.5f, 100f, 64f,  32f)]
    [InlineData("width='10cm' height='5cm'",                      0.5f, 0.5f, 100f, 0f,   0f)]
    [InlineData("width='400' height='200' viewBox='0 0 100 50'",  0.5f, 0.5f, 100f, 100f, 50f)] // viewBox wins
    [InlineData("viewBox='0 0 100 100' data-pivot='-0.5 1.5'",   -0.5f, 1.5f, 100f, 100f, 100f)] // outside is allowed
    public void Reads_size_pivot_and_units_from_the_root(string attributes, float px, float py, float ppu, float w, float h)
    {
        var log = new List<string>();
        var meta = SpriteMeta.Read($"<svg {Ns} {attributes}><rect width='1' height='1'/></svg>", log.Add);

        Assert.Equal(new SpriteMeta(px, py, ppu, w, h), meta);
        Assert.Empty(log);
    }

    /// <summary>
    /// Every row spoils one attribute and keeps the viewBox good, so the expected 100 by 50 shows
    /// that one bad value does not throw away the others.
    /// </summary>
    [Theory]
    [InlineData("viewBox='0 0 100 50' data-pivot='middle'")]
    [InlineData("viewBox='0 0 100 50' data-pivot='0.5'")]
    [InlineData("viewBox='0 0 100 50' data-pivot='0.5 0.5 0.5'")]
    [InlineData("viewBox='0 0 100 50' data-pivot='NaN 0'")]
    [InlineData("viewBox='0 0 100 50' data-ppu='0'")]
    [InlineData("viewBox='0 0 100 50' data-ppu='-10'")]
    [InlineData("viewBox='0 0 100 50' data-ppu='Infinity'")]
    [InlineData("viewBox='0 0 100 50' data-ppu='ten'")]
    public void A_bad_attribute_falls_back_to_its_default_with_one_log_line(string attributes)
    {
        var log = new List<string>();
        var meta = SpriteMeta.Read($"<svg {Ns} {attributes}/>", log.Add, "toys/ball");

        Assert.Equal(new SpriteMeta(0.5f, 0.5f, 100f, 100f, 50f), meta);
        var line = Assert.Single(log);
        Assert.Contains("toys/ball", line);
    }

    /// <summary>
    /// The last row has a viewBox, but its start tag never ends, so even the root cannot be read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<html/>")]
    [InlineData("<svg viewBox='0 0 1 1'")]
    public void Unreadable_text_gives_the_defaults(string text)
    {
        var log = new List<string>();
        Assert.Equal(SpriteMeta.Default, SpriteMeta.Read(text, log.Add));
        Assert.Single(log);
    }

    [Fact]
    public void Only_the_root_is_read_so_a_damaged_body_keeps_the_metadata()
    {
        // The text stops inside the rect, after a complete root. The world size is the size over
        // pixels per unit: 250 / 50 = 5 and 50 / 50 = 1.
        var meta = SvgRasterizer.ReadMeta($"<svg {Ns} viewBox='0 0 250 50' data-ppu='50'><g><rect");
        Assert.Equal((5f, 1f), (meta.WorldWidth, meta.WorldHeight));
    }

    [Fact]
    public void A_doctype_is_skipped_not_fetched()
    {
        // The declaration, doctype and comment all stand before the root, so the reader has to get
        // past them to reach the viewBox.
        string text = "<?xml version='1.0'?><!DOCTYPE svg PUBLIC '-//W3C//DTD SVG 1.1//EN' " +
                      "'http://www.w3.org/Graphics/SVG/1.1/DTD/svg11.dtd'>" +
                      $"<!-- art --><svg {Ns} viewBox='0 0 10 20'/>";
        Assert.Equal((10f, 20f), (SpriteMeta.Read(text).Width, SpriteMeta.Read(text).Height));
    }
}
