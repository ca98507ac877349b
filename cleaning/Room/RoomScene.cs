using System.Collections;
using System.Numerics;
using Engine;
using Velmar.Api;
using Velmar.Bonus;
using Velmar.Parents;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The room controller, on the room's main camera object beside the countdown (<see cref="GameTimer"/>)
/// and the tutorial: it sets the room up from the catalogue and the room's layout (background, tools,
/// items, hint copies), counts tasks until the room is tidy, and runs hints, pause, the more-options tray,
/// the out-of-time offer of a video, bonus pick-ups and the end of the room with the next room's unlock.
/// Items, the advert forwarder, the timer and the Back key reach it by named messages.
/// <para>
/// One class in several files, one a concern: this file holds its state, the scene data the builder wires,
/// the frame and what every part shares (the pause lift, the click, pop-ups and the blocker);
/// RoomScene.Setup.cs the room set up when it opens, .Tasks the task count and the end of the room,
/// .Hints the hint button and overlay, .Videos the clock running out and how a video ends, .Bonus the
/// bonus pick-up, .Pause pause and the Back key, .Tray the more-options tray and more games, .Leaving the
/// ways out, .State the run-wide room number.
/// </para>
/// </summary>
public partial class RoomScene : Behaviour
{
    /// <summary>A task animation or a task's flight to the counter is running (a press on pause or more games waits for it, then acts).</summary>
    public static bool bTaskAnim;

    /// <summary>The room takes no play input and the clock stands (from the start until 2 s later, under pop-ups, after the last task).</summary>
    public static bool bPause = true;

    /// <summary>The more-options tray is out.</summary>
    public static bool bMoreOptionsMenu;

    /// <summary>Per tool slot, the dirt still waiting for that tool.</summary>
    public static int[] ToolActionsLeft = new int[3];

    static RoomScene() => Runtime.AfterReset += () =>
    {
        bTaskAnim = false; bPause = true; bMoreOptionsMenu = false; ToolActionsLeft = new int[3]; selectedRoom = 1;
    };

    /// <summary>Seconds after the room opens before it takes play.</summary>
    public const float StartPause = 2f;

    /// <summary>Seconds after a pop-up closes before play goes on.</summary>
    public const float ResumeDelay = 0.7f;

    /// <summary>Milliseconds between two accepted requests for a hint video.</summary>
    public const double HintVideoGuardMs = 3000;

    /// <summary>Vertical place of the room's background by room (1 to 8), in room units.</summary>
    public static float? BackgroundOffset(int room) => Rooms.For(room)?.BackgroundOffset;

    /// <summary>The screen-fit factor of the room for a window of <paramref name="w"/> × <paramref name="h"/> pixels (1 at 16:9).</summary>
    public static float ScreenFit(float w, float h) => 1f + (1.7777778f - w / Math.Max(1f, h)) * -0.07f;

    // ---------------------------------------------------------------- scene data

    public GameObject? PopUpCrossPromotion;
    public GameObject? PopUpPause;
    public GameObject? PopUpLevelCompleted;
    public GameObject? PopUpLevelFailed;
    public GameObject? PopUpWatchVideoForTime;
    public GameObject? PopUpVideoNotAvailable;
    public GameObject? PopUpWIN;
    public MenuManager? menuManager;

    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Image? BtnSoundIcon;

    public Image? BtnMenuBG;
    public Animator? animMoreOptionsMenu;

    public CanvasGroup? BlockAll;
    public HintOverlay? HintBg;
    public SpriteRenderer? LevelBg;

    public Animator? animTasks;
    public Text? txtAllTasks;
    public Text? txtCompletedTasks;

    public Image? imgHintsLeft;
    public Image? imgHintsLeft1;
    public Sprite? imgHintsLeftOn;
    public Sprite?[] hintsLeft = new Sprite?[4];
    public Button? btnHintsLeft;

    public ParticlesController? psController;
    public BonusManager? BonusManager;

    /// <summary>The world root of the room (its scale turns room units into world units).</summary>
    public Transform? roomWorld;

    /// <summary>The room being played, read once by the scene builder.</summary>
    [NotCopied] public RoomDefinition? definition;

    /// <summary>The room's layout, read by the scene builder.</summary>
    [NotCopied] public RoomLayout? layout;

    /// <summary>The played room's layer under "ImageBG" (its anchors, bins and drag limit) and under "HelpImageBG" (the hint anchors).</summary>
    [NotCopied] public Transform? roomLayer, hintLayer;

    /// <summary>The room's own drag limit (its layout's "TopLeftBorder"): carried things stay right of and below it.</summary>
    [NotCopied] public Transform? dragLimit;

    // ---------------------------------------------------------------- set by code

    public List<SpriteRenderer> HintSprites = new();
    public ToolType[] tools = { ToolType.none, ToolType.none, ToolType.none };
    public bool bHintActivated;
    public string menuWatchVideoName = "";
    public double _LastClickTime;

    /// <summary>The items of the room, in catalogue order, as they were made.</summary>
    [NotCopied] public List<Item> items = new();

    /// <summary>The three tools, slot 1 first.</summary>
    [NotCopied] public List<CleaningTool> roomTools = new();

    private static bool TutorialRunning => Tutorial.bTutorial && GameData.TutorialShown == 0;

    private GameTimer? Timer => GetComponent<GameTimer>();

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        RefreshHintButton();
        BonusTouch();
        RunWaitingPress();
    }

    // ---------------------------------------------------------------- shared by every part

    private IEnumerator LiftPause(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        bPause = false;
    }

    /// <summary>A button that only clicks.</summary>
    public void ClickSound() => SoundManager.Instance?.Play_ButtonClick();

    // ---------------------------------------------------------------- pop-ups and the blocker

    private void ShowPopUp(GameObject? popUp)
    {
        if (popUp == null) { Log.Write("Room: a pop-up is missing"); return; }
        if (menuManager != null) menuManager.ShowPopUpMenu(popUp);
        else Log.Write($"Room: no menu manager to show {popUp.name}");
    }

    private void ClosePopUp(GameObject? popUp)
    {
        if (popUp == null || !popUp.activeSelf) return;
        if (menuManager != null) menuManager.ClosePopUpMenu(popUp);
    }

    private CanvasGroup? Blocker => BlockAll != null ? BlockAll : (BlockAll = GameObject.Find("ForegroundBlockAll")?.GetComponent<CanvasGroup>());

    /// <summary>Switches the screen blocker's touch blocking (and its alpha) now.</summary>
    private void SetBlocker(bool on)
    {
        if (Blocker is not { } b) return;
        b.blocksRaycasts = on;
        b.alpha = on ? 1 : 0;
    }

    private IEnumerator BlockerLater(float seconds, bool on)
    {
        yield return new WaitForSeconds(seconds);
        SetBlocker(on);
    }
}
