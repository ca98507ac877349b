using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// What a sprite picture says about itself on its root &lt;svg&gt; element: its size in SVG user
/// units (the viewBox), its pivot, and how many of those units make one world unit.
/// </summary>
/// <param name="PivotX">Pivot from the left edge, 0..1 (values outside are allowed, as with any pivot).</param>
/// <param name="PivotY">Pivot from the bottom edge, 0..1 (y grows upwards, as in the world).</param>
/// <param name="PixelsPerUnit">SVG user units (viewBox units) per world unit; always positive.</param>
/// <param name="Width">Picture width in SVG user units; 0 when the root element names no usable size.</param>
/// <param name="Height">Picture height in SVG user units; 0 when the root element names no usable size.</param>
public readonly record struct SpriteMeta(float PivotX, float PivotY, float PixelsPerUnit, float Width, float Height)
{
    /// <summary>Units per world unit when a picture does not say: a 100×100 viewBox is one world unit square.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>Centre pivot, default units per world unit, no size.</summary>
    public static SpriteMeta Default => new(0.5f, 0.5f, DefaultPixelsPerUnit, 0f, 0f);

    /// <summary>True when the root element gave a positive width and height.</summary>
    public bool HasSize => Width > 0f && Height > 0f;

    /// <summary>Width of the sprite in world units.</summary>
    public float WorldWidth => Width / PixelsPerUnit;

    /// <summary>Height of the sprite in world units.</summary>
    public float WorldHeight => Height / PixelsPerUnit;

    /// <summary>
    /// Reads the sprite metadata from the root &lt;svg&gt; element: <c>viewBox</c> (else plain or
    /// <c>px</c> <c>width</c>/<c>height</c>), <c>data-pivot="x y"</c> and <c>data-ppu="n"</c>.
    /// Only the root element is read (without an XML parser, see <see cref="SvgRootTag"/>), so this is cheap even for large pictures. Anything missing
    /// or malformed falls back to the default, with one log line per bad attribute. Never throws.
    /// </summary>
    public static SpriteMeta Read(string? svgText, Action<string>? log = null, string? name = null) =>
        Read(svgText, log, name, out _);

    /// <summary>As <see cref="Read(string?, Action{string}?, string?)"/>; also tells when the root names a viewBox that is unusable.</summary>
    internal static SpriteMeta Read(string? svgText, Action<string>? log, string? name, out bool badViewBox)
    {
        badViewBox = false;
        var meta = Default;
        string what = name is null ? "svg" : $"svg '{name}'";
        if (string.IsNullOrWhiteSpace(svgText))
        {
            log?.Invoke($"{what}: empty text, using default sprite metadata");
            return meta;
        }

        if (!SvgRootTag.TryRead(svgText, out var root, out var attributes, out var error))
        {
            log?.Invoke($"{what}: unreadable XML ({error}), using default sprite metadata");
            return meta;
        }
        if (root != "svg")
        {
            log?.Invoke($"{what}: root element is not <svg>, using default sprite metadata");
            return meta;
        }
        string? viewBox = attributes.GetValueOrDefault("viewBox"), width = attributes.GetValueOrDefault("width"), height = attributes.GetValueOrDefault("height"),
            pivot = attributes.GetValueOrDefault("data-pivot"), ppu = attributes.GetValueOrDefault("data-ppu");

        if (viewBox is not null)
        {
            if (TryParseNumbers(viewBox, 4, out var vb) && vb[2] > 0 && vb[3] > 0)
                meta = meta with { Width = vb[2], Height = vb[3] };
            else
            {
                badViewBox = true;
                log?.Invoke($"{what}: bad viewBox \"{viewBox}\" (want \"x y width height\" with a positive size)");
            }
        }
        if (!meta.HasSize && TryParseLength(width, out var w) && TryParseLength(height, out var h))
            meta = meta with { Width = w, Height = h };

        if (pivot is not null)
        {
            if (TryParseNumbers(pivot, 2, out var p))
                meta = meta with { PivotX = p[0], PivotY = p[1] };
            else
                log?.Invoke($"{what}: bad data-pivot \"{pivot}\" (want \"x y\"), using the centre");
        }
        if (ppu is not null)
        {
            if (TryParseNumbers(ppu, 1, out var u) && u[0] > 0)
                meta = meta with { PixelsPerUnit = u[0] };
            else
                log?.Invoke($"{what}: bad data-ppu \"{ppu}\" (want a positive number), using {DefaultPixelsPerUnit}");
        }
        return meta;
    }

    /// <summary>Parses exactly <paramref name="count"/> finite numbers separated by spaces and/or commas.</summary>
    internal static bool TryParseNumbers(string text, int count, out float[] values)
    {
        values = new float[count];
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
            return false;
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) ||
                !float.IsFinite(values[i]))
                return false;
        }
        return true;
    }

    /// <summary>A width/height attribute as user units: a plain number or one in px; other units are not sizes we can use.</summary>
    private static bool TryParseLength(string? text, out float value)
    {
        value = 0;
        if (text is null)
            return false;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            t = t[..^2].TrimEnd();
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) &&
               float.IsFinite(value) && value > 0;
    }
}
