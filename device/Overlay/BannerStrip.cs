using System.Numerics;
using Engine;
using Velmar.Api;

namespace Tovik.Device.Overlay;

/// <summary>
/// The banner: a strip with one house advert (icon, name, tagline and an "Ad" mark) at its position
/// on the screen's edge. A tap opens the more-games page (the advert's "landing page").
/// </summary>
/// <remarks>
/// The overlay is drawn above every game canvas, so a game's pop-up could never cover the strip. While
/// one is up the strip is dimmed with the pop-up's own dim layer, fading with it, and takes no tap: a
/// dimmed screen tells a parent and a child that everything behind the pop-up rests, and a bright advert
/// left over it would be the one thing inviting a finger. (Lifting the game's pop-ups over the overlay
/// instead would put the game's panels over the SDK's own dialogs.)
/// </remarks>
public class BannerStrip : OverlayScreen
{
    /// <summary>The strip's size in canvas units.</summary>
    public static readonly Vector2 Size = new(960, 120);

    [NotCopied] private Image? _icon;
    [NotCopied] private Text? _title;
    [NotCopied] private Text? _tagline;
    [NotCopied] private Action? _tap;
    [NotCopied] private Image? _dim;
    [NotCopied] private readonly List<(CanvasGroup? Group, Image? Dim, GameObject Root)> _popUps = new();
    [NotCopied] private Scene? _popUpsOf;

    /// <summary>Where the strip shows now.</summary>
    public AdPosition Position { get; private set; } = AdPosition.Bottom;

    /// <summary>The advert on the strip.</summary>
    public HouseAdvert? Advert { get; private set; }

    internal static BannerStrip Build(DeviceOverlay overlay, Transform parent) => Build<BannerStrip>(overlay, parent, "DeviceBanner", Size, small: false);

    /// <summary>Builds a strip-like advert (the banner, the floating advert) of the given size.</summary>
    internal static T Build<T>(DeviceOverlay overlay, Transform parent, string name, Vector2 size, bool small) where T : BannerStrip, new()
    {
        var rt = Kit.Rect(name, parent, Vector2.Zero, size, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rt.gameObject.SetActive(false);
        var strip = rt.gameObject.AddComponent<T>();
        strip.overlay = overlay;
        var back = Kit.Picture(rt, small ? "Device/FloatAdFrame" : "Device/BannerStrip", KitColors.Cream, takesTouches: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(strip.Tapped);
        if (small)
        {
            strip._icon = Kit.Picture(Kit.Fill("Icon", rt, 18), (Sprite?)null, KitColors.Sun);
        }
        else
        {
            strip._icon = Kit.Picture(Kit.Rect("Icon", rt, new Vector2(70, 0), new Vector2(96, 96), new Vector2(0f, 0.5f)), (Sprite?)null, KitColors.Sun);
            strip._title = Kit.Label(Kit.Rect("Title", rt, new Vector2(490, 22), new Vector2(620, 56), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f)),
                "", 44, KitColors.Ink, TextAnchor.MiddleLeft, bold: true);
            strip._tagline = Kit.Label(Kit.Rect("Tagline", rt, new Vector2(490, -26), new Vector2(620, 44), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f)),
                "", 32, KitColors.Ink, TextAnchor.MiddleLeft);
        }
        // inside the strip's rounded corner (its radius is 30 units), clear of the outline
        if (small) Ui.AdMark(rt, new Vector2(-50, -34), new Vector2(56, 32), new Vector2(1f, 1f), 24);
        else Ui.AdMark(rt, new Vector2(-66, -32), new Vector2(64, 36), new Vector2(1f, 1f), 26);
        // over everything on the strip: the dim of a game pop-up that is up, in the strip's own shape (its
        // picture darkened), so the rounded corners are not dimmed twice
        strip._dim = Kit.Picture(Kit.Fill("Dim", rt), small ? "Device/FloatAdFrame" : "Device/BannerStrip", KitColors.Dim);
        strip._dim.color = KitColors.Dim.WithAlpha(0);
        return strip;
    }

    /// <summary>How much of a game pop-up's dim lies over the strip now (0: none is up).</summary>
    public float Dimmed => _dim is null ? 0 : _dim.color.A;

    protected override void LateUpdate()
    {
        // a scene's pop-ups are built with it: they are looked up once per scene, then only read
        var scene = SceneManager.GetActiveScene();
        if (!ReferenceEquals(scene, _popUpsOf))
        {
            _popUpsOf = scene;
            _popUps.Clear();
            foreach (var menu in FindObjectsOfType<PopUpMenu>(includeInactive: true))
                _popUps.Add((menu.GetComponent<CanvasGroup>(), menu.transform.Find("Dim")?.GetComponent<Image>(), menu.gameObject));
        }
        var colour = KitColors.Dim.WithAlpha(0);
        foreach (var (group, dim, root) in _popUps)
        {
            if (root.IsDestroyed || !root.activeInHierarchy) continue;
            var c = dim is not null && dim.gameObject.activeSelf ? dim.color : KitColors.Dim;
            float a = c.A * (group is null ? 1 : group.alpha);
            if (a > colour.A) colour = c.WithAlpha(a);
        }
        _dim!.color = colour;
        _dim.raycastTarget = colour.A > 0.01f; // the dim takes the taps meant for the advert
    }

    /// <summary>Shows <paramref name="advert"/> at <paramref name="position"/>; a tap runs <paramref name="onTap"/>.</summary>
    public void Open(AdPosition position, HouseAdvert advert, Action? onTap)
    {
        Position = position;
        Advert = advert;
        _tap = onTap;
        _icon!.sprite = Kit.Art(advert.Icon);
        _icon.color = _icon.sprite is null ? KitColors.Sun : Color.White;
        if (_title is not null) _title.text = advert.Title;
        if (_tagline is not null) _tagline.text = advert.Tagline;
        Place((RectTransform)transform, position);
        Show();
    }

    /// <summary>Takes the strip away.</summary>
    public void Close()
    {
        _tap = null;
        Hide();
    }

    private void Tapped()
    {
        if (Dimmed > 0.01f) return; // under a game's pop-up the advert rests with the rest of the screen
        _tap?.Invoke();
    }

    /// <summary>Puts a rectangle on the screen's edge, corner or centre that <paramref name="position"/> names (NONE: the bottom).</summary>
    internal static void Place(RectTransform rt, AdPosition position)
    {
        var a = position switch
        {
            AdPosition.Top or AdPosition.TopCenter => new Vector2(0.5f, 1f),
            AdPosition.TopLeft => new Vector2(0f, 1f),
            AdPosition.TopRight => new Vector2(1f, 1f),
            AdPosition.BottomLeft => new Vector2(0f, 0f),
            AdPosition.BottomRight => new Vector2(1f, 0f),
            AdPosition.Center => new Vector2(0.5f, 0.5f),
            AdPosition.LeftCenter => new Vector2(0f, 0.5f),
            AdPosition.RightCenter => new Vector2(1f, 0.5f),
            _ => new Vector2(0.5f, 0f),
        };
        rt.anchorMin = a;
        rt.anchorMax = a;
        rt.pivot = a;
        rt.anchoredPosition = Vector2.Zero;
    }

    internal override bool AnswerBack() => false;
}

/// <summary>The floating advert: a small square house advert at a corner or edge; a tap opens the more-games page.</summary>
public sealed class FloatingAdvert : BannerStrip
{
    /// <summary>The square's size in canvas units.</summary>
    public static readonly Vector2 SquareSize = new(180, 180);

    internal static FloatingAdvert BuildFloating(DeviceOverlay overlay, Transform parent) =>
        Build<FloatingAdvert>(overlay, parent, "DeviceFloatAd", SquareSize, small: true);
}
