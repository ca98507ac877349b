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

    /// <summary>The tidy-up game's boards, ribbons and round buttons.</summary>
    public static readonly PopUpBoardStyle BoardStyle = new()
    {
        LargePanel = CleaningArt.PanelLarge,
        SmallPanel = CleaningArt.PanelSmall,
        Ribbon = CleaningArt.Ribbon,
        RibbonFallback = KitColors.Coral,
        RoundButton = RoundButton,
        BannerBand = BannerBand,
        Margin = PopUpMargin,
    };

    /// <summary>
    /// A standard pop-up of the game under <paramref name="popUps"/> (the kit's board carrying a
    /// <see cref="Menu"/>): large 1300×860 or small 1000×620, a ribbon "HeaderHolder" with the title
    /// "TextHeader", a "ContentHolder" with an optional "Picture" and a "ButtonsHolder" for round buttons.
    /// The board keeps clear of the banner: at the top in the room (unless the channel is "oppo"), at the
    /// bottom elsewhere, or where <paramref name="bannerAtTop"/> says.
    /// </summary>
    public static CleaningPopUp PopUp(string name, Transform popUps, bool large = false, string? title = null, string? picture = null,
        Vector2? pictureSize = null, string? panel = null, bool? bannerAtTop = null)
        => new(Kit.Board<Menu>(name, popUps, BoardStyle, large, title, picture, pictureSize, panel, bannerAtTop ?? BannerAtTop()));

    /// <summary>Canvas units between a pop-up's board and the screen edges (room for the buttons hanging off its edges).</summary>
    public const float PopUpMargin = 70f;

    /// <summary>Keeps a pop-up's board clear of the advert banner (see <see cref="Kit.KeepClearOfBanner"/>).</summary>
    public static void KeepClearOfBanner(RectTransform holder, bool? bannerAtTop = null)
        => Kit.KeepClearOfBanner(holder, bannerAtTop ?? BannerAtTop(), BannerBand, PopUpMargin);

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
        => Kit.CornerButton(name, canvas, art, fallback, anchor, offset, target, handler, size);
}

/// <summary>A standard pop-up built by <see cref="CleaningShell.PopUp"/>.</summary>
public sealed class CleaningPopUp : PopUpBoard
{
    internal CleaningPopUp(PopUpBoard board) : base(board) { }

    /// <summary>The pop-up's menu; give <see cref="PopUpBoard.Root"/> to <see cref="MenuManager.ShowPopUpMenu(GameObject)"/>.</summary>
    public Menu Menu => Parts.Root.GetComponent<Menu>()!;
}
