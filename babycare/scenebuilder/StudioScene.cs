/*
 * Registers the picture studio under its scene name and builds its whole object tree in code, with
 * no saved layout behind it. Register stores Build as a callback, and Build makes the services,
 * camera and canvas first, then the picture, the choosing panels, the side panels, the button bar
 * and the pop-up layers. SceneController is the hub: Build hands it the objects it will switch or
 * fill, so a part must exist before it is assigned. Buttons reach their handlers by method name
 * through persistent listeners. Parts that belong to later moments are built at once but left
 * inactive, and the world choice is what stays open.
 */
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>Builds the picture studio, the scene "Gameplay".</summary>
public static class StudioScene
{
    public const string Folder = "BabyCare/Studio/";
    /// <summary>
    /// The last two names repeat the literals Build gives to the menus root and its child, so a
    /// rename there has to be made here too.
    /// </summary>
    public const string MainMenuPath = "Canvas/Menus/MainMenu";

    /// <summary>
    /// The world resources are registered ahead of the scene. Their episode pictures are template
    /// callbacks, so this call draws no picture yet.
    /// </summary>
    public static void Register()
    {
        StudioWorlds.Register();
        SceneManager.Register(BabyScenes.Studio, _ => Build());
    }

    /// <summary>
    /// Centres for the world cards, four above and three below, read by index in Build. Fewer
    /// entries than StudioWorlds.Count would make that loop throw. The 330 step leaves 30 units
    /// between cards 300 wide.
    /// </summary>
    public static readonly Vector2[] ScenePlaces =
        [new(-495, 190), new(-165, 190), new(165, 190), new(495, 190), new(-330, -160), new(0, -160), new(330, -160)];

    /// <summary>
    /// Centres for the episode cards, in two rows of three, indexed like ScenePlaces and needing at
    /// least StudioWorlds.Episodes entries. Cards of 320 by 260 keep gaps of 40 across and 50 down.
    /// </summary>
    public static readonly Vector2[] EpisodePlaces = [new(-360, 170), new(0, 170), new(360, 170), new(-360, -140), new(0, -140), new(360, -140)];

    /// <summary>
    /// A back button on a choosing panel, so a finger (not only the Back key) leaves it: from the pictures to the
    /// worlds, from the worlds to the main menu.
    /// </summary>
    private static void PanelBack(Transform panel, SceneController studio, MenuManager menus)
    {
        // Both panels wire the same ProcessBackPress, so the button holds no record of which panel
        // it sits on and the controller has to work that out.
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

        // The history and the studio share the camera's GameObject because UndoController.Awake
        // finds its IStudioModes with GetComponent, which looks at its own object. Placed apart,
        // the lookup would give null, and undo would then skip the mode switches and ClearSteps
        // would empty the whole history.
        var history = camera.gameObject.AddComponent<UndoController>();
        var studio = camera.gameObject.AddComponent<SceneController>();
        studio.undoController = history;
        studio.menus = menus;

        // the picture, and the stickers over it
        var picture = Kit.Rect("EpisodeHolder", content, new Vector2(110, 40), ColoringPictures.PageSize);
        // The scale applies to everything under the holder, so the sticker layer made below it
        // shrinks with the page and sticker positions stay in page units.
        picture.localScale = new Vector3(0.9f, 0.9f, 1);
        studio.episodeHolder = picture;
        studio.stickerHolder = Kit.Fill("Stickers", picture);
        var templates = Kit.Rect("StickerTemplates", content, Vector2.Zero, new Vector2(10, 10));
        // An inactive parent keeps whatever is placed under it out of the running scene, even when
        // the child's own active flag is set.
        templates.gameObject.SetActive(false);
        studio.stickerTemplates = templates;
        var blocker = Kit.Rect("InteractionBlocker", content, new Vector2(110, 420), new Vector2(900, 20));
        blocker.gameObject.SetActive(false);
        studio.interactionBlocker = blocker.gameObject;

        var menusRoot = Kit.Content(canvas, "Menus").transform;
        var main = Kit.Fill("MainMenu", menusRoot);

        // the worlds
        var scenes = Kit.Fill("SelectScene", main);
        // The index is zero-based but worlds are numbered from 1, as StudioWorlds.PictureOf
        // expects. For i = 2 this makes SceneHolder3 at (165, 190) with the "WorldSpace" art, and
        // a tap calls SelectScene with 3.
        for (int i = 0; i < StudioWorlds.Count; i++)
        {
            var holder = Kit.Rect("SceneHolder" + (i + 1), scenes, ScenePlaces[i], new Vector2(300, 300));
            // The remainder wraps the card colours round, so the palette may hold fewer colours
            // than there are worlds.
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
            // Icons are appended in loop order, so episodeIcons[i] belongs to episode i + 1. Each
            // starts without art and fully transparent, which leaves the plain card showing until
            // a picture is given.
            studio.episodeIcons.Add(Kit.Picture(icon, (string?)null, KitColors.White.WithAlpha(0f)));
            // LockedEpisode is 1-based, so 5 matches i = 4, the middle card of the lower row.
            if (i + 1 == StudioWorlds.LockedEpisode)
            {
                var lockIcon = Kit.Rect("LockIcon", holder, new Vector2(110, 85), new Vector2(130, 130));
                Kit.Picture(lockIcon, Folder + "LockIcon", BabyColors.Butter, preserveAspect: true);
                // The badge is a child of the lock, so hiding lockIcon hides both. Its offset
                // counts from the lock: (110, 85) plus (-260, -170) puts it at (-150, -85) on the
                // card, the corner opposite the lock.
                var badge = Kit.Rect("VideoBadge", lockIcon, new Vector2(-260, -170), new Vector2(110, 110));
                Kit.Picture(badge, Folder + "VideoBadge", BabyColors.Mint, preserveAspect: true);
                studio.lockIcon = lockIcon.gameObject;
            }
        }
        // The world panel is left active and this one is not, so the studio opens on the choice of
        // world.
        episodes.gameObject.SetActive(false);
        studio.selectEpisodePanel = episodes.gameObject;

        // the side panels: the pieces, the colours
        var panels = Kit.Fill("GamePlayPanelsHolder", main);
        var objectsPanel = Kit.Rect("ObjectsPanel", panels, new Vector2(-550, 30), new Vector2(340, 780));
        Kit.Picture(objectsPanel, Folder + "Panel", BabyColors.Cream, takesTouches: true);
        studio.objectsContent = Kit.Rect("Content", objectsPanel, new Vector2(0, 30), new Vector2(300, 700));
        // The slide clips hold absolute X values, so the panel must be in its place before its X
        // is read here. A home of -550 gives an away position of -1250.
        objectsPanel.gameObject.AddComponent<Animator>().controller = StudioAnimations.SidePanel(true, objectsPanel.anchoredPosition.X);
        objectsPanel.gameObject.SetActive(false);
        studio.objectsPanel = objectsPanel.gameObject;
        var entry = Kit.Rect("PieceTemplate", objectsPanel, Vector2.Zero, new Vector2(SceneController.PanelCell - 12, SceneController.PanelCell - 12));
        Kit.Picture(entry, Folder + "EpisodeCard", KitColors.White, takesTouches: true);
        var entryIcon = Kit.Rect("Icon", entry, Vector2.Zero, new Vector2(96, 96));
        Kit.Picture(entryIcon, (string?)null, KitColors.White);
        entry.gameObject.AddComponent<ButtonObject>().icon = entryIcon.gameObject;
        entry.gameObject.AddComponent<PieceEntry>().studio = studio;
        // The entry is a pattern for the panel's pieces and stays inactive itself, so a copy has
        // to be switched on before it shows.
        entry.gameObject.SetActive(false);
        studio.objectInterfaceTemplate = entry.gameObject;

        var colorsPanel = Kit.Rect("ColorsPanel", panels, new Vector2(-550, 30), new Vector2(340, 780));
        Kit.Picture(colorsPanel, Folder + "Panel", BabyColors.Cream, takesTouches: true);
        studio.colorsContent = Kit.Rect("ScrollHolder", colorsPanel, new Vector2(0, 60), new Vector2(300, 640));
        // Passing false gives this panel an idle state that holds it at home, in place of the
        // separate close state the pieces panel gets.
        colorsPanel.gameObject.AddComponent<Animator>().controller = StudioAnimations.SidePanel(false, colorsPanel.anchoredPosition.X);
        colorsPanel.gameObject.SetActive(false);
        studio.colorsPanel = colorsPanel.gameObject;
        var crayon = Kit.Rect("ColorTemplate", colorsPanel, Vector2.Zero, new Vector2(MiniGameColoringBook.Swatch - 10, MiniGameColoringBook.Swatch - 10));
        var blob = Kit.Picture(crayon, ColoringPictures.ShapeFolder + "Swatch", KitColors.White, takesTouches: true);
        var crayonButton = crayon.gameObject.AddComponent<Button>();
        crayonButton.targetGraphic = blob;
        // The swatch picture is both the button's target graphic and the ButtonColor's colour, so
        // a crayon's tint and its touch area are one graphic.
        crayon.gameObject.AddComponent<ButtonColor>().color = blob;
        crayon.gameObject.AddComponent<PressSquash>();
        crayon.gameObject.SetActive(false);
        studio.iconTemplate = crayon.gameObject;

        // the picture's buttons, down the right edge: Back on top, the panel's button, and at the foot the menu
        // button whose tools (the mode's group) grow up out of it
        var bar = Kit.Fill("ButtonsHolder", main);
        var anim = Kit.Fill("AnimationHolder", bar);
        var menuAt = new Vector2(BarX, MenuY);
        var undo = (ColoringPictures.ShapeFolder + "ButtonUndo", nameof(SceneController.Undo));
        var redo = (ColoringPictures.ShapeFolder + "ButtonRedo", nameof(SceneController.Redo));
        // The four groups stand on the same spot and would overlap if shown together, so each is
        // returned inactive. They are made before the menu button, which therefore follows them
        // among the siblings and covers the folded end of the tray.
        studio.drawButtonGroup = Group("DrawButtonGroup", anim, menuAt, [undo, redo], studio, menus);
        studio.constructButtonGroup = Group("ConstructButtonGroup", anim, menuAt, [undo, redo, (Folder + "ButtonPaint", nameof(SceneController.ToggleMode))], studio, menus);
        studio.puzzleButtonGroup = Group("PuzzleButtonGroup", anim, menuAt, [(Folder + "ButtonShowMe", nameof(SceneController.ShowMe))], studio, menus);
        // This group differs from the construct group in the art of its last button alone: both
        // call ToggleMode, and the picture shows the mode the tap leads to.
        studio.constructDrawButtonGroup = Group("ConstructDrawButtonGroup", anim, menuAt, [undo, redo, (Folder + "ButtonStickers", nameof(SceneController.ToggleMode))], studio, menus);

        // The button is made without a handler because its MenuButtonController is a component on
        // the button itself and has to be added first.
        var menuButton = Kit.PlainButton("MenuButton", anim, menuAt, new Vector2(BarButton, BarButton), Folder + "ButtonMenu", BabyColors.Butter);
        var tools = Kit.Rect("Tools", menuButton.transform, new Vector2(0, -44), new Vector2(72, 24));
        Kit.Picture(tools, Folder + "MenuTools", BabyColors.Rose, preserveAspect: true);
        var arrow = Kit.Rect("Arrow", menuButton.transform, new Vector2(0, 8), new Vector2(78, 78));
        Kit.Picture(arrow, Folder + "MenuArrow", KitColors.White, preserveAspect: true);
        var menuController = menuButton.gameObject.AddComponent<MenuButtonController>();
        // These are the same instances the studio holds, so both controllers act on one set of
        // groups, and the Group calls must come earlier.
        menuController.drawButtonGroup = studio.drawButtonGroup;
        menuController.constructButtonGroup = studio.constructButtonGroup;
        menuController.puzzleButtonGroup = studio.puzzleButtonGroup;
        menuController.constructDrawButtonGroup = studio.constructDrawButtonGroup;
        menuController.icon = arrow.gameObject;
        menuButton.onClick.AddPersistent(menuController, nameof(MenuButtonController.Click));
        menuButton.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));

        var panelsButton = Kit.Button("PanelsButton", anim, new Vector2(BarX, PanelsY), new Vector2(BarButton, BarButton), Folder + "ButtonPanels", BabyColors.Mint, studio, nameof(SceneController.ProcessButtonClick));
        panelsButton.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        var panelArrow = Kit.Rect("Arrow", panelsButton.transform, new Vector2(-54, 52), new Vector2(62, 62));
        Kit.Picture(panelArrow, Folder + "PanelArrow", KitColors.White, preserveAspect: true);
        panelArrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);   // the panel is away: the arrow points out to it
        studio.panelsButton = panelsButton.gameObject;

        var back = Kit.Button("ButtonBack", anim, new Vector2(BarX, BackY), new Vector2(BarButton, BarButton), BabyArt.ButtonBack, BabyColors.Sky, studio, nameof(SceneController.BackButton));
        back.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));

        // the sticker buttons under the picture: they act on the sticker put down last
        var build = Kit.Rect("BuildButtons", anim, new Vector2(95, -450), new Vector2(860, 140));
        // The animator sits on the outer holder and its scale tracks find this row by name, so the
        // shared constant has to be used here.
        var row = Kit.Fill(StudioAnimations.BuildRow, build);
        string[] arts = ["ButtonBigger", "ButtonSmaller", "ButtonFlip", "ButtonFront", "ButtonToBack", "ButtonRemove"];
        // Matched to arts by index, so the two lists must keep the same order and length: entry 3
        // pairs ButtonFront with ObjCtrl_BringToFront.
        string[] handlers = [nameof(SceneController.ObjCtrl_ScaleUp), nameof(SceneController.ObjCtrl_ScaleDown), nameof(SceneController.ObjCtrl_Flip),
            nameof(SceneController.ObjCtrl_BringToFront), nameof(SceneController.ObjCtrl_MoveToBack), nameof(SceneController.ObjCtrl_Remove)];
        for (int i = 0; i < arts.Length; i++)
        {
            // Six buttons run from -355 to 355 in steps of 142, centred on the row with 6 units
            // between them. Another button would need a new start value to stay centred.
            var b = Kit.Button(arts[i], row, new Vector2(-355 + i * 142, 0), new Vector2(136, 136), Folder + arts[i], BabyColors.Sky, studio, handlers[i]);
            b.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        }
        row.localScale = Vector3.Zero;
        build.gameObject.AddComponent<Animator>().controller = StudioAnimations.BuildButtons();
        build.gameObject.SetActive(false);
        studio.buildButtons = build.gameObject;
        // Switching off the bar hides the menu button, the groups and the sticker buttons with it.
        // The side panels hang under a different parent and need their own switches.
        bar.gameObject.SetActive(false);
        studio.buttonsHolder = bar.gameObject;

        var popUps = BabyShell.BuildPopUpLayer(canvas);
        menus.disabledObjects.AddRange(BabyShell.BuildDialogs(popUps, menus));
        studio.curtains = BabyShell.BuildTransition(canvas);
        Kit.Blocker(canvas);
    }

    /// <summary>The bar's column (design units) and where its buttons stand in it, top down; a tool's place is a slot above the one before.</summary>
    public const float BarX = 622, BackY = 445, PanelsY = 280, MenuY = -440, Slot = 165, BarButton = 150, TrayWidth = 180;

    /// <summary>
    /// A mode's button group at the menu button: a tray with its buttons one above the other, folded into the
    /// menu button until "Open" grows it (see <see cref="StudioAnimations.ButtonGroup"/>). Switched off until its mode comes.
    /// </summary>
    private static GameObject Group(string name, Transform bar, Vector2 at, (string Art, string Handler)[] buttons, SceneController studio, MenuManager menus)
    {
        var group = Kit.Rect(name, bar, at, new Vector2(BarButton, BarButton));
        var holder = Kit.Rect(StudioAnimations.GroupHolder, group, Vector2.Zero, new Vector2(BarButton, BarButton));
        int n = buttons.Length;
        // The tray reaches from 85 below the menu button's centre to 85 above the last tool's.
        // With three tools it is 665 high and centred at 247.5, so its top lies at 140 on the bar,
        // below the panels button, whose lower edge is at 205. A fourth tool would raise it to 305
        // and cover that button.
        var tray = Kit.Rect("Tray", holder, new Vector2(0, Slot * n / 2f), new Vector2(TrayWidth, Slot * n + 170));
        // Tray art is numbered 1 to 3, so a longer list reuses the third picture, stretched to the
        // computed height.
        Kit.Picture(tray, Folder + "GroupTray" + Math.Clamp(n, 1, 3), BabyColors.Cream);
        for (int i = 0; i < n; i++)
        {
            string button = System.IO.Path.GetFileName(buttons[i].Art);
            // The first tool in the list lands nearest the menu button, at 165, and later ones
            // stack upwards; the 165 step leaves 15 units between buttons 150 high.
            var b = Kit.Button(button, holder, new Vector2(0, Slot * (i + 1)), new Vector2(BarButton, BarButton), buttons[i].Art, BabyColors.Sky, studio, buttons[i].Handler);
            b.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        }
        // Zero scale matches the "Closed" state, so the tools do not flash at full size before the
        // animator has run. The holder is scaled, not the group, because the clips address it by
        // the GroupHolder name.
        holder.localScale = Vector3.Zero;
        group.gameObject.AddComponent<Animator>().controller = StudioAnimations.ButtonGroup(name);
        group.gameObject.SetActive(false);
        return group.gameObject;
    }
}
