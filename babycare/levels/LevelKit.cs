using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// What every level scene is built on: the camera canvas "Canvas" with its <see cref="MenuManager"/>, the
/// level's backdrop, the content laid out as on a 1920×1080 screen and fitted to every window shape,
/// "TopLimit", the baby's holder, the progress-bar panel, Home and Next, the pop-up layer, and — at
/// <see cref="LevelScene.Finish"/> — the dialogs, the curtains and the touch blocker. Where each thing of
/// the level stands comes from its layout file, assets/layouts/BabyCare/&lt;Level&gt;.json, section "places".
/// </summary>
public static class LevelKit
{
    /// <summary>The layout file of a level (by its short name, "Bathroom").</summary>
    public static string LayoutPath(string level) => "layouts/BabyCare/" + level + ".json";

    /// <summary>The section of a layout file with the things' places.</summary>
    public const string PlacesSection = "places";

    /// <summary>The names the kit itself places from every level's layout file.</summary>
    public static readonly string[] KitPlaces = [ItemDrag.TopLimitName, "CharacterHolder", "ProgressBar"];

    /// <summary>
    /// Builds the parts every level has for the scene <paramref name="sceneName"/> ("Gameplay_Bathroom"), whose
    /// short name <paramref name="level"/> ("Bathroom") names its layout file, with <paramref name="background"/>.
    /// </summary>
    public static LevelScene Build(string sceneName, string level, string background, Color sky)
    {
        BabyShell.BuildSceneServices();
        var camera = Make.MainCamera();
        camera.backgroundColor = sky;
        var canvasComponent = Make.Canvas(ItemDrag.CanvasName, RenderMode.ScreenSpaceCamera);
        canvasComponent.planeDistance = 100;
        var canvas = canvasComponent.transform;
        var menus = canvas.gameObject.AddComponent<MenuManager>();
        Kit.Cover("Background", canvas, background, sky);
        var content = (RectTransform)Kit.Content(canvas).transform;
        var scene = new LevelScene(sceneName, level, canvas, menus, content, LayoutTable.Load(LayoutPath(level)));

        Kit.Rect(ItemDrag.TopLimitName, content, scene.At(ItemDrag.TopLimitName), new Vector2(10, 10));
        scene.Scenery = Kit.Fill("Scenery", content);
        scene.CharacterHolder = Kit.Rect("CharacterHolder", content, scene.At("CharacterHolder"), new Vector2(560, 800));

        // the progress bar: a frame and a fill that items fill while they are worked with
        var bar = Kit.Rect("ProgressBar", content, scene.At("ProgressBar"), new Vector2(720, 110));
        Kit.Picture(bar, LevelArt.ProgressFrame, KitColors.Ink.WithAlpha(0.35f));
        var fill = Kit.Rect("Fill", bar, new Vector2(35, 0), new Vector2(610, 70));
        scene.ProgressFill = Kit.Picture(fill, LevelArt.ProgressFill, BabyColors.Mint);
        scene.ProgressFill.type = Image.Type.Filled;
        scene.ProgressFill.fillMethod = Image.FillMethod.Horizontal;
        scene.ProgressFill.fillAmount = 0;
        scene.ProgressBar = bar.gameObject;

        scene.Items = Kit.Fill("Items", content);
        var buttons = BabyShell.BuildButtonsLayer(canvas);
        var home = BabyShell.CornerButton("ButtonHome", buttons, BabyArt.ButtonHome, BabyColors.Baby, new Vector2(0, 1), 0, menus, nameof(MenuManager.ButtonHome));
        scene.ButtonHome = home.gameObject;
        var next = Kit.Button("ButtonNext", buttons, new Vector2(-60 - 110, 60 + 110), new Vector2(220, 220), BabyArt.ButtonNext, BabyColors.Mint,
            menus, nameof(MenuManager.ButtonClickSound), new Vector2(1, 0));
        next.onClick.AddPersistent(menus, nameof(MenuManager.LoadAdequateScene), BabyScenes.After(sceneName));
        var nextBob = next.gameObject.AddComponent<Animator>();
        nextBob.controller = LevelAnimations.NextPulse();
        scene.ButtonNext = next.gameObject;
        scene.PopUps = BabyShell.BuildPopUpLayer(canvas);
        return scene;
    }
}

/// <summary>A level scene under construction (see <see cref="LevelKit"/>).</summary>
public sealed class LevelScene
{
    internal LevelScene(string sceneName, string level, Transform canvas, MenuManager menus, RectTransform content, LayoutTable layout)
    {
        SceneName = sceneName; Level = level; Canvas = canvas; Menus = menus; Content = content; Layout = layout;
    }

    public string SceneName { get; }
    public string Level { get; }
    public Transform Canvas { get; }
    public MenuManager Menus { get; }

    /// <summary>The level's content, in design units of a 1920×1080 screen with the origin at its middle.</summary>
    public RectTransform Content { get; }

    /// <summary>Where the level's draggable things, targets and buttons go (over the baby).</summary>
    public RectTransform Items { get; internal set; } = null!;

    public LayoutTable Layout { get; }

    /// <summary>What stands behind the baby (the back of a tub, a cot's headboard).</summary>
    public RectTransform Scenery { get; internal set; } = null!;

    public RectTransform CharacterHolder { get; internal set; } = null!;
    public GameObject ProgressBar { get; internal set; } = null!;
    public Image ProgressFill { get; internal set; } = null!;
    public GameObject ButtonNext { get; internal set; } = null!;
    public GameObject ButtonHome { get; internal set; } = null!;
    public Transform PopUps { get; internal set; } = null!;

    /// <summary>The names looked up in the layout file, in order (the layout check reads them).</summary>
    public List<string> PlacesAsked { get; } = new();

    /// <summary>The place of <paramref name="name"/> from the layout file (the middle, logged, when it has none).</summary>
    public Vector2 At(string name)
    {
        PlacesAsked.Add(name);
        if (Layout.TryGet(LevelKit.PlacesSection, name, out var p)) return p.Position;
        Log.Write($"Layout {Layout.Source} has no place for '{name}'");
        return Vector2.Zero;
    }

    /// <summary>The placement of <paramref name="name"/> (position, scale, rotation, size) or a default one at the middle.</summary>
    public Placement PlacementOf(string name, Vector2 size)
    {
        var at = At(name);
        return Layout.TryGet(LevelKit.PlacesSection, name, out var p) ? p with { Size = p.Size == default ? size : p.Size } : new Placement(at, 1f, 0f, size);
    }

    /// <summary>A picture placed from the layout file under <paramref name="parent"/> (the content when null).</summary>
    public RectTransform Picture(string name, string? art, Color fallback, Vector2 size, Transform? parent = null, bool touches = false)
    {
        var rt = Kit.Rect(name, parent ?? Content, Vector2.Zero, size);
        LayoutTable.Place(rt, PlacementOf(name, size));
        Kit.Picture(rt, art, fallback, takesTouches: touches);
        return rt;
    }

    /// <summary>
    /// A draggable thing of the level, placed from the layout file: a picture with a trigger area and a body,
    /// unusable until the level makes it usable (unless <paramref name="usable"/>), reporting to
    /// <paramref name="level"/> when it is done.
    /// </summary>
    public ItemDrag Item(string name, string? art, Color fallback, Vector2 size, LevelManagerBase level, bool usable = false)
    {
        var rt = Picture(name, art, fallback, size, Items, touches: true);
        var area = rt.gameObject.AddComponent<BoxCollider2D>();
        area.size = size * 0.8f;
        area.isTrigger = true;
        rt.gameObject.AddComponent<Rigidbody2D>();
        var item = rt.gameObject.AddComponent<ItemDrag>();
        item.isDraggable = usable;
        item.backToStartPosition = true;
        item.OnItemDone.AddPersistent(level, nameof(LevelManagerBase.ActionDoneInPhase));
        return item;
    }

    /// <summary>Layer of the targets: a finger's touch goes through them to what lies under (a garment on the baby).</summary>
    public const int TargetLayer = 2;

    /// <summary>A target area of <paramref name="size"/> placed from the layout file (a trigger, its condition, a glowing "Indicator").</summary>
    public T Target<T>(string name, Transform? parent, Vector2 size, EEffectTriggerEnum trigger, bool indicator = true) where T : TargetConditionBase, new()
    {
        var rt = Kit.Rect(name, parent ?? Items, Vector2.Zero, size);
        rt.gameObject.layer = TargetLayer;
        LayoutTable.Place(rt, PlacementOf(name, size));
        var area = rt.gameObject.AddComponent<BoxCollider2D>();
        area.size = size;
        area.isTrigger = true;
        var condition = rt.gameObject.AddComponent<T>();
        condition.effectTriggerEnum = trigger;
        if (indicator)
        {
            var glow = Kit.Rect(ItemDrag.IndicatorName, rt, Vector2.Zero, size + new Vector2(60, 60));
            Kit.Picture(glow, LevelArt.TargetGlow, KitColors.Sun.WithAlpha(0.45f));
            glow.gameObject.AddComponent<Animator>().controller = LevelAnimations.Glow();
            glow.gameObject.SetActive(false);
        }
        return condition;
    }

    /// <summary>A button of the level (not yet to be pressed) that reports an action to <paramref name="level"/> and answers with a click.</summary>
    public Button ActionButton(string name, string? art, Color fallback, Vector2 size, LevelManagerBase level)
    {
        var button = Kit.Button(name, Items, Vector2.Zero, size, art, fallback, Menus, nameof(MenuManager.ButtonClickSound));
        LayoutTable.Place(button.transform, PlacementOf(name, size));
        button.onClick.AddPersistent(level, nameof(LevelManagerBase.ActionDoneInPhase));
        button.interactable = false;
        return button;
    }

    private GameObject? _manager;

    /// <summary>The layout's name for where the baby's thought bubble floats (optional).</summary>
    public const string ThoughtBubbleName = "ThoughtBubble";

    /// <summary>
    /// The level's manager, with the holder, Next and Home given; it wakes (makes its baby, binds its phases)
    /// when the scene is finished, as a scene's objects wake once the whole scene is there.
    /// </summary>
    public T Manager<T>() where T : LevelManager, new()
    {
        _manager = new GameObject("LevelManager");
        _manager.SetActive(false);
        var m = _manager.AddComponent<T>();
        m.characterHolder = CharacterHolder;
        m.buttonNext = ButtonNext;
        m.buttonHome = ButtonHome;
        if (Layout.TryGet(LevelKit.PlacesSection, ThoughtBubbleName, out var bubble)) m.thoughtBubblePlace = bubble.Position;
        return m;
    }

    /// <summary>Ends the scene: the level's pop-ups (in Back's order), the dialogs, the curtains and the touch blocker; then the manager wakes.</summary>
    public void Finish(params GameObject[] popUps)
    {
        Menus.disabledObjects.AddRange(popUps);
        Menus.disabledObjects.AddRange(BabyShell.BuildDialogs(PopUps, Menus));
        BabyShell.BuildTransition(Canvas);
        Kit.Blocker(Canvas);
        _manager?.SetActive(true);
    }

    /// <summary>The configured effects of an object (made when it has none yet).</summary>
    public static ItemEffect Effects(GameObject on, params EffectParameters[] effects)
    {
        var e = on.GetComponent<ItemEffect>() ?? on.AddComponent<ItemEffect>();
        e.effects = effects;
        return e;
    }
}

/// <summary>Resource paths of the pictures every level shares (assets/sprites/BabyCare/Level).</summary>
public static class LevelArt
{
    public const string Folder = "BabyCare/Level/";
    public const string ProgressFrame = Folder + "ProgressFrame";
    public const string ProgressFill = Folder + "ProgressFill";
    public const string TargetGlow = Folder + "TargetGlow";
    public const string ChoiceButton = Folder + "ChoiceButton";
    public const string ChoiceSelected = Folder + "ChoiceSelected";
    public const string VideoLock = Folder + "VideoLock";
    public const string SelectPanel = Folder + "SelectPanel";
    public const string CheckMark = Folder + "CheckMark";
    public const string ThoughtBubble = Folder + "ThoughtBubble";
}

/// <summary>The little animations every level shares.</summary>
public static class LevelAnimations
{
    /// <summary>The Next button breathes and wiggles so a child sees it is the way on.</summary>
    public static AnimatorController NextPulse()
    {
        var clip = new AnimationClip("NextPulse", 1.4f, loop: true)
            .Add(Track.UniformScale().Key(0, 1f, Interpolation.EaseInOut).Key(0.35f, 1.12f, Interpolation.EaseInOut).Key(0.7f, 1f, Interpolation.EaseInOut).Key(1.4f, 1f))
            .Add(Track.RotationZ().Key(0, 0).Key(0.7f, 0, Interpolation.EaseInOut).Key(0.85f, -6f, Interpolation.EaseInOut).Key(1.0f, 6f, Interpolation.EaseInOut).Key(1.15f, 0));
        var c = new AnimatorController("NextPulse");
        c.AddState("Pulse", clip);
        return c;
    }

    /// <summary>A target's glow pulses softly.</summary>
    public static AnimatorController Glow()
    {
        var clip = new AnimationClip("Glow", 1.2f, loop: true)
            .Add(Track.UniformScale().Key(0, 0.92f, Interpolation.EaseInOut).Key(0.6f, 1.06f, Interpolation.EaseInOut).Key(1.2f, 0.92f))
            .Add(Track.GraphicAlpha().Key(0, 0.55f, Interpolation.EaseInOut).Key(0.6f, 1f, Interpolation.EaseInOut).Key(1.2f, 0.55f));
        var c = new AnimatorController("Glow");
        c.AddState("Glow", clip);
        return c;
    }
}
