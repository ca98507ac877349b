using System.Numerics;

namespace Engine;

/// <summary>
/// The scene kit: the one way scenes build their UI objects — rectangles placed on anchors, pictures with
/// a plain fallback colour, labels, buttons bound to named handlers, full-screen backdrops and covers.
/// Sizes and positions are in canvas units of the 1920×1080 reference.
/// </summary>
public static partial class Kit
{
    /// <summary>The middle of the parent.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    // ---------------------------------------------------------------- rectangles

    /// <summary>A UI object placed on <paramref name="anchor"/> of its parent (the centre by default).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var rt = NewRect(name, parent);
        var a = anchor ?? Centre;
        rt.anchorMin = a; rt.anchorMax = a;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        if (pivot is { } p) rt.pivot = p;
        return rt;
    }

    /// <summary>A UI object that fills its parent, less <paramref name="margin"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float margin = 0)
    {
        var rt = NewRect(name, parent);
        rt.Stretch();
        if (margin != 0)
        {
            rt.offsetMin = new Vector2(margin, margin);
            rt.offsetMax = new Vector2(-margin, -margin);
        }
        return rt;
    }

    /// <summary>A UI object spanning part of its parent: anchors as fractions, offsets in canvas units.</summary>
    public static RectTransform Area(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = NewRect(name, parent);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        return rt;
    }

    /// <summary>A new object on the UI layer with a rectangle transform.</summary>
    private static RectTransform NewRect(string name, Transform parent)
    {
        var go = GameObject.CreateUI(name, parent);
        go.layer = 5;
        return (RectTransform)go.transform;
    }

    // ---------------------------------------------------------------- pictures

    /// <summary>
    /// The picture at a resource path, or null when it is missing or broken (the loader logs that once):
    /// callers then show a plain colour, which reads better than a checkerboard.
    /// </summary>
    public static Sprite? Art(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var s = Resources.Load<Sprite>(path);
        return s is { IsPlaceholder: true } ? null : s;
    }

    /// <summary>An image showing the picture at <paramref name="sprite"/>, or a plain <paramref name="fallback"/> shape while it is missing.</summary>
    public static Image Picture(RectTransform rt, string? sprite, Color fallback, bool preserveAspect = false, bool takesTouches = false)
        => Picture(rt, Art(sprite), fallback, preserveAspect, takesTouches);

    /// <summary>An image showing <paramref name="sprite"/>, or a plain <paramref name="fallback"/> shape when it is null.</summary>
    public static Image Picture(RectTransform rt, Sprite? sprite, Color fallback, bool preserveAspect = false, bool takesTouches = false)
    {
        var image = rt.gameObject.GetComponent<Image>() ?? rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = sprite is null ? fallback : Color.White;
        image.preserveAspect = preserveAspect && sprite is not null;
        image.raycastTarget = takesTouches;
        return image;
    }

    /// <summary>A full-screen layer of one colour that swallows every touch under it.</summary>
    public static Image Backdrop(Transform parent, Color color, string name = "Backdrop")
    {
        var image = Fill(name, parent).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = true;
        return image;
    }

    /// <summary>
    /// A full-screen picture that covers the canvas at every window shape from portrait 1:2 to 3:1
    /// without being squeezed: it keeps its proportions and overflows the sides that are too short.
    /// </summary>
    public static Image Cover(string name, Transform canvas, string? sprite, Color fallback)
    {
        var rt = Fill(name, canvas);
        var image = Picture(rt, sprite, fallback);
        rt.gameObject.AddComponent<CoverFit>();
        return image;
    }

    // ---------------------------------------------------------------- text

    /// <summary>A text label; it shrinks to fit its box down to a readable size.</summary>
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
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A label on a new object of its own filling <paramref name="parent"/> less the given margins.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color, Vector2? offsetMin = null, Vector2? offsetMax = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var rt = Area(name, parent, Vector2.Zero, Vector2.One, offsetMin ?? Vector2.Zero, offsetMax ?? Vector2.Zero);
        return Label(rt, text, size, color, alignment, bold);
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>
    /// A button showing a picture (or a plain <paramref name="fallback"/> shape), bound in scene data to the
    /// method <paramref name="handler"/> of <paramref name="target"/>, with an optional fixed argument. It
    /// squashes under the finger at once.
    /// </summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string? sprite, Color fallback,
        EngineObject target, string handler, Vector2? anchor = null, bool preserveAspect = true)
    {
        var button = PlainButton(name, parent, position, size, sprite, fallback, anchor, preserveAspect);
        button.onClick.AddPersistent(target, handler);
        return button;
    }

    /// <summary>As <see cref="Button(string, Transform, Vector2, Vector2, string?, Color, EngineObject, string, Vector2?, bool)"/> with a fixed argument for the handler.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string? sprite, Color fallback,
        EngineObject target, string handler, object argument, Vector2? anchor = null, bool preserveAspect = true)
    {
        var button = PlainButton(name, parent, position, size, sprite, fallback, anchor, preserveAspect);
        button.onClick.AddPersistent(target, handler, argument);
        return button;
    }

    /// <summary>A button whose tap runs <paramref name="onClick"/> (a run-time listener, for code-built overlays).</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string? sprite, Color fallback,
        Action onClick, Vector2? anchor = null, bool preserveAspect = true)
    {
        var button = PlainButton(name, parent, position, size, sprite, fallback, anchor, preserveAspect);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button with a picture and nothing bound yet.</summary>
    public static Button PlainButton(string name, Transform parent, Vector2 position, Vector2 size, string? sprite, Color fallback,
        Vector2? anchor = null, bool preserveAspect = true)
    {
        var rt = Rect(name, parent, position, size, anchor);
        var image = Picture(rt, sprite, fallback, preserveAspect, takesTouches: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        rt.gameObject.AddComponent<PressSquash>();
        return button;
    }

    /// <summary>Writes a label across a button's face (above the 3D lip the kit's button pictures have).</summary>
    public static Text ButtonLabel(Button button, string text, int size, Color color, float lip = 22)
        => Label("Label", button.transform, text, size, color, new Vector2(14, lip), new Vector2(-14, -8), bold: true);

    // ---------------------------------------------------------------- the screen blocker

    /// <summary>
    /// The full-screen touch blocker ("BlockAll"), last child of the canvas so it is on top of everything;
    /// off until something switches its blocking on.
    /// </summary>
    public static CanvasGroup Blocker(Transform canvas, string name = "BlockAll")
    {
        var block = Fill(name, canvas).gameObject;
        var group = block.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        block.AddComponent<TouchArea>();
        return group;
    }
}
