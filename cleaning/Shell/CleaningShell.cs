using System.Numerics;
using Engine;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The tidy-up game's shared scene parts, for every scene of the game (home, map, room):
/// <list type="bullet">
/// <item><see cref="BuildSceneServices"/> makes sure the long-lived sound manager, Back-key manager, advert
/// forwarder and global variables exist (made once per run; they survive scene loads).</item>
/// <item><see cref="BuildCanvas"/> the canvas "Canvas" with the scene's <see cref="MenuManager"/>;
/// <see cref="BuildPopUpLayer"/> its "PopUps" layer; <see cref="BuildMessagePopUp"/> the message pop-up at
/// "PopUps/PopUpMessage/AnimationHolder/Body/..."; <see cref="PopUp"/> a standard pop-up (panel, ribbon with
/// a title, a picture, a row of round buttons). Call <c>Kit.Blocker(canvas)</c> last, so the blocker is on top.</item>
/// </list>
/// </summary>
public static class CleaningShell
{
    /// <summary>Canvas units kept free along the bottom edge for the advert banner.</summary>
    public const float BannerBand = 150f;

    /// <summary>Side of the standard round buttons.</summary>
    public const float RoundButton = 180f;

    /// <summary>Side of a pop-up's close button (over its board's corner).</summary>
    public const float CloseButton = 160f;

    /// <summary>Space between the screen edge and the corner buttons.</summary>
    public const float EdgeMargin = 36f;

    // ---------------------------------------------------------------- long-lived objects

    /// <summary>
    /// Makes the game's long-lived objects that do not exist yet: "CleaningSoundManager" with its ten
    /// sources, "EscapeButtonManager", "AdsManager" and "CleaningGlobalVariables". Call it from every scene
    /// builder of the game; it costs nothing once they exist. The platform's own services (service
    /// controller, ads controller, game configuration) are the launcher's: without them the scenes run
    /// without banners or pages and say so in the log.
    /// </summary>
    public static void BuildSceneServices(Scene? scene = null)
    {
        if (SoundManager.Instance == null) BuildSoundManager();
        if (EscapeButtonManager.Instance == null) new GameObject("EscapeButtonManager").AddComponent<EscapeButtonManager>();
        if (AdsManager.Instance == null) new GameObject("AdsManager").AddComponent<AdsManager>();
        if (EngineObject.FindObjectOfType<GlobalVariables>() == null) new GameObject("CleaningGlobalVariables").AddComponent<GlobalVariables>();
    }

    /// <summary>
    /// The platform's long-lived services, for the game's own front door (its splash) when it is the first
    /// scene of a run: the service controller, the ads controller and the game configuration. Ones that
    /// exist already keep their place (a second copy removes itself).
    /// </summary>
    public static void BuildPlatformServices()
    {
        if (SdkProxyController.Instance == null) new GameObject("SdkProxyController").AddComponent<SdkProxyController>();
        if (AdsController.Instance == null) new GameObject("AdsController").AddComponent<AdsController>();
        if (GameConfig.Instance == null) new GameObject("GameConfig").AddComponent<GameConfig>();
    }

    /// <summary>The sound manager with one child source per sound, each its own clip.</summary>
    public static SoundManager BuildSoundManager()
    {
        CleaningSoundRecipes.Register();
        var root = new GameObject("CleaningSoundManager");
        var m = root.AddComponent<SoundManager>();
        m.buttonClick = Source(root, "ButtonClick", CleaningSounds.ButtonClick, 0.8f);
        m.menuMusic = Source(root, "MenuMusic", CleaningSounds.MenuMusic, 0.45f, loop: true);
        m.gameplayMusic = Source(root, "GameplayMusic", CleaningSounds.GameplayMusic, 0.45f, loop: true);
        m.toolClick = Source(root, "ToolClick", CleaningSounds.ToolClick, 0.8f);
        m.taskCompleted = Source(root, "TaskCompleted", CleaningSounds.TaskCompleted, 0.8f);
        m.error = Source(root, "Error", CleaningSounds.Error, 0.7f);
        m.timeCountdown = Source(root, "TimeCountdown", CleaningSounds.TimeCountdown, 0.8f);
        m.levelCleared = Source(root, "LevelCleared", CleaningSounds.LevelCleared, 0.85f);
        m.levelFailed = Source(root, "LevelFailed", CleaningSounds.LevelFailed, 0.8f);
        m.popup = Source(root, "PopUp", CleaningSounds.PopUp, 0.8f);
        return m;
    }

    private static AudioSource Source(GameObject manager, string name, string clip, float volume, bool loop = false)
    {
        var source = new GameObject(name, manager.transform).AddComponent<AudioSource>();
        source.clip = AudioSystem.Clip(clip);
        source.volume = volume;
        source.loop = loop;
        return source;
    }

    // ---------------------------------------------------------------- canvas and pop-ups

    /// <summary>The scene's canvas "Canvas" (1920×1080 reference) with its menu manager.</summary>
    public static (Transform Canvas, MenuManager Menus) BuildCanvas()
    {
        var canvas = Make.Canvas("Canvas").transform;
        var menus = canvas.gameObject.AddComponent<MenuManager>();
        return (canvas, menus);
    }

    /// <summary>The "PopUps" layer over the scene's content (build it after the content, before the blocker).</summary>
    public static Transform BuildPopUpLayer(Transform canvas) => Kit.Fill("PopUps", canvas);

    /// <summary>
    /// The message pop-up "PopUpMessage" under the pop-up layer: a ribbon "HeaderHolder" with the title
    /// "TextHeader", a board "ContentHolder/TextBG" with the message "TextMessage" and an OK button
    /// "ButtonsHolder/ButtonOk" that closes it through the menu manager.
    /// </summary>
    public static CleaningPopUp BuildMessagePopUp(Transform popUps, MenuManager menus, bool? bannerAtTop = null)
    {
        var popUp = PopUp("PopUpMessage", popUps, large: false, title: "", picture: null, bannerAtTop: bannerAtTop);
        var text = Kit.Rect("TextBG", popUp.Content, new Vector2(0, 20), new Vector2(820, 300));
        Kit.Picture(text, (Sprite?)null, KitColors.Cream.WithAlpha(0f));
        Kit.Label("TextMessage", text, "", 54, KitColors.Ink);
        popUp.AddButton("ButtonOk", CleaningArt.ButtonYes, KitColors.Leaf, menus, nameof(MenuManager.ClosePopUpMenu), popUp.Root);
        return popUp;
    }

    /// <summary>
    /// A standard pop-up of the game under <paramref name="popUps"/>: the kit's animated pop-up carrying a
    /// <see cref="Menu"/>, a board (large 1300×860 or small 1000×620) with a ribbon "HeaderHolder" across
    /// its top holding the title "TextHeader", a "ContentHolder" with an optional picture "Picture", and a
    /// "ButtonsHolder" along its lower edge for round buttons (<see cref="CleaningPopUp.AddButton(string, string, Color, EngineObject, string)"/>).
    /// The board keeps clear of the banner: at the top in the room (unless the channel is "oppo"), at the bottom
    /// elsewhere, or where <paramref name="bannerAtTop"/> says.
    /// </summary>
    public static CleaningPopUp PopUp(string name, Transform popUps, bool large = false, string? title = null, string? picture = null,
        Vector2? pictureSize = null, string? panel = null, bool? bannerAtTop = null)
    {
        var size = large ? new Vector2(1300, 860) : new Vector2(1000, 620);
        var parts = Kit.PopUp<Menu>(name, popUps, size, panel ?? (large ? CleaningArt.PanelLarge : CleaningArt.PanelSmall), KitColors.Panel);
        KeepClearOfBanner(parts.Holder, bannerAtTop);
        var body = parts.Body;
        RectTransform? header = null;
        Text? titleText = null;
        if (title is not null)
        {
            header = Kit.Rect("HeaderHolder", body, new Vector2(0, 10), new Vector2(900, 200), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
            Kit.Picture(header, CleaningArt.Ribbon, KitColors.Coral);
            titleText = Kit.Label("TextHeader", header, title, 64, KitColors.White, new Vector2(150, 60), new Vector2(-150, -40), bold: true);
        }
        var content = Kit.Area("ContentHolder", body, Vector2.Zero, Vector2.One, new Vector2(60, 150), new Vector2(-60, title is null ? -60 : -120));
        Image? pic = null;
        if (picture is not null)
        {
            var prt = Kit.Rect("Picture", content, Vector2.Zero, pictureSize ?? new Vector2(360, 360));
            pic = Kit.Picture(prt, picture, KitColors.Sun, preserveAspect: true);
        }
        var buttons = Kit.Rect("ButtonsHolder", body, new Vector2(0, 30), new Vector2(size.X - 80, RoundButton), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f));
        return new CleaningPopUp(parts, header, titleText, content, pic, buttons);
    }

    /// <summary>Canvas units between a pop-up's board and the screen edges (room for the buttons hanging off its edges).</summary>
    public const float PopUpMargin = 70f;

    /// <summary>
    /// Keeps a pop-up's animated board clear of the advert banner: the board sits half a banner band off the
    /// banner's edge (the bottom, or the top in the room) and shrinks to fit what is left of the window, so
    /// the banner (drawn over everything) never covers a button of the pop-up.
    /// </summary>
    public static void KeepClearOfBanner(RectTransform holder, bool? bannerAtTop = null)
    {
        bool top = bannerAtTop ?? BannerAtTop();
        holder.anchoredPosition = new Vector2(holder.anchoredPosition.X, (top ? -1f : 1f) * BannerBand / 2f);
        var fit = holder.gameObject.GetComponent<FitInside>() ?? holder.gameObject.AddComponent<FitInside>();
        fit.margin = BannerBand / 2f + PopUpMargin;
    }

    /// <summary>
    /// Where the banner of the scene being built shows: at the top in the room (at the bottom on the "oppo"
    /// channel), at the bottom everywhere else.
    /// </summary>
    public static bool BannerAtTop()
    {
        if (SceneManager.GetActiveScene().Name != CleaningScenes.Room) return false;
        return SdkProxyController.Instance is not { IsOppo: true };
    }

    /// <summary>A round button of the game at a screen corner or edge (anchor), bound to a handler.</summary>
    public static Button CornerButton(string name, Transform canvas, string art, Color fallback, Vector2 anchor, Vector2 offset,
        EngineObject target, string handler, float size = RoundButton)
        => Kit.Button(name, canvas, offset, new Vector2(size, size), art, fallback, target, handler, anchor);
}

/// <summary>A standard pop-up built by <see cref="CleaningShell.PopUp"/>.</summary>
public sealed class CleaningPopUp
{
    internal CleaningPopUp(PopUpParts parts, RectTransform? header, Text? title, RectTransform content, Image? picture, RectTransform buttons)
    {
        Parts = parts; Header = header; Title = title; Content = content; Picture = picture; Buttons = buttons;
    }

    /// <summary>The kit's parts (root, dim, holder, body, panel).</summary>
    public PopUpParts Parts { get; }

    /// <summary>The pop-up's object (off until opened); give it to <see cref="MenuManager.ShowPopUpMenu(GameObject)"/>.</summary>
    public GameObject Root => Parts.Root;

    public Menu Menu => Parts.Root.GetComponent<Menu>()!;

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
        => Place(Kit.Button(name, Buttons, Vector2.Zero, new Vector2(CleaningShell.RoundButton, CleaningShell.RoundButton), art, fallback, target, handler));

    /// <summary>Adds a round button to the row, bound to a handler with a fixed argument.</summary>
    public Button AddButton(string name, string art, Color fallback, EngineObject target, string handler, object argument)
        => Place(Kit.Button(name, Buttons, Vector2.Zero, new Vector2(CleaningShell.RoundButton, CleaningShell.RoundButton), art, fallback, target, handler, argument));

    private Button Place(Button added)
    {
        const float gap = 240f;
        int n = Buttons.childCount;
        for (int i = 0; i < n; i++)
        {
            var rt = (RectTransform)Buttons.GetChild(i);
            rt.anchoredPosition = new Vector2((i - (n - 1) / 2f) * gap, 0);
        }
        return added;
    }
}
