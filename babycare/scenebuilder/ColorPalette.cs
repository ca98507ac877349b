using Engine;

namespace Pumlet;

/// <summary>A set of colours a child paints with; <see cref="defaultColorIndex"/> is the one chosen after a refresh.</summary>
public sealed class ColorPalette
{
    public int defaultColorIndex;
    public List<Color> colors = new();

    public ColorPalette() { }
    public ColorPalette(int defaultIndex, params Color[] colours) { defaultColorIndex = defaultIndex; colors.AddRange(colours); }

    /// <summary>The colour at <paramref name="index"/>, or the first one (red for an empty palette) when there is no such colour.</summary>
    public Color At(int index)
    {
        if (colors.Count == 0) return new Color(1, 0, 0, 1);
        return index >= 0 && index < colors.Count ? colors[index] : colors[0];
    }

    /// <summary>A colour as a button shows it: each of red, green and blue taken to 8 bits (truncated), fully opaque.</summary>
    public static Color ToButtonColor(Color c)
        => new((int)(c.R * 255f) / 255f, (int)(c.G * 255f) / 255f, (int)(c.B * 255f) / 255f, 1f);

    /// <summary>Is <paramref name="a"/> the same colour as <paramref name="b"/> (to a rounding)?</summary>
    public static bool Same(Color a, Color b)
        => MathF.Abs(a.R - b.R) < 0.002f && MathF.Abs(a.G - b.G) < 0.002f && MathF.Abs(a.B - b.B) < 0.002f && MathF.Abs(a.A - b.A) < 0.002f;
}

/// <summary>The colour of a picture part: its UI image's or its sprite's.</summary>
public static class PartColor
{
    public static Color Of(GameObject? go)
    {
        if (go is null) return Color.White;
        if (go.GetComponent<Image>() is { } image) return image.color;
        if (go.GetComponent<SpriteRenderer>() is { } sprite) return sprite.color;
        return Color.White;
    }

    /// <summary>Has <paramref name="go"/> something to paint (an image or a sprite)?</summary>
    public static bool Paintable(GameObject? go) => go is not null && (go.GetComponent<Image>() is not null || go.GetComponent<SpriteRenderer>() is not null);

    public static void Set(GameObject? go, Color c)
    {
        if (go is null) return;
        if (go.GetComponent<Image>() is { } image) image.color = c;
        else if (go.GetComponent<SpriteRenderer>() is { } sprite) sprite.color = c;
    }
}
