using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Where the game's data files are: the assets/ folder beside the program, or the one at the root of
/// the source tree when running from a build folder.
/// </summary>
public static class AssetFolders
{
    private static string? _root;

    /// <summary>The assets folder (set explicitly, or found on first use).</summary>
    public static string Root
    {
        get => _root ??= Find() ?? Path.Combine(AppContext.BaseDirectory, "assets");
        set => _root = value;
    }

    /// <summary>Looks for "assets" beside the program and then in each parent folder.</summary>
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "sprites"))) return candidate;
        }
        return null;
    }
}

/// <summary>
/// Sprites from SVG files: the resource path "UI/ButtonPlay" is the file assets/sprites/UI/ButtonPlay.svg.
/// The picture's size is its viewBox (or width/height); optional attributes on the root element give the
/// pivot and the scale: <c>data-pivot="0.5 0"</c> (fractions, x then y from the lower-left; default centre)
/// and <c>data-ppu="100"</c> (picture units per world unit; default 100). A missing or broken file gives
/// a visible placeholder sprite and one log line.
/// </summary>
public static class SvgSprites
{
    private static readonly HashSet<string> Reported = new();

    /// <summary>The sprite provider for <see cref="Resources.AddProvider"/>.</summary>
    public static object? Provide(string path, Type wanted)
    {
        if (wanted != typeof(Sprite) && wanted != typeof(object) && wanted != typeof(Texture2D)) return null;
        var sprite = Load(path);
        if (sprite is null) return null;
        return wanted == typeof(Texture2D) ? sprite.texture : sprite;
    }

    /// <summary>Installs the provider (the app and scene tests call it once per run).</summary>
    public static void Install() => Resources.AddProvider(Provide);

    /// <summary>The file behind a resource path.</summary>
    public static string FileOf(string resourcePath) => Path.Combine(AssetFolders.Root, "sprites", resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".svg");

    /// <summary>Loads the sprite of a resource path; null when the file does not exist (after logging once).</summary>
    public static Sprite? Load(string resourcePath)
    {
        var file = FileOf(resourcePath);
        if (!File.Exists(file))
        {
            if (Reported.Add(resourcePath)) Log.Write($"Sprite not found: {resourcePath} ({file})");
            return null;
        }
        try
        {
            var meta = ReadMeta(File.ReadAllText(file));
            var tex = new Texture2D(Math.Max(1, (int)MathF.Ceiling(meta.Size.X)), Math.Max(1, (int)MathF.Ceiling(meta.Size.Y)), resourcePath)
            { name = resourcePath };
            return new Sprite(Path.GetFileName(resourcePath), tex, null, meta.Pivot, meta.PixelsPerUnit);
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            if (Reported.Add(resourcePath)) Log.Write($"Sprite {resourcePath} is broken ({e.Message}); showing a placeholder");
            return Placeholder(resourcePath);
        }
    }

    /// <summary>A stand-in picture: the backend draws it as a bright checker so a missing picture is seen, not hidden.</summary>
    public static Sprite Placeholder(string name)
    {
        var px = new byte[64 * 64 * 4];
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                bool edge = x < 3 || y < 3 || x > 60 || y > 60;
                bool check = ((x / 16) + (y / 16)) % 2 == 0;
                int i = (y * 64 + x) * 4;
                (px[i], px[i + 1], px[i + 2]) = edge ? ((byte)60, (byte)30, (byte)40) : check ? ((byte)255, (byte)64, (byte)200) : ((byte)255, (byte)255, (byte)255);
                px[i + 3] = 255;
            }
        var tex = Texture2D.FromPixels(64, 64, px);
        tex.name = "placeholder:" + name;
        return new Sprite(name, tex, null, null, 64f) { IsPlaceholder = true };
    }

    /// <summary>Size, pivot and scale of an SVG picture.</summary>
    public readonly record struct Meta(Vector2 Size, Vector2 Pivot, float PixelsPerUnit);

    /// <summary>Size, pivot and scale from the root element (see <see cref="SvgRootTag"/>); a FormatException when they can't be read.</summary>
    public static Meta ReadMeta(string svgText)
    {
        if (!SvgRootTag.TryRead(svgText, out var root, out var attributes, out var error)) throw new FormatException(error);
        if (root != "svg") throw new FormatException("root element is not <svg>");
        Vector2 size = Vector2.Zero;
        var viewBox = attributes.GetValueOrDefault("viewBox");
        if (viewBox is not null)
        {
            var parts = viewBox.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4) size = new Vector2(Num(parts[2]), Num(parts[3]));
        }
        if (size.X <= 0 || size.Y <= 0)
            size = new Vector2(Length(attributes.GetValueOrDefault("width")), Length(attributes.GetValueOrDefault("height")));
        if (size.X <= 0 || size.Y <= 0) throw new FormatException("the picture has no size (viewBox or width/height)");
        var pivot = new Vector2(0.5f, 0.5f);
        var p = attributes.GetValueOrDefault("data-pivot");
        if (p is not null)
        {
            var parts = p.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2) pivot = new Vector2(Num(parts[0]), Num(parts[1]));
        }
        float ppu = 100f;
        var ppuText = attributes.GetValueOrDefault("data-ppu");
        if (ppuText is not null && Num(ppuText) > 0) ppu = Num(ppuText);
        return new Meta(size, pivot, ppu);
    }

    private static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static float Length(string? s)
    {
        if (string.IsNullOrWhiteSpace(s)) return 0;
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal)) s = s[..^2];
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }

    internal static void ResetReports() => Reported.Clear();
}
