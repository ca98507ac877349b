using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// Builds the map: the garden backdrop covering the window, the house cut open (fitted between the
/// corner buttons and above the banner at every window shape) with one button per room cell, the back,
/// sound and more-games buttons, the cross-promotion and "leave?" pop-ups and the screen blocker.
/// </summary>
public static class MapBuilder
{
    public const string BounceState = "Bounce";
    public const string StillState = "Still";

    /// <summary>The house picture's size (canvas units at scale 1).</summary>
    public static readonly Vector2 HouseSize = new(1500, 940);

    /// <summary>Size of a room button (the room picture).</summary>
    public static readonly Vector2 RoomButtonSize = new(296, 256);

    /// <summary>Where the sun sits in the house's box, from its centre: the empty corner right of the roof.</summary>
    public static readonly Vector2 SunPlace = new(645, 360);

    private static readonly Color Sky = Color.FromHex("#9BDDF7");

    internal static void Build(Scene scene)
    {
        CleaningShell.BuildSceneServices(scene);

        var camera = Make.MainCamera();
        camera.backgroundColor = Sky;
        var map = camera.gameObject.AddComponent<MapScene>();
        map.SoundOn = Kit.Art(CleaningArt.ButtonSoundOn);
        map.SoundOff = Kit.Art(CleaningArt.ButtonSoundOff);

        var (canvas, menus) = CleaningShell.BuildCanvas();
        map.menuManager = menus;
        Kit.Cover("Background", canvas, CleaningArt.MapBackground, Sky);

        BuildHouse(canvas, map);

        float m = CleaningShell.EdgeMargin, half = CleaningShell.RoundButton / 2;
        CleaningShell.CornerButton("ButtonBack", canvas, CleaningArt.ButtonBack, KitColors.Orange, new Vector2(0, 1), new Vector2(m + half, -(m + half)),
            map, nameof(MapScene.btnBackClick));
        var sound = CleaningShell.CornerButton("ButtonSound", canvas, CleaningArt.ButtonSoundOn, KitColors.Blue, new Vector2(1, 1), new Vector2(-(m + half), -(m + half)),
            map, nameof(MapScene.btnSoundClick));
        map.BtnSoundIcon = sound.GetComponent<Image>();
        CleaningShell.CornerButton("ButtonMoreGames", canvas, CleaningArt.ButtonMoreGames, KitColors.Purple, new Vector2(1, 1),
            new Vector2(-(m + half), -(m + half) - CleaningShell.RoundButton - 24), map, nameof(MapScene.btnMoreGamesClick));

        var popUps = CleaningShell.BuildPopUpLayer(canvas);
        map.PopUpCrossPromotion = CrossPromotion.Build("PopUpCrossPromotion", popUps, map, nameof(MapScene.btnOtherGameClick), nameof(MapScene.btnCloseMoreGamesClick));
        map.PopUpAreYouSure = BuildAreYouSure(popUps, map);
        CleaningShell.BuildMessagePopUp(popUps, menus);

        Kit.Blocker(canvas);
    }

    private static void BuildHouse(Transform canvas, MapScene map)
    {
        var area = Kit.Rect("House", canvas, Vector2.Zero, HouseSize);
        var fit = area.gameObject.AddComponent<FitArea>();
        fit.designSize = HouseSize;
        float m = CleaningShell.EdgeMargin, button = CleaningShell.RoundButton, band = CleaningShell.BannerBand + 10;
        float column = m + button + m;
        fit.layouts.Add(new Vector4(column, column, 24, band));                     // wide: between the side buttons
        fit.layouts.Add(new Vector4(24, 24, column + button + 24, band));           // tall: under the buttons of the right column
        // the sun has the sky right of the roof, inside the house's own box: fitted with the house, it never
        // ends under a corner button or past the window's edge the way a sun in the cover picture does
        Kit.Picture(Kit.Rect("Sun", area, SunPlace, new Vector2(220, 220)), CleaningArt.MapSun, KitColors.Sun, preserveAspect: true);
        Kit.Picture(area, CleaningArt.House, Color.FromHex("#FFD27A"));

        // one cell a room, where its record puts it (rooms 1–4 upstairs left to right, 5–8 downstairs)
        foreach (var room in Rooms.All)
        {
            int n = room.Number;
            var slot = Kit.Rect("Room" + n, area, room.MapCell, new Vector2(316, 300));
            var b = Kit.Button(MapScene.RoomButtonName + n, slot, Vector2.Zero, RoomButtonSize, CleaningArt.Room(n), room.MapColour,
                map, nameof(MapScene.btnPlayClick), n);
            b.gameObject.AddComponent<Animator>().controller = ShellAnimations.Bounce(BounceState, StillState);
            b.gameObject.AddComponent<LockedRoom>();
            b.gameObject.AddComponent<RoomPress>().room = n;
            map.roomButtons.Add(b);

            var padlock = Kit.Rect("Lock", b.transform, new Vector2(0, -6), new Vector2(126, 144));
            Kit.Picture(padlock, CleaningArt.Lock, KitColors.Sun, preserveAspect: true);
            var done = Kit.Rect("Done", b.transform, new Vector2(-14, -14), new Vector2(96, 96), new Vector2(1, 1));
            Kit.Picture(done, CleaningArt.Done, KitColors.Leaf, preserveAspect: true);
            var sparkle = Kit.Rect("Sparkle", b.transform, new Vector2(22, -22), new Vector2(84, 84), new Vector2(0, 1));
            Kit.Picture(sparkle, CleaningArt.Sparkle, KitColors.Sun, preserveAspect: true);
            sparkle.gameObject.AddComponent<Animator>().controller = ShellAnimations.Twinkle(1.4f);
        }
    }

    /// <summary>"Leave the house?": a question picture with yes and no.</summary>
    private static GameObject BuildAreYouSure(Transform popUps, MapScene map)
    {
        var popUp = CleaningShell.PopUp("PopUpAreYouSure", popUps, large: false, title: null, picture: CleaningArt.Question, pictureSize: new Vector2(330, 330));
        popUp.AddButton("ButtonYes", CleaningArt.ButtonYes, KitColors.Leaf, map, nameof(MapScene.btnBackYes));
        popUp.AddButton("ButtonNo", CleaningArt.ButtonNo, KitColors.Red, map, nameof(MapScene.btnBackNo));
        return popUp.Root;
    }
}
