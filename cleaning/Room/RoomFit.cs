using System.Numerics;
using Engine;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// Fits the room to the window, on the room controller object: the room's screen-fit factor on the room
/// and its hint overlay (1 at 16:9, a little smaller on squarer windows), and a camera that shows at least
/// the play area with the tools beside it, clear of the interface and the advert banner, for every window
/// shape from portrait 1:2 to wider than 3:1. The camera shows 10 world units top to bottom whenever that
/// is enough and steps back only when it is not, so the room keeps its proportions and the world its
/// distances (a snap stays a finger's reach). Wall and floor colours carry on past the background
/// picture's edges. It fits again whenever the window changes shape.
/// </summary>
public sealed class RoomFit : Behaviour
{
    /// <summary>World units across the tool column, left of the play area.</summary>
    public const float ToolColumn = 1.9f;

    /// <summary>
    /// Room units the things on the play area's edge reach past their anchors (the anchors lie in the play
    /// area, the things are drawn round them): so much is kept in view left and below, twice as much to the
    /// right, half as much above (where the interface's corners leave room).
    /// </summary>
    public static readonly Vector2 ThingsReach = new(20, 62);

    /// <summary>World units a tool slot is across.</summary>
    public const float SlotSize = 1.8f;

    public Camera? roomCamera;
    public Transform? imageBG;
    public Transform? helpImageBG;
    public Transform? toolPanel;
    public RoomHud? hud;
    public Canvas? canvas;
    public SpriteRenderer? floorBand;
    public RoomScene? room;

    /// <summary>The room's wall and floor colours, and the room y (room units) where the floor starts.</summary>
    public Color wall = Color.FromHex("#F6D8BE");
    public Color floor = Color.FromHex("#D19A6A");
    public float horizon = -250f;

    [NotCopied] private Vector2 _lastScreen = new(-1, -1);
    [NotCopied] private float _lastScale = -1;
    [NotCopied] private bool _lastBannerTop;
    [NotCopied] private (Vector2 Min, Vector2 Max)? _things;

    /// <summary>The screen-fit factor now applied.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The layout of the interface now applied.</summary>
    public RoomHud.Mode Mode { get; private set; }

    /// <summary>The framing now applied.</summary>
    public Framing Framed { get; private set; }

    /// <summary>Raised after each fit, once the room, its tools and the interface stand where the window has them.</summary>
    public event Action? Fitted;

    protected override void LateUpdate()
    {
        float sf = canvas != null ? canvas.scaleFactor : 1f;
        bool bannerTop = BannerTop;
        if (_lastScreen == new Vector2(Screen.width, Screen.height) && sf == _lastScale && bannerTop == _lastBannerTop) return;
        Apply();
    }

    /// <summary>True when the room's banner is at the top (everywhere but on the "oppo" channel).</summary>
    internal static bool BannerTop => !(SdkProxyController.Instance != null && SdkProxyController.Instance.IsOppo);

    /// <summary>World units under the play area for the row of tools, when they go below it (tall windows).</summary>
    public const float ToolRow = 2.1f;

    /// <summary>
    /// The world box that must always be seen (the room's core): the play area with the tool column on its
    /// left, or with the row of tools below it (<paramref name="toolsBelow"/>, which leaves a tall window's
    /// narrow width to the room).
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Region(float d, bool toolsBelow = false, (Vector2 Min, Vector2 Max)? things = null)
    {
        float u = RoomLayout.RoomUnitsPerWorldUnit;
        var lo = RoomLayout.PlayMin - ThingsReach;
        var hi = RoomLayout.PlayMax + new Vector2(ThingsReach.X * 2, ThingsReach.Y * 0.5f);
        // things drawn past the sides' margin widen it (up and down the margins already hold them, and a
        // wide window is never short of width, so this only shows on a tall one)
        if (things is { } t)
        {
            lo.X = MathF.Min(lo.X, t.Min.X);
            hi.X = MathF.Max(hi.X, t.Max.X);
        }
        var min = new Vector2(lo.X * d / u - (toolsBelow ? 0 : ToolColumn), lo.Y * d / u - (toolsBelow ? ToolRow : 0));
        var max = new Vector2(hi.X * d / u, hi.Y * d / u);
        return (min, max);
    }

    /// <summary>The camera size that shows the region clear of the given insets (pixels) on a w × h window.</summary>
    public static float OrthoFor(Vector2 min, Vector2 max, float w, float h, float top, float right, float bottom)
    {
        float freeW = Math.Max(1f, w - right), freeH = Math.Max(1f, h - top - bottom);
        float byWidth = (max.X - min.X) * h / (2f * freeW);
        float byHeight = (max.Y - min.Y) * h / (2f * freeH);
        return MathF.Max(5f, MathF.Max(byWidth, byHeight));
    }

    /// <summary>
    /// How the room is framed on a window: the interface's layout, the camera's size and centre, the part of
    /// the world free of the interface, and whether the tools stand in a row below the room.
    /// </summary>
    public readonly record struct Framing(RoomHud.Mode Mode, float Ortho, Vector2 Centre, (Vector2 Min, Vector2 Max) Free, bool ToolsBelow = false,
        (Vector2 Min, Vector2 Max)? Things = null)
    {
        /// <summary>The room's core on this window (see <see cref="Region"/>).</summary>
        public (Vector2 Min, Vector2 Max) Core(float d) => Region(d, ToolsBelow, Things);

        /// <summary>The world box the camera shows.</summary>
        public (Vector2 Min, Vector2 Max) View(float w, float h)
        {
            float halfW = Ortho * w / Math.Max(1f, h);
            return (new Vector2(Centre.X - halfW, Centre.Y - Ortho), new Vector2(Centre.X + halfW, Centre.Y + Ortho));
        }
    }

    /// <summary>
    /// The framing of a <paramref name="w"/> × <paramref name="h"/> pixel window whose canvas has the scale
    /// <paramref name="sf"/>: of the interface's layouts and the two places of the tools the pair that lets
    /// the room be biggest (the first of equals: the tools on the left, the counter down the right edge),
    /// the camera just large enough to show <see cref="Region"/> clear of the interface, as near the middle
    /// as that allows. <paramref name="things"/> (room units) is where the room's things are drawn, where
    /// they start and where they go, when they reach past the play area's usual margin.
    /// </summary>
    public static Framing Frame(float w, float h, float sf, bool bannerTop, (Vector2 Min, Vector2 Max)? things = null)
    {
        float d = RoomScene.ScreenFit(w, h);
        var canvasSize = new Vector2(w / sf, h / sf);
        var best = RoomHud.Mode.Column;
        bool below = false;
        float ortho = float.MaxValue;
        foreach (bool toolsBelow in new[] { false, true })
        {
            var (rmin, rmax) = Region(d, toolsBelow, things);
            foreach (var m in RoomHud.ModesFor(canvasSize, bannerTop))
            {
                var ins = RoomHud.InsetsFor(m, canvasSize, bannerTop);
                float o = OrthoFor(rmin, rmax, w, h, ins.Top * sf, ins.Right * sf, ins.Bottom * sf);
                if (o < ortho - 1e-4f) { ortho = o; best = m; below = toolsBelow; }
            }
        }
        var (min, max) = Region(d, below, things);
        var used = RoomHud.InsetsFor(best, canvasSize, bannerTop);
        float upp = 2f * ortho / h;
        float halfW = ortho * w / h;
        float top = used.Top * sf * upp, right = used.Right * sf * upp, bottom = used.Bottom * sf * upp;
        float camX = Between(0, max.X - halfW + right, min.X + halfW);
        // on a tall window the room stands just under the top row, with the floor and the tools below it,
        // rather than in the middle of a plain wall
        float highest = max.Y - ortho + top;
        float camY = Between(below ? highest : 0, highest, min.Y + ortho - bottom);
        var free = (new Vector2(camX - halfW, camY - ortho + bottom), new Vector2(camX + halfW - right, camY + ortho - top));
        return new Framing(best, ortho, new Vector2(camX, camY), free, below, things);
    }

    /// <summary>The canvas scale of the 1920×1080 reference on a w × h window (width and height matched halfway).</summary>
    public static float CanvasScale(float w, float h)
    {
        float lw = MathF.Log2(w / 1920f), lh = MathF.Log2(h / 1080f);
        return MathF.Pow(2, lw + (lh - lw) * 0.5f);
    }

    /// <summary>Fits now.</summary>
    public void Apply()
    {
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float sf = canvas != null && canvas.scaleFactor > 0 ? canvas.scaleFactor : 1f;
        bool bannerTop = BannerTop;
        _lastScreen = new Vector2(Screen.width, Screen.height);
        _lastScale = sf;
        _lastBannerTop = bannerTop;

        float d = RoomScene.ScreenFit(w, h);
        Factor = d;
        var scale = new Vector3(d, d, 1);
        if (imageBG != null) imageBG.localScale = scale;
        if (helpImageBG != null) helpImageBG.localScale = scale;

        if (_things == null && room != null && room.items.Count > 0) _things = ThingsExtent(room.items, d);
        var frame = Frame(w, h, sf, bannerTop, _things);
        // thin things grown for this window reach further, and may ask the room to step back a little:
        // grow, measure and frame again until the sizes hold (twice or three times)
        for (int pass = 0; pass < 4 && room != null && GrowThings(room.items, FingerInRoomUnits(frame, h, sf, d)); pass++)
        {
            var grown = ThingsExtent(room.items.Where(i => i != null && !i.bDrag && !i.bMovingBack && !i.bTaskCompleted), d);
            if (grown is { } g) _things = _things is { } t ? (Vector2.Min(t.Min, g.Min), Vector2.Max(t.Max, g.Max)) : g;
            frame = Frame(w, h, sf, bannerTop, _things);
        }
        Framed = frame;
        Mode = frame.Mode;
        hud?.Apply(frame.Mode, new Vector2(w / sf, h / sf), bannerTop);
        float ortho = frame.Ortho, camX = frame.Centre.X, camY = frame.Centre.Y, halfW = ortho * w / h;
        var (min, max) = frame.Core(d);
        if (roomCamera != null)
        {
            roomCamera.orthographicSize = ortho;
            roomCamera.transform.position = new Vector3(camX, camY, -10);
            roomCamera.backgroundColor = wall;
        }

        if (frame.ToolsBelow) PlaceToolRow(min, max); else PlaceTools(min, max);
        PlaceFloor(d, camX, camY, halfW, ortho);
        RoomBackdrop.Extend(room?.LevelBg, frame.View(w, h));
        RefreshHomes();
        Fitted?.Invoke();
    }

    /// <summary>Canvas units across a finger: nothing a child takes is smaller on the screen.</summary>
    public const float Finger = 64f;

    /// <summary>
    /// Room units across that are a finger's size on the screen (<see cref="Finger"/> at the canvas scale
    /// <paramref name="sf"/>) on a window of height <paramref name="h"/> framed so. Thin things are grown to
    /// it; it passes the room's own least size (<see cref="RoomScene.SmallestThing"/>) only where the room
    /// is drawn small (a window held upright).
    /// </summary>
    public static float FingerInRoomUnits(Framing frame, float h, float sf, float d)
    {
        float pixelsPerRoomUnit = h / (2f * MathF.Max(0.01f, frame.Ortho)) * d / RoomLayout.RoomUnitsPerWorldUnit;
        return Finger * sf / MathF.Max(1e-4f, pixelsPerRoomUnit) * 1.01f; // a hair over, so rounding never leaves it short
    }

    /// <summary>Grows the thin things at rest for a finger of <paramref name="finger"/> room units; true when any changed.</summary>
    private static bool GrowThings(List<Item> items, float finger)
    {
        bool changed = false;
        foreach (var item in items)
            if (item != null && item.GrowForFinger(RoomScene.SmallestThing, finger)) changed = true;
        return changed;
    }

    /// <summary>
    /// Room units where the things are drawn, as they lie at the start (at the room's screen-fit factor
    /// <paramref name="d"/>) and at their places: each picture's inscribed oval turned with it, so a round
    /// stain turned on its anchor counts as round and a fork as long as it is.
    /// </summary>
    public static (Vector2 Min, Vector2 Max)? ThingsExtent(IEnumerable<Item> items, float d)
    {
        float toRoom = RoomLayout.RoomUnitsPerWorldUnit / MathF.Max(0.01f, d);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var item in items)
        {
            if (item == null || item.GetComponent<SpriteRenderer>() is not { sprite: { } sprite } picture) continue;
            var scale = item.transform.lossyScale;
            var size = sprite.worldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            float turn = item.transform.eulerAngles.Z * MathF.PI / 180f, c = MathF.Cos(turn), s = MathF.Sin(turn);
            float a = size.X / 2f, b = size.Y / 2f;
            var half = new Vector2(MathF.Sqrt(a * a * c * c + b * b * s * s), MathF.Sqrt(a * a * s * s + b * b * c * c));
            var box = picture.bounds;
            var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
            void Add(Vector2 at, Vector2 reach)
            {
                min = Vector2.Min(min, (at - reach) * toRoom);
                max = Vector2.Max(max, (at + reach) * toRoom);
            }
            Add(centre, half);
            var atEnd = half * MathF.Max(1f, item.endScaleFactor);
            var offset = centre - new Vector2(item.transform.position.X, item.transform.position.Y);
            if (item.EndPosition != null) Add(new Vector2(item.EndPosition.position.X, item.EndPosition.position.Y) + offset * item.endScaleFactor, atEnd);
        }
        return min.X <= max.X ? (min, max) : null;
    }

    /// <summary>The value nearest <paramref name="want"/> inside [lo, hi] (their middle when they cross).</summary>
    private static float Between(float want, float lo, float hi) => lo > hi ? (lo + hi) / 2f : Math.Clamp(want, lo, hi);

    private void PlaceTools(Vector2 min, Vector2 max)
    {
        if (toolPanel == null) return;
        toolPanel.position = new Vector3(min.X + ToolColumn / 2f, 0, 0);
        int n = toolPanel.childCount;
        float span = max.Y - min.Y;
        float step = n > 0 ? span / n : 0;
        float size = MathF.Min(SlotSize, step * 0.92f);
        for (int i = 0; i < n; i++)
        {
            var slot = toolPanel.GetChild(i);
            slot.position = new Vector3(toolPanel.position.X, max.Y - step * (i + 0.5f), 0);
            var picture = slot.Find(RoomLayout.ToolMaskName(i + 1))?.gameObject.GetComponent<SpriteRenderer>()?.sprite;
            float across = picture?.worldSize.X ?? 2f;
            float s = size / MathF.Max(0.1f, across);
            slot.localScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>The tools in a row under the play area, as big as on a wide window, centred on the room.</summary>
    private void PlaceToolRow(Vector2 min, Vector2 max)
    {
        if (toolPanel == null) return;
        float y = min.Y + ToolRow / 2f;
        float cx = (min.X + max.X) / 2f;
        toolPanel.position = new Vector3(cx, y, 0);
        int n = toolPanel.childCount;
        float step = MathF.Min(SlotSize * 1.4f, (max.X - min.X) / Math.Max(1, n));
        float size = MathF.Min(SlotSize, ToolRow * 0.92f);
        for (int i = 0; i < n; i++)
        {
            var slot = toolPanel.GetChild(i);
            slot.position = new Vector3(cx + step * (i - (n - 1) / 2f), y, 0);
            var picture = slot.Find(RoomLayout.ToolMaskName(i + 1))?.gameObject.GetComponent<SpriteRenderer>()?.sprite;
            float across = picture?.worldSize.X ?? 2f;
            float s = size / MathF.Max(0.1f, across);
            slot.localScale = new Vector3(s, s, 1);
        }
    }

    private void PlaceFloor(float d, float camX, float camY, float halfW, float ortho)
    {
        if (floorBand == null) return;
        float u = RoomLayout.RoomUnitsPerWorldUnit;
        float top = horizon * d / u;
        float bottom = camY - ortho - 1f;
        float height = MathF.Max(0.1f, top - bottom);
        float width = halfW * 2f + 2f;
        var across = floorBand.sprite?.worldSize ?? Vector2.One;
        floorBand.transform.position = new Vector3(camX, bottom + height / 2f, 1f);
        floorBand.transform.localScale = new Vector3(width / MathF.Max(0.01f, across.X), height / MathF.Max(0.01f, across.Y), 1);
        floorBand.color = floor;
    }

    /// <summary>Things at rest learn where home is now (the room's drag limit moves with the room by itself).</summary>
    private void RefreshHomes()
    {
        if (room == null) return;
        foreach (var item in room.items)
            if (item != null && !item.bDrag && !item.bMovingBack && !item.bTaskCompleted && item.startAnchor != null)
                item.StartPosition = item.startAnchor.position;
        foreach (var tool in room.roomTools)
            if (tool != null && !tool.bDrag && !tool.bMovingBack && CleaningTool.activeToolNo != tool.ToolNo && tool.StartParent != null)
            {
                tool.transform.localPosition = Vector3.Zero;
                tool.StartPosition = tool.transform.position;
            }
    }
}
