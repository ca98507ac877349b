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
