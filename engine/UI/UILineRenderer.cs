using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A line through points on a canvas (a line drawn between two matched pictures, a trail). The points are
/// relative to the object's own position, in its canvas units, as is <see cref="width"/>. It takes no touches
/// by default.
/// </summary>
public sealed class UILineRenderer : Graphic, IDrawContributor
{
    private readonly List<Vector2> _points = new();

    public UILineRenderer() { raycastTarget = false; }

    /// <summary>Line width in canvas units.</summary>
    public float width { get; set; } = 10f;

    public IReadOnlyList<Vector2> points => _points;
    public int pointCount => _points.Count;

    /// <summary>Replaces all points.</summary>
    public void SetPoints(IEnumerable<Vector2> newPoints)
    {
        _points.Clear();
        if (newPoints is not null) _points.AddRange(newPoints);
    }

    public void AddPoint(Vector2 p) => _points.Add(p);

    /// <summary>Moves point <paramref name="index"/>; an index past the end is logged and ignored.</summary>
    public void SetPoint(int index, Vector2 p)
    {
        if ((uint)index >= (uint)_points.Count)
        {
            Log.Write($"UILineRenderer on '{name}': no point {index} (it has {_points.Count})");
            return;
        }
        _points[index] = p;
    }

    public void Clear() => _points.Clear();

    void IDrawContributor.AddTo(DrawList list, in DrawContext ctx)
    {
        if (_points.Count < 2 || width <= 0) return;
        list.AddPolyline(CollectionsMarshal.AsSpan(_points), ctx.LocalToScreen(transform), width, ctx.Tint(this), this);
    }
}
