/*
 * Builds the object trees of the main menu, the loading scene, the baby choice, the intro and the
 * splash, and hands the builders to the scene manager under their scene names. The menu, the
 * loading scene and the baby choice start from BabyShell's canvas, which also yields the
 * MenuManager that their buttons call by method name. The intro and the splash make a bare camera
 * and canvas, then leave a behaviour on an object to wait and open the next scene. Moving pictures
 * and cards hang in the child returned by ShellAnimations.Bobbing, whose looping clip is computed
 * from a phase.
 */
using System.Numerics;
using Engine;
using Velmar.Common;

namespace Pumlet;

/// <summary>
/// The baby-care game's own scenes outside the levels: the main menu "MainScene", the loading scene, the
/// baby choice, and the game's own start chain (its intro and splash, registered as "IntroLoading" and
/// "BabySplash": the launcher owns "Splash").
/// </summary>
public static class ShellScenes
{
    /// <summary>Size of a level card in the main menu, and the room between two cards' middles.</summary>
    public const float CardSize = 300f, CardStep = 330f;

    /// <summary>
    /// Stores the builders without running them. It has to come before the first scene change:
    /// LoadingScene.NextScene sends a target that is not registered back to the main menu, and
    /// returns the main menu's name without checking it.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(BabyScenes.Main, BuildMain);
        SceneManager.Register(BabyScenes.Loading, BuildLoading);
        SceneManager.Register(BabyScenes.ChooseBaby, BuildChooseBaby);
        SceneManager.Register(BabyScenes.IntroLoading, BuildIntro);
        SceneManager.Register(BabyScenes.Splash, BuildSplash);
    }

    // ---------------------------------------------------------------- the main menu

    private static void BuildMain(Scene scene)
    {
        BabyShell.BuildSceneServices();
        var (canvas, menus) = BabyShell.BuildCanvas();
        Kit.Cover("Background", canvas, BabyArt.MenuBackground, BabyColors.Sky);

        // the cards fill the room under the corner buttons and above the banner: two rows of four on a 16:9
        // screen, more rows on a tall one, one row on a very wide one
        var cards = Kit.Area("LevelButtons", canvas, Vector2.Zero, Vector2.One,
            new Vector2(30, BabyShell.BannerBand + 20), new Vector2(-30, -(BabyShell.EdgeMargin + BabyShell.RoundButton + 16)));
        // The cards are created at position zero, so their places come from this grid. A 330 cell
        // around a 300 card leaves 30 between neighbours before scaling.
        var grid = cards.gameObject.AddComponent<FitGrid>();
        grid.cellSize = new Vector2(CardStep, CardStep);
        grid.maxScale = 1.25f;
        // The studio comes after the levels and so takes the last colour. BabyColors.Cards needs
        // at least as many entries as there are scenes here, or the loop below throws.
        var scenes = BabyScenes.Levels.Append(BabyScenes.Studio).ToArray();
        for (int i = 0; i < scenes.Length; i++)
            LevelCard(cards, menus, scenes[i], Vector2.Zero, BabyColors.Cards[i], phase: i * 0.37f);

        var buttons = BabyShell.BuildButtonsLayer(canvas);
        BabyShell.CornerButton("ButtonBack", buttons, BabyArt.ButtonBack, BabyColors.Lilac, new Vector2(0, 1), 0, menus, nameof(MenuManager.ButtonClickSound))
            .onClick.AddPersistent(menus, nameof(MenuManager.ButtonBack));
        BabyShell.SoundSwitch(buttons, new Vector2(1, 1), 0);
        var popUps = BabyShell.BuildPopUpLayer(canvas);
        // The pop-up is built before its corner button because the button needs the Rate component
        // as the target of its click.
        var rate = BuildRate(popUps, menus);
        BabyShell.CornerButton(Rate.RateButtonName, buttons, BabyArt.ButtonRate, BabyColors.Butter, new Vector2(1, 1), 1, rate, nameof(Rate.ShowRateMenu));
        BabyShell.CornerButton("ButtonPrivacy", buttons, BabyArt.ButtonPrivacy, BabyColors.Mint, new Vector2(0, 1), 1, menus,
            nameof(MenuManager.OpenPrivacyPolicyLink));

        DailyRewardBoard.Build<DailyRewards>(popUps, new DailyRewardArt
        {
            Board = BabyArt.PanelLarge,
            Ribbon = BabyArt.Ribbon,
            DayCard = BabyArt.DayCard,
            Glow = BabyArt.ChoiceGlow,
            CoinCounter = BabyArt.CoinCounter,
            Collect = BabyArt.ButtonYes,
            Gift = BabyArt.Gift,
            BoardFallback = BabyColors.Cream,
            RibbonFallback = BabyColors.Rose,
            CardFallback = BabyColors.Butter,
            CollectFallback = BabyColors.Mint,
        }, BabyShell.BannerBand / 2f, BabyShell.BannerBand, 60f);

        // BuildRate puts Rate on the pop-up's root, so rate.gameObject is the whole pop-up and not
        // just a part of it.
        menus.disabledObjects.Add(rate.gameObject);
        menus.disabledObjects.AddRange(BabyShell.BuildDialogs(popUps, menus));
        BabyShell.BuildTransition(canvas);
        Kit.Blocker(canvas);
    }

    /// <summary>A big level card: a picture a child reads without words, bobbing gently, that starts the level.</summary>
    private static void LevelCard(Transform parent, MenuManager menus, string sceneName, Vector2 position, Color fallback, float phase)
    {
        // Only the object's name is shortened: "Gameplay_X" gives "ButtonX". The click below still
        // passes the full scene name, which is what loading needs.
        string name = "Button" + sceneName.Replace("Gameplay_", "", StringComparison.Ordinal);
        if (sceneName == BabyScenes.Studio) name = "ButtonStudio";
        var holder = ShellAnimations.Bobbing(name + "Holder", parent, position, new Vector2(CardSize, CardSize), phase);
        var button = Kit.Button(name, holder, Vector2.Zero, new Vector2(CardSize, CardSize), BabyArt.LevelCard(sceneName), fallback,
            menus, nameof(MenuManager.ButtonClickSound));
        button.onClick.AddPersistent(menus, nameof(MenuManager.LoadAdequateScene), sceneName);
    }

    /// <summary>The rate pop-up "PopUpRate": a happy heart, five stars to tap and a close button.</summary>
    private static Rate BuildRate(Transform popUps, MenuManager menus)
    {
        // Asking for a picture here is what the ! on the next line relies on; without one, that
        // line has to go too.
        var board = BabyShell.PopUp(Rate.PopUpName, popUps, large: false, picture: BabyArt.RatePicture, pictureSize: new Vector2(330, 275));
        board.Picture!.rectTransform.anchoredPosition = new Vector2(0, 150);
        var rate = board.Root.AddComponent<Rate>();
        // Five stars at a step of 175 need 875. Their middles fall at -350, -175, 0, 175 and 350,
        // and with a width of 160 there is 15 between them.
        var stars = Kit.Rect("StarsHolder", board.Content, new Vector2(0, -120), new Vector2(5 * 175, 170));
        for (int i = 1; i <= 5; i++)
        {
            var bg = Kit.Button("StarBG" + i, stars, new Vector2((i - 3) * 175, 0), new Vector2(160, 160), BabyArt.StarEmpty, BabyColors.Cream,
                rate, nameof(Rate.RateClicked), i);
            // The lit star is a child covering its empty one. Just its picture component is
            // switched off, so the object stays active and lighting it means enabling that
            // component.
            var lit = Kit.Fill("Star" + i, bg.transform);
            Kit.Picture(lit, BabyArt.StarFull, BabyColors.Butter, preserveAspect: true).enabled = false;
        }
        // The button's own call goes to Rate and carries the root to hide, so the click sound,
        // which lives on the MenuManager, is added as a second call.
        var exit = Kit.Button(MenuManager.ExitName, board.Body, new Vector2(-20, -20), new Vector2(140, 140), BabyArt.ButtonClose, KitColors.Red,
            rate, nameof(Rate.HideRateMenu), board.Root, new Vector2(1, 1));
        exit.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        return rate;
    }

    // ---------------------------------------------------------------- loading

    private static void BuildLoading(Scene scene)
    {
        BabyShell.BuildSceneServices();
        var (canvas, menus) = BabyShell.BuildCanvas(BabyColors.Curtain);
        // the curtains stay closed here: the scene before closed them, the next one opens them
        menus.revealOnCreation = false;
        // This component runs the scene: its Start begins the one-second wait and then opens
        // whatever NextScene returns.
        new GameObject("LoadingScene").AddComponent<LoadingScene>();
        var popUps = BabyShell.BuildPopUpLayer(canvas);
        menus.disabledObjects.AddRange(BabyShell.BuildDialogs(popUps, menus));
        // Goes together with revealOnCreation being false above; change one without the other and
        // the curtains no longer match what the menus expect.
        BabyShell.BuildTransition(canvas, startClosed: true);
        // Added to the canvas after the curtains, so the rattle is drawn over them while they are
        // closed.
        var spinner = Kit.Rect("LoadingIcon", canvas, new Vector2(0, -330), new Vector2(190, 190));
        Kit.Picture(spinner, BabyArt.LoadingIcon, BabyColors.Butter, preserveAspect: true);
        // Spinner takes the height it finds on its first update as its lowest point, so here the
        // rattle hops between -330 and -316.
        spinner.gameObject.AddComponent<Spinner>();
        Kit.Blocker(canvas);
    }

    // ---------------------------------------------------------------- the baby choice

    private static void BuildChooseBaby(Scene scene)
    {
        BabyShell.BuildSceneServices();
        var (canvas, menus) = BabyShell.BuildCanvas();
        Kit.Cover("Background", canvas, BabyArt.ChooseBackground, BabyColors.Pink);
        var babies = Kit.Area("Babies", canvas, Vector2.Zero, Vector2.One, new Vector2(30, 40), new Vector2(-30, -(BabyShell.EdgeMargin + BabyShell.RoundButton)));
        var grid = babies.gameObject.AddComponent<FitGrid>();
        // A cell is 80 wider and 60 taller than a baby's 560 by 700 button, which leaves room for
        // the bob and the sway.
        grid.cellSize = new Vector2(640, 760);
        grid.maxScale = 1.2f;
        Baby(babies, menus, "ButtonBoy", "BabyBoy", BabyArt.ChooseBoy, BabyColors.Baby, 0, 0f);
        // Half a loop apart from the boy, so one baby rises while the other sinks.
        Baby(babies, menus, "ButtonGirl", "BabyGirl", BabyArt.ChooseGirl, BabyColors.Rose, 0, 0.5f);
        var buttons = BabyShell.BuildButtonsLayer(canvas);
        BabyShell.CornerButton("ButtonHome", buttons, BabyArt.ButtonHome, BabyColors.Baby, new Vector2(0, 1), 0, menus, nameof(MenuManager.ButtonHome));
        var popUps = BabyShell.BuildPopUpLayer(canvas);
        menus.disabledObjects.AddRange(BabyShell.BuildDialogs(popUps, menus));
        BabyShell.BuildTransition(canvas);
        Kit.Blocker(canvas);
    }

    /// <summary>
    /// The name is for the objects only; the string in baby is what the click passes to ChooseBaby.
    /// </summary>
    private static void Baby(Transform content, MenuManager menus, string name, string baby, string art, Color fallback, float x, float phase)
    {
        var holder = ShellAnimations.Bobbing(name + "Holder", content, new Vector2(x, -20), new Vector2(560, 700), phase, lift: 14f, tilt: 2f);
        Kit.Button(name, holder, Vector2.Zero, new Vector2(560, 700), art, fallback, menus, nameof(MenuManager.ChooseBaby), baby);
    }

    // ---------------------------------------------------------------- the game's own start chain

    private static void BuildIntro(Scene scene)
    {
        // The splash makes this call again right after the intro, so it has to bear being repeated
        // within one start.
        BabyShell.BuildPlatformServices();
        BabyShell.BuildSceneServices();
        Make.MainCamera().backgroundColor = BabyColors.Night;
        var canvas = Make.Canvas("Canvas").transform;
        Kit.Cover("Background", canvas, BabyArt.LoadingBackground, BabyColors.Night);
        var spinner = Kit.Rect("LoadingIcon", canvas, new Vector2(0, -60), new Vector2(220, 220));
        Kit.Picture(spinner, BabyArt.LoadingIcon, BabyColors.Butter, preserveAspect: true);
        spinner.gameObject.AddComponent<Spinner>();
        new GameObject("IntroLoading").AddComponent<IntroLoading>();
    }

    private static void BuildSplash(Scene scene)
    {
        BabyShell.BuildPlatformServices();
        BabyShell.BuildSceneServices();
        Make.MainCamera().backgroundColor = BabyColors.Sky;
        var canvas = Make.Canvas("Canvas").transform;
        Kit.Cover("Background", canvas, BabyArt.MenuBackground, BabyColors.Sky);
        var content = Kit.Content(canvas).transform;
        var boy = ShellAnimations.Bobbing("Boy", content, new Vector2(-300, -20), new Vector2(460, 575), 0f, lift: 14f, tilt: 2f);
        // The cast holds because Bobbing returns a transform made by Kit.Rect.
        Kit.Picture((RectTransform)boy, BabyArt.ChooseBoy, BabyColors.Baby, preserveAspect: true);
        var girl = ShellAnimations.Bobbing("Girl", content, new Vector2(300, -20), new Vector2(460, 575), 0.5f, lift: 14f, tilt: 2f);
        Kit.Picture((RectTransform)girl, BabyArt.ChooseGirl, BabyColors.Rose, preserveAspect: true);
        // SplashScene opens its target directly, without the loading scene, so
        // openingBehindCurtains is not set on this path.
        new GameObject("Splash").AddComponent<SplashScene>();
    }
}

/// <summary>The shell's little idle animations.</summary>
public static class ShellAnimations
{
    /// <summary>A gentle bob and sway, <paramref name="phase"/> (0..1) into its 2.6 s loop, so cards side by side never move in step.</summary>
    public static AnimatorController Bob(float phase, float lift = 10f, float tilt = 1.6f)
    {
        const float period = 2.6f;
        // Keeps the fraction, so callers may pass growing values: the fourth menu card's 1.11
        // becomes 0.11, and -0.25 would become 0.75.
        phase -= MathF.Floor(phase);
        static float Wave(float t, float p) => MathF.Sin((t / period + p) * MathF.Tau);
        var y = Track.AnchoredY();
        var turn = Track.RotationZ();
        var size = Track.UniformScale();
        const int keys = 8;
        // Nine keys, 0.325 s apart. The last falls on the end of the period, where the sine is
        // back at its first value, so the loop closes without a jump.
        for (int k = 0; k <= keys; k++)
        {
            float t = period * k / keys;
            // With phase 0 and lift 10 the height is 0 at the start, +10 at 0.65 s and -10 at 1.95
            // s.
            y.Key(t, lift * Wave(t, phase), Interpolation.EaseInOut);
            // A quarter loop ahead of the height, so the tilt is greatest as the card passes its
            // middle.
            turn.Key(t, tilt * Wave(t, phase + 0.25f), Interpolation.EaseInOut);
            // Half a loop ahead, so the size runs against the height: 0.985 at the top and 1.015
            // at the bottom.
            size.Key(t, 1f + 0.015f * Wave(t, phase + 0.5f), Interpolation.EaseInOut);
        }
        // The phase is baked into the keys, so each call makes a controller of its own.
        var c = new AnimatorController("Bob");
        c.AddState("Idle", new AnimationClip("Bob", period, loop: true).Add(y).Add(size).Add(turn));
        return c;
    }

    /// <summary>A place at <paramref name="position"/> with a bobbing child "Bob" of <paramref name="size"/>: put the picture or button in the child.</summary>
    public static Transform Bobbing(string name, Transform parent, Vector2 position, Vector2 size, float phase, float lift = 10f, float tilt = 1.6f)
    {
        // Two objects are needed because the clip writes the anchored position. A grid can move
        // the outer place while the animator moves the child around zero; on a single object they
        // would overwrite each other.
        var place = Kit.Rect(name, parent, position, size);
        var bob = Kit.Rect("Bob", place, Vector2.Zero, size);
        bob.gameObject.AddComponent<Animator>().controller = Bob(phase, lift, tilt);
        return bob;
    }
}
