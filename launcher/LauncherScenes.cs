using System.Numerics;
using Engine;
using Velmar.Utils;

namespace Tovik;

/// <summary>
/// The launcher's scenes, built the way their scene files would be: the splash ("Splash", the first
/// scene of the app, which also creates the run's long-lived objects) and the launcher menu ("Main").
/// Pictures come from "Launcher/..." resources; a missing picture leaves a plain coloured shape.
/// Everything is laid out on a 1920×1080 reference canvas with anchors, so 16:9 and 4:3 both fit.
/// </summary>
public static class LauncherScenes
{
    /// <summary>The splash scene, the first scene of the app.</summary>
    public const string Splash = "Splash";

    /// <summary>The launcher menu.</summary>
    public const string Main = "Main";

    /// <summary>Resource folder of the launcher's pictures.</summary>
    public const string ArtFolder = "Launcher/";

    /// <summary>Canvas units kept free along the bottom edge of the menu for the advert banner.</summary>
    public const float BannerBand = 150f;

    /// <summary>Side of each Play button in canvas units.</summary>
    public const float PlaySize = 560f;

    /// <summary>Side of each round corner button in canvas units.</summary>
    public const float RoundSize = 170f;

    private const float Margin = 40f;

    /// <summary>Registers the launcher's scenes with the scene manager.</summary>
    public static void Register()
    {
        SceneManager.Register(Splash, BuildSplash);
        SceneManager.Register(Main, BuildMain);
        SceneManager.Register(CornerScene.Name, CornerScene.Build);
        SoundLibrary.Register(RestReminder.LullabyClip, RestReminder.Lullaby);
    }

    /// <summary>Side of the parents' button in canvas units (small: it is not for the child).</summary>
    public const float ParentsSize = 120f;

    // ---------------- the splash ----------------

    internal static void BuildSplash(Scene scene)
    {
        BuildLongLived();

        var camera = Make.MainCamera();
        camera.backgroundColor = Palette.SplashSky;

        var canvas = Make.Canvas("Canvas").transform;
        Kit.Cover("SplashBackground", canvas, ArtFolder + "SplashBackground", Palette.SplashSky);
        var content = Kit.Content(canvas).transform;

        var title = Kit.Rect("Title", content, new Vector2(0, 90), new Vector2(1200, 620));
        Kit.Picture(title, ArtFolder + "Title", Palette.Title, preserveAspect: true);

        var frame = Kit.Rect("ProgressFrame", content, new Vector2(0, 190), new Vector2(990, 99), new Vector2(0.5f, 0));
        Kit.Picture(frame, ArtFolder + "ProgressFrame", Palette.Outline);
        var bar = Kit.Fill(SplashScene.ProgressBarName, frame, 11);
        var fill = Kit.Picture(bar, ArtFolder + "ProgressFill", Palette.Fill);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = (int)Image.OriginHorizontal.Left;
        fill.fillAmount = 0f;

        new GameObject("SplashScene").AddComponent<SplashScene>();
    }

    /// <summary>
    /// The objects that live for the whole run: the service controller, the ads controller, the game
    /// configuration, the launcher's sound manager and the play-time reminder. Each keeps itself across
    /// scene changes; one built again later removes itself and leaves the first in charge.
    /// </summary>
    internal static void BuildLongLived()
    {
        new GameObject("SdkProxyController").AddComponent<SdkProxyController>();
        new GameObject("AdsController").AddComponent<AdsController>();
        new GameObject("GameConfig").AddComponent<GameConfig>();
        BuildSoundManager();
        new GameObject(RestReminder.ObjectName).AddComponent<RestReminder>();
    }

    internal static SoundManager BuildSoundManager()
    {
        var root = new GameObject("SoundManager");
        var manager = root.AddComponent<SoundManager>();
        manager.buttonClick = Source(root, "ButtonClick", AudioSystem.Clip("click"), 0.8f, loop: false);
        // Kept silent: the launcher never starts the menu music, and two tunes must never overlap.
        manager.menuMusic = Source(root, "MenuMusic", null, 0.5f, loop: true);
        manager.gameplayMusic = Source(root, "GameplayMusic", AudioSystem.Clip("tune_menu"), 0.5f, loop: true);
        manager.popup = Source(root, "PopUp", AudioSystem.Clip("pop"), 0.8f, loop: false);
        return manager;
    }

    private static AudioSource Source(GameObject manager, string name, AudioClip? clip, float volume, bool loop)
    {
        var source = new GameObject(name, manager.transform).AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        return source;
    }

    // ---------------- the launcher menu ----------------

    internal static void BuildMain(Scene scene)
    {
        // Opened straight from the command line the menu still gets its sounds and services; after the
        // splash these are the splash's, and the copies built here remove themselves.
        BuildLongLived();

        var camera = Make.MainCamera();
        camera.backgroundColor = Palette.Sky;

        var main = new GameObject("MainScene").AddComponent<MainScene>();
        main.SoundOn = Kit.Art(ArtFolder + "SoundOn");
        main.SoundOff = Kit.Art(ArtFolder + "SoundOff");

        var canvas = Make.Canvas("Canvas").transform;
        Kit.Cover("Background", canvas, ArtFolder + "Background", Palette.Sky);
        BuildClouds(canvas);

        // the menu itself keeps its 16:9 layout at every window shape, clear of the banner along the bottom
        var content = Kit.Content(canvas, designBandBottom: BannerBand, bandBottom: BannerBand).transform;
        var title = Kit.Rect("Title", content, new Vector2(0, -30), new Vector2(1000, 260), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        Kit.Picture(title, ArtFolder + "Title", Palette.Title, preserveAspect: true);
        // the sun hangs at the title's right end, where the word-mark leaves room at every window shape, so the
        // corner button beside it never covers its face; the star and sparkles keep to the other free corners
        var sun = Kit.Rect("Sun", title, Vector2.Zero, new Vector2(165, 165), new Vector2(0.925f, 0.6f));
        Kit.Picture(sun, ArtFolder + "Sun", Palette.Sun, preserveAspect: true);
        Sparkle(title, "Sparkle1", new Vector2(0.05f, 0.8f), 80, 1.7f);
        Sparkle(title, "Star", new Vector2(0.1f, 0.3f), 80, 2.9f, "Star");
        Sparkle(title, "Sparkle2", new Vector2(0.985f, 0.06f), 60, 2.3f);

        PlayButton(content, main, "ButtonPlayCleaning", "PlayCleaning", Palette.Cleaning, type: 0, x: -320, phase: 0f);
        PlayButton(content, main, "ButtonPlayBaby", "PlayBaby", Palette.Baby, type: 1, x: 320, phase: 0.5f);

        float inset = Margin + RoundSize / 2;
        float low = BannerBand + 20 + RoundSize / 2;
        var sound = RoundButton(content, main, "ButtonSound", "SoundOn", Palette.SoundButton, new Vector2(0, 1), new Vector2(inset, -inset), nameof(MainScene.btnSoundClick));
        main.BtnSoundIcon = sound.GetComponent<Image>();
        main.helpButton = RoundButton(content, main, "ButtonHelp", "Help", Palette.RoundButton, new Vector2(1, 1), new Vector2(-inset, -inset), nameof(MainScene.btnHelpClick));
        main.privacyButton = RoundButton(content, main, "ButtonPrivacy", "Privacy", Palette.RoundButton, new Vector2(0, 0), new Vector2(inset, low), nameof(MainScene.OpenPrivacy));
        main.moreButton = RoundButton(content, main, "ButtonMore", "More", Palette.RoundButton, new Vector2(1, 0), new Vector2(-inset, low), nameof(MainScene.OpenMoreGames));
        main.parentsButton = ParentsButton(content, main, new Vector2(inset, -inset - RoundSize / 2 - 40 - ParentsSize / 2));

        main.PopUpHelp = BuildHelpPopUp(canvas, main);

        // the full-screen touch blocker, on top of everything; off until a pop-up moves
        Kit.Blocker(canvas);
    }

    /// <summary>
    /// A big Play button, hung from the top edge just under the title: on a 16:9 screen it sits in the
    /// middle above the banner, on a taller 4:3 screen it stays clear of the lower corner buttons.
    /// </summary>
    private static void PlayButton(Transform canvas, MainScene main, string name, string art, Color fallback, int type, float x, float phase)
    {
        var button = Kit.Button(name, canvas, new Vector2(x, -610), new Vector2(PlaySize, PlaySize), ArtFolder + art, fallback,
            main, nameof(MainScene.btnPlayClick), type, new Vector2(0.5f, 1));
        button.gameObject.AddComponent<Animator>().controller = LauncherAnimations.Idle(phase);
    }

    /// <summary>
    /// The parents' button under the sound button: small and quiet, it opens nothing on a tap; held for two
    /// seconds (its ring fills meanwhile) it asks the grown-up check before the corner.
    /// </summary>
    private static ParentsButton ParentsButton(Transform content, MainScene main, Vector2 position)
    {
        var rt = Kit.Rect("ButtonParents", content, position, new Vector2(ParentsSize, ParentsSize), new Vector2(0, 1));
        Kit.Picture(rt, ArtFolder + "Parents", Palette.RoundButton, preserveAspect: true, takesTouches: true);
        // the ring stands out round the button
        var ringRect = Kit.Fill("Ring", rt, -18);
        var ring = Kit.Picture(ringRect, ArtFolder + "ParentsRing", Palette.Sun, preserveAspect: true);
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillClockwise = true;
        ring.fillAmount = 0;
        ring.enabled = false;
        var hold = rt.gameObject.AddComponent<ParentsButton>();
        hold.ring = ring;
        hold.onHeld.AddPersistent(main, nameof(MainScene.OpenCorner));
        return hold;
    }

    private static GameObject RoundButton(Transform canvas, MainScene main, string name, string art, Color fallback, Vector2 anchor, Vector2 position, string handler)
        => Kit.Button(name, canvas, position, new Vector2(RoundSize, RoundSize), ArtFolder + art, fallback, main, handler, anchor).gameObject;

    private static void BuildClouds(Transform canvas)
    {
        var layer = Kit.Fill("Clouds", canvas);
        Cloud(layer, "Cloud1", y: 0.86f, startX: 0.12f, crossing: 70f, scale: 1.1f);
        Cloud(layer, "Cloud2", y: 0.70f, startX: 0.62f, crossing: 95f, scale: 0.8f);
        Cloud(layer, "Cloud3", y: 0.93f, startX: 0.9f, crossing: 80f, scale: 0.65f);
    }

    private static void Cloud(Transform layer, string name, float y, float startX, float crossing, float scale)
    {
        var rt = Kit.Rect(name, layer, Vector2.Zero, new Vector2(300, 160) * scale, new Vector2(startX, y));
        var image = Kit.Picture(rt, ArtFolder + "Cloud", Palette.Cloud, preserveAspect: true);
        image.color = image.color.WithAlpha(0.92f);
        rt.gameObject.AddComponent<Animator>().controller = LauncherAnimations.Drift(startX, crossing);
    }

    private static void Sparkle(Transform parent, string name, Vector2 anchor, float size, float period, string art = "Sparkle")
    {
        var rt = Kit.Rect(name, parent, Vector2.Zero, new Vector2(size, size), anchor);
        Kit.Picture(rt, ArtFolder + art, Palette.Sparkle, preserveAspect: true);
        rt.gameObject.AddComponent<Animator>().controller = LauncherAnimations.Twinkle(period);
    }

    /// <summary>
    /// The in-scene help: a dimmed full-screen layer (it takes the touches meant for the menu behind
    /// it) with a panel of two pictures showing what each game is about and a close button.
    /// </summary>
    private static GameObject BuildHelpPopUp(Transform canvas, MainScene main)
    {
        var popUp = Kit.PopUp<Menu>("PopUpHelp", canvas, new Vector2(1300, 860), ArtFolder + "HelpPanel", Palette.Panel,
            holderName: "Panel", bodyName: "", dim: Palette.Dim);
        var panel = popUp.Body;
        var cleaning = Kit.Rect("HelpCleaning", panel, new Vector2(-315, -10), new Vector2(525, 400));
        Kit.Picture(cleaning, ArtFolder + "HelpCleaning", Palette.Cleaning, preserveAspect: true);
        var baby = Kit.Rect("HelpBaby", panel, new Vector2(315, -10), new Vector2(525, 400));
        Kit.Picture(baby, ArtFolder + "HelpBaby", Palette.Baby, preserveAspect: true);

        Kit.Button("ButtonClose", panel, new Vector2(-25, -25), new Vector2(150, 150), ArtFolder + "Close", Palette.Close,
            main, nameof(MainScene.btnCloseHelpClick), new Vector2(1, 1));
        return popUp.Root;
    }

    /// <summary>Colours of the shapes shown while a picture is missing, in the bundle's bright palette.</summary>
    private static class Palette
    {
        public static readonly Color Sky = new(0.56f, 0.82f, 0.97f, 1f);
        public static readonly Color SplashSky = new(1f, 0.87f, 0.56f, 1f);
        public static readonly Color Title = new(1f, 0.58f, 0.26f, 1f);
        public static readonly Color Outline = new(0.29f, 0.17f, 0.16f, 1f);
        public static readonly Color Fill = new(0.52f, 0.84f, 0.3f, 1f);
        public static readonly Color Cleaning = new(0.47f, 0.8f, 0.44f, 1f);
        public static readonly Color Baby = new(1f, 0.63f, 0.76f, 1f);
        public static readonly Color SoundButton = new(1f, 0.76f, 0.22f, 1f);
        public static readonly Color RoundButton = new(0.23f, 0.66f, 0.93f, 1f);
        public static readonly Color Close = new(0.93f, 0.35f, 0.31f, 1f);
        public static readonly Color Panel = new(1f, 0.97f, 0.88f, 1f);
        public static readonly Color Dim = new(0.1f, 0.06f, 0.05f, 0.55f);
        public static readonly Color Cloud = new(1f, 1f, 1f, 1f);
        public static readonly Color Sparkle = new(1f, 0.95f, 0.5f, 1f);
        public static readonly Color Sun = new(1f, 0.82f, 0.25f, 1f);
    }
}
