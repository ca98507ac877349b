using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>The pages the SDK opens over the game.</summary>
public enum PageKind { Help, Privacy, Terms, MoreGames }

/// <summary>
/// The help, privacy, terms and more-games pages: full-window pages with a Back button; Back (the
/// key) closes them too. They open and close with the pop-up animation of the games' own pop-ups. The
/// more-games page shows the bundle's two games, each with a store button that asks for a grown-up first.
/// </summary>
public sealed class PageScreen : OverlayScreen
{
    [NotCopied] private readonly Dictionary<PageKind, GameObject> _pages = new();
    [NotCopied] private Action? _closed;

    /// <summary>The page showing (meaningful while open).</summary>
    public PageKind Page { get; private set; }

    /// <summary>Asked for the store address of a game (the app's own page); null when there is none to open.</summary>
    [NotCopied] internal Func<HouseAdvert, string?>? storeAddress;

    internal static PageScreen Build(DeviceOverlay overlay, Transform parent, string footer)
    {
        var screen = Create<PageScreen>(overlay, parent, "DevicePages");
        var root = screen.Root;
        Kit.Picture(Kit.Fill("Background", root), "Device/PageBackground", KitColors.Cream, takesTouches: true);
        // the header band keeps its proportions: it is cut at the sides, never squeezed
        var header = Kit.Area("Header", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -TitleBand), Vector2.Zero);
        var band = Kit.Picture(Kit.Fill("Band", header), "Device/PageHeader", KitColors.Sky);
        band.gameObject.AddComponent<CoverFit>();

        screen._pages[PageKind.Help] = screen.BuildHelp(root, footer);
        screen._pages[PageKind.Privacy] = screen.BuildText(root, "Privacy", PageTexts.PrivacyTitle, PageTexts.PrivacyBody, "Device/IconLock");
        screen._pages[PageKind.Terms] = screen.BuildText(root, "Terms", PageTexts.TermsTitle, PageTexts.TermsBody, "Device/IconStar");
        screen._pages[PageKind.MoreGames] = screen.BuildMore(root);
        foreach (var page in screen._pages.Values) page.SetActive(false);

        Ui.Button("BackButton", root, PageTexts.BackButton, ButtonLook.Plain, new Vector2(260, -100), Ui.WideButton, screen.CloseNow, new Vector2(0f, 1f));
        return screen;
    }

    /// <summary>Shows a page; <paramref name="onClosed"/> runs once when it is closed (or replaced by another page).</summary>
    public void Open(PageKind page, Action? onClosed = null)
    {
        if (IsOpen) Finish();
        Page = page;
        _closed = onClosed;
        foreach (var (kind, go) in _pages) go.SetActive(kind == page);
        // the page comes and goes as the games' pop-ups do: the paper fades in and the page grows into place
        PopsLike(_pages[page].name);
        Show();
    }

    /// <summary>The Back button: the page closes and the game comes back.</summary>
    public void CloseNow()
    {
        if (IsOpen) Finish();
    }

    private void Finish()
    {
        var closed = _closed;
        _closed = null;
        Hide();
        closed?.Invoke();
    }

    internal override bool AnswerBack()
    {
        CloseNow();
        return true;
    }

    // ---- the pages ----
    //
    // Each page is laid out for the window's shape when it changes (see Arrange): the title keeps clear of
    // the Back button, the body's two cards stand side by side on a wide window and one above the other on
    // a tall one, and each card keeps its design size, shrunk whole when its place is smaller.

    /// <summary>A help column or a more-games card at its design size, in canvas units.</summary>
    private static readonly Vector2 HelpCard = new(820, 770), GameCard = new(820, 740);

    /// <summary>Canvas units at the top of a page for its title and the Back button.</summary>
    private const float TitleBand = 200;

    /// <summary>Canvas units between the two cards.</summary>
    private const float CardGap = 60;

    [NotCopied] private readonly List<RectTransform> _titles = new();
    [NotCopied] private readonly List<RectTransform> _bodies = new();
    [NotCopied] private readonly List<(RectTransform First, RectTransform Second, Vector2 Size, float Top, float Bottom)> _pairs = new();
    [NotCopied] private Vector2 _arranged;

    protected override void LateUpdate()
    {
        var room = Root.rect.Size;
        if (room == _arranged || room.X <= 0 || room.Y <= 0) return;
        _arranged = room;
        Arrange(room);
    }

    /// <summary>Lays every page out for a window of <paramref name="room"/> canvas units.</summary>
    private void Arrange(Vector2 room)
    {
        bool narrow = room.X < 1500;   // a phone held upright, a small square window
        bool tall = room.Y > room.X * 1.05f;
        float side = narrow ? 40 : 110;
        // on a wide page the title is centred; on a narrow one it takes the room right of the Back button
        foreach (var title in _titles) title.offsetMax = new Vector2(narrow ? -side : -500, title.offsetMax.Y);
        foreach (var body in _bodies)
        {
            body.offsetMin = new Vector2(side, body.offsetMin.Y);
            body.offsetMax = new Vector2(-side, body.offsetMax.Y);
        }
        foreach (var (first, second, size, top, bottom) in _pairs)
        {
            // the body (under the title band, above its own bottom margin) less its top band of height `top`
            var area = new Vector2(Math.Max(1, room.X - 2 * side), Math.Max(1, room.Y - TitleBand - bottom - top));
            var slot = tall ? new Vector2(area.X, (area.Y - CardGap) / 2) : new Vector2((area.X - CardGap) / 2, area.Y);
            float scale = Math.Clamp(Math.Min(slot.X / size.X, slot.Y / size.Y), 0.05f, 1f);
            // the two cards side by side (or one above the other) in the middle of the body, under its top band
            var shown = size * scale;
            var offset = tall ? new Vector2(0, (shown.Y + CardGap) / 2) : new Vector2((shown.X + CardGap) / 2, 0);
            var middle = new Vector2(0, -top / 2);
            Place(first, middle + (tall ? offset : -offset), size, scale);
            Place(second, middle + (tall ? -offset : offset), size, scale);
        }
    }

    private static void Place(RectTransform card, Vector2 at, Vector2 size, float scale)
    {
        card.anchorMin = card.anchorMax = Kit.Centre;
        card.sizeDelta = size;
        card.anchoredPosition = at;
        card.localScale = new Vector3(scale, scale, 1);
    }

    private RectTransform NewPage(Transform root, string name, string title)
    {
        var page = Kit.Fill(name, root);
        _titles.Add(Kit.Area("Title", page, new Vector2(0, 1), new Vector2(1, 1), new Vector2(500, -170), new Vector2(-500, -30)));
        Kit.Label(_titles[^1], title, 80, KitColors.Ink, bold: true);
        return page;
    }

    /// <summary>The part of a page under its title.</summary>
    private RectTransform Body(RectTransform page, float bottom = 70)
    {
        var body = Kit.Area("Body", page, Vector2.Zero, Vector2.One, new Vector2(110, bottom), new Vector2(-110, -TitleBand));
        _bodies.Add(body);
        return body;
    }

    private GameObject BuildHelp(Transform root, string footer)
    {
        var page = NewPage(root, "Help", PageTexts.HelpTitle);
        var body = Body(page, bottom: 110);
        var tidy = Column(body, "TidyUp", HouseAdverts.TidyUp.Icon, HouseAdverts.TidyUp.Title, PageTexts.HelpTidyUp);
        var baby = Column(body, "Baby", HouseAdverts.Baby.Icon, HouseAdverts.Baby.Title, PageTexts.HelpBaby);
        _pairs.Add((tidy, baby, HelpCard, 0, 110));
        Kit.Label(Kit.Area("Footer", page, Vector2.Zero, new Vector2(1, 0), new Vector2(110, 25), new Vector2(-110, 95)), footer, 32, KitColors.Ink);
        return page.gameObject;
    }

    private RectTransform Column(RectTransform body, string name, string icon, string heading, string text)
    {
        var column = Kit.Rect(name, body, Vector2.Zero, HelpCard);
        Kit.Picture(column, (Sprite?)null, new Color(1, 1, 1, 0.72f));
        Kit.Picture(Kit.Rect("Icon", column, new Vector2(110, -100), new Vector2(150, 150), new Vector2(0, 1)), icon, KitColors.Sun);
        Kit.Label(Kit.Area("Heading", column, new Vector2(0, 1), new Vector2(1, 1), new Vector2(210, -170), new Vector2(-30, -30)), heading, 60, KitColors.Ink, TextAnchor.MiddleLeft, bold: true);
        Kit.Label(Kit.Area("Text", column, Vector2.Zero, Vector2.One, new Vector2(40, 30), new Vector2(-40, -200)), text, 40, KitColors.Ink, TextAnchor.UpperLeft);
        return column;
    }

    private GameObject BuildText(Transform root, string name, string title, string text, string icon)
    {
        var page = NewPage(root, name, title);
        var body = Body(page);
        Kit.Picture(body, (Sprite?)null, new Color(1, 1, 1, 0.72f));
        Kit.Picture(Kit.Rect("Icon", body, new Vector2(-110, -100), new Vector2(150, 150), new Vector2(1, 1)), icon, KitColors.Sun);
        Kit.Label(Kit.Area("Text", body, Vector2.Zero, Vector2.One, new Vector2(50, 40), new Vector2(-230, -40)), text, 44, KitColors.Ink, TextAnchor.UpperLeft);
        return page.gameObject;
    }

    private GameObject BuildMore(Transform root)
    {
        var page = NewPage(root, "MoreGames", PageTexts.MoreTitle);
        var body = Body(page, bottom: 50);
        Kit.Label(Kit.Area("Intro", body, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -70), new Vector2(0, 0)), PageTexts.MoreIntro, 44, KitColors.Ink);
        var tidy = Card(body, "TidyUp", HouseAdverts.TidyUp);
        var baby = Card(body, "Baby", HouseAdverts.Baby);
        _pairs.Add((tidy, baby, GameCard, 90, 50));
        return page.gameObject;
    }

    private RectTransform Card(RectTransform body, string name, HouseAdvert advert)
    {
        var card = Kit.Rect(name, body, Vector2.Zero, GameCard);
        Kit.Picture(card, (Sprite?)null, new Color(1, 1, 1, 0.72f));
        var picture = Kit.Picture(Kit.Area("Picture", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(60, -290), new Vector2(-60, -20)), advert.Picture, KitColors.Sun);
        picture.preserveAspect = true;
        Kit.Label(Kit.Area("Title", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -370), new Vector2(-30, -295)), advert.Title, 58, KitColors.Ink, bold: true);
        Kit.Label(Kit.Area("About", card, Vector2.Zero, Vector2.One, new Vector2(40, 160), new Vector2(-40, -375)), advert.About, 34, KitColors.Ink, TextAnchor.UpperCenter);
        Ui.Button("StoreButton", card, PageTexts.StoreButton, ButtonLook.Plain, new Vector2(0, 85), Ui.WideButton, () => OpenStore(advert), new Vector2(0.5f, 0f));
        return card;
    }

    private void OpenStore(HouseAdvert advert)
    {
        if (storeAddress?.Invoke(advert) is not { Length: > 0 } url)
        {
            Log.Write($"More games: no store page for {advert.Title}");
            return;
        }
        Application.OpenURL(url); // the device's address gate asks a grown-up first
    }
}
