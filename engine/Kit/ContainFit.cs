using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps a scene's content whole and unsqueezed at every window shape. The content is laid out in design
/// units as on a 1920×1080 screen, anchored to its edges; this scales it uniformly so that at least
/// <see cref="minSize"/> design units (the part that must always be seen, 1440×1080 by default: a 4:3
/// screen) fit the window, and stretches it to fill the rest, so things anchored to the edges stay at the
/// window's edges. It also keeps an advert band free along the bottom or top edge: the design leaves its
/// own band (<see cref="designBandBottom"/>, <see cref="designBandTop"/> design units), and on screen at
/// least <see cref="bandBottom"/> / <see cref="bandTop"/> canvas units stay clear of the content. The
/// backdrop behind it (a <see cref="CoverFit"/>) fills the window, so there are no bare bands.
/// </summary>
public sealed class ContainFit : Behaviour
{
    /// <summary>Design units that must always fit the window.</summary>
    public Vector2 minSize = new(1440, 1080);

    /// <summary>Design units along the bottom edge that the layout keeps free.</summary>
    public float designBandBottom;

    /// <summary>Canvas units along the bottom edge that must stay free on screen (the banner's height and a margin).</summary>
    public float bandBottom;

    public float designBandTop;
    public float bandTop;

    /// <summary>
    /// Design units the content grows to at most; on windows with more room (a tall portrait window) it
    /// stays this size, centred, and the backdrop fills the rest.
    /// </summary>
    public Vector2 maxSize = new(4000, 1400);

    /// <summary>The largest scale used (content never grows beyond the design size on big windows).</summary>
    public float maxScale = 1f;

    [NotCopied] private Vector2 _lastParent = new(-1, -1);

    /// <summary>The scale the content has now.</summary>
    public float Scale { get; private set; } = 1f;

    protected internal override void Awake() => Fit();

    protected internal override void Start() => Fit();

    protected internal override void LateUpdate() => Fit();

    /// <summary>Fits again now (after the window changed shape, or a band changed).</summary>
    public void Refit()
    {
        _lastParent = new Vector2(-1, -1);
        Fit();
    }

    private void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var size = parent.rect.Size;
        if (size == _lastParent || size.X <= 0 || size.Y <= 0) return;
        _lastParent = size;
        float w = size.X, h = size.Y;
        float s = MathF.Min(w / minSize.X, h / minSize.Y);
        float inner = minSize.Y - designBandBottom - designBandTop;
        float free = h - bandBottom - bandTop;
        if (inner > 0 && free > 0) s = MathF.Min(s, free / inner);
        s = Math.Clamp(s, 0.05f, maxScale);
        Scale = s;

        // where the design's own band is thinner on screen than the advert needs, the content starts above it
        float below = MathF.Max(0, bandBottom - designBandBottom * s);
        float above = MathF.Max(0, bandTop - designBandTop * s);
        float available = MathF.Max(1, h - below - above);
        float cw = MathF.Min(w / s, maxSize.X), ch = MathF.Min(available / s, maxSize.Y);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.sizeDelta = new Vector2(cw, ch);
        rt.anchoredPosition = new Vector2(0, below + (available - ch * s) / 2);
        rt.localScale = new Vector3(s, s, 1);
    }
}

public static partial class Kit
{
    /// <summary>
    /// The content rectangle of a scene (see <see cref="ContainFit"/>): lay the scene out on it in design
    /// units, anchored as on a 1920×1080 screen, and it fits every window shape.
    /// </summary>
    public static ContainFit Content(Transform canvas, string name = "Content", float designBandBottom = 0, float bandBottom = 0,
        float designBandTop = 0, float bandTop = 0)
    {
        var rt = Kit.Rect(name, canvas, Vector2.Zero, new Vector2(1920, 1080), new Vector2(0.5f, 0f));
        var fit = rt.gameObject.AddComponent<ContainFit>();
        fit.designBandBottom = designBandBottom;
        fit.bandBottom = bandBottom;
        fit.designBandTop = designBandTop;
        fit.bandTop = bandTop;
        return fit;
    }
}
