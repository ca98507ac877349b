using System.Numerics;

namespace Engine;

/// <summary>
/// Sizes a picture so it covers its parent at any shape, keeping the picture's proportions (the parts that
/// do not fit overflow the parent's edges, evenly on both sides).
/// </summary>
public sealed class CoverFit : Behaviour
{
    [NotCopied] private Vector2 _lastParent = new(-1, -1);

    protected internal override void Start() => Fit();

    protected internal override void LateUpdate() => Fit();

    private void Fit()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var size = parent.rect.Size;
        if (size == _lastParent) return;
        _lastParent = size;
        var sprite = GetComponent<Image>()?.sprite;
        float aspect = sprite is null ? 16f / 9f : sprite.rect.Width / Math.Max(1f, sprite.rect.Height);
        float w = size.X, h = size.Y;
        if (w / Math.Max(1f, h) > aspect) h = w / aspect; else w = h * aspect;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, h);
    }
}
