using System.Numerics;

namespace Engine;

/// <summary>
/// Scales a canvas from a reference resolution to the screen; with <see cref="matchWidthOrHeight"/> 0.5
/// the width and the height count equally (a geometric mean of the two ratios).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 referenceResolution { get; set; } = new(1920, 1080);
    public float matchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>When false the canvas uses <see cref="constantScale"/>.</summary>
    public bool scaleWithScreenSize { get; set; } = true;
    public float constantScale { get; set; } = 1f;

    internal float ComputeScale(float w, float h)
    {
        if (!scaleWithScreenSize) return constantScale;
        float lw = MathF.Log2(w / referenceResolution.X), lh = MathF.Log2(h / referenceResolution.Y);
        return MathF.Pow(2, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }
}
