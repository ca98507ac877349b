using System.Numerics;

namespace Engine;

/// <summary>
/// Keeps a group of a scene (a map's house, a title with its Play button) as large as it
/// can be inside its canvas at any window shape, keeping its proportions: each candidate layout keeps some
/// edges free (for the corner buttons, the banner band), and the one that lets the group grow most wins.
/// So on a wide window the group sits between the side buttons, on a tall one under the top row.
/// The group is centred in the free area of the layout chosen and never grows past <see cref="maxScale"/>.
/// </summary>
public sealed class FitArea : Behaviour
{
    /// <summary>The group's size at scale 1, in canvas units.</summary>
    public Vector2 designSize = new(1000, 1000);

    /// <summary>The largest scale the group gets.</summary>
    public float maxScale = 1f;

    /// <summary>Candidate layouts: the canvas units kept free at the left, right, top and bottom (X, Y, Z, W).</summary>
    public List<Vector4> layouts = new();

    [NotCopied] private Vector2 _lastParent = new(-1, -1);

    /// <summary>The scale given last.</summary>
    public float Scale { get; private set; } = 1f;

    protected internal override void Start() => Fit();

    protected internal override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var size = parent.rect.Size;
        if (size == _lastParent) return;
        _lastParent = size;
        float best = -1f;
        Vector2 centre = Vector2.Zero;
        var candidates = layouts.Count > 0 ? layouts : [Vector4.Zero];
        foreach (var l in candidates)
        {
            float w = size.X - l.X - l.Y, h = size.Y - l.Z - l.W;
            if (w <= 0 || h <= 0) continue;
            float s = MathF.Min(w / designSize.X, h / designSize.Y);
            if (s <= best) continue;
            best = s;
            centre = new Vector2((l.X - l.Y) / 2f, (l.W - l.Z) / 2f);
        }
        if (best <= 0) best = 0.1f;
        Scale = MathF.Min(best, maxScale);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = designSize;
        rt.anchoredPosition = centre;
        rt.localScale = new Vector3(Scale, Scale, 1f);
    }
}
