using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>The overlay's colours: the bundle's palette (the kit's), with the overlay's own names.</summary>
internal static class Palette
{
    public static readonly Color Ink = KitColors.Ink;
    public static readonly Color Cream = KitColors.Cream;
    public static readonly Color Dim = KitColors.Dim;
    public static readonly Color Night = KitColors.Night;
    public static readonly Color Sun = KitColors.Sun;
    public static readonly Color Leaf = KitColors.Leaf;
    public static readonly Color Coral = KitColors.Coral;
    public static readonly Color Sky = KitColors.Sky;
    public static readonly Color White = KitColors.White;
}

/// <summary>The look of a wide button: its picture and the colour shown when the picture is missing.</summary>
internal enum ButtonLook { Yes, No, Plain, Answer, Close }

/// <summary>Builders for the overlay's UI objects (all sizes in 1920×1080 canvas units).</summary>
internal static class Ui
{
    /// <summary>Wide buttons: tall enough for a finger (at least 96 units) and for a short word.</summary>
    public static readonly Vector2 WideButton = new(420, 120);

    public static readonly Vector2 RoundButton = new(120, 120);

    public static readonly Vector2 AnswerButton = new(280, 220);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A UI object placed on <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
        => Kit.Rect(name, parent, position, size, anchor, pivot);

    /// <summary>A UI object that fills its parent, less <paramref name="margin"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float margin = 0) => Kit.Fill(name, parent, margin);

    /// <summary>A UI object spanning a part of its parent: anchors as fractions, offsets in canvas units.</summary>
    public static RectTransform Area(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
        => Kit.Area(name, parent, anchorMin, anchorMax, offsetMin, offsetMax);

    /// <summary>A picture of the overlay's art; the plain <paramref name="fallback"/> colour when the picture is missing.</summary>
    public static Image Picture(DeviceArt art, RectTransform rt, string? sprite, Color fallback, bool takesTouches = false)
        => Kit.Picture(rt, sprite is null ? null : art.Get(sprite), fallback, takesTouches: takesTouches);

    /// <summary>A full-screen dimmed backdrop that swallows every touch under it.</summary>
    public static Image Backdrop(Transform parent, Color color, string name = "Backdrop") => Kit.Backdrop(parent, color, name);

    /// <summary>A text label.</summary>
    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool bestFit = true)
        => Kit.Label(rt, text, size, color, alignment, bold, bestFit);

    /// <summary>
    /// The "Ad" mark every advert wears: light letters on a dark rounded pill. Place it inside the advert's
    /// rounded corner, not over it.
    /// </summary>
    public static RectTransform AdMark(DeviceArt art, Transform parent, Vector2 position, Vector2 size, Vector2 anchor, int fontSize)
    {
        var badge = Rect("AdMark", parent, position, size, anchor);
        Picture(art, badge, "Device/AdBadge", Palette.Ink);
        Label(Fill("Text", badge), "Ad", fontSize, Palette.Cream, bold: true);
        return badge;
    }

    /// <summary>A button with a picture and a label; <paramref name="onClick"/> runs on a tap.</summary>
    public static Button Button(DeviceArt art, string name, Transform parent, string label, ButtonLook look, Vector2 position, Vector2 size,
        Action onClick, Vector2? anchor = null, int fontSize = 48)
    {
        var (sprite, colour) = look switch
        {
            ButtonLook.Yes => ("Device/ButtonGreen", Palette.Leaf),
            ButtonLook.No => ("Device/ButtonCoral", Palette.Coral),
            ButtonLook.Answer => ("Device/ButtonAnswer", Palette.Sun),
            ButtonLook.Close => ("Device/ButtonClose", Palette.Coral),
            _ => ("Device/ButtonBlue", Palette.Sky),
        };
        var button = Kit.Button(name, parent, position, size, null, colour, onClick, anchor, preserveAspect: false);
        Kit.Picture((RectTransform)button.transform, art.Get(sprite), colour, takesTouches: true);
        // the face of the button pictures sits above their 3D lip: the label is centred on the face
        if (label.Length > 0) Kit.ButtonLabel(button, label, fontSize, Palette.Ink, look == ButtonLook.Answer ? 26 : 22);
        return button;
    }
}

/// <summary>The overlay's pictures, loaded once per run from assets/sprites/Device.</summary>
internal sealed class DeviceArt
{
    private readonly Dictionary<string, Sprite?> _cache = new(StringComparer.Ordinal);

    /// <summary>The picture at a resource path, or null (logged once by the loader) when it is missing.</summary>
    public Sprite? Get(string path)
    {
        if (_cache.TryGetValue(path, out var s)) return s;
        s = Resources.Load<Sprite>(path) ?? SvgSprites.Load(path);
        if (s is { IsPlaceholder: true }) s = null; // a broken file: the plain colour reads better than a checkerboard
        _cache[path] = s;
        return s;
    }
}
