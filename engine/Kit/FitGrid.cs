using System.Numerics;

namespace Engine;

/// <summary>
/// Lays its children out in a grid inside its own rectangle, choosing the number of columns that lets
/// them be largest at the window's shape: eight cards stand in two rows of four on a 16:9 screen, in
/// four rows of two on a tall phone and in one row on a very wide window. Each child gets a cell of
/// <see cref="cellSize"/> (design units) scaled uniformly, at most <see cref="maxScale"/>; a last row
/// that is not full is centred. It works again whenever its rectangle changes size.
/// </summary>
public sealed class FitGrid : Behaviour
{
    /// <summary>The room one child takes, gaps included, at scale 1.</summary>
    public Vector2 cellSize = new(300, 300);

    /// <summary>The largest scale the cells get.</summary>
    public float maxScale = 1f;

    /// <summary>The fewest and most columns tried.</summary>
    public int minColumns = 1, maxColumns = 8;

    [NotCopied] private Vector2 _lastSize = new(-1, -1);
    [NotCopied] private int _lastCount = -1;

    /// <summary>The columns and the scale chosen last.</summary>
    public int Columns { get; private set; }
    public float Scale { get; private set; } = 1f;

    protected internal override void Start() => Fit();

    protected internal override void LateUpdate() => Fit();

    /// <summary>Lays the children out again now.</summary>
    public void Refit()
    {
        _lastSize = new Vector2(-1, -1);
        Fit();
    }

    private void Fit()
    {
        if (transform is not RectTransform rt) return;
        var size = rt.rect.Size;
        int n = transform.childCount;
        if ((size == _lastSize && n == _lastCount) || size.X <= 0 || size.Y <= 0 || n == 0) return;
        _lastSize = size;
        _lastCount = n;
        (Columns, Scale) = Choose(size, n, cellSize, Math.Max(1, minColumns), Math.Max(minColumns, maxColumns), maxScale);
        int rows = (n + Columns - 1) / Columns;
        var cell = cellSize * Scale;
        for (int i = 0; i < n; i++)
        {
            int row = i / Columns, col = i % Columns;
            int inRow = row == rows - 1 ? n - row * Columns : Columns;
            var child = (RectTransform)transform.GetChild(i);
            child.anchorMin = child.anchorMax = new Vector2(0.5f, 0.5f);
            child.anchoredPosition = new Vector2((col - (inRow - 1) / 2f) * cell.X, ((rows - 1) / 2f - row) * cell.Y);
            child.localScale = new Vector3(Scale, Scale, 1f);
        }
    }

    /// <summary>The columns (from <paramref name="minColumns"/> to <paramref name="maxColumns"/>) that give <paramref name="count"/> cells the largest scale in <paramref name="room"/>.</summary>
    public static (int Columns, float Scale) Choose(Vector2 room, int count, Vector2 cell, int minColumns, int maxColumns, float maxScale)
    {
        int bestColumns = Math.Min(Math.Max(1, minColumns), count);
        float best = -1f;
        for (int c = bestColumns; c <= Math.Min(maxColumns, count); c++)
        {
            int rows = (count + c - 1) / c;
            float s = MathF.Min(room.X / (c * cell.X), room.Y / (rows * cell.Y));
            // a tie keeps the squarer grid
            if (s > best + 1e-4f) { best = s; bestColumns = c; }
        }
        return (bestColumns, Math.Clamp(best, 0.05f, maxScale));
    }
}
