using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>Builds the picture studio, the scene "Gameplay".</summary>
public static class StudioScene
{
    public const string Folder = "BabyCare/Studio/";
    public const string MainMenuPath = "Canvas/Menus/MainMenu";

    public static void Register()
    {
        StudioWorlds.Register();
        SceneManager.Register(BabyScenes.Studio, _ => Build());
    }

    public static readonly Vector2[] ScenePlaces =
        [new(-495, 190), new(-165, 190), new(165, 190), new(495, 190), new(-330, -160), new(0, -160), new(330, -160)];

    public static readonly Vector2[] EpisodePlaces = [new(-360, 170), new(0, 170), new(360, 170), new(-360, -140), new(0, -140), new(360, -140)];

    /// <summary>
    /// A back button on a choosing panel, so a finger (not only the Back key) leaves it: from the pictures to the
    /// worlds, from the worlds to the main menu.
    /// </summary>
    private static void PanelBack(Transform panel, SceneController studio, MenuManager menus)
    {
        var back = BabyShell.CornerButton("ButtonPanelBack", panel, BabyArt.ButtonBack, BabyColors.Lilac, new Vector2(0, 1), 0, menus, nameof(MenuManager.ButtonClickSound));
        back.onClick.AddPersistent(studio, nameof(SceneController.ProcessBackPress));
    }

    private static void Build()
    {
        BabyShell.BuildSceneServices();
        var camera = Make.MainCamera();
        camera.backgroundColor = BabyColors.Sky;
        var canvasComponent = Make.Canvas(ItemDrag.CanvasName, RenderMode.ScreenSpaceCamera);
        canvasComponent.planeDistance = 100;
        var canvas = canvasComponent.transform;
        var menus = canvas.gameObject.AddComponent<MenuManager>();
        Kit.Cover("Background", canvas, Folder + "Background", BabyColors.Sky);
        var content = Kit.Content(canvas).transform;

        var history = camera.gameObject.AddComponent<UndoController>();
        var studio = camera.gameObject.AddComponent<SceneController>();
        studio.undoController = history;
        studio.menus = menus;

        // the picture, and the stickers over it
        var picture = Kit.Rect("EpisodeHolder", content, new Vector2(110, 40), ColoringPictures.PageSize);
        picture.localScale = new Vector3(0.9f, 0.9f, 1);
        studio.episodeHolder = picture;
        studio.stickerHolder = Kit.Fill("Stickers", picture);
        var templates = Kit.Rect("StickerTemplates", content, Vector2.Zero, new Vector2(10, 10));
        templates.gameObject.SetActive(false);
        studio.stickerTemplates = templates;
        var blocker = Kit.Rect("InteractionBlocker", content, new Vector2(110, 420), new Vector2(900, 20));
        blocker.gameObject.SetActive(false);
        studio.interactionBlocker = blocker.gameObject;

        var menusRoot = Kit.Content(canvas, "Menus").transform;
        var main = Kit.Fill("MainMenu", menusRoot);

        // the worlds
        var scenes = Kit.Fill("SelectScene", main);
        for (int i = 0; i < StudioWorlds.Count; i++)
        {
            var holder = Kit.Rect("SceneHolder" + (i + 1), scenes, ScenePlaces[i], new Vector2(300, 300));
            var b = Kit.Button("ButtonScene", holder, Vector2.Zero, new Vector2(300, 300), Folder + "World" + StudioWorlds.Names[i], BabyColors.Cards[i % BabyColors.Cards.Length],
                studio, nameof(SceneController.SelectScene), i + 1);
            b.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        }
        studio.selectScenePanel = scenes.gameObject;
        PanelBack(scenes, studio, menus);

        // the pictures of a world
        var episodes = Kit.Fill("SelectEpisode", main);
        PanelBack(episodes, studio, menus);
        for (int i = 0; i < StudioWorlds.Episodes; i++)
        {
            var holder = Kit.Rect("EpisodeHolder" + (i + 1), episodes, EpisodePlaces[i], new Vector2(320, 260));
            var b = Kit.Button("ButtonEpisode", holder, Vector2.Zero, new Vector2(320, 260), Folder + "EpisodeCard", KitColors.White,
                studio, nameof(SceneController.SelectEpisode), i + 1);
            b.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
            var icon = Kit.Rect("Icon", b.transform, Vector2.Zero, new Vector2(290, 206));
            studio.episodeIcons.Add(Kit.Picture(icon, (string?)null, KitColors.White.WithAlpha(0f)));
            if (i + 1 == StudioWorlds.LockedEpisode)
            {
                var lockIcon = Kit.Rect("LockIcon", holder, new Vector2(110, 85), new Vector2(130, 130));
                Kit.Picture(lockIcon, Folder + "LockIcon", BabyColors.Butter, preserveAspect: true);
                var badge = Kit.Rect("VideoBadge", lockIcon, new Vector2(-260, -170), new Vector2(110, 110));
                Kit.Picture(badge, Folder + "VideoBadge", BabyColors.Mint, preserveAspect: true);
                studio.lockIcon = lockIcon.gameObject;
            }
        }
        episodes.gameObject.SetActive(false);
        studio.selectEpisodePanel = episodes.gameObject;

        // the side panels: the pieces, the colours
        var panels = Kit.Fill("GamePlayPanelsHolder", main);
        var objectsPanel = Kit.Rect("ObjectsPanel", panels, new Vector2(-550, 30), new Vector2(340, 780));
        Kit.Picture(objectsPanel, Folder + "Panel", BabyColors.Cream, takesTouches: true);
        studio.objectsContent = Kit.Rect("Content", objectsPanel, new Vector2(0, 30), new Vector2(300, 700));
        objectsPanel.gameObject.AddComponent<Animator>().controller = StudioAnimations.SidePanel(true, objectsPanel.anchoredPosition.X);
        objectsPanel.gameObject.SetActive(false);
        studio.objectsPanel = objectsPanel.gameObject;
        var entry = Kit.Rect("PieceTemplate", objectsPanel, Vector2.Zero, new Vector2(SceneController.PanelCell - 12, SceneController.PanelCell - 12));
        Kit.Picture(entry, Folder + "EpisodeCard", KitColors.White, takesTouches: true);
        var entryIcon = Kit.Rect("Icon", entry, Vector2.Zero, new Vector2(96, 96));
        Kit.Picture(entryIcon, (string?)null, KitColors.White);
        entry.gameObject.AddComponent<ButtonObject>().icon = entryIcon.gameObject;
        entry.gameObject.AddComponent<PieceEntry>().studio = studio;
        entry.gameObject.SetActive(false);
        studio.objectInterfaceTemplate = entry.gameObject;

        var colorsPanel = Kit.Rect("ColorsPanel", panels, new Vector2(-550, 30), new Vector2(340, 780));
        Kit.Picture(colorsPanel, Folder + "Panel", BabyColors.Cream, takesTouches: true);
        studio.colorsContent = Kit.Rect("ScrollHolder", colorsPanel, new Vector2(0, 60), new Vector2(300, 640));
        colorsPanel.gameObject.AddComponent<Animator>().controller = StudioAnimations.SidePanel(false, colorsPanel.anchoredPosition.X);
        colorsPanel.gameObject.SetActive(false);
        studio.colorsPanel = colorsPanel.gameObject;
        var crayon = Kit.Rect("ColorTemplate", colorsPanel, Vector2.Zero, new Vector2(MiniGameColoringBook.Swatch - 10, MiniGameColoringBook.Swatch - 10));
        var blob = Kit.Picture(crayon, ColoringPictures.ShapeFolder + "Swatch", KitColors.White, takesTouches: true);
        var crayonButton = crayon.gameObject.AddComponent<Button>();
        crayonButton.targetGraphic = blob;
        crayon.gameObject.AddComponent<ButtonColor>().color = blob;
        crayon.gameObject.AddComponent<PressSquash>();
        crayon.gameObject.SetActive(false);
        studio.iconTemplate = crayon.gameObject;

        // the picture's buttons
        var bar = Kit.Fill("ButtonsHolder", main);
        var anim = Kit.Fill("AnimationHolder", bar);
        Round("ButtonUndo", anim, new Vector2(630, -345), ColoringPictures.ShapeFolder + "ButtonUndo", studio, nameof(SceneController.Undo), menus);
        Round("ButtonRedo", anim, new Vector2(630, -170), ColoringPictures.ShapeFolder + "ButtonRedo", studio, nameof(SceneController.Redo), menus);
        Round("ButtonBack", anim, new Vector2(630, 330), BabyArt.ButtonBack, studio, nameof(SceneController.BackButton), menus);
        var mode = Kit.Button("ModeButton", anim, new Vector2(630, 170), new Vector2(160, 160), Folder + "ButtonPaint", BabyColors.Rose, studio, nameof(SceneController.ToggleMode));
        mode.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        mode.gameObject.SetActive(GameController.gameMode == 1);
        studio.modeButton = mode.gameObject;
        var panelsButton = Kit.Button("PanelsButton", anim, new Vector2(630, 0), new Vector2(150, 150), Folder + "ButtonPanels", BabyColors.Mint, studio, nameof(SceneController.ProcessButtonClick));
        panelsButton.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        studio.panelsButton = panelsButton.gameObject;

        // the sticker buttons: they act on the sticker put down last
        var build = Kit.Rect("BuildButtons", anim, new Vector2(110, -450), new Vector2(860, 140));
        string[] arts = ["ButtonBigger", "ButtonSmaller", "ButtonFlip", "ButtonFront", "ButtonToBack", "ButtonRemove"];
        string[] handlers = [nameof(SceneController.ObjCtrl_ScaleUp), nameof(SceneController.ObjCtrl_ScaleDown), nameof(SceneController.ObjCtrl_Flip),
            nameof(SceneController.ObjCtrl_BringToFront), nameof(SceneController.ObjCtrl_MoveToBack), nameof(SceneController.ObjCtrl_Remove)];
        for (int i = 0; i < arts.Length; i++)
        {
            var b = Kit.Button(arts[i], build, new Vector2(-360 + i * 144, 0), new Vector2(136, 136), Folder + arts[i], BabyColors.Sky, studio, handlers[i]);
            b.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        }
        build.gameObject.AddComponent<Animator>().controller = StudioAnimations.BuildButtons();
        build.gameObject.SetActive(false);
        studio.buildButtons = build.gameObject;
        bar.gameObject.SetActive(false);
        studio.buttonsHolder = bar.gameObject;

        var popUps = BabyShell.BuildPopUpLayer(canvas);
        menus.disabledObjects.AddRange(BabyShell.BuildDialogs(popUps, menus));
        studio.curtains = BabyShell.BuildTransition(canvas);
        Kit.Blocker(canvas);
    }

    private static void Round(string name, Transform parent, Vector2 at, string art, EngineObject target, string handler, MenuManager menus)
    {
        var b = Kit.Button(name, parent, at, new Vector2(160, 160), art, BabyColors.Sky, target, handler);
        b.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
    }
}
