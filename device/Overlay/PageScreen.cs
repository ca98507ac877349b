using System.Numerics;
using Engine;

namespace Tovik.Device.Overlay;

/// <summary>The pages the SDK opens over the game.</summary>
public enum PageKind { Help, Privacy, Terms, MoreGames }

/// <summary>
/// The help, privacy, terms and more-games pages: full-window pages with a Back button; Back (the
/// key) closes them too. They open and close with the pop-up animation of the games' own pop-ups. The more-games page shows the bundle's two games, each with a store button
/// that asks for a grown-up first.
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
        var art = overlay.Art;
        Ui.Picture(art, Ui.Fill("Background", root), "Device/PageBackground", Palette.Cream, takesTouches: true);

        screen._pages[PageKind.Help] = screen.BuildHelp(root, footer);
        screen._pages[PageKind.Privacy] = screen.BuildText(root, "Privacy", PageTexts.PrivacyTitle, PageTexts.PrivacyBody, "Device/IconLock");
        screen._pages[PageKind.Terms] = screen.BuildText(root, "Terms", PageTexts.TermsTitle, PageTexts.TermsBody, "Device/IconStar");
        screen._pages[PageKind.MoreGames] = screen.BuildMore(root);
        foreach (var page in screen._pages.Values) page.SetActive(false);

        Ui.Button(art, "BackButton", root, PageTexts.BackButton, ButtonLook.Plain, new Vector2(260, -100), Ui.WideButton, screen.CloseNow, new Vector2(0f, 1f));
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

    private static RectTransform NewPage(Transform root, string name, string title)
    {
        var page = Ui.Fill(name, root);
        Ui.Label(Ui.Area("Title", page, new Vector2(0, 1), new Vector2(1, 1), new Vector2(500, -170), new Vector2(-500, -30)), title, 80, Palette.Ink, bold: true);
        return page;
    }

    /// <summary>The part of a page under its title.</summary>
    private static RectTransform Body(RectTransform page, float bottom = 70) =>
        Ui.Area("Body", page, Vector2.Zero, Vector2.One, new Vector2(110, bottom), new Vector2(-110, -200));

    private GameObject BuildHelp(Transform root, string footer)
    {
        var page = NewPage(root, "Help", PageTexts.HelpTitle);
        var body = Body(page, bottom: 110);
        Column(body, "TidyUp", 0f, 0.5f, new Vector2(0, 0), new Vector2(-30, 0), HouseAdverts.TidyUp.Icon, HouseAdverts.TidyUp.Title, PageTexts.HelpTidyUp);
        Column(body, "Baby", 0.5f, 1f, new Vector2(30, 0), new Vector2(0, 0), HouseAdverts.Baby.Icon, HouseAdverts.Baby.Title, PageTexts.HelpBaby);
        Ui.Label(Ui.Area("Footer", page, Vector2.Zero, new Vector2(1, 0), new Vector2(110, 25), new Vector2(-110, 95)), footer, 32, Palette.Ink);
        return page.gameObject;
    }

    private void Column(RectTransform body, string name, float from, float to, Vector2 offsetMin, Vector2 offsetMax, string icon, string heading, string text)
    {
        var column = Ui.Area(name, body, new Vector2(from, 0), new Vector2(to, 1), offsetMin, offsetMax);
        Ui.Picture(Art, column, null, new Color(1, 1, 1, 0.72f));
        Ui.Picture(Art, Ui.Rect("Icon", column, new Vector2(110, -100), new Vector2(150, 150), new Vector2(0, 1)), icon, Palette.Sun);
        Ui.Label(Ui.Area("Heading", column, new Vector2(0, 1), new Vector2(1, 1), new Vector2(210, -170), new Vector2(-30, -30)), heading, 60, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
        Ui.Label(Ui.Area("Text", column, Vector2.Zero, Vector2.One, new Vector2(40, 30), new Vector2(-40, -200)), text, 40, Palette.Ink, TextAnchor.UpperLeft);
    }

    private GameObject BuildText(Transform root, string name, string title, string text, string icon)
    {
        var page = NewPage(root, name, title);
        var body = Body(page);
        Ui.Picture(Art, body, null, new Color(1, 1, 1, 0.72f));
        Ui.Picture(Art, Ui.Rect("Icon", body, new Vector2(-110, -100), new Vector2(150, 150), new Vector2(1, 1)), icon, Palette.Sun);
        Ui.Label(Ui.Area("Text", body, Vector2.Zero, Vector2.One, new Vector2(50, 40), new Vector2(-230, -40)), text, 44, Palette.Ink, TextAnchor.UpperLeft);
        return page.gameObject;
    }

    private GameObject BuildMore(Transform root)
    {
        var page = NewPage(root, "MoreGames", PageTexts.MoreTitle);
        var body = Body(page, bottom: 50);
        Ui.Label(Ui.Area("Intro", body, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -70), new Vector2(0, 0)), PageTexts.MoreIntro, 44, Palette.Ink);
        Card(body, "TidyUp", 0f, 0.5f, new Vector2(0, 0), new Vector2(-30, -90), HouseAdverts.TidyUp);
        Card(body, "Baby", 0.5f, 1f, new Vector2(30, 0), new Vector2(0, -90), HouseAdverts.Baby);
        return page.gameObject;
    }

    private void Card(RectTransform body, string name, float from, float to, Vector2 offsetMin, Vector2 offsetMax, HouseAdvert advert)
    {
        var card = Ui.Area(name, body, new Vector2(from, 0), new Vector2(to, 1), offsetMin, offsetMax);
        Ui.Picture(Art, card, null, new Color(1, 1, 1, 0.72f));
        var picture = Ui.Picture(Art, Ui.Area("Picture", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(60, -290), new Vector2(-60, -20)), advert.Picture, Palette.Sun);
        picture.preserveAspect = true;
        Ui.Label(Ui.Area("Title", card, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -370), new Vector2(-30, -295)), advert.Title, 58, Palette.Ink, bold: true);
        Ui.Label(Ui.Area("About", card, Vector2.Zero, Vector2.One, new Vector2(40, 160), new Vector2(-40, -375)), advert.About, 34, Palette.Ink, TextAnchor.UpperCenter);
        Ui.Button(Art, "StoreButton", card, PageTexts.StoreButton, ButtonLook.Plain, new Vector2(0, 85), Ui.WideButton, () => OpenStore(advert), new Vector2(0.5f, 0f));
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
