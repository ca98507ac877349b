using System.Numerics;
using Engine;
using Velmar.Bonus.Fx;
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
    public FxMoving? bonusPath;
    public RoomScene? room;

    /// <summary>The room's wall and floor colours, and the room y (room units) where the floor starts.</summary>
    public Color wall = Color.FromHex("#F6D8BE");
    public Color floor = Color.FromHex("#D19A6A");
    public float horizon = -250f;

    [NotCopied] private Vector2 _lastScreen = new(-1, -1);
    [NotCopied] private float _lastScale = -1;
    [NotCopied] private bool _lastBannerTop;

    /// <summary>The screen-fit factor now applied.</summary>
    public float Factor { get; private set; } = 1f;

    /// <summary>The layout of the interface now applied.</summary>
    public RoomHud.Mode Mode { get; private set; }

    protected override void LateUpdate()
    {
        float sf = canvas != null ? canvas.scaleFactor : 1f;
        bool bannerTop = BannerTop;
        if (_lastScreen == new Vector2(Screen.width, Screen.height) && sf == _lastScale && bannerTop == _lastBannerTop) return;
        Apply();
    }

    private static bool BannerTop => !(SdkProxyController.Instance != null && SdkProxyController.Instance.IsOppo);

    /// <summary>The world box that must always be seen: the play area with the tool column on its left.</summary>
    public static (Vector2 Min, Vector2 Max) Region(float d)
    {
        float u = RoomLayout.RoomUnitsPerWorldUnit;
        var lo = RoomLayout.PlayMin - ThingsReach;
        var hi = RoomLayout.PlayMax + new Vector2(ThingsReach.X * 2, ThingsReach.Y * 0.5f);
        var min = new Vector2(lo.X * d / u - ToolColumn, lo.Y * d / u);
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

    /// <summary>How the room is framed on a window: the interface's layout, the camera's size and centre, and the part of the world free of the interface.</summary>
    public readonly record struct Framing(RoomHud.Mode Mode, float Ortho, Vector2 Centre, (Vector2 Min, Vector2 Max) Free);

    /// <summary>
    /// The framing of a <paramref name="w"/> × <paramref name="h"/> pixel window whose canvas has the scale
    /// <paramref name="sf"/>: of the interface's layouts the one that lets the room be biggest, the camera
    /// just large enough to show <see cref="Region"/> clear of it, as near the middle as that allows.
    /// </summary>
    public static Framing Frame(float w, float h, float sf, bool bannerTop)
    {
        float d = RoomScene.ScreenFit(w, h);
        var (min, max) = Region(d);
        var canvasSize = new Vector2(w / sf, h / sf);
        var best = RoomHud.Mode.Column;
        float ortho = float.MaxValue;
        foreach (var m in new[] { RoomHud.Mode.Column, RoomHud.Mode.Bottom })
        {
            var ins = RoomHud.InsetsFor(m, canvasSize, bannerTop);
            float o = OrthoFor(min, max, w, h, ins.Top * sf, ins.Right * sf, ins.Bottom * sf);
            if (o < ortho - 1e-4f) { ortho = o; best = m; }
        }
        var used = RoomHud.InsetsFor(best, canvasSize, bannerTop);
        float upp = 2f * ortho / h;
        float halfW = ortho * w / h;
        float top = used.Top * sf * upp, right = used.Right * sf * upp, bottom = used.Bottom * sf * upp;
        float camX = Between(0, max.X - halfW + right, min.X + halfW);
        float camY = Between(0, max.Y - ortho + top, min.Y + ortho - bottom);
        var free = (new Vector2(camX - halfW, camY - ortho + bottom), new Vector2(camX + halfW - right, camY + ortho - top));
        return new Framing(best, ortho, new Vector2(camX, camY), free);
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

        var frame = Frame(w, h, sf, bannerTop);
        Mode = frame.Mode;
        hud?.Apply(frame.Mode, new Vector2(w / sf, h / sf), bannerTop);
        float ortho = frame.Ortho, camX = frame.Centre.X, camY = frame.Centre.Y, halfW = ortho * w / h;
        var (min, max) = Region(d);
        if (roomCamera != null)
        {
            roomCamera.orthographicSize = ortho;
            roomCamera.transform.position = new Vector3(camX, camY, -10);
            roomCamera.backgroundColor = wall;
        }

        PlaceTools(min, max);
        PlaceFloor(d, camX, camY, halfW, ortho);
        PlaceBonusPath(min.X + ToolColumn + 0.9f, frame.Free.Max.X - 0.9f, max.Y - 1.5f);
        RefreshHomes();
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

    /// <summary>The bonus pick-up floats between the tools and the interface's right edge, over the room's upper part.</summary>
    private void PlaceBonusPath(float left, float right, float y)
    {
        if (bonusPath == null) return;
        bonusPath._PositionStart = new Vector3(left, y, 0);
        bonusPath._PositionEnd = new Vector3(Math.Max(left + 1f, right), y, 0);
        bonusPath._OffsetRandomUp = new Vector3(0, 0.5f, 0);
        bonusPath._OffsetRandomDown = new Vector3(0, 1.5f, 0);
    }

    /// <summary>Things at rest learn where home is now; the drag limit follows the room.</summary>
    private void RefreshHomes()
    {
        var border = GameObject.Find(RoomLayout.TopLeftBorder);
        if (border != null)
        {
            Item.TopBorder = border.transform.position.Y;
            Item.LeftBorder = border.transform.position.X;
        }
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
