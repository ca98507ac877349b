/*
 * Builds the home scene from back to front: services and camera, canvas and background, the fitted
 * title and Play button, the corner buttons, the pop-ups and finally the blocker. HomeScene is
 * created early because most buttons need it as their target, and it is then handed the objects
 * and behaviours made along the way. The order of creation also decides what lies on top, so steps
 * should not be moved freely. DailyBuilder supplies the rating and daily-reward pop-ups.
 */
using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// Builds the home screen: the house front covering the window, the title with the big Play button
/// (fitted between the corner buttons and above the banner at every window shape), the sound switch,
/// the help, privacy and more-games buttons, the help board, the cross-promotion, the daily reward, the
/// rating, the message pop-up and the screen blocker.
/// </summary>
public static class HomeBuilder
{
    /// <summary>
    /// The title spans 20 to 400 and the Play button -400 to -40 around the centre, so 820 holds
    /// both with 10 to spare above and below.
    /// </summary>
    public static readonly Vector2 FrontSize = new(1100, 820);
    public const float PlaySize = 360f;

    private static readonly Color Sky = Color.FromHex("#A8E4FF");

    internal static void Build(Scene scene)
    {
        CleaningShell.BuildSceneServices(scene);

        var camera = Make.MainCamera();
        camera.backgroundColor = Sky;
        // HomeScene belongs on the camera's object because Back entries, such as the daily
        // reward's, are sent there.
        var home = camera.gameObject.AddComponent<HomeScene>();
        home.SoundOn = Kit.Art(CleaningArt.ButtonSoundOn);
        home.SoundOff = Kit.Art(CleaningArt.ButtonSoundOff);

        var (canvas, menus) = CleaningShell.BuildCanvas();
        home.menuManager = menus;
        Kit.Cover("Background", canvas, CleaningArt.HomeBackground, Sky);

        float m = CleaningShell.EdgeMargin, size = CleaningShell.RoundButton, half = size / 2;
        // A column is a button with a margin on both sides; with a margin of 20 and a button of
        // 150, say, it would be 190.
        float column = m + size + m, band = CleaningShell.BannerBand + 10;
        // Centre height of the bottom buttons, whose lower edge is then 20 above the banner band.
        float low = CleaningShell.BannerBand + 20 + half;

        var front = Kit.Rect("Front", canvas, Vector2.Zero, FrontSize);
        var fit = front.gameObject.AddComponent<FitArea>();
        fit.designSize = FrontSize;
        // The four values are the space kept free at left, right, top and bottom.
        fit.layouts.Add(new Vector4(column, column, 24, band));                // wide: between the corner buttons
        // The bottom reserve comes to BannerBand + size + 30, while the low buttons end at
        // BannerBand + size + 20, which leaves 10 between them and the front.
        fit.layouts.Add(new Vector4(24, 24, column, band + size + 20));        // tall: between the top and the low rows
        var title = Kit.Rect("Title", front, new Vector2(0, 210), new Vector2(1000, 380));
        Kit.Picture(title, CleaningArt.Title, KitColors.Sun, preserveAspect: true);
        var play = Kit.Button("ButtonPlay", front, new Vector2(0, -220), new Vector2(PlaySize, PlaySize), CleaningArt.ButtonPlay, KitColors.Leaf,
            home, nameof(HomeScene.btnPlayClick));
        play.gameObject.AddComponent<Animator>().controller = ShellAnimations.Breathe();

        // Offsets are measured from the anchored corner and point inwards, so at the top left x is
        // positive and y negative.
        var sound = CleaningShell.CornerButton("ButtonSound", canvas, CleaningArt.ButtonSoundOn, KitColors.Blue, new Vector2(0, 1), new Vector2(m + half, -(m + half)),
            home, nameof(HomeScene.btnSoundClick));
        home.BtnSoundIcon = sound.GetComponent<Image>();
        home.helpButton = CleaningShell.CornerButton("ButtonHelp", canvas, "Launcher/Help", KitColors.Orange, new Vector2(1, 1), new Vector2(-(m + half), -(m + half)),
            home, nameof(HomeScene.btnHelpClick)).gameObject;
        // The bottom corners use low instead of m + half, which takes no account of the banner.
        home.privacyButton = CleaningShell.CornerButton("ButtonPrivacy", canvas, CleaningArt.ButtonPrivacy, KitColors.Blue, new Vector2(0, 0), new Vector2(m + half, low),
            home, nameof(HomeScene.OpenPrivacy)).gameObject;
        home.moreButton = CleaningShell.CornerButton("ButtonMoreGames", canvas, CleaningArt.ButtonMoreGames, KitColors.Purple, new Vector2(1, 0), new Vector2(-(m + half), low),
            home, nameof(HomeScene.btnMoreGamesClick)).gameObject;

        // Made after the corner buttons so that open pop-ups cover them.
        var popUps = CleaningShell.BuildPopUpLayer(canvas);
        home.PopUpHelp = BuildHelp(popUps, home);
        home.PopUpCrossPromotion = CrossPromotion.Build("PopUpInterstitial", popUps, home, nameof(HomeScene.btnOtherGameClick), nameof(HomeScene.btnCloseMoreGamesClick));
        // Joins the row CrossPromotion has already built, so that path must exist. The zero
        // position is provisional, since SpreadRow places the whole row next.
        var more = Kit.Button("ButtonMoreGames", home.PopUpCrossPromotion.transform.Find("AnimationHolder/Body/ButtonsHolder")!, Vector2.Zero,
            new Vector2(size, size), CleaningArt.ButtonMoreGames, KitColors.Purple, home, nameof(HomeScene.OpenMoreGames));
        SpreadRow(more.transform.parent!);
        home.rate = DailyBuilder.BuildRate(popUps, menus);
        home.dailyRewards = DailyBuilder.BuildDailyReward(popUps);
        CleaningShell.BuildMessagePopUp(popUps, menus);

        // Comes last so that it lies above everything else on the canvas, pop-ups included.
        Kit.Blocker(canvas);
    }

    /// <summary>The help board: how the game is played, in pictures, with the SDK's help page one tap further.</summary>
    private static GameObject BuildHelp(Transform popUps, HomeScene home)
    {
        var popUp = CleaningShell.PopUp("PopUpHelp", popUps, large: true, title: "How to play", picture: "Launcher/HelpCleaning", pictureSize: new Vector2(735, 560));
        // Picture is set because a picture was passed above; it is raised by 20 from the centre.
        popUp.Picture!.rectTransform.anchoredPosition = new Vector2(0, 20);
        popUp.AddButton("ButtonMoreHelp", "Launcher/Help", KitColors.Orange, home, nameof(HomeScene.OpenHelp));
        Kit.Button("ButtonClose", popUp.Body, new Vector2(-10, -10), new Vector2(CleaningShell.CloseButton, CleaningShell.CloseButton), CleaningArt.ButtonClose, KitColors.Red,
            home, nameof(HomeScene.btnCloseHelpClick), new Vector2(1, 1));
        return popUp.Root;
    }

    /// <summary>
    /// Centres a row of children 240 apart: three land at -240, 0 and 240, two at -120 and 120, and
    /// a single one at 0. Every child must have a RectTransform, or the cast throws.
    /// </summary>
    private static void SpreadRow(Transform row)
    {
        int n = row.childCount;
        for (int i = 0; i < n; i++) ((RectTransform)row.GetChild(i)).anchoredPosition = new Vector2((i - (n - 1) / 2f) * 240f, 0);
    }
}
