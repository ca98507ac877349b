using System.Numerics;

namespace Engine;

/// <summary>What a game's standard pop-up board looks like: its sizes, pictures and colours.</summary>
public sealed class PopUpBoardStyle
{
    /// <summary>Size of the large and the small board.</summary>
    public Vector2 LargeSize = new(1300, 860), SmallSize = new(1000, 620);

    /// <summary>The boards' pictures.</summary>
    public string? LargePanel, SmallPanel;

    /// <summary>The ribbon across the board's top that carries the title.</summary>
    public string? Ribbon;
    public Color RibbonFallback = KitColors.Coral;
    public Color PanelFallback = KitColors.Panel;
    public Color TitleColor = KitColors.White;
    public int TitleSize = 64;

    /// <summary>Side of the round buttons along the board's lower edge, and the room between their middles.</summary>
    public float RoundButton = 180f, ButtonGap = 240f;

    /// <summary>Canvas units kept free for the advert banner, and between the board and the screen edges.</summary>
    public float BannerBand = 150f, Margin = 70f;
}

/// <summary>
/// A standard pop-up built by <see cref="Kit.Board{TMenu}"/>: the kit's animated pop-up with a board, a
/// ribbon "HeaderHolder" holding the title "TextHeader", a "ContentHolder" with an optional "Picture" and a
/// "ButtonsHolder" row of round buttons along the board's lower edge.
/// </summary>
public class PopUpBoard
{
    public PopUpBoard(PopUpParts parts, RectTransform? header, Text? title, RectTransform content, Image? picture, RectTransform buttons, PopUpBoardStyle style)
    {
        Parts = parts; Header = header; Title = title; Content = content; Picture = picture; Buttons = buttons; Style = style;
    }

    protected PopUpBoard(PopUpBoard board) : this(board.Parts, board.Header, board.Title, board.Content, board.Picture, board.Buttons, board.Style) { }

    /// <summary>The kit's parts (root, dim, holder, body, panel).</summary>
    public PopUpParts Parts { get; }

    public PopUpBoardStyle Style { get; }

    /// <summary>The pop-up's object (off until opened).</summary>
    public GameObject Root => Parts.Root;

    public RectTransform Body => Parts.Body;

    /// <summary>The ribbon "HeaderHolder" (null without a title).</summary>
    public RectTransform? Header { get; }

    /// <summary>The title "HeaderHolder/TextHeader" (null without a title).</summary>
    public Text? Title { get; }

    /// <summary>"ContentHolder", the board's middle.</summary>
    public RectTransform Content { get; }

    /// <summary>"ContentHolder/Picture" (null without one).</summary>
    public Image? Picture { get; }

    /// <summary>"ButtonsHolder", the row of buttons along the board's lower edge.</summary>
    public RectTransform Buttons { get; }

    /// <summary>Adds a round button to the row (the row stays centred), bound to a handler.</summary>
    public Button AddButton(string name, string art, Color fallback, EngineObject target, string handler)
        => Place(Kit.Button(name, Buttons, Vector2.Zero, new Vector2(Style.RoundButton, Style.RoundButton), art, fallback, target, handler));

    /// <summary>Adds a round button to the row, bound to a handler with a fixed argument.</summary>
    public Button AddButton(string name, string art, Color fallback, EngineObject target, string handler, object argument)
        => Place(Kit.Button(name, Buttons, Vector2.Zero, new Vector2(Style.RoundButton, Style.RoundButton), art, fallback, target, handler, argument));

    private Button Place(Button added)
    {
        int n = Buttons.childCount;
        for (int i = 0; i < n; i++)
        {
            var rt = (RectTransform)Buttons.GetChild(i);
            rt.anchoredPosition = new Vector2((i - (n - 1) / 2f) * Style.ButtonGap, 0);
        }
        return added;
    }
}

public static partial class Kit
{
    /// <summary>
    /// A standard pop-up board under <paramref name="popUps"/> in a game's <paramref name="style"/>: the
    /// kit's animated pop-up carrying <typeparamref name="TMenu"/>, a board (large or small) with a ribbon
    /// "HeaderHolder" across its top holding the title "TextHeader" (none when <paramref name="title"/> is
    /// null), a "ContentHolder" with an optional picture "Picture", and a "ButtonsHolder" along its lower
    /// edge. The board keeps clear of the banner (at the top of the window when <paramref name="bannerAtTop"/>).
    /// </summary>
    public static PopUpBoard Board<TMenu>(string name, Transform popUps, PopUpBoardStyle style, bool large = false, string? title = null,
        string? picture = null, Vector2? pictureSize = null, string? panel = null, bool bannerAtTop = false, PopUpContract? contract = null)
        where TMenu : Behaviour, new()
    {
        var size = large ? style.LargeSize : style.SmallSize;
        var parts = PopUp<TMenu>(name, popUps, size, panel ?? (large ? style.LargePanel : style.SmallPanel), style.PanelFallback, contract: contract);
        KeepClearOfBanner(parts.Holder, bannerAtTop, style.BannerBand, style.Margin);
        var body = parts.Body;
        RectTransform? header = null;
        Text? titleText = null;
        if (title is not null)
        {
            header = Rect("HeaderHolder", body, new Vector2(0, 10), new Vector2(900, 200), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
            Picture(header, style.Ribbon, style.RibbonFallback);
            titleText = Label("TextHeader", header, title, style.TitleSize, style.TitleColor, new Vector2(150, 60), new Vector2(-150, -40), bold: true);
        }
        var content = Area("ContentHolder", body, Vector2.Zero, Vector2.One, new Vector2(60, 150), new Vector2(-60, title is null ? -60 : -120));
        Image? pic = null;
        if (picture is not null)
        {
            var prt = Rect("Picture", content, Vector2.Zero, pictureSize ?? new Vector2(360, 360));
            pic = Picture(prt, picture, KitColors.Sun, preserveAspect: true);
        }
        var buttons = Rect("ButtonsHolder", body, new Vector2(0, 30), new Vector2(size.X - 80, style.RoundButton), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f));
        return new PopUpBoard(parts, header, titleText, content, pic, buttons, style);
    }

    /// <summary>
    /// Keeps a pop-up's animated board clear of the advert banner: the board sits half a banner band off the
    /// banner's edge (the bottom, or the top) and shrinks to fit what is left of the window, so the banner
    /// (drawn over everything) never covers a button of the pop-up.
    /// </summary>
    public static void KeepClearOfBanner(RectTransform holder, bool bannerAtTop, float bannerBand = 150f, float margin = 70f)
    {
        holder.anchoredPosition = new Vector2(holder.anchoredPosition.X, (bannerAtTop ? -1f : 1f) * bannerBand / 2f);
        var fit = holder.gameObject.GetComponent<FitInside>() ?? holder.gameObject.AddComponent<FitInside>();
        fit.margin = bannerBand / 2f + margin;
    }

    /// <summary>A round button at a screen corner or edge (<paramref name="anchor"/>), bound to a handler.</summary>
    public static Button CornerButton(string name, Transform canvas, string art, Color fallback, Vector2 anchor, Vector2 offset,
        EngineObject target, string handler, float size = 180f)
        => Button(name, canvas, offset, new Vector2(size, size), art, fallback, target, handler, anchor);
}
