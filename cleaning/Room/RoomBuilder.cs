/*
 * Assembles the playable room as a tree of objects in code and connects the components by
 * assigning their fields directly, so nothing has to be searched for at this stage. Build drives
 * it: it settles which room record to use, loads that room's layout, then works outwards from the
 * camera controller to the world, the tools, the effects, the canvas and the pop-ups. The order
 * carries dependencies: anchors must exist before the tutorial markers are looked up among them,
 * and the HUD must exist before the tutorial borrows its hint button. On the canvas, later
 * children cover earlier ones. Missing artwork is mostly met with a plain tinted sprite, so a room
 * can still be put together without it.
 */
using System.Numerics;
using Engine;
using Velmar.Bonus;
using Velmar.Bonus.Fx;

namespace Brisko;

/// <summary>
/// Builds the scene "Room" the way its scene file would: the room controller on the main camera (with the
/// countdown, the tutorial and the window fit), the room's world (background, anchors from the layout
/// file, the hint overlay), the tool slots, the highlight, the task flights, the bonus pick-up, and on the
/// canvas the interface, the tutorial's hand, the pop-ups and the screen blocker. The room itself is set
/// up by <see cref="RoomScene"/> when it starts.
/// </summary>
public static class RoomBuilder
{
    /// <summary>
    /// These names are given to the created objects, so code that finds an object by name depends
    /// on them; change a name through its constant.
    /// </summary>
    public const string WorldName = "RoomWorld";
    public const string ToolPanelName = "ToolPanel";
    public const string FlightsName = "ParticleFlights";
    public const string BonusName = "BonusManager";
    public const string BonusPickUpName = "BonusPickUp";
    public const string BonusTouchName = "TouchArea";
    public const string HudName = "HUD";
    public const string TimerBoardName = "TimerBoard";
    public const string TutorialOverlayName = "TutorialOverlay";

    public const string UI = CleaningArt.UI;
    /// <summary>
    /// Ends in a slash because the picture's name is appended: "Duster" gives
    /// "Cleaning/Tools/Duster".
    /// </summary>
    public const string ToolArt = "Cleaning/Tools/";
    public const string PointerArt = "Cleaning/Tutorial/Pointer";

    /// <summary>Registers the tool templates ("Prefabs/Tools/Duster", "Brush", "Sponge").</summary>
    public static void RegisterTemplates()
    {
        // A factory is registered rather than a finished object. The first argument of BuildTool
        // names both the object and its picture under ToolArt, so it must match the art's name.
        Resources.RegisterTemplate(CleaningTool.DusterTemplate, () => BuildTool("Duster", ToolType.duster));
        Resources.RegisterTemplate(CleaningTool.BrushTemplate, () => BuildTool("Brush", ToolType.brush));
        Resources.RegisterTemplate(CleaningTool.SpongeTemplate, () => BuildTool("Sponge", ToolType.sponge));
    }

    /// <summary>One tool: its behaviour and touch area, its picture (which wipes), and its little cloud of bubbles or dust.</summary>
    public static GameObject BuildTool(string name, ToolType type)
    {
        var root = new GameObject(name);
        var tool = root.AddComponent<CleaningTool>();
        tool.toolType = type;
        // The picture is a child of its own, so the wipe animation added to it moves the picture
        // alone and leaves the root, with its touch circle and particles, where the tool is.
        var look = Kit.WorldSprite("Visual", root.transform, Vector3.Zero, ToolArt + name, type switch
        {
            ToolType.sponge => KitColors.Sun,
            ToolType.brush => KitColors.Orange,
            _ => KitColors.Pink,
        }, 1f, RoomLayers.Tool, 2);
        if (look.sprite == Kit.PlainSprite) look.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        look.gameObject.AddComponent<Animator>().controller = RoomAnimations.ToolWipe();
        var touch = root.AddComponent<CircleCollider2D>();
        touch.radius = 0.9f;
        // A trigger reports overlaps and touches without pushing other bodies about.
        touch.isTrigger = true;

        var fx = new GameObject("WipeFx", root.transform).AddComponent<ParticleSystem>();
        fx.transform.localPosition = new Vector3(0, -0.3f, -0.1f);
        fx.sortingLayerName = RoomLayers.Tool;
        // Orders within the Tool layer form one ladder: slot ghost -2, slot mask -1, tool picture
        // 2, this cloud 3, the done mark 6, flights 8 and 9, bonus bubble 10 and its icon 11. Fit
        // a new piece into it rather than reusing a number.
        fx.sortingOrder = 3;
        // Nothing is emitted until other code starts the system, so an idle tool in its slot gives
        // off no dust.
        fx.playOnAwake = false;
        fx.loop = true;
        // Particles already emitted stay where they were born while the tool moves on, which
        // leaves a trail behind it instead of a cloud glued to it.
        fx.simulationSpace = ParticleSimulationSpace.World;
        fx.rateOverTime = type == ToolType.sponge ? 14 : 18;
        fx.startLifetime = new FloatRange(0.5f, 0.9f);
        fx.startSpeed = new FloatRange(0.4f, 1.1f);
        fx.startSize = type == ToolType.sponge ? new FloatRange(0.2f, 0.42f) : new FloatRange(0.16f, 0.32f);
        fx.shape = ParticleShape.Circle;
        fx.shapeRadius = 0.45f;
        // Negative gravity lets the sponge's bubbles drift up; the positive value makes dust sink.
        fx.gravityModifier = type == ToolType.sponge ? -0.1f : 0.15f;
        fx.colorOverLifetime = ParticleGradient.FadeOut();
        fx.sizeOverLifetime = ParticleCurve.Line(0.7f, 1.1f);
        fx.sprite = Kit.Art(type == ToolType.sponge ? RoomFeel.BubbleArt : RoomFeel.DustArt);
        return root;
    }

    /// <summary>The room scene builder (registered as "Room").</summary>
    public static void Build(Scene scene)
    {
        CleaningShell.BuildSceneServices(scene);
        // The sorting layers are defined before any renderer below refers to one by name.
        RoomLayers.Define();
        // The duster stands for all three templates, because RegisterTemplates adds them together;
        // building the scene again therefore does not register them twice.
        if (!Resources.Exists(CleaningTool.DusterTemplate)) RegisterTemplates();

        // the room to play, read once: everything below takes its data from this record
        if (Rooms.For(RoomScene.selectedRoom) is not { } definition)
        {
            Log.Write($"Room: there is no room {RoomScene.selectedRoom}; room 1 opens");
            // The corrected number is written back so that later readers of selectedRoom agree
            // with the room being built. With no record for room 99, for example, it becomes 1 and
            // the first record is used, which relies on Rooms.All starting with room 1.
            RoomScene.selectedRoom = 1;
            definition = Rooms.All[0];
        }
        int r = definition.Number;
        var layout = RoomLayout.Load(definition);
        var look = definition.Look;

        // ---- the room controller on the main camera
        var camera = Make.MainCamera();
        camera.backgroundColor = look.Wall;
        var controller = camera.gameObject;
        var fit = controller.AddComponent<RoomFit>();
        var room = controller.AddComponent<RoomScene>();
        // The timer has to share this object with RoomScene: it reports the end of time with
        // SendMessage on its own gameObject, which reaches only components sitting there.
        var timer = controller.AddComponent<GameTimer>();
        var tutorial = controller.AddComponent<Tutorial>();
        // Added now so its fields can be filled below, but disabled so it does not run until
        // something enables it.
        tutorial.enabled = false;
        room.definition = definition;
        room.layout = layout;
        fit.roomCamera = camera;
        fit.room = room;
        fit.wall = look.Wall;
        fit.floor = look.Floor;
        fit.horizon = look.Horizon;

        // ---- the world: background, anchors, hint overlay
        var world = new GameObject(WorldName).transform;
        // Everything under this object is positioned in room units, and the scale turns those into
        // world units. Depth keeps a scale of 1, so z offsets are not shrunk.
        float unit = 1f / RoomLayout.RoomUnitsPerWorldUnit;
        world.localScale = new Vector3(unit, unit, 1);
        room.roomWorld = world;

        // Has no parent, so the room scale does not apply to it. Order -200 keeps it behind the
        // background picture at -100, where it shows only past the picture's edges.
        var floor = Kit.WorldSprite("FloorBand", null, new Vector3(0, -10, 1), null, look.Floor, 1f, RoomLayers.Default, -200);
        fit.floorBand = floor;

        // only the played room is built: its background (read once, for the room and the hint overlay) and its layer
        var imageBG = new GameObject(RoomLayout.ImageBG, world).transform;
        var background = new GameObject("BG", imageBG).AddComponent<SpriteRenderer>();
        // When the picture is missing, the plain sprite takes the wall's colour and is stretched
        // to 3240 by 1240, so the room still has a backdrop. 1240 is also the picture height in
        // room units that RoomBackdrop reckons with.
        background.sprite = Kit.Art(definition.Background) ?? Kit.PlainSprite;
        background.transform.localPosition = new Vector3(0, definition.BackgroundOffset, 0);
        background.color = background.sprite == Kit.PlainSprite ? look.Wall : Color.White;
        if (background.sprite == Kit.PlainSprite) background.transform.localScale = new Vector3(3240, 1240, 1);
        background.sortingOrder = -100;
        room.LevelBg = background;

        var help = new GameObject(RoomLayout.HelpImageBG, world);
        var hints = help.AddComponent<HintOverlay>();
        var hintBackground = new GameObject("BG", help.transform).AddComponent<SpriteRenderer>();
        // Sprite, colour, scale and position are all copied from the finished background, so this
        // block must stay after it. Any difference would make the tidy view jump against the messy
        // one when the hint appears.
        hintBackground.sprite = background.sprite;
        hintBackground.color = background.color;
        hintBackground.transform.localScale = background.transform.localScale;
        hintBackground.transform.localPosition = background.transform.localPosition;
        hintBackground.sortingLayerName = RoomLayers.Hint;
        hintBackground.sortingOrder = 0;
        hints.BG = hintBackground;
        room.HintBg = hints;

        // The two layers share a name under different parents, so a lookup has to start from the
        // right parent: one holds the room's own anchors, the other those of the hint copies.
        var roomLayer = new GameObject(definition.LayerName, imageBG).transform;
        var hintLayer = new GameObject(definition.LayerName, help.transform).transform;
        // Creates the anchors as children of roomLayer and returns the drag limit.
        // WireTutorialMarkers later finds these anchors by name, so it cannot run before this.
        room.dragLimit = layout.BuildAnchors(roomLayer);
        layout.BuildHintAnchors(hintLayer);
        room.roomLayer = roomLayer;
        room.hintLayer = hintLayer;
        fit.imageBG = imageBG;
        fit.helpImageBG = help.transform;

        // ---- tools
        var panel = new GameObject(ToolPanelName).transform;
        for (int i = 1; i <= 3; i++)
        {
            // Slots are numbered from 1, giving "ToolSlot01" to "ToolSlot03"; the tutorial looks
            // up the first by exactly that name. They are left at the panel's origin here, and the
            // panel is handed to RoomFit.
            var slot = new GameObject("ToolSlot0" + i, panel).transform;
            // The colour assigned straight after replaces the cream tint, leaving the empty slot's
            // picture at 40 per cent opacity beneath the mask.
            Kit.WorldSprite("SlotGhost", slot, Vector3.Zero, ToolArt + "ToolSlot", KitColors.Cream, 1f, RoomLayers.Tool, -2)
                .color = new Color(1, 1, 1, 0.4f);
            var mask = Kit.WorldSprite(RoomLayout.ToolMaskName(i), slot, Vector3.Zero, ToolArt + "ToolSlot", KitColors.Cream, 1f, RoomLayers.Tool, -1);
            if (mask.sprite == Kit.PlainSprite) mask.transform.localScale = new Vector3(2, 2, 1);
            var done = Kit.WorldSprite(CleaningTool.InactiveName, slot, new Vector3(0, 0, -0.2f), ToolArt + "ToolDone", KitColors.Leaf, 1f, RoomLayers.Tool, 6);
            if (done.sprite == Kit.PlainSprite) done.transform.localScale = new Vector3(0.8f, 0.8f, 1);
            // Starts hidden. It is switched off as an object, so finding it later means going
            // through its parent slot rather than a search of active objects.
            done.gameObject.SetActive(false);
        }
        fit.toolPanel = panel;
        // An empty object at the top of the scene. No reference to it is kept here, so its name is
        // the only handle other code has.
        new GameObject(CleaningTool.ActiveToolName);

        // ---- the highlight and the flights
        var glowObject = new GameObject(Glow.ObjectName);
        var glow = glowObject.AddComponent<Glow>();
        var glowPicture = glowObject.AddComponent<SpriteRenderer>();
        glowPicture.sprite = Kit.Art(RoomFeel.GlowArt) ?? RoomItems.FallbackSprite;
        glowPicture.sortingLayerName = RoomLayers.Move;
        // Only the renderer is off, not the object, so the Glow behaviour stays active and can
        // switch the picture on.
        glowPicture.enabled = false;
        glow.imgGlow = glowPicture;

        var flights = new GameObject(FlightsName);
        var particles = flights.AddComponent<ParticlesController>();
        particles.PS1 = Flight(flights.transform, 1);
        particles.PS2 = Flight(flights.transform, 2);
        particles.PS3 = Flight(flights.transform, 3);
        room.psController = particles;

        // ---- the bonus pick-up (switched on by the room when the configuration allows it)
        room.BonusManager = BuildBonus(fit, room);

        // ---- the interface
        var (canvas, menus) = CleaningShell.BuildCanvas();
        fit.canvas = canvas.gameObject.GetComponent<Canvas>();
        room.menuManager = menus;
        var hud = BuildHud(canvas, room, timer);
        fit.hud = hud;

        // ---- the tutorial's hand
        var overlay = Kit.Fill(TutorialOverlayName, canvas);
        var pointer = Kit.Rect("Pointer", overlay, Vector2.Zero, Vector2.Zero);
        var pointerGroup = pointer.gameObject.AddComponent<CanvasGroup>();
        // Lets a touch pass through the hand to the thing it points at; otherwise the child could
        // not press what is being shown.
        pointerGroup.blocksRaycasts = false;
        pointerGroup.alpha = 0;
        // The last pair is the pivot, near the picture's upper left: 40 units in from the left and
        // about 205 up from the bottom of the 200 by 220 picture. That spot, not the centre, lands
        // on the pointer's position, so new hand art needs it rechecked.
        var hand = Kit.Rect(RoomAnimations.HandName, pointer, Vector2.Zero, new Vector2(200, 220), Kit.Centre, new Vector2(0.2f, 0.93f));
        Kit.Picture(hand, PointerArt, KitColors.Cream.WithAlpha(0.9f), preserveAspect: true);
        var animPointer = pointer.gameObject.AddComponent<Animator>();
        animPointer.controller = RoomAnimations.Pointer();
        overlay.gameObject.SetActive(false);
        tutorial.animPointer = animPointer;
        // The hint button is made by BuildHud, so this must follow it; earlier, both this and
        // F4Start would be null.
        tutorial.btnHints = room.btnHintsLeft;
        tutorial.F4Start = room.btnHintsLeft?.transform;
        tutorial.F1Start = panel.Find("ToolSlot01");
        WireTutorialMarkers(tutorial, layout, r, roomLayer);

        // ---- pop-ups, then the blocker on top of everything
        var popUps = CleaningShell.BuildPopUpLayer(canvas);
        BuildPopUps(popUps, menus, room);
        room.BlockAll = Kit.Blocker(canvas);
    }

    private static ParticleSystem Flight(Transform parent, int n)
    {
        // One star trail with a slower sparkle system inside it. At 45 stars a second, each living
        // at most 0.6 seconds, about 27 are alive at once.
        var ps = new GameObject("PS" + n, parent).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = true;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.rateOverTime = 45;
        ps.startLifetime = new FloatRange(0.35f, 0.6f);
        ps.startSpeed = new FloatRange(0.2f, 0.7f);
        ps.startSize = new FloatRange(0.25f, 0.5f);
        ps.startRotation = new FloatRange(0, 360);
        ps.rotationOverLifetime = new FloatRange(-120, 120);
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.12f;
        ps.colorOverLifetime = ParticleGradient.FadeOut();
        ps.sizeOverLifetime = ParticleCurve.Line(1f, 0.3f);
        ps.startColor = new ColorRange(Color.White, KitColors.Sun);
        ps.sprite = Kit.Art(RoomFeel.StarArt);
        ps.sortingLayerName = RoomLayers.Tool;
        ps.sortingOrder = 8;

        // A child of the trail, so it travels with it. It draws one order above, and its size
        // curve grows from 0.3 to full at 30 per cent of a sparkle's life and then shrinks to
        // nothing, which reads as a twinkle.
        var sparkles = new GameObject("Sparkles", ps.transform).AddComponent<ParticleSystem>();
        sparkles.playOnAwake = false;
        sparkles.loop = true;
        sparkles.simulationSpace = ParticleSimulationSpace.World;
        sparkles.rateOverTime = 12;
        sparkles.startLifetime = new FloatRange(0.3f, 0.5f);
        sparkles.startSpeed = new FloatRange(0.1f, 0.4f);
        sparkles.startSize = new FloatRange(0.5f, 0.8f);
        sparkles.shape = ParticleShape.Point;
        sparkles.colorOverLifetime = ParticleGradient.FadeOut();
        sparkles.sizeOverLifetime = new ParticleCurve((0f, 0.3f), (0.3f, 1f), (1f, 0f));
        sparkles.sprite = Kit.Art(RoomFeel.SparkleArt);
        sparkles.sortingLayerName = RoomLayers.Tool;
        sparkles.sortingOrder = 9;
        return ps;
    }

    private static BonusManager BuildBonus(RoomFit fit, RoomScene room)
    {
        var managerObject = new GameObject(BonusName);
        // Switched off before any component is added, so none of them wakes up half wired. They
        // come to life when the object is activated, with every field below already set.
        managerObject.SetActive(false);
        var pickUp = new GameObject(BonusPickUpName, managerObject.transform);
        var bubble = Kit.WorldSprite("Bubble", pickUp.transform, Vector3.Zero, RoomFeel.BubbleArt, KitColors.Sky.WithAlpha(0.7f), 1f, RoomLayers.Tool, 10);
        float bubbleAcross = bubble.sprite?.worldSize.X ?? 1f;
        // Divides by the picture's own width so the bubble is 1.7 world units across whatever art
        // is used: a picture 2 units wide gets a scale of 0.85. Without a sprite, a width of 1 is
        // assumed.
        bubble.transform.localScale = new Vector3(1.7f / bubbleAcross, 1.7f / bubbleAcross, 1);
        var icon = Kit.WorldSprite("Icon", pickUp.transform, new Vector3(0, 0, -0.05f), null, KitColors.Sun, 1f, RoomLayers.Tool, 11);
        // The icon begins as the hint picture in its true colours. If that art is missing, the
        // sun-coloured default stays.
        if (Sized(UI + "ButtonHint", 1.15f) is { } first) { icon.sprite = first; icon.color = Color.White; }
        // what the pointer raycast hands the pick-up: a circle that sorts under every other collider and
        // under the interface, so a press on a thing or a button beneath the bubble stays that thing's
        var touch = new GameObject(BonusTouchName, pickUp.transform);
        touch.AddComponent<CircleCollider2D>().radius = 0.8f;
        // This renderer is given no sprite, so it draws nothing; it is here only to lend the
        // circle beside it a sorting layer and order.
        var touchOrder = touch.AddComponent<SpriteRenderer>();
        touchOrder.sortingLayerName = RoomLayers.Default;
        touchOrder.sortingOrder = -30000;
        // it waits at its parking spot instead of floating across the play (its mover stays off)
        var path = pickUp.AddComponent<FxMoving>();
        path._Speed = 0.9f;
        path.enabled = false;
        var manager = managerObject.AddComponent<BonusManager>();
        manager.transform_bonus = pickUp.transform;
        manager.icon_reward = icon;
        manager.fx_moving_bonus = path;
        // Matches the touch circle's diameter, twice its 0.8 radius; change them together.
        manager.width_bonus = 1.6f;
        manager.height_bonus = 1.6f;
        var parking = managerObject.AddComponent<BonusParking>();
        parking.fit = fit;
        parking.room = room;
        parking.manager = manager;
        // Sized yields null for missing art, so a reward can be listed without a picture.
        manager._BonusProperties = new List<BonusManager.BonusProperty>
        {
            new("hint", 2, Sized(UI + "ButtonHint", 1.15f), 50),
            new("time", 30, Sized(UI + "ClockVideo", 1.15f), 50),
        };
        return manager;
    }

    /// <summary>An interface picture drawn in the world <paramref name="across"/> world units wide, or null while it is missing.</summary>
    private static Sprite? Sized(string path, float across)
    {
        var s = Kit.Art(path);
        // Makes a second sprite over the same texture, with pixels per unit chosen to give the
        // wanted width. A picture 230 pixels wide asked to be 1.15 across gets 200 pixels per
        // unit, and the sprite used by the interface is untouched.
        return s is null ? null : new Sprite(s.name, s.texture, s.rect, s.pivot, s.rect.Width / across);
    }

    /// <summary>The first room's tutorial markers from the layout (anchors the markers stand on), or chosen from the catalogue.</summary>
    private static void WireTutorialMarkers(Tutorial tutorial, RoomLayout layout, int r, Transform roomLayer)
    {
        // Init makes this room the active one in the shared item data, so it must come before
        // ActiveRoom is read on the next line.
        ItemsData.Init(r);
        var map = ItemsData.ActiveRoom;

        // Looks only at the layer's direct children. A null or empty name, like an unknown one,
        // gives null, so a marker that cannot be resolved is simply left unset.
        Transform? AnchorNamed(string? name) => string.IsNullOrEmpty(name) ? null : roomLayer.Find(name);
        // Turns a marker's position into the name of the anchor at that place, or null when the
        // layout has no such marker.
        string? Standing(string marker) => layout.Marker(marker) is { } p ? layout.AnchorAt(p) : null;

        string? SingleStart(Func<ItemData, bool> kind)
        {
            // Takes the first item of the wanted kind that has exactly one start anchor. A
            // semicolon separates alternatives, so "A;B" is passed over because it does not say
            // where the item will be, while "A" is returned.
            foreach (var (_, d) in map)
                if (kind(d) && !d.START_POS_ANCHORS.Contains(';')) return d.START_POS_ANCHORS;
            return null;
        }

        string? tap = Standing("F2Start") ?? SingleStart(d => d.ACTION == ItemActionType.changeSprite);
        // The layout's marker wins, and the catalogue is asked only without one. The ITEM_HOLDER
        // test applies to both move actions, since the "or" joins the two patterns before "&&" is
        // evaluated.
        string? carry = Standing("F3Start") ?? SingleStart(d => d.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite && d.ITEM_HOLDER == "");
        string? place = Standing("F3End");
        // With no end marker, the target comes from the item that starts at the chosen anchor, so
        // the hand carries a thing to its own place. The whole start text is compared, so an item
        // listing several starts does not match.
        if (place == null && carry != null)
            foreach (var (_, d) in map)
                if (d.START_POS_ANCHORS == carry) { place = d.END_POS_ANCHOR; break; }

        tutorial.F2Start = AnchorNamed(tap);
        tutorial.F3Start = AnchorNamed(carry);
        tutorial.F3End = AnchorNamed(place);

        // Unlike the other markers, this is a new object rather than an existing anchor, so it can
        // stand anywhere. It takes the layout's marker position, or else that of the first
        // single-start duster item, or else stays at the layer's origin.
        var end = new GameObject("F1End", roomLayer).transform;
        // Both positions can be copied unconverted because the new object and the anchors share
        // roomLayer as parent.
        if (layout.Marker("F1End") is { } e) end.localPosition = new Vector3(e, 0);
        else if (AnchorNamed(SingleStart(d => d.TOOL == ToolType.duster)) is { } cobweb) end.localPosition = cobweb.localPosition;
        tutorial.F1End = end;
    }

    // ---------------------------------------------------------------- the interface

    private static RoomHud BuildHud(Transform canvas, RoomScene room, GameTimer timer)
    {
        var hudRect = Kit.Fill(HudName, canvas);
        var hud = hudRect.gameObject.AddComponent<RoomHud>();

        // Most HUD pieces are made at offset zero and handed to RoomHud through its fields; only
        // their sizes are settled here. Buttons reach the room through method names, so nameof
        // keeps them in step when a handler is renamed.
        hud.pause = (RectTransform)Kit.Button("ButtonPause", hudRect, Vector2.Zero, new Vector2(RoomHud.RoundButton, RoomHud.RoundButton),
            CleaningArt.ButtonPause, KitColors.Blue, room, nameof(RoomScene.btnPauseClick)).transform;

        var timerBoard = Kit.Rect(TimerBoardName, hudRect, Vector2.Zero, RoomHud.TimerSize);
        Kit.Picture(timerBoard, UI + "TimerBoard", KitColors.Sky);
        // The well's offsets are measured on a board 320 wide, and this factor carries them to the
        // real size. At a width of 480 it would be 1.5, putting the well at 70.5, -1.5 with a size
        // of 255 by 99.
        float k = RoomHud.TimerSize.X / 320f;
        var timeWell = Kit.Rect("TimeWell", timerBoard, new Vector2(47 * k, -1 * k), new Vector2(170 * k, 66 * k));
        // Shows the full 120 seconds as GameTimer would write them, until its first tick replaces
        // the text.
        var timeText = Kit.Label(timeWell, "2:00", 58, KitColors.Ink, bold: true);
        timeText.gameObject.name = "TxtTimeLeft";
        // The animator must sit on the text's own object, because GameTimer fetches it from there
        // when it starts; anywhere else, the last seconds would not blink.
        timeText.gameObject.AddComponent<Animator>().controller = RoomAnimations.TimerBlink(KitColors.Ink);
        timer.txtTimeLeft = timeText;
        hud.timer = timerBoard;

        // The button itself is clear and only catches the press. The visible picture is a child,
        // kept in BtnMenuBG so the room can change it without touching the button.
        var menuButton = Kit.PlainButton("ButtonMenu", hudRect, Vector2.Zero, new Vector2(RoomHud.RoundButton, RoomHud.RoundButton), null, Color.Clear);
        menuButton.onClick.AddPersistent(room, nameof(RoomScene.btnMenuClick));
        var chevron = Kit.Fill("MenuIcon", menuButton.transform);
        room.BtnMenuBG = Kit.Picture(chevron, CleaningArt.ButtonMenu, KitColors.Sun, preserveAspect: true);
        hud.menu = (RectTransform)menuButton.transform;

        // Hangs from the right edge by its own right side and starts at the hidden offset. The
        // animation controller gets the same TrayHiddenX, so its closed pose agrees with this
        // starting place.
        var tray = Kit.Rect("MoreOptions", hudRect, new Vector2(RoomHud.TrayHiddenX, 0), RoomHud.TraySize, new Vector2(1, 1), new Vector2(1, 0.5f));
        tray.gameObject.AddComponent<CanvasGroup>();
        // The bar takes touches itself, so a press between its buttons does not fall through to
        // the room or the buttons under it.
        Kit.Picture(tray, UI + "MenuBar", KitColors.Sky, takesTouches: true);
        var trayAnimator = tray.gameObject.AddComponent<Animator>();
        trayAnimator.controller = RoomAnimations.MoreOptions(RoomHud.TrayHiddenX);
        room.animMoreOptionsMenu = trayAnimator;
        // Seats are 140 wide and their centres 155 apart (-420, -265, -110 from the right edge),
        // which leaves gaps of 15; a fourth button would need a wider tray.
        var seat = new Vector2(140, 140);
        var right = new Vector2(1, 0.5f);
        var sound = Kit.Button("ButtonSound", tray, new Vector2(-420, 0), seat, CleaningArt.ButtonSoundOn, KitColors.Orange, room, nameof(RoomScene.btnSoundClick), right);
        room.BtnSoundIcon = sound.gameObject.GetComponent<Image>();
        // Both pictures are loaded up front so the room can swap the icon when sound is toggled.
        room.SoundOn = Kit.Art(CleaningArt.ButtonSoundOn);
        room.SoundOff = Kit.Art(CleaningArt.ButtonSoundOff);
        Kit.Button("ButtonMoreGames", tray, new Vector2(-265, 0), seat, CleaningArt.ButtonMoreGames, KitColors.Purple, room, nameof(RoomScene.btnMoreAppsClick), right);
        Kit.Button("ButtonHome", tray, new Vector2(-110, 0), seat, CleaningArt.ButtonHome, KitColors.Blue, room, nameof(RoomScene.btnHomeClick), right);
        hud.tray = tray;

        var tasks = Kit.Rect("TaskBoard", hudRect, Vector2.Zero, RoomHud.TasksSize);
        Kit.Picture(tasks, UI + "TaskBoard", KitColors.Leaf);
        float t = RoomHud.TasksSize.X / 320f;
        var well = Kit.Rect("TaskWell", tasks, new Vector2(47 * t, -1 * t), new Vector2(176 * t, 66 * t));
        // The finished count is aligned right and the total left, so both hug the slash however
        // many digits they have. The three areas overlap slightly, by 0.03 of the well's width, to
        // keep the gaps tight.
        room.txtCompletedTasks = Kit.Label(Kit.Area("TxtCompletedTasks", well, new Vector2(0, 0), new Vector2(0.45f, 1), Vector2.Zero, Vector2.Zero), "0", 50, KitColors.Ink, TextAnchor.MiddleRight, bold: true);
        Kit.Label(Kit.Area("TxtSlash", well, new Vector2(0.42f, 0), new Vector2(0.58f, 1), Vector2.Zero, Vector2.Zero), "/", 44, KitColors.Ink, bold: true);
        room.txtAllTasks = Kit.Label(Kit.Area("TxtAllTasks", well, new Vector2(0.55f, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero), "0", 50, KitColors.Ink, TextAnchor.MiddleLeft, bold: true);
        var counter = tasks.gameObject.AddComponent<Animator>();
        counter.controller = RoomAnimations.TaskCounter();
        room.animTasks = counter;
        hud.tasks = tasks;

        var hint = Kit.Button("ButtonHint", hudRect, Vector2.Zero, new Vector2(RoomHud.HintButton, RoomHud.HintButton), CleaningArt.ButtonHint, KitColors.Purple, room, nameof(RoomScene.ShowHint));
        room.btnHintsLeft = hint;
        room.imgHintsLeftOn = Kit.Art(CleaningArt.ButtonHint);
        // The ring is made before the badge and centred on the same point, so it lies behind it
        // and shows as a rim 10 units wide (96 against 76).
        var ring = Kit.Rect("HintsLeftRing", hint.transform, new Vector2(-22, -22), new Vector2(96, 96), new Vector2(1, 1));
        room.imgHintsLeft1 = Kit.Picture(ring, RoomFeel.GlowArt, KitColors.White.WithAlpha(0.8f));
        var badge = Kit.Rect("HintsLeft", hint.transform, new Vector2(-22, -22), new Vector2(76, 76), new Vector2(1, 1));
        room.imgHintsLeft = Kit.Picture(badge, UI + "Hint2", KitColors.Coral, preserveAspect: true);
        // The index is the number of hints left, so hintsLeft must hold at least four entries. The
        // badge starts as "Hint2" to agree with the two hints SetNewLevel gives.
        for (int i = 0; i < 4; i++) room.hintsLeft[i] = Kit.Art(UI + "Hint" + i);
        hud.hint = (RectTransform)hint.transform;
        tray.SetAsLastSibling(); // when it slides out it lies over the counter and the hint button
        return hud;
    }

    private static void BuildPopUps(Transform popUps, MenuManager menus, RoomScene room)
    {
        var message = CleaningShell.BuildMessagePopUp(popUps, menus);
        var ok = message.Buttons.Find("ButtonOk")?.gameObject.GetComponent<Button>();
        if (ok != null)
        {
            // The shared message pop-up arrives with its own OK action; it is cleared first so
            // that a press runs only the room's handler.
            ok.onClick.persistentCalls.Clear();
            ok.onClick.AddPersistent(room, nameof(RoomScene.btnClosePopUpVideoNotAvailable));
        }
        var missing = Kit.Rect("Picture", message.Content, new Vector2(0, 40), new Vector2(300, 250));
        Kit.Picture(missing, UI + "VideoMissing", KitColors.Sky, preserveAspect: true);
        if (message.Content.Find("TextBG") is RectTransform textBoard)
        {
            // Moves the text under the added picture. The picture is centred at 40 and 250 high,
            // so it ends at -85; the board, 110 high around -130, begins at -75, so the two
            // overlap by 10.
            textBoard.anchoredPosition = new Vector2(0, -130);
            textBoard.sizeDelta = new Vector2(820, 110);
        }
        room.PopUpVideoNotAvailable = message.Root;

        // The room keeps only each pop-up's root, which is what it needs to open one; the buttons
        // call back into the room by name.
        var pause = CleaningShell.PopUp("PopUpPause", popUps, large: false, title: "", picture: UI + "PausePicture", pictureSize: new Vector2(300, 300));
        pause.AddButton("ButtonHome", CleaningArt.ButtonHome, KitColors.Blue, room, nameof(RoomScene.btnHomeClick));
        pause.AddButton("ButtonReplay", CleaningArt.ButtonReplay, KitColors.Orange, room, nameof(RoomScene.btnReplayClick));
        pause.AddButton("ButtonResume", CleaningArt.ButtonResume, KitColors.Leaf, room, nameof(RoomScene.btnResumeGameClick));
        room.PopUpPause = pause.Root;

        var done = CleaningShell.PopUp("PopUpLevelCompleted", popUps, large: true, title: "", picture: UI + "StarsThree", pictureSize: new Vector2(660, 264));
        done.AddButton("ButtonHome", CleaningArt.ButtonHome, KitColors.Blue, room, nameof(RoomScene.btnHomeClick));
        done.AddButton("ButtonReplay", CleaningArt.ButtonReplay, KitColors.Orange, room, nameof(RoomScene.btnReplayClick));
        done.AddButton("ButtonNext", CleaningArt.ButtonNext, KitColors.Leaf, room, nameof(RoomScene.btnNextLevelClick));
        room.PopUpLevelCompleted = done.Root;

        var failed = CleaningShell.PopUp("PopUpLevelFailed", popUps, large: false, title: "", picture: UI + "ClockSad", pictureSize: new Vector2(300, 300));
        failed.AddButton("ButtonHome", CleaningArt.ButtonHome, KitColors.Blue, room, nameof(RoomScene.btnHomeClick));
        failed.AddButton("ButtonReplay", CleaningArt.ButtonReplay, KitColors.Orange, room, nameof(RoomScene.btnReplayClick));
        room.PopUpLevelFailed = failed.Root;

        // Both answers return to the room: one declines the extra time, the other asks for the
        // video.
        var video = CleaningShell.PopUp("PopUpWatchVideoForTime", popUps, large: false, title: "", picture: UI + "ClockVideo", pictureSize: new Vector2(300, 300));
        video.AddButton("ButtonNo", CleaningArt.ButtonNo, KitColors.Red, room, nameof(RoomScene.btnTimeNoThanksClick));
        video.AddButton("ButtonVideo", CleaningArt.ButtonVideo, KitColors.Pink, room, nameof(RoomScene.btnWatchVideoTime));
        room.PopUpWatchVideoForTime = video.Root;

        // Offers home and replay but no next button, unlike the level-completed pop-up.
        var win = CleaningShell.PopUp("PopUpWIN", popUps, large: true, title: "", picture: UI + "Trophy", pictureSize: new Vector2(400, 420));
        win.AddButton("ButtonHome", CleaningArt.ButtonHome, KitColors.Blue, room, nameof(RoomScene.btnHomeClick));
        win.AddButton("ButtonReplay", CleaningArt.ButtonReplay, KitColors.Orange, room, nameof(RoomScene.btnReplayClick));
        room.PopUpWIN = win.Root;

        var more = CleaningShell.PopUp("PopUpCrossPromotion", popUps, large: false, title: "", picture: null);
        // The advert fills the content in place of a picture, and pressing it does the same as the
        // "ButtonMoreGames" button below.
        var advert = Kit.Button("HouseAdvert", more.Content, new Vector2(0, 20), new Vector2(420, 300), "Device/HouseAdBaby", KitColors.Pink, room, nameof(RoomScene.btnMoreGamesPageClick));
        // Keeps the advert's proportions instead of stretching it to 420 by 300.
        advert.gameObject.GetComponent<Image>()!.preserveAspect = true;
        more.AddButton("ButtonClose", CleaningArt.ButtonClose, KitColors.Red, room, nameof(RoomScene.btnCloseMoreAppsClick));
        more.AddButton("ButtonMoreGames", CleaningArt.ButtonMoreGames, KitColors.Purple, room, nameof(RoomScene.btnMoreGamesPageClick));
        room.PopUpCrossPromotion = more.Root;
    }
}
