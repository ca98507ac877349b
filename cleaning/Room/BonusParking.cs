using System.Globalization;
using System.Numerics;
using Engine;
using Velmar.Bonus;

namespace Brisko;

/// <summary>
/// Where the bonus bubble waits in a room: a parking spot in the room's frame that no thing, place, dirt,
/// bin, tool or interface button ever takes (a corner of the backdrop, the space under the hint button, the
/// gap in the top row beside the task counter), chosen from the room's things at the window's shape each
/// time the room is fitted. There the bubble bobs gently instead of floating across the play. It is drawn
/// in the world, so every pop-up, page and dimming of the interface lies over it. On the bonus manager's
/// object (switched on only when bonus pick-ups are allowed); the pick-up's own mover is left switched off.
/// </summary>
public sealed class BonusParking : Behaviour
{
    /// <summary>Canvas units across the parked bubble (a little more than the round buttons beside it).</summary>
    public const float Across = 160f;

    /// <summary>Canvas units kept between the bubble (at either end of its bob) and anything else.</summary>
    public const float Gap = 14f;

    /// <summary>The bob's height as a share of the bubble's size, and its seconds up and down.</summary>
    public const float BobShare = 0.06f;
    public const float BobSeconds = 2.6f;

    /// <summary>World units across the bubble at the manager's scale 1 (the picture at the pop-up's 1.2).</summary>
    public const float BubbleWorld = 1.7f * 1.2f;

    /// <summary>The touch area's side at the manager's scale 1.</summary>
    public const float TouchWorld = 1.6f;

    public RoomFit? fit;
    public RoomScene? room;
    public BonusManager? manager;

    [NotCopied] private bool _dirty = true;
    [NotCopied] private float _time;
    [NotCopied] private Action? _onFitted;
    [NotCopied] private readonly List<Box> _obstacles = new();
    [NotCopied] private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>A world box.</summary>
    public readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public bool Overlaps(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
        public Vector2 Centre => (Min + Max) / 2f;
        public Box Grown(float by) => new(Min - new Vector2(by), Max + new Vector2(by));
        public static Box Around(Vector2 centre, Vector2 half) => new(centre - half, centre + half);
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({Min.X:0.00}, {Min.Y:0.00})–({Max.X:0.00}, {Max.Y:0.00})");
    }

    /// <summary>The spot the bubble waits at (world), its size across (world units) and whether it is clear of everything.</summary>
    public Vector2 Spot { get; private set; }
    public float Size { get; private set; } = BubbleWorld;
    public bool Clear { get; private set; }

    protected override void Awake()
    {
        _onFitted = () => _dirty = true;
        if (fit != null) fit.Fitted += _onFitted;
    }

    protected override void OnDestroy()
    {
        if (fit != null && _onFitted != null) fit.Fitted -= _onFitted;
    }

    protected override void LateUpdate()
    {
        if (manager == null || manager.transform_bonus == null) return;
        if (_dirty && room != null) Park();
        _time += Time.deltaTime;
        float bob = MathF.Sin(_time * MathF.PI * 2f / BobSeconds) * BobShare * Size;
        manager.transform_bonus.position = new Vector3(Spot.X, Spot.Y + bob, 0);
    }

    /// <summary>Chooses the spot for the room as it now stands on the window and sizes the bubble for it.</summary>
    public void Park()
    {
        _dirty = false;
        var cam = Camera.main;
        if (fit == null || room == null || manager == null || cam == null) return;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float sf = fit.canvas != null && fit.canvas.scaleFactor > 0 ? fit.canvas.scaleFactor : 1f;
        float worldPerPixel = 2f * cam.orthographicSize / h;
        float canvasToWorld = sf * worldPerPixel;

        Size = Across * canvasToWorld;
        float s = Size / BubbleWorld;
        transform.localScale = new Vector3(s, s, 1);
        manager.width_bonus = manager.height_bonus = TouchWorld * s;

        Obstacles(cam, canvasToWorld);
        var frame = fit.Framed;
        var view = frame.View(w, h);
        var core = frame.Core(fit.Factor);
        Vector2 near = fit.hud?.tasks != null ? ScreenBox(cam, fit.hud.tasks).Centre : new Vector2(view.Max.X, view.Max.Y);
        var (spot, clear) = Choose(new Box(view.Min, view.Max), new Box(core.Min, core.Max), _obstacles, Size, BobShare * Size, Gap * canvasToWorld, near);
        Spot = spot;
        Clear = clear;
        if (!clear) Log.Write(string.Create(CultureInfo.InvariantCulture, $"Room: no clear spot for the bonus bubble at {w}×{h}; it waits where it covers least"));
    }

    /// <summary>
    /// The best spot for a bubble <paramref name="size"/> across bobbing <paramref name="bob"/> up and down
    /// inside <paramref name="view"/>: clear of every obstacle by <paramref name="gap"/>, outside the room's
    /// core if it can be, and then nearest <paramref name="near"/> (the task counter). With no clear spot
    /// the one covering least, and false.
    /// </summary>
    public static (Vector2 Spot, bool Clear) Choose(Box view, Box core, IReadOnlyList<Box> obstacles, float size, float bob, float gap, Vector2 near)
    {
        var half = new Vector2(size / 2f + gap, size / 2f + bob + gap);
        float step = MathF.Max(0.05f, size / 6f);
        Vector2 best = view.Centre, least = view.Centre;
        float bestScore = float.MaxValue, leastCover = float.MaxValue;
        for (float y = view.Min.Y + half.Y; y <= view.Max.Y - half.Y + 1e-4f; y += step)
            for (float x = view.Min.X + half.X; x <= view.Max.X - half.X + 1e-4f; x += step)
            {
                var c = new Vector2(x, y);
                var box = Box.Around(c, half);
                float cover = 0;
                foreach (var o in obstacles)
                    if (box.Overlaps(o)) cover += Area(box, o);
                if (cover > 0)
                {
                    if (cover < leastCover) { leastCover = cover; least = c; }
                    continue;
                }
                float score = Vector2.Distance(c, near) + (box.Overlaps(core) ? 1000f : 0f);
                if (score < bestScore) { bestScore = score; best = c; }
            }
        return bestScore < float.MaxValue ? (best, true) : (least, false);
    }

    private static float Area(Box a, Box b)
        => (MathF.Min(a.Max.X, b.Max.X) - MathF.Max(a.Min.X, b.Min.X)) * (MathF.Min(a.Max.Y, b.Max.Y) - MathF.Max(a.Min.Y, b.Min.Y));

    /// <summary>Everything the bubble must keep off, in world boxes: the things where they start and where they go, the bins, the tools, the interface and the banner.</summary>
    private void Obstacles(Camera cam, float canvasToWorld)
    {
        _obstacles.Clear();
        foreach (var item in room!.items)
        {
            if (item == null || item.GetComponent<SpriteRenderer>() is not { } picture || picture.sprite == null) continue;
            var b = picture.bounds;
            var at = item.transform.position;
            var start = item.startAnchor != null ? item.startAnchor.position : at;
            var offset = new Vector2(b.X + b.Width / 2f - at.X, b.Y + b.Height / 2f - at.Y);
            // the after-picture of a thing mended where it lies may be a little bigger
            var half = new Vector2(b.Width, b.Height) * 0.5f * 1.15f;
            _obstacles.Add(Box.Around(new Vector2(start.X, start.Y) + offset, half));
            var atEnd = half * MathF.Max(1f, item.endScaleFactor);
            if (item.EndPosition != null) _obstacles.Add(Box.Around(new Vector2(item.EndPosition.position.X, item.EndPosition.position.Y), atEnd));
            foreach (var alt in item.alternativeEndPositions)
                if (alt != null) _obstacles.Add(Box.Around(new Vector2(alt.position.X, alt.position.Y), atEnd));
        }
        if (room.roomWorld != null)
            foreach (var bin in room.roomWorld.GetComponentsInChildren<BoxCollider2D>())
                if (bin.gameObject.layer == RoomLayers.Physics(RoomLayers.Trash)) AddBounds(bin.bounds);
        if (fit!.toolPanel != null)
            foreach (var slot in fit.toolPanel.GetComponentsInChildren<SpriteRenderer>())
                AddBounds(slot.bounds);
        if (fit.hud is { } hud)
            foreach (var part in new[] { hud.pause, hud.timer, hud.menu, hud.tasks, hud.hint })
                if (part != null) _obstacles.Add(ScreenBox(cam, part));
        if (fit.hud?.tray is { } tray)
        {
            // where the tray lies open (it slides out along x from its folded place)
            var folded = ScreenBox(cam, tray);
            float shift = tray.anchoredPosition.X * canvasToWorld;
            _obstacles.Add(new Box(folded.Min - new Vector2(shift, 0), folded.Max - new Vector2(shift, 0)));
        }
        // the banner's band in the middle of its edge
        var canvas = RoomHud.BannerSize * canvasToWorld;
        var view = fit.Framed.View(Screen.width, Screen.height);
        float midX = (view.Min.X + view.Max.X) / 2f;
        _obstacles.Add(RoomFit.BannerTop
            ? new Box(new Vector2(midX - canvas.X / 2f, view.Max.Y - canvas.Y), new Vector2(midX + canvas.X / 2f, view.Max.Y))
            : new Box(new Vector2(midX - canvas.X / 2f, view.Min.Y), new Vector2(midX + canvas.X / 2f, view.Min.Y + canvas.Y)));
    }

    private void AddBounds(Rect r) => _obstacles.Add(new Box(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax)));

    /// <summary>An interface part's box in the world (its screen corners seen through the room's camera).</summary>
    private Box ScreenBox(Camera cam, Transform part)
    {
        if (part is not RectTransform rt) return new Box(Vector2.Zero, Vector2.Zero);
        rt.GetWorldCorners(_corners);
        var a = cam.ScreenToWorldPoint(_corners[0]);
        var b = cam.ScreenToWorldPoint(_corners[2]);
        return new Box(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
