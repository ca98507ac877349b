/*
 * Checks the way from SVG text or file to pixels: choosing the size, drawing, spreading colour
 * under transparent pixels, and storing the result in a cache folder. Most tests draw the TwoBars
 * picture and sample pixels at known places. Broken input is expected to come back as a
 * placeholder image with one log line, not as an exception. The cache tests tell a drawn picture
 * from a loaded one by FromCache and RenderCount, and use a new rasterizer on the same folder to
 * stand for a new run.
 */
namespace Engine.Desktop.Tests;

public class SvgRasterizerTests
{
    // 100×50 units: opaque red on the left, half-transparent blue on the right, a clear gap between
    // them and a clear strip at the right edge.
    private const string TwoBars =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 50'>" +
        "<rect x='0' y='0' width='40' height='50' fill='#ff0000'/>" +
        "<rect x='50' y='0' width='40' height='50' fill='#0000ff' fill-opacity='0.5'/>" +
        "</svg>";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty and line
    /// counts cover one case.
    /// </summary>
    private readonly List<string> _log = [];

    /// <summary>
    /// Rasterizers made here share _log, so a test that makes two of them counts the lines of both.
    /// </summary>
    private SvgRasterizer Make(string? cache = null) => new(cache, _log.Add);

    [Fact]
    public void Renders_unpremultiplied_colours_at_the_right_place()
    {
        // At 2 pixels per unit, pixel (40, 50) is unit (20, 25), inside the red bar, and x 140 is
        // unit 70, inside the blue bar that runs from 50 to 90.
        var image = Make().Rasterize(TwoBars, 2f);

        Assert.Equal((200, 100), (image.Width, image.Height));
        Assert.False(image.IsPlaceholder);
        Assert.Equal(0xFF0000FFu, image.PixelAt(40, 50));

        // Half-transparent blue keeps full-strength blue in the colour channels.
        var (r, g, b, a) = Channels(image, 140, 50);
        Assert.Equal((0, 0, 255), (r, g, b));
        // An opacity of 0.5 is 127.5 out of 255, so the range leaves room for rounding either way.
        Assert.InRange(a, 126, 129);
        Assert.Empty(_log);
    }

    [Fact]
    public void Transparent_pixels_carry_the_neighbouring_colour_not_black()
    {
        // Pixel x 195 is unit 97.5, past the blue bar's end at 90, and x 90 is unit 45, the middle
        // of the gap from 40 to 50.
        var image = Make().Rasterize(TwoBars, 2f);

        // Right-hand clear strip: invisible, but blue so filtering does not darken the blue edge.
        var (r, g, b, a) = Channels(image, 195, 50);
        Assert.Equal(0, a);
        Assert.True(b > 200 && r < 30 && g < 30, $"expected bled blue, got {r},{g},{b}");

        // The gap between the bars takes a mix of its neighbours.
        (r, _, b, a) = Channels(image, 90, 50);
        Assert.Equal(0, a);
        Assert.True(r + b > 200, $"expected bled colour in the gap, got r={r} b={b}");
    }

    [Theory]
    [InlineData(1f, 0, 0, 100, 50)]      // scale is pixels per viewBox unit
    [InlineData(2.5f, 0, 0, 250, 125)]
    [InlineData(0f, 50, 0, 50, 25)]      // one side given: aspect kept
    [InlineData(0f, 0, 100, 200, 100)]
    [InlineData(0f, 0, 0, 100, 50)]      // neither: the picture's own size
    [InlineData(0f, 30, 30, 30, 30)]     // both: stretched
    [InlineData(1000f, 0, 0, SvgRasterizer.MaxSide, SvgRasterizer.MaxSide / 2)] // capped, aspect kept
    public void Output_size_follows_the_request(float scale, int width, int height, int expectedW, int expectedH)
    {
        var r = Make();
        // A scale of 0 in the table selects RasterizeToSize, where a side of 0 means it was not
        // given. Width 50 then gives height 50 * 50 / 100 = 25, and height 100 gives width 200.
        // The last row would come to 100000 by 50000, so both sides are brought down together.
        var image = scale > 0 ? r.Rasterize(TwoBars, scale) : r.RasterizeToSize(TwoBars, width, height);
        Assert.Equal((expectedW, expectedH), (image.Width, image.Height));
        Assert.False(image.IsPlaceholder);
    }

    [Fact]
    public void Width_and_height_attributes_do_not_change_the_unit_of_scale()
    {
        // Drawn at 4×2 inches' worth of pixels, but the sprite is still 100×50 units.
        string svg = TwoBars.Replace("viewBox=", "width='400' height='200' viewBox=");
        var image = Make().Rasterize(svg, 1f);

        Assert.Equal((100, 50), (image.Width, image.Height));
        // Red at x 20 and a clear pixel at x 95 show that the bars kept their viewBox places, and
        // not just that the image has the right size.
        Assert.Equal(0xFF0000FFu, image.PixelAt(20, 25));
        Assert.Equal(0, Channels(image, 95, 25).A);
    }

    [Fact]
    public void Second_call_is_served_from_the_disk_cache_with_identical_bytes()
    {
        using var dir = new TempFolder();
        var first = Make(dir.Path);
        var rendered = first.Rasterize(TwoBars, 1.5f);
        var again = first.Rasterize(TwoBars, 1.5f);
        // A new process (here: a new instance) finds the same file.
        var fresh = Make(dir.Path);
        var fromDisk = fresh.Rasterize(TwoBars, 1.5f);

        Assert.False(rendered.FromCache);
        Assert.True(again.FromCache);
        Assert.True(fromDisk.FromCache);
        Assert.Equal(1, first.RenderCount);
        // The new instance shares nothing with the first but the folder and the log, so a count of
        // 0 means its pixels came from the file.
        Assert.Equal(0, fresh.RenderCount);
        Assert.Equal(rendered.Pixels, again.Pixels);
        Assert.Equal(rendered.Pixels, fromDisk.Pixels);
        Assert.Single(Directory.GetFiles(dir.Path));
        Assert.Empty(_log);
    }

    [Fact]
    public void Parallel_calls_for_one_picture_agree_and_leave_one_cache_file()
    {
        using var dir = new TempFolder();
        // The callbacks can come from several threads at once, which List.Add does not support, so
        // a concurrent queue collects the lines.
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var results = new RasterImage[8];
        // Eight separate rasterizers race to write the same entry. Each iteration fills its own
        // slot of the array, so the results need no lock.
        Parallel.For(0, results.Length, i => results[i] = new SvgRasterizer(dir.Path, log.Enqueue).Rasterize(TwoBars, 3f));

        Assert.All(results, r => Assert.Equal(results[0].Pixels, r.Pixels));
        Assert.Single(Directory.GetFiles(dir.Path)); // no temporary files left behind
        Assert.Empty(log);
    }

    [Fact]
    public void Cache_entries_are_per_content_and_per_size()
    {
        using var dir = new TempFolder();
        var r = Make(dir.Path);
        r.Rasterize(TwoBars, 1f);
        var otherSize = r.Rasterize(TwoBars, 2f);
        // Same size as the first call but a different fill, so a cache that went by size alone
        // would wrongly return the red bar here.
        var otherContent = r.Rasterize(TwoBars.Replace("#ff0000", "#00ff00"), 1f);

        Assert.False(otherSize.FromCache);
        Assert.False(otherContent.FromCache);
        Assert.Equal(0x00FF00FFu, otherContent.PixelAt(10, 10));
        Assert.Equal(3, r.RenderCount);
        Assert.Equal(3, Directory.GetFiles(dir.Path).Length);
    }

    [Theory]
    [InlineData("truncate")]
    [InlineData("garble")]
    public void A_damaged_cache_file_is_rendered_again_and_replaced(string damage)
    {
        using var dir = new TempFolder();
        var good = Make(dir.Path).Rasterize(TwoBars, 1f);
        string file = Assert.Single(Directory.GetFiles(dir.Path));
        var bytes = File.ReadAllBytes(file);
        // Truncating keeps the first half of the file. Garbling overwrites the first four bytes
        // and keeps the length, so a check of the length alone would not notice it.
        if (damage == "truncate")
            File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        else
            File.WriteAllBytes(file, [.. "JUNK"u8, .. bytes[4..]]);

        var r = Make(dir.Path);
        var image = r.Rasterize(TwoBars, 1f);

        Assert.False(image.FromCache);
        Assert.Equal(1, r.RenderCount);
        Assert.Equal(good.Pixels, image.Pixels);
        // The rewritten file must equal the old one byte for byte, so nothing that varies between
        // runs, such as a time, can go into a cache file.
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// The first column is a label shown when the placeholder check fails; the second is the text
    /// to draw, which may be null.
    /// </summary>
    public static TheoryData<string, string?> BrokenSvgs => new()
    {
        { "not well-formed", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='5'" },
        { "not xml", "this is not a picture" },
        { "empty", "" },
        { "null", null },
        { "wrong root", "<html><body/></html>" },
        { "zero viewBox", "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 0 0'/>" },
    };

    [Theory]
    [MemberData(nameof(BrokenSvgs))]
    public void Broken_svg_gives_the_placeholder_and_one_log_line(string why, string? svg)
    {
        using var dir = new TempFolder();
        var image = Make(dir.Path).Rasterize(svg, 1f, name: "ui/broken");

        Assert.True(image.IsPlaceholder, why);
        AssertCheckerPlaceholder(image);
        var line = Assert.Single(_log);
        Assert.Contains("ui/broken", line);
        Assert.Empty(Directory.GetFiles(dir.Path)); // never cached, so a fixed file shows at once
    }

    [Fact]
    public void Broken_svg_placeholder_has_the_asked_size()
    {
        // This text has no readable root and so no size of its own; 120 by 80 can come only from
        // the request.
        var image = Make().RasterizeToSize("<svg", 120, 80);
        Assert.Equal((120, 80, true), (image.Width, image.Height, image.IsPlaceholder));
        Assert.Single(_log);
    }

    [Fact]
    public void Truncated_svg_with_a_readable_root_gives_a_placeholder_of_the_sprite_size()
    {
        // The root says 100×50, so the placeholder takes the sprite's place exactly.
        var image = Make().Rasterize(TwoBars[..^10], 2f);
        // The ten characters cut off are the closing tag and the end of the second bar's opacity,
        // so the root is still whole: 100 by 50 units at scale 2 make 200 by 100.
        Assert.Equal((200, 100, true), (image.Width, image.Height, image.IsPlaceholder));
        Assert.Single(_log);
    }

    [Fact]
    public void Missing_file_gives_the_placeholder_and_names_the_file()
    {
        using var dir = new TempFolder();
        string path = dir.File("nowhere.svg");
        var image = Make().RasterizeFile(path, 1f);

        Assert.True(image.IsPlaceholder);
        var line = Assert.Single(_log);
        Assert.Contains(path, line);
        Assert.Contains("not found", line);
    }

    [Fact]
    public void File_and_text_of_the_same_picture_share_the_cache()
    {
        using var dir = new TempFolder();
        using var cache = new TempFolder();
        string path = dir.File("bars.svg");
        File.WriteAllText(path, TwoBars);
        var r = Make(cache.Path);
        // The file is drawn first and fills the cache, and the text then finds that entry, so the
        // cache key must not depend on the path or on the method called.
        var fromFile = r.RasterizeFile(path, 1f);
        var fromText = r.Rasterize(TwoBars, 1f);

        Assert.Equal(0xFF0000FFu, fromFile.PixelAt(10, 10));
        Assert.True(fromText.FromCache);
    }

    /// <summary>
    /// Zero is a bad scale here, although RasterizeToSize takes a side of zero as not given.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_scale_gives_the_placeholder_and_one_log_line(float scale)
    {
        var image = Make().Rasterize(TwoBars, scale);
        Assert.True(image.IsPlaceholder);
        Assert.Single(_log);
    }

    [Fact]
    public void Unwritable_cache_still_renders_and_says_so_once()
    {
        using var dir = new TempFolder();
        string notAFolder = dir.File("file");
        File.WriteAllText(notAFolder, "x");
        // The cache path lies beneath an ordinary file, so the folder cannot be created.
        var r = Make(Path.Combine(notAFolder, "cache"));

        var a = r.Rasterize(TwoBars, 1f);
        // Another size needs another render and meets the same unusable folder, yet the log must
        // still hold one line at the end.
        var b = r.Rasterize(TwoBars, 2f);

        Assert.False(a.IsPlaceholder);
        Assert.False(b.IsPlaceholder);
        Assert.Equal(2, r.RenderCount);
        Assert.Single(_log);
    }

    [Fact]
    public void Bleeding_reaches_every_transparent_pixel_and_leaves_visible_ones_alone()
    {
        // 5×1: one visible green pixel in the middle of nothing.
        byte[] px = new byte[5 * 4];
        // Four bytes a pixel put pixel 2 at bytes 8 to 11. The end pixels are two steps away, so
        // colour has to spread further than the direct neighbours.
        px[8] = 10; px[9] = 200; px[10] = 30; px[11] = 255;
        SvgRasterizer.BleedIntoTransparent(px, 5, 1);

        for (int x = 0; x < 5; x++)
            Assert.Equal((10, 200, 30), (px[x * 4], px[x * 4 + 1], px[x * 4 + 2]));
        // Bleeding changes colour but not alpha, so the filled pixels stay invisible.
        Assert.Equal([0, 0, 255, 0, 0], Enumerable.Range(0, 5).Select(x => (int)px[x * 4 + 3]));
    }

    [Fact]
    public void Pixels_beyond_the_bled_rings_take_the_mean_colour()
    {
        // 20×1: red at the left end, blue at the right end, two rings of bleeding.
        byte[] px = new byte[20 * 4];
        px[0] = 255; px[3] = 255;
        px[19 * 4 + 2] = 255; px[19 * 4 + 3] = 255;
        // With two rings, red from pixel 0 reaches pixel 2 and blue from pixel 19 reaches pixel
        // 17. Pixel 10 is out of reach of both and takes the mean of red and blue, 255 / 2 = 127
        // rounded down.
        SvgRasterizer.BleedIntoTransparent(px, 20, 1, rings: 2);

        Assert.Equal((255, 0, 0), (px[2 * 4], px[2 * 4 + 1], px[2 * 4 + 2]));   // bled from red
        Assert.Equal((0, 0, 255), (px[17 * 4], px[17 * 4 + 1], px[17 * 4 + 2])); // bled from blue
        Assert.Equal((127, 0, 127), (px[10 * 4], px[10 * 4 + 1], px[10 * 4 + 2]));
        Assert.Equal(0, px[10 * 4 + 3]);
    }

    private static (int R, int G, int B, int A) Channels(RasterImage image, int x, int y)
    {
        // A pixel is packed with red in the top byte and alpha in the lowest, so 0xFF0000FF gives
        // (255, 0, 0, 255). Shifts bind tighter than the mask in C#, so no inner brackets are
        // needed.
        uint p = image.PixelAt(x, y);
        return ((int)(p >> 24), (int)(p >> 16 & 0xFF), (int)(p >> 8 & 0xFF), (int)(p & 0xFF));
    }

    private static void AssertCheckerPlaceholder(RasterImage image)
    {
        // The set holds each distinct colour once. Colours besides magenta and white are accepted
        // as long as they are opaque, which leaves room for a frame.
        var colours = new HashSet<uint>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                colours.Add(image.PixelAt(x, y));
        Assert.Contains(0xFF00FFFFu, colours);
        Assert.Contains(0xFFFFFFFFu, colours);
        Assert.All(colours, c => Assert.Equal(0xFFu, c & 0xFF)); // opaque everywhere
        Assert.NotEqual(image.PixelAt(image.Width / 2, image.Height / 2), image.PixelAt(0, 0)); // framed
    }
}
