using System.Numerics;
using Engine;
using Velmar.Api;
using Velmar.Utils;

namespace Pumlet;

/// <summary>
/// The baby-care game's shared scene parts, for every scene of the game (main menu, loading, baby choice,
/// levels, studio):
/// <list type="bullet">
/// <item><see cref="BuildSceneServices"/>: the long-lived sound manager, global variables, game controller and
/// advert manager (made once per run; they survive scene loads).</item>
/// <item><see cref="BuildCanvas"/>: the canvas "Canvas" with the scene's <see cref="MenuManager"/>;
/// <see cref="BuildDialogs"/>: the yes/no dialog, the message box and the second message panel under
/// "PopUps"; <see cref="PopUp"/>: a pop-up board of the game; <see cref="BuildTransition"/>: the curtains
/// ("TransitionScreenHolder/AnimationHolder"), built after everything else but the blocker.</item>
/// </list>
/// </summary>
public static class BabyShell
{
    /// <summary>Canvas units kept free along the bottom edge for the advert banner (where the scene shows one).</summary>
    public const float BannerBand = 150f;

    /// <summary>Side of the round corner buttons, and their margin from the screen edge.</summary>
    public const float RoundButton = 170f, EdgeMargin = 34f;

    /// <summary>The game's pop-up boards, ribbons and round buttons.</summary>
    public static readonly PopUpBoardStyle BoardStyle = new()
    {
        LargeSize = new Vector2(1400, 900),
        SmallSize = new Vector2(1100, 700),
        LargePanel = BabyArt.PanelLarge,
        SmallPanel = BabyArt.PanelDialog,
        Ribbon = BabyArt.Ribbon,
        RibbonFallback = BabyColors.Rose,
        PanelFallback = BabyColors.Cream,
        TitleColor = KitColors.White,
        RoundButton = 180f,
        BannerBand = BannerBand,
        Margin = 60f,
    };

    // ---------------------------------------------------------------- long-lived objects

    /// <summary>
    /// Makes the game's long-lived objects that do not exist yet: the sound manager with a source per sound,
    /// "GlobalVariables", "GameController" and "AdsManager". Every scene builder of the game calls it; it
    /// costs nothing once they exist.
    /// </summary>
    public static void BuildSceneServices()
    {
        if (SoundManager.Instance == null) SoundManager.Build();
        if (GlobalVariables.Instance == null) new GameObject("GlobalVariables").AddComponent<GlobalVariables>();
        if (GameController.Instance == null) new GameObject("GameController").AddComponent<GameController>();
        if (AdsManager.Instance == null) new GameObject(AdsManager.ObjectName).AddComponent<AdsManager>();
    }

    /// <summary>
    /// The platform's long-lived services (service controller, ads controller, game configuration), for the
    /// game's own start chain when it is the first thing of a run; ones that exist keep their place.
    /// </summary>
    public static void BuildPlatformServices()
    {
        if (SdkProxyController.Instance == null) new GameObject("SdkProxyController").AddComponent<SdkProxyController>();
        if (AdsController.Instance == null) new GameObject("AdsController").AddComponent<AdsController>();
        if (GameConfig.Instance == null) new GameObject("GameConfig").AddComponent<GameConfig>();
    }

    // ---------------------------------------------------------------- canvas, buttons, pop-ups

    /// <summary>The scene's camera and canvas "Canvas" (1920×1080 reference) with its menu manager.</summary>
    public static (Transform Canvas, MenuManager Menus) BuildCanvas(Color? sky = null)
    {
        var camera = Make.MainCamera();
        camera.backgroundColor = sky ?? BabyColors.Sky;
        var canvas = Make.Canvas("Canvas").transform;
        var menus = canvas.gameObject.AddComponent<MenuManager>();
        return (canvas, menus);
    }

    /// <summary>The "UIButtonsHolder" layer (fills the scene's content) that the corner buttons go on.</summary>
    public static Transform BuildButtonsLayer(Transform parent) => Kit.Fill("UIButtonsHolder", parent);

    /// <summary>A round button at a corner of <paramref name="layer"/>: <paramref name="corner"/> (0,1) top left .. (1,0) bottom right, <paramref name="slot"/> buttons in from it.</summary>
    public static Button CornerButton(string name, Transform layer, string art, Color fallback, Vector2 corner, int slot,
        EngineObject target, string handler, float raise = 0f)
    {
        float inset = EdgeMargin + RoundButton / 2f;
        float dx = (corner.X < 0.5f ? 1 : -1) * (inset + slot * (RoundButton + 24f));
        float dy = (corner.Y > 0.5f ? -1 : 1) * inset + raise;
        return Kit.CornerButton(name, layer, art, fallback, corner, new Vector2(dx, dy), target, handler, RoundButton);
    }

    /// <summary>The "PopUps" layer over the scene's content.</summary>
    public static Transform BuildPopUpLayer(Transform canvas) => Kit.Fill("PopUps", canvas);

    /// <summary>A pop-up board of the game carrying a <see cref="Menu"/> (driven by "IsOpen").</summary>
    public static PopUpBoard PopUp(string name, Transform popUps, bool large = false, string? title = null, string? picture = null,
        Vector2? pictureSize = null, bool bannerAtTop = false)
        => Kit.Board<Menu>(name, popUps, BoardStyle, large, title, picture, pictureSize, bannerAtTop: bannerAtTop, contract: Menu.Contract);

    /// <summary>
    /// The dialogs every scene has, under "PopUps": "PopUpMessage" and "PopUpBattle" (a title, a text
    /// "ContentHolder/TextBG/TextHeader" and an OK button "ButtonOk" that closes it) and "PopUpDialog" (a
    /// title, a message "ContentHolder/TextBG/TextMessage", "ButtonYes" and "ButtonNo"; No closes it, Yes is
    /// given its work by whoever opens it). Returned in Back's order (the dialog last: it is on top).
    /// </summary>
    public static List<GameObject> BuildDialogs(Transform popUps, MenuManager menus)
    {
        var message = Message("PopUpMessage", popUps, menus);
        var battle = Message("PopUpBattle", popUps, menus);
        var dialog = PopUp("PopUpDialog", popUps, title: "");
        TextBoard(dialog, "TextMessage");
        var yes = dialog.AddButton("ButtonYes", BabyArt.ButtonYes, BabyColors.Mint, menus, nameof(MenuManager.ButtonClickSound));
        yes.onClick.AddPersistent(menus, nameof(MenuManager.ClosePopUpMenu), dialog.Root);
        var no = dialog.AddButton("ButtonNo", BabyArt.ButtonNo, KitColors.Red, menus, nameof(MenuManager.ButtonClickSound));
        no.onClick.AddPersistent(menus, nameof(MenuManager.ClosePopUpMenu), dialog.Root);
        return [message.Root, battle.Root, dialog.Root];
    }

    private static PopUpBoard Message(string name, Transform popUps, MenuManager menus)
    {
        var board = PopUp(name, popUps, title: "");
        TextBoard(board, "TextHeader");
        var ok = board.AddButton("ButtonOk", BabyArt.ButtonYes, BabyColors.Mint, menus, nameof(MenuManager.ButtonClickSound));
        ok.onClick.AddPersistent(menus, nameof(MenuManager.ClosePopUpMenu), board.Root);
        return board;
    }

    private static void TextBoard(PopUpBoard board, string textName)
    {
        var bg = Kit.Rect("TextBG", board.Content, new Vector2(0, 10), new Vector2(900, 300));
        Kit.Label(textName, bg, "", 58, KitColors.Ink);
    }

    /// <summary>
    /// The transition cover "TransitionScreenHolder/AnimationHolder" over the whole canvas: the curtains, the
    /// pelmet and the badge, with the animator and the animation-event receiver. Build it after the scene's
    /// content and pop-ups (it covers them), before <c>Kit.Blocker</c>.
    /// </summary>
    public static CurtainCover BuildTransition(Transform canvas, bool startClosed = false)
    {
        var holder = Kit.Fill("TransitionScreenHolder", canvas);
        var cover = Kit.Fill("AnimationHolder", holder).gameObject;
        cover.AddComponent<CanvasGroup>();
        cover.AddComponent<TouchArea>();
        var left = Kit.Fill(CurtainCover.LeftName, cover.transform);
        Kit.Picture(left, BabyArt.CurtainLeft, BabyColors.Curtain);
        var right = Kit.Fill(CurtainCover.RightName, cover.transform);
        Kit.Picture(right, BabyArt.CurtainRight, BabyColors.Curtain);
        var valance = Kit.Area(CurtainCover.ValanceName, cover.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(-20, -190), new Vector2(20, 10));
        Kit.Picture(valance, BabyArt.Valance, BabyColors.Rose);
        var badge = Kit.Rect(CurtainCover.BadgeName, cover.transform, Vector2.Zero, new Vector2(420, 420));
        Kit.Picture(badge, BabyArt.TransitionBadge, BabyColors.Butter, preserveAspect: true);
        var curtains = cover.AddComponent<CurtainCover>();
        curtains.closed = startClosed ? 1f : 0f;
        curtains.badge = startClosed ? 1f : 0f;
        cover.AddComponent<AnimEvents>();
        cover.AddComponent<Animator>().controller = TransitionAnimations.Controller(startClosed);
        return curtains;
    }

    /// <summary>The menu's sound switch as a corner button with its "off" mark.</summary>
    public static SoundSettings SoundSwitch(Transform layer, Vector2 corner, int slot)
    {
        var holder = new GameObject("SoundSettings", layer).AddComponent<SoundSettings>();
        var button = CornerButton("ButtonSound", layer, BabyArt.ButtonSound, BabyColors.Peach, corner, slot, holder, nameof(SoundSettings.SoundOnOff));
        var mark = Kit.Fill("SoundOff", button.transform);
        Kit.Picture(mark, BabyArt.SoundOffMark, KitColors.Red.WithAlpha(0.6f));
        mark.gameObject.SetActive(false);
        holder.soundOnOff = mark.gameObject;
        return holder;
    }
}
