using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// A fruit or a shape of the colour match. A drag that starts on it draws its line from it to the finger;
/// when the finger comes onto another item of the same colour number the line is fixed between the two,
/// both stop taking drags, and the item's own game crosses the number off.
/// </summary>
public sealed class MatchTheColorItem : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler
{
    /// <summary>The colour number; a fruit and its shape share it.</summary>
    public int index;

    /// <summary>The line on the item's first child; its second point is the free end.</summary>
    public UILineRenderer? lineRenderer;

    /// <summary>Screen pixels per unit of the line (x, y, 1), taken when the item wakes and at each drag.</summary>
    public Vector3 ratio = Vector3.One;

    /// <summary>The free end computed at the last drag step.</summary>
    public Vector3 pos;

    /// <summary>This item ended a connection in the current game.</summary>
    public bool matched;

    /// <summary>The item the current drag started on (one drag at a time).</summary>
    [NotCopied] public static MatchTheColorItem? startedMatching;

    /// <summary>The game this item belongs to (the one its matches are told to).</summary>
    [NotCopied] private MatchTheColorGameManager? _game;

    public MatchTheColorGameManager? Game => _game ??= GetComponentInParent<MatchTheColorGameManager>();

    protected override void Awake()
    {
        if (transform.childCount > 0) lineRenderer ??= transform.GetChild(0).gameObject.GetComponent<UILineRenderer>();
        if (lineRenderer is null) Log.Write($"MatchTheColorItem '{name}' has no line on its first child");
        TakeRatio();
    }

    /// <summary>Screen pixels per line unit along x and y, read from where the line stands on the screen now.</summary>
    public void TakeRatio()
    {
        if (LineTransform is not { } t) return;
        var o = MiniGameManagerBase.ScreenOf(t, t.position);
        var x = MiniGameManagerBase.ScreenOf(t, t.TransformPoint(Vector3.UnitX));
        var y = MiniGameManagerBase.ScreenOf(t, t.TransformPoint(Vector3.UnitY));
        float rx = Vector2.Distance(o, x), ry = Vector2.Distance(o, y);
        if (rx > 1e-5f && ry > 1e-5f) ratio = new Vector3(rx, ry, 1);
    }

    /// <summary>The picture the finger touches (it bounces; the item and its line keep their size).</summary>
    public Transform Picture => transform.childCount > 1 ? transform.GetChild(transform.childCount - 1) : transform;

    private Transform? LineTransform => lineRenderer?.transform ?? (transform.childCount > 0 ? transform.GetChild(0) : null);

    private Vector2 LineScreen => LineTransform is { } t ? MiniGameManagerBase.ScreenOf(t, t.position) : Vector2.Zero;

    /// <summary>Puts the line's free end at <paramref name="end"/> (line units from the item).</summary>
    public void SetFreeEnd(Vector2 end)
    {
        if (lineRenderer is null) return;
        if (lineRenderer.pointCount < 2) { lineRenderer.Clear(); lineRenderer.AddPoint(Vector2.Zero); lineRenderer.AddPoint(end); }
        else lineRenderer.SetPoint(1, end);
    }

    public Vector2 FreeEnd => lineRenderer is { pointCount: >= 2 } l ? l.points[1] : Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        TakeRatio();
        SetFreeEnd(Vector2.Zero);
        startedMatching = this;
        Picture.Scale(1.08f, 0.1f);
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
        Game?.ItemPicked(this);
    }

    public void OnDrag(PointerEventData e)
    {
        if (matched) return;
        var d = e.position - LineScreen;
        // both parts by the horizontal ratio: the line's units are square
        pos = new Vector3(d.X / ratio.X, d.Y / ratio.X, 0);
        SetFreeEnd(new Vector2(pos.X, pos.Y));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (startedMatching == this) startedMatching = null;
        SetFreeEnd(Vector2.Zero);
        Picture.Scale(1f, 0.1f);
        Game?.ItemLetGo(this);
    }

    public void OnPointerEnter(PointerEventData e)
    {
        Log.Write("POINTER ENTER");
        var start = startedMatching;
        if (start is null || start == this || start.index != index) return;
        // a drag begun in another game on the same screen is not this game's match
        if (start.Game != Game) return;
        matched = true;
        var d = LineScreen - start.LineScreen;
        start.SetFreeEnd(new Vector2(d.X / start.ratio.X, d.Y / start.ratio.X));
        start.Picture.Scale(1f, 0.1f);
        var picture = Picture;
        picture.Scale(1.15f, 0.12f).OnComplete(() => { if (!picture.gameObject.IsDestroyed) picture.Scale(1f, 0.15f); });
        Game?.Matched(index);
        start.enabled = false;
        startedMatching = null;
        enabled = false;
    }
}
