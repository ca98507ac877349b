namespace Engine.Desktop.Tests;

/// <summary>The art cache keeps under its size limit: the pictures used longest ago go first, the ones just drawn stay.</summary>
public class ArtCacheLimitTests
{
    private const string Square =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'><circle cx='50' cy='50' r='40' fill='#ffaa00'/></svg>";

    private readonly List<string> _log = [];

    /// <summary>The cache file of the square at <paramref name="side"/> pixels.</summary>
    private static string FileOf(TempFolder dir, int side) => Directory.GetFiles(dir.Path, $"*_{side}x{side}.rgba").Single();

    private static long Bytes(TempFolder dir) => Directory.GetFiles(dir.Path, "*.rgba").Sum(f => new FileInfo(f).Length);

    [Fact]
    public void A_new_picture_past_the_limit_pushes_out_the_ones_used_longest_ago()
    {
        using var dir = new TempFolder();
        // 100, 105 and 110 pixels: 40, 44 and 48 kB; the limit holds those three but not a fourth of 58 kB
        var cache = new SvgRasterizer(dir.Path, _log.Add, cacheLimitBytes: 150_000);
        foreach (var scale in new[] { 1f, 1.05f, 1.1f }) cache.Rasterize(Square, scale);
        var now = DateTime.UtcNow;
        File.SetLastWriteTimeUtc(FileOf(dir, 100), now.AddMinutes(-30));
        File.SetLastWriteTimeUtc(FileOf(dir, 105), now.AddMinutes(-20));
        File.SetLastWriteTimeUtc(FileOf(dir, 110), now.AddMinutes(-10));

        Assert.True(cache.Rasterize(Square, 1f).FromCache); // drawn again: now the one used last
        cache.Rasterize(Square, 1.2f);

        Assert.True(Bytes(dir) <= 150_000, $"the cache holds {Bytes(dir)} bytes");
        Assert.Equal(["100x100", "120x120"], Directory.GetFiles(dir.Path, "*.rgba").Select(f => Path.GetFileNameWithoutExtension(f).Split('_')[1]).Order());
        Assert.Contains(_log, l => l.StartsWith("svg cache: over", StringComparison.Ordinal) && l.Contains("removed 2 pictures", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cache_left_over_the_limit_by_earlier_runs_is_trimmed_at_the_first_picture()
    {
        using var dir = new TempFolder();
        var earlier = new SvgRasterizer(dir.Path, _log.Add);
        foreach (var scale in new[] { 1f, 1.5f, 2f, 2.5f, 3f }) earlier.Rasterize(Square, scale);
        long before = Bytes(dir);
        File.WriteAllText(dir.File("leftover.rgba.1.abc.tmp"), "half a picture");
        File.SetLastWriteTimeUtc(dir.File("leftover.rgba.1.abc.tmp"), DateTime.UtcNow.AddHours(-1));

        var next = new SvgRasterizer(dir.Path, _log.Add, cacheLimitBytes: before / 2);
        Assert.True(next.Rasterize(Square, 3f).FromCache);

        Assert.True(Bytes(dir) <= before / 2, $"{Bytes(dir)} of {before} bytes kept");
        Assert.True(File.Exists(FileOf(dir, 300)), "the picture just drawn was removed");
        Assert.False(File.Exists(dir.File("leftover.rgba.1.abc.tmp")), "a failed write's leftover stays");
    }
}

/// <summary>A large picture drawn in bands side by side is the same picture as drawn in one piece.</summary>
public class BandedRasterTests
{
    [Fact]
    public void Drawing_a_large_picture_in_bands_differs_from_one_piece_only_in_the_smoothing_of_a_few_edge_pixels()
    {
        // edges, an outline and a gradient crossing every band boundary, and a see-through shape over them
        const string svg =
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 300 200'>" +
            "<defs><linearGradient id='g' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#72c4f0'/><stop offset='1' stop-color='#ffb27a'/></linearGradient></defs>" +
            "<rect width='300' height='200' fill='url(#g)'/>" +
            "<circle cx='150' cy='100' r='90' fill='#ffd23f' stroke='#4a2c2a' stroke-width='7'/>" +
            "<path d='M0,120 C80,60 220,180 300,90' fill='none' stroke='#4a2c2a' stroke-width='5'/>" +
            "<ellipse cx='120' cy='70' rx='60' ry='25' fill='#ffffff' opacity='0.5' transform='rotate(-25 120 70)'/></svg>";
        const int w = 900, h = 600;
        var whole = SvgRasterizer.RenderInBands(svg, w, h, 1)!;
        foreach (var bands in new[] { 2, 3, 4 })
        {
            var banded = SvgRasterizer.RenderInBands(svg, w, h, bands)!;
            // Skia smooths an edge that a band's border cuts a little differently: only edge pixels may differ
            long off = 0, total = 0;
            for (int i = 0; i < whole.Length; i++)
            {
                int d = Math.Abs(whole[i] - banded[i]);
                total += d;
                if (d > 1) off++;
            }
            Assert.True(off < whole.Length / 200, $"{bands} bands: {off} of {whole.Length} bytes differ");
            Assert.True(total < whole.Length / 20, $"{bands} bands: {total} in all");
        }
    }
}
