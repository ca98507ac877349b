using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>The overlay's colours: the bundle's bright palette with a dark warm outline colour for text.</summary>
internal static class Palette
{
    public static readonly Color Ink = Color.FromHex("#4A2B1C");
    public static readonly Color Cream = Color.FromHex("#FFF6E3");
    public static readonly Color Dim = new(0.16f, 0.09f, 0.05f, 0.62f);
    public static readonly Color Night = Color.FromHex("#2E1F3D");
    public static readonly Color Sun = Color.FromHex("#FFD23F");
    public static readonly Color Leaf = Color.FromHex("#7BD66B");
    public static readonly Color Coral = Color.FromHex("#FF8A6B");
    public static readonly Color Sky = Color.FromHex("#7CC8FF");
    public static readonly Color White = Color.White;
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
    {
        var rt = Make.UI(name, parent, position, size, anchor);
        if (pivot is { } p) rt.pivot = p;
        return rt;
    }

    /// <summary>A UI object that fills its parent, less <paramref name="margin"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float margin = 0)
    {
        var rt = Make.Stretched(name, parent);
        if (margin != 0)
        {
            rt.offsetMin = new Vector2(margin, margin);
            rt.offsetMax = new Vector2(-margin, -margin);
        }
        return rt;
    }

    /// <summary>A UI object spanning a part of its parent: anchors as fractions, offsets in canvas units.</summary>
    public static RectTransform Area(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = Make.Stretched(name, parent);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>A picture; the plain <paramref name="fallback"/> colour when the picture is missing.</summary>
    public static Image Picture(DeviceArt art, RectTransform rt, string? sprite, Color fallback, bool takesTouches = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        var s = sprite is null ? null : art.Get(sprite);
        image.sprite = s;
        image.color = s is null ? fallback : Color.White;
        image.raycastTarget = takesTouches;
        return image;
    }

    /// <summary>A full-screen dimmed backdrop that swallows every touch under it.</summary>
    public static Image Backdrop(Transform parent, Color color, string name = "Backdrop")
    {
        var image = Fill(name, parent).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = true;
        return image;
    }

    /// <summary>A text label.</summary>
    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool bestFit = true)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.bold = bold;
        t.bestFit = bestFit;
        t.minFontSize = Math.Min(size, 22);
        return t;
    }

    /// <summary>A button with a picture and a label; <paramref name="onClick"/> runs on a tap.</summary>
    public static Button Button(DeviceArt art, string name, Transform parent, string label, ButtonLook look, Vector2 position, Vector2 size,
        Action onClick, Vector2? anchor = null, int fontSize = 48)
    {
        var rt = Rect(name, parent, position, size, anchor);
        var (sprite, colour) = look switch
        {
            ButtonLook.Yes => ("Device/ButtonGreen", Palette.Leaf),
            ButtonLook.No => ("Device/ButtonCoral", Palette.Coral),
            ButtonLook.Answer => ("Device/ButtonAnswer", Palette.Sun),
            ButtonLook.Close => ("Device/ButtonClose", Palette.Coral),
            _ => ("Device/ButtonBlue", Palette.Sky),
        };
        var image = Picture(art, rt, sprite, colour, takesTouches: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        if (label.Length > 0)
        {
            // the face of the button pictures sits above their 3D lip: the label is centred on the face
            var area = Area("Label", rt, Vector2.Zero, Vector2.One, new Vector2(14, look == ButtonLook.Answer ? 26 : 22), new Vector2(-14, -8));
            var text = Label(area, label, fontSize, Palette.Ink, TextAnchor.MiddleCenter, bold: true);
            text.raycastTarget = false;
        }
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
