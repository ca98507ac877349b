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
    public static float? BackgroundOffset(int room) => room switch
    {
        1 => -50, 2 => -20, 3 => -30, 4 => 58, 5 => 0, 6 => -30, 7 => -40, 8 => 58, _ => null,
    };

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

    /// <summary>The room's layout, read by the scene builder.</summary>
    [NotCopied] public RoomLayout? layout;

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

    [NotCopied] private Routine? _showHint, _hideHint, _videoNotAvailable, _autoHide;
    [NotCopied] private float _autoHideWait;

    private static bool TutorialRunning => Tutorial.bTutorial && GameData.TutorialShown == 0;

    private GameTimer? Timer => GetComponent<GameTimer>();

    // ---------------------------------------------------------------- start

    protected override void Awake()
    {
        bTaskAnim = false;
        Item.bCleaning = false;
        CleaningTool.bCleaning = false;
        CleaningTool.activeToolNo = 0;
        GetComponent<RoomFit>()?.Apply();
    }

    protected override void Start()
    {
        GameData.bWatchVideoReady = false;
        GameData.bWatchVideoStart = false;
        Input.multiTouchEnabled = false;
        if (BtnSoundIcon != null) BtnSoundIcon.sprite = SoundManager.soundOn == 1 ? SoundOn : SoundOff;
        bMoreOptionsMenu = false;

        GameData.Init();

        var tutorial = GetComponent<Tutorial>();
        if (GameData.TutorialShown == 0 || GameData.TestTutorial)
        {
            Tutorial.bTutorial = true;
            if (tutorial != null) tutorial.enabled = true;
        }
        else
        {
            tutorial?.DestroyTut();
            Tutorial.bTutorial = false;
        }

        if (HintBg != null) HintBg.gameObject.SetActive(true);
        ToolActionsLeft = new int[3];
        GameData.CurrentLevel = selectedRoom;
        GameData.TotalTasks = 0;
        GameData.CompletedTasks = 0;
        bPause = true;
        StartRoutine(LiftPause(StartPause));

        GameData.SetNewLevel();
        if (txtCompletedTasks != null) txtCompletedTasks.text = "0";
        RefreshHintButton();

        int r = selectedRoom;
        var background = Kit.Art("BGCompressed/Room" + r);
        if (HintBg?.BG is { } hintBackground)
        {
            hintBackground.gameObject.SetActive(true);
            if (background != null) hintBackground.sprite = background;
        }
        if (LevelBg != null && background != null) LevelBg.sprite = background;

        KeepOnlyThisRoom(HintBg?.transform, r);
        KeepOnlyThisRoom(LevelBg?.transform.parent, r);

        if (BackgroundOffset(r) is { } y)
        {
            if (LevelBg != null) LevelBg.transform.localPosition = new Vector3(0, y, LevelBg.transform.localPosition.Z);
            if (HintBg?.BG is { } hb) hb.transform.localPosition = new Vector3(0, y, hb.transform.localPosition.Z);
        }

        foreach (var anchor in GameObject.FindGameObjectsWithTag(RoomLayout.AnchorTag))
            for (int i = anchor.transform.childCount - 1; i >= 0; i--)
                DestroyImmediate(anchor.transform.GetChild(i).gameObject);

        CreateTools();
        CreateItems();
        SetClock(ParentSettings.Current);

        // the pick-ups float in once the tutorial is over: a first-time child learns the room undisturbed
        SwitchBonus();

        var ads = AdsController.Instance;
        if (ads == null) Log.Write("Room: no ads controller, no banner");
        else if (SdkProxyController.Instance != null && SdkProxyController.Instance.IsOppo) ads.ShowBanner();
        else ads.ShowBanner(AdPosition.Top);

        SoundManager.Instance?.Stop_MenuMusic();
        SoundManager.Instance?.Play_GameplayMusic();
        GetComponent<RoomFit>()?.Apply();
    }

    /// <summary>
    /// The clock the grown-ups chose, taken when the room opens (a change made meanwhile waits for the next
    /// room): the standard two minutes, five seconds a task (never less than two minutes), or no clock at
    /// all — the countdown is hidden, never runs out, and a bonus pick-up never offers time.
    /// </summary>
    private void SetClock(ParentChoices choices)
    {
        GameData.NoClock = choices.Clock == TidyClock.NoClock;
        GameData.TimeLeft = choices.RoomSeconds(GameData.TotalTasks);
        Timer?.ShowTime();
        for (var t = Timer?.txtTimeLeft?.transform; t != null; t = t.parent)
            if (t.name == RoomBuilder.TimerBoardName)
            {
                t.gameObject.SetActive(!GameData.NoClock);
                break;
            }
        if (GameData.NoClock && BonusManager != null) BonusManager._BonusProperties.RemoveAll(b => b.BonusId == "time");
    }

    /// <summary>Walks a background container from its last child to its first: this room's layer and "BG" stay, the rest go.</summary>
    private static void KeepOnlyThisRoom(Transform? container, int room)
    {
        if (container == null) return;
        for (int i = container.childCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i);
            if (child.name == "Room" + room || child.name == "BG") child.gameObject.SetActive(true);
            else DestroyImmediate(child.gameObject);
        }
    }

    private IEnumerator LiftPause(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        bPause = false;
    }

    /// <summary>The scene object at a room anchor ("ImageBG/Room1/A3"), or null.</summary>
    public Transform? Anchor(int room, string anchor) => roomWorld?.Find(RoomLayout.ImageBG + "/Room" + room + "/" + anchor);

    /// <summary>Room units the short side of a loose thing to carry has at least: 48 px on a 1280×720 window.</summary>
    public const float SmallestThing = 72f;

    /// <summary>
    /// A thin thing to carry (a candle, a fork, a pen) lies bigger than the catalogue draws it, so a small finger can
    /// take it; where it is put away it takes the catalogue's size again.
    /// </summary>
    private static void GrowForFinger(Item item, ItemData data)
    {
        if (data.ACTION is not (ItemActionType.move or ItemActionType.moveAndChangeSprite)) return;
        if (item.GetComponent<SpriteRenderer>()?.sprite is not { } sprite) return;
        var size = sprite.worldSize * new Vector2(MathF.Abs(data.SCALE.X), MathF.Abs(data.SCALE.Y));
        float shortSide = MathF.Min(size.X, size.Y);
        if (shortSide <= 0 || shortSide >= SmallestThing) return;
        float grow = SmallestThing / shortSide;
        item.transform.localScale = new Vector3(data.SCALE.X * grow, data.SCALE.Y * grow, 1);
        item.endScaleFactor = data.END_SCALE_FACTOR / grow;
    }

    /// <summary>The hint anchor of a room ("HelpImageBG/Room1/E3"), or null.</summary>
    public Transform? HintAnchor(int room, string anchor) => roomWorld?.Find(RoomLayout.HelpImageBG + "/Room" + room + "/" + anchor);

    private void CreateTools()
    {
        tools = CleaningTool.ReturnRoomTools(selectedRoom);
        roomTools.Clear();
        string[] templates = { CleaningTool.DusterTemplate, CleaningTool.BrushTemplate, CleaningTool.SpongeTemplate };
        for (int i = 0; i < 3; i++)
        {
            var mask = GameObject.Find(RoomLayout.ToolMaskName(i + 1));
            var template = Resources.Load<GameObject>(templates[i]);
            if (mask == null || template == null)
            {
                Log.Write($"Room: tool {i + 1} can't be made (mask {(mask == null ? "missing" : "found")}, template {templates[i]} {(template == null ? "missing" : "found")})");
                continue;
            }
            var tool = Instantiate(template, mask.transform);
            tool.transform.localScale = Vector3.One;
            tool.transform.localPosition = Vector3.Zero;
            var ct = tool.GetComponent<CleaningTool>()!;
            ct.ToolNo = i + 1;
            roomTools.Add(ct);
        }
    }

    private void CreateItems()
    {
        HintSprites.Clear();
        items.Clear();
        var border = GameObject.Find(RoomLayout.TopLeftBorder);
        if (border != null)
        {
            Item.TopBorder = border.transform.position.Y;
            Item.LeftBorder = border.transform.position.X;
        }
        else Log.Write("Room: no TopLeftBorder, items can go anywhere");

        int r = selectedRoom;
        ItemsData.Init(r);
        foreach (var (key, data) in ItemsData.ActiveRoom)
        {
            GameData.TotalTasks += 1;
            string name = key.Split('*')[0];
            var anchors = data.START_POS_ANCHORS.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string startName = anchors.Length > 0 ? anchors[Rng.Range(0, anchors.Length)] : "";
            var start = Anchor(r, startName);
            if (start == null) Log.Write($"Room {r}: no start anchor '{startName}' for {key}; it is put in the middle");

            var item = RoomItems.MakeItem(r, name, start ?? roomWorld);
            if (start != null) start.localScale = Vector3.One;
            item.transform.localPosition = Vector3.Zero;
            item.transform.localScale = new Vector3(data.SCALE.X, data.SCALE.Y, 1);
            item.transform.localRotation = Mathf.RotationZ(data.START_ROT);

            item.itemActionType = data.ACTION;
            item.startRotation = data.START_ROT;
            item.endRotation = data.EndRotation;
            item.endScaleFactor = data.END_SCALE_FACTOR;
            GrowForFinger(item, data);
            item.itemHolder = data.ITEM_HOLDER;
            item.destroyWithItemHolder = data.DESTROY_WITH_I_H;
            item.DepnedentItemsList = data.ITEMS_LIST;
            item.StartPosition = item.transform.position;
            item.startAnchor = start;
            item.name = name;

            if (data.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite or ItemActionType.changeSprite)
            {
                item.EndPosition = Anchor(r, data.END_POS_ANCHOR);
                if (item.EndPosition == null) Log.Write($"Room {r}: no end anchor '{data.END_POS_ANCHOR}' for {key}");
                if (data.END_POS_ANCHOR2.Length > 0)
                {
                    var alts = new List<Transform>();
                    foreach (var part in data.END_POS_ANCHOR2.Split(';', StringSplitOptions.RemoveEmptyEntries))
                    {
                        var alt = Anchor(r, part);
                        if (alt != null) alts.Add(alt);
                        else Log.Write($"Room {r}: no alternative end anchor '{part}' for {key}");
                    }
                    item.alternativeEndPositions = alts.ToArray();
                }
                item.alternativePrefabsName = data.PREFAB2;
            }

            if (data.ACTION == ItemActionType.clean)
            {
                for (int i = 1; i <= 3; i++)
                {
                    if (tools[i - 1] != data.TOOL) continue;
                    item.gameObject.layer = RoomLayers.Physics(RoomLayers.ToolInteract(i));
                    ToolActionsLeft[i - 1] += 1;
                }
                if (start != null) start.position += new Vector3(0, 0, 0.1f);
                item.StartPosition = item.transform.position;
            }

            bool hint = data.ACTION is ItemActionType.changeSprite or ItemActionType.rotate
                || (data.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite && !data.DESTROY_WITH_I_H);
            if (hint) MakeHintCopy(r, name, data, data.ACTION == ItemActionType.rotate ? startName : data.END_POS_ANCHOR);
            items.Add(item);
        }

        HideHintNow();
        if (txtAllTasks != null) txtAllTasks.text = GameData.TotalTasks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtCompletedTasks != null) txtCompletedTasks.text = "0";
    }

    private void MakeHintCopy(int r, string name, ItemData data, string place)
    {
        string n = Item.AfterName(name);
        var parent = HintAnchor(r, place);
        if (parent == null) { Log.Write($"Room {r}: no hint anchor '{place}' for {name}"); return; }
        parent.localScale = Vector3.One;
        var copy = RoomItems.MakePicture(r, n, parent);
        copy.name = "HLP_" + n;
        copy.transform.localPosition = Vector3.Zero;
        float f = data.END_SCALE_FACTOR;
        copy.transform.localScale = new Vector3(data.SCALE.X * f, data.SCALE.Y * f, 1 * f);
        copy.transform.localRotation = Mathf.RotationZ(data.EndRotation);
        var sr = copy.GetComponent<SpriteRenderer>()!;
        sr.sortingLayerName = RoomLayers.Hint;
        sr.sortingOrder = 1;
        HintSprites.Add(sr);
        if (copy.name == "HLP_Chandelier" && copy.transform.childCount > 0 && copy.transform.GetChild(0).name == "Chandelier"
            && copy.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>() is { } lamp)
        {
            lamp.sortingLayerName = RoomLayers.Hint;
            HintSprites.Add(lamp);
        }
        RoomItems.SwitchOff(copy);
    }

    private void HideHintNow()
    {
        foreach (var s in HintSprites) if (s != null) s.color = new Color(1, 1, 1, 0);
        if (HintBg != null)
        {
            HintBg.alpha = 0;
            HintBg.gameObject.SetActive(false);
        }
    }

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        RefreshHintButton();
        BonusTouch();
        RunWaitingPress();
    }

    [NotCopied] private bool _pauseWaiting;
    [NotCopied] private bool _moreGamesWaiting;

    /// <summary>
    /// A press on pause (or Back) or on more games while a task was being counted acts once the count is
    /// over; a pop-up or a pause that came meanwhile (the room tidy, the time out) drops it.
    /// </summary>
    private void RunWaitingPress()
    {
        if (!_pauseWaiting && !_moreGamesWaiting) return;
        if (bTaskAnim) return;
        bool pause = _pauseWaiting, moreGames = _moreGamesWaiting;
        _pauseWaiting = _moreGamesWaiting = false;
        if (MenuManager.activeMenu != "" || bPause) return;
        if (pause) btnPauseClick();
        else if (moreGames) btnMoreAppsClick();
    }

    // ---------------------------------------------------------------- tasks

    /// <summary>An item finished its task at <paramref name="itemPos"/> (world).</summary>
    public void TaskCompleted(Vector3 itemPos)
    {
        SoundManager.Instance?.Play_TaskCompleted();
        psController?.ShootPS(itemPos, CounterWorldPosition());
        GameData.CompletedTasks += 1;
        if (GameData.CompletedTasks < GameData.TotalTasks)
        {
            animTasks?.SetTrigger(RoomAnimations.TaskCompletedTrigger);
        }
        else
        {
            GameData.CompletedTasks = GameData.TotalTasks;
            bPause = true;
            // stored now: the window may close or the app go away before the cheer comes up
            GameData.UnlockLevel();
            animTasks?.SetTrigger(RoomAnimations.AllTasksCompletedTrigger);
            StartRoutine(EndOfRoom());
        }
        if (txtCompletedTasks != null) txtCompletedTasks.text = GameData.CompletedTasks.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Where finished tasks fly to: the task counter, in the world.</summary>
    public Vector3 CounterWorldPosition()
    {
        var cam = Camera.main;
        if (animTasks == null || cam == null) return Vector3.Zero;
        var screen = animTasks.transform.position;
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Vector3(w.X, w.Y, -1);
    }

    private IEnumerator EndOfRoom()
    {
        gameObject.SendMessage(GameTimer.StopTimerMessage);
        yield return new WaitForSeconds(1f);
        SoundManager.Instance?.Play_LevelCleared();
        Celebrate();
        ShowPopUp(GameData.CurrentLevel < GameData.RoomCount ? PopUpLevelCompleted : PopUpWIN);
    }

    /// <summary>A shower of sparkles over the tidy room.</summary>
    private static void Celebrate()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var c = cam.transform.position;
        float w = cam.HalfWidth, h = cam.orthographicSize;
        for (int i = 0; i < 6; i++)
            RoomFeel.Burst(new Vector3(c.X + w * (Rng.Range(-70, 71) / 100f), c.Y + h * (Rng.Range(-40, 61) / 100f), 0), 16,
                i % 2 == 0 ? RoomFeel.StarArt : RoomFeel.SparkleArt);
    }

    // ---------------------------------------------------------------- time

    /// <summary>The countdown ran out.</summary>
    public void OutOfTime()
    {
        bPause = true;
        if (AdsManager.Instance != null && AdsManager.Instance.isVideoAvaiable()) ShowPopUp(PopUpWatchVideoForTime);
        else
        {
            SoundManager.Instance?.Play_LevelFailed();
            ShowPopUp(PopUpLevelFailed);
        }
    }

    /// <summary>"More time for a video": asks for one.</summary>
    public void btnWatchVideoTime()
    {
        ClickSound();
        SetBlocker(true);
        menuWatchVideoName = "Time";
        GameData.bWatchVideoStart = true;
        AskForVideo();
        StartRoutine(BlockerLater(1f, false));
    }

    /// <summary>"No, thanks" on the out-of-time offer.</summary>
    public void btnTimeNoThanksClick()
    {
        ClickSound();
        SetBlocker(true);
        ClosePopUp(PopUpWatchVideoForTime);
        StartRoutine(Decline());
    }

    private IEnumerator Decline()
    {
        ClosePopUp(PopUpWatchVideoForTime);
        gameObject.SendMessage(GameTimer.StopTimerMessage);
        yield return new WaitForSeconds(0.5f);
        SoundManager.Instance?.Play_LevelFailed();
        ShowPopUp(PopUpLevelFailed);
    }

    private static void AskForVideo()
    {
        if (AdsManager.Instance is { } ads) ads.IsVideoRewardAvailable();
        else
        {
            Log.Write("Room: no advert forwarder, no video");
            Camera.main?.gameObject.SendMessage(AdsManager.ErrorMessage, false);
        }
    }

    /// <summary>A video asked for by the room was watched to the end.</summary>
    public void FinishWatchingVideo()
    {
        GameData.bWatchVideoStart = false;
        if (menuWatchVideoName == "HintsButton") HintBonus();
        else if (menuWatchVideoName == "Time")
        {
            StartRoutine(LiftPause(ResumeDelay));
            GameData.TimeLeft = GameData.VideoBonusTime;
            GameData.bOutOfTime = false;
            ClosePopUp(PopUpWatchVideoForTime);
            Timer?.ShowTime();
        }
        menuWatchVideoName = "";
    }

    /// <summary>The video the room asked for can't be shown.</summary>
    public void FinishWatchingVideoError()
    {
        GameData.bWatchVideoStart = false;
        bPause = true;
        if (menuWatchVideoName == "HintsButton")
        {
            ShowVideoMissing();
            menuWatchVideoName = "";
            if (_videoNotAvailable != null) StopRoutine(_videoNotAvailable);
            _videoNotAvailable = StartRoutine(CloseVideoMissingLater());
        }
        else if (menuWatchVideoName == "Time")
        {
            ClosePopUp(PopUpWatchVideoForTime);
            StartRoutine(VideoMissingLater());
        }
        else StartRoutine(LiftPause(ResumeDelay));
    }

    private void ShowVideoMissing()
    {
        string text = Velmar.Utils.Localization.GetTranslation("Video not available at the moment");
        if (menuManager != null) menuManager.ShowPopUpMessage("", text);
        else Log.Write("Room: no menu manager for the message");
    }

    private IEnumerator CloseVideoMissingLater()
    {
        yield return new WaitForSeconds(2.5f);
        StartRoutine(LiftPause(ResumeDelay));
        ClosePopUp(PopUpVideoNotAvailable);
        _videoNotAvailable = null;
    }

    private IEnumerator VideoMissingLater()
    {
        yield return new WaitForSeconds(0.5f);
        ShowVideoMissing();
    }

    /// <summary>The button on the "no video now" message.</summary>
    public void btnClosePopUpVideoNotAvailable()
    {
        if (_videoNotAvailable != null) { StopRoutine(_videoNotAvailable); _videoNotAvailable = null; }
        ClickSound();
        StartRoutine(LiftPause(ResumeDelay));
        ClosePopUp(PopUpVideoNotAvailable);
        if (menuWatchVideoName == "Time")
        {
            StartRoutine(Decline());
            menuWatchVideoName = "";
        }
    }

    // ---------------------------------------------------------------- hints

    /// <summary>The hint button: shows where things go (free while hints are left; then for a video).</summary>
    public void ShowHint()
    {
        if (GameData.TimeLeft < 3) return;
        ClickSound();
        if (GameData.HintsLeft > 0 && !bHintActivated)
        {
            if (!TutorialRunning) GameData.HintsLeft -= 1;
            else if (Tutorial.TutorialPhase == 9) Tutorial.TutorialPhase = 10;
            RefreshHintButton();
            if (_showHint != null) StopRoutine(_showHint);
            if (_hideHint != null) StopRoutine(_hideHint);
            bHintActivated = true;
            _showHint = StartRoutine(ShowHintRoutine());
        }
        else if (GameData.HintsLeft == 0 && !bHintActivated && AdsManager.Instance != null && AdsManager.Instance.isVideoAvaiable())
        {
            double now = Clock.UnixMilliseconds;
            if (now - _LastClickTime < HintVideoGuardMs) return;
            _LastClickTime = now;
            menuWatchVideoName = "HintsButton";
            GameData.bWatchVideoStart = true;
            bPause = true;
            AskForVideo();
        }
    }

    private IEnumerator ShowHintRoutine()
    {
        SetBlocker(true);
        if (HintBg != null) HintBg.gameObject.SetActive(true);
        RoomSfx.Play(RoomSfx.Shimmer, 0.6f);
        FadeHints(1f, 0.2f);
        yield return new WaitForSeconds(0.02f);
        _hideHint = StartRoutine(HideHintRoutine());
    }

    private IEnumerator HideHintRoutine()
    {
        yield return new WaitForSeconds(Tutorial.TutorialPhase == 10 ? 4f : 2f);
        FadeHints(0f, 0.4f);
        yield return new WaitForSeconds(0.02f);
        yield return new WaitForSeconds(0.5f);
        if (HintBg != null) HintBg.gameObject.SetActive(false);
        bHintActivated = false;
        SetBlocker(false);
        if (Tutorial.TutorialPhase == 10)
        {
            Tutorial.bTutorial = false;
            GameData.TuturialOver();
            Tutorial.TutorialPhase = 100;
            SwitchBonus();
        }
    }

    /// <summary>Fades the hint overlay and every hint copy to <paramref name="to"/> (the overlay's alpha is set at once, the look follows).</summary>
    private void FadeHints(float to, float seconds)
    {
        if (HintBg != null) HintBg.FadeTo(to, seconds);
        foreach (var s in HintSprites)
        {
            if (s == null) continue;
            var sprite = s;
            Tweens.To(sprite, () => sprite.color.A, a => sprite.color = new Color(1, 1, 1, a), to, seconds);
        }
    }

    /// <summary>Two more hints (at most three) after a hint video or a hint pick-up.</summary>
    public void HintBonus()
    {
        StartRoutine(LiftPause(ResumeDelay));
        GameData.HintsLeft = Math.Min(GameData.HintsLeft + 2, 3);
        RefreshHintButton();
    }

    /// <summary>The hint button shows how many hints are left, or a video offer when none are, or goes away.</summary>
    public void RefreshHintButton()
    {
        int left = Math.Clamp(GameData.HintsLeft, 0, 3);
        bool any = left > 0;
        if (imgHintsLeft != null) imgHintsLeft.gameObject.SetActive(any);
        if (imgHintsLeft1 != null) imgHintsLeft1.gameObject.SetActive(any);
        if (btnHintsLeft == null) return;
        var face = btnHintsLeft.gameObject.GetComponent<Image>();
        if (any)
        {
            if (!btnHintsLeft.gameObject.activeSelf) btnHintsLeft.gameObject.SetActive(true);
            if (face != null && imgHintsLeftOn != null) face.sprite = imgHintsLeftOn;
            if (imgHintsLeft != null && hintsLeft.Length > left) imgHintsLeft.sprite = hintsLeft[left];
            return;
        }
        bool video = AdsManager.Instance != null && AdsManager.Instance.isVideoAvaiable();
        if (btnHintsLeft.gameObject.activeSelf != video) btnHintsLeft.gameObject.SetActive(video);
        if (video && face != null && hintsLeft.Length > 0 && hintsLeft[0] != null) face.sprite = hintsLeft[0];
    }

    // ---------------------------------------------------------------- bonus pick-ups

    /// <summary>The bonus pick-up is on exactly when the configuration allows it (and no tutorial runs).</summary>
    private void SwitchBonus()
    {
        if (BonusManager == null) return;
        bool on = GameConfig.Instance != null && GameConfig.Instance.BONUS && !TutorialRunning && !AdsController.AdvertsOff;
        if (BonusManager.gameObject.activeSelf != on) BonusManager.gameObject.SetActive(on);
    }

    /// <summary>
    /// A tap on the bubble itself takes the pick-up: the press and the release both on it, the finger
    /// hardly moved, and the pointer raycast giving the touch to the bubble (or to a thing to carry
    /// beneath it) both times: a button, a pop-up or a page over it keeps its own touches, and a drag
    /// that starts there carries the thing.
    /// </summary>
    private void BonusTouch()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _bonusPressAt = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            _bonusPressed = BonusGetsTouch(_bonusPressAt);
        }
        if (!Input.GetMouseButtonUp(0) || !_bonusPressed) return;
        _bonusPressed = false;
        var at = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        float slack = EventSystem.current?.pixelDragThreshold ?? 10;
        if (Vector2.Distance(at, _bonusPressAt) >= slack || !BonusGetsTouch(at)) return;
        ClickSound();
        AskBonusVideo();
    }

    // on its own, so the calls made for the video are built only when a pick-up is tapped, not every frame
    private void AskBonusVideo()
    {
        var ads = AdsController.Instance;
        if (ads == null) { Log.Write("Room: no ads controller for the bonus video"); return; }
        bool wasPaused = bPause;
        bPause = true;
        ads.ShowRewardVideo(_ => BonusReward(), _ => { if (!wasPaused) StartRoutine(LiftPause(0f)); });
    }

    [NotCopied] private bool _bonusPressed;
    [NotCopied] private Vector2 _bonusPressAt;

    /// <summary>True when a touch at the screen point belongs to the shown pick-up.</summary>
    private bool BonusGetsTouch(Vector2 screen)
    {
        if (BonusManager == null || !BonusManager.gameObject.activeInHierarchy) return false;
        if (GameConfig.Instance == null || !GameConfig.Instance.BONUS || AdsController.AdvertsOff) return false;
        if (MenuManager.activeMenu != "" || TutorialRunning || GameData.CompletedTasks >= GameData.TotalTasks) return false;
        if (BlockAll != null && BlockAll.blocksRaycasts) return false;
        var cam = Camera.main;
        if (cam == null || BonusManager.transform_bonus == null) return false;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        if (!BonusManager.PostPositionBonus(world)) return false;
        // the bubble is drawn over the room's things: a thing to carry beneath it keeps its press (a drag
        // carries it) and leaves the tap to the bubble; the interface and a thing fixed by a tap keep theirs
        var top = EventSystem.current?.RaycastTop(screen) ?? default;
        if (top.gameObject == null || top.isUI) return false;
        if (top.gameObject.transform.IsChildOf(BonusManager.transform_bonus)) return true;
        return top.gameObject.GetComponentInParent<Draggable>() is { draggable: true };
    }

    /// <summary>The video for a bonus pick-up paid: its reward is granted.</summary>
    public void BonusReward()
    {
        if (BonusManager == null) return;
        var bonus = BonusManager.GetBonusProperty();
        if (bonus.BonusId == "hint") HintBonus();
        else if (bonus.BonusId == "time")
        {
            StartRoutine(LiftPause(ResumeDelay));
            if (GameData.TimeLeft < 240 - 15 * GameData.CurrentLevel)
            {
                GameData.TimeLeft += bonus.quantity;
                GameData.bOutOfTime = false;
                Timer?.ShowTime();
            }
        }
        else StartRoutine(LiftPause(ResumeDelay));
        BonusManager.OnWatchAdsCompleted();
    }

    // ---------------------------------------------------------------- pause, tray, more games

    /// <summary>
    /// The pause button, and the Back key in the room. Back first closes what is on top: the pause
    /// pop-up resumes, the offer of a video is declined, a finished room goes home, an open tray folds.
    /// </summary>
    public void btnPauseClick()
    {
        if (MenuManager.activeMenu != "" && BackOnPopUp()) return;
        if (bPause || TutorialRunning || GameData.CompletedTasks >= GameData.TotalTasks) return;
        if (bTaskAnim)
        {
            // a task is being counted: the pause comes as soon as it has been
            _pauseWaiting = true;
            return;
        }
        _pauseWaiting = false;
        bPause = true;
        if (bMoreOptionsMenu) btnMenuClick();
        SetBlocker(true);
        StartRoutine(BlockerLater(GameData.AnimationInactiveTime, false));
        ShowPopUp(PopUpPause);
    }

    /// <summary>
    /// The game goes away (the window minimised, the phone's app sent to the background): a room in play
    /// pauses, so its clock stands still until the child is back. An open pop-up is left as it is.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && MenuManager.activeMenu == "") btnPauseClick();
    }

    /// <summary>Back while a pop-up is open: the pop-up's own way out. False when the pop-up has none.</summary>
    private bool BackOnPopUp()
    {
        string open = MenuManager.activeMenu;
        if (Is(PopUpPause, open)) { btnResumeGameClick(); return true; }
        if (Is(PopUpWatchVideoForTime, open)) { btnTimeNoThanksClick(); return true; }
        if (Is(PopUpVideoNotAvailable, open)) { btnClosePopUpVideoNotAvailable(); return true; }
        if (Is(PopUpCrossPromotion, open)) { btnCloseMoreAppsClick(); return true; }
        if (Is(PopUpLevelCompleted, open) || Is(PopUpLevelFailed, open) || Is(PopUpWIN, open)) { btnHomeClick(); return true; }
        return false;
    }

    private static bool Is(GameObject? popUp, string name) => popUp != null && popUp.name == name;

    /// <summary>The pause pop-up's play button.</summary>
    public void btnResumeGameClick()
    {
        ClickSound();
        StartRoutine(LiftPause(ResumeDelay));
        ClosePopUp(PopUpPause);
        SetBlocker(true);
        StartRoutine(BlockerLater(GameData.AnimationInactiveTime, false));
    }

    /// <summary>The more-options button: the tray slides out or back.</summary>
    public void btnMenuClick()
    {
        ClickSound();
        bMoreOptionsMenu = !bMoreOptionsMenu;
        if (BtnMenuBG != null)
        {
            var s = BtnMenuBG.transform.localScale;
            BtnMenuBG.transform.localScale = new Vector3(-s.X, 1, 1);
        }
        if (animMoreOptionsMenu == null) return;
        if (bMoreOptionsMenu)
        {
            animMoreOptionsMenu.ResetTrigger(RoomAnimations.HideTrigger);
            animMoreOptionsMenu.SetTrigger(RoomAnimations.ShowTrigger);
            if (_autoHide != null) StopRoutine(_autoHide);
            _autoHide = StartRoutine(AutoHide());
        }
        else
        {
            animMoreOptionsMenu.ResetTrigger(RoomAnimations.ShowTrigger);
            animMoreOptionsMenu.SetTrigger(RoomAnimations.HideTrigger);
            if (_autoHide != null) { StopRoutine(_autoHide); _autoHide = null; }
        }
    }

    private IEnumerator AutoHide()
    {
        _autoHideWait = 0;
        while (true)
        {
            yield return new WaitForSeconds(0.5f);
            if (!bPause) _autoHideWait += 0.5f;
            if (_autoHideWait < 5f) continue;
            animMoreOptionsMenu?.ResetTrigger(RoomAnimations.ShowTrigger);
            animMoreOptionsMenu?.SetTrigger(RoomAnimations.HideTrigger);
            bMoreOptionsMenu = false;
            if (BtnMenuBG != null) BtnMenuBG.transform.localScale = Vector3.One;
            _autoHide = null;
            yield break;
        }
    }

    /// <summary>The sound button on the tray.</summary>
    public void btnSoundClick()
    {
        var sounds = SoundManager.Instance;
        if (SoundManager.soundOn == 1)
        {
            sounds?.SetSound(false);
            if (sounds == null) SoundManager.soundOn = 0;
            if (BtnSoundIcon != null) BtnSoundIcon.sprite = SoundOff;
        }
        else
        {
            sounds?.SetSound(true);
            if (sounds == null) SoundManager.soundOn = 1;
            if (BtnSoundIcon != null) BtnSoundIcon.sprite = SoundOn;
        }
        ClickSound();
    }

    /// <summary>The more-games button on the tray: the cross-promotion pop-up.</summary>
    public void btnMoreAppsClick()
    {
        if (TutorialRunning || GameData.CompletedTasks >= GameData.TotalTasks) return;
        if (bTaskAnim)
        {
            _moreGamesWaiting = true;
            return;
        }
        _moreGamesWaiting = false;
        bPause = true;
        ClickSound();
        ShowPopUp(PopUpCrossPromotion);
        EscapeButtonManager.AddEscapeButonFunction(nameof(btnCloseMoreAppsClick), "");
    }

    /// <summary>Closes the cross-promotion pop-up.</summary>
    public void btnCloseMoreAppsClick()
    {
        StartRoutine(LiftPause(ResumeDelay));
        ClickSound();
        ClosePopUp(PopUpCrossPromotion);
        // closed by its own button: its Back entry is not needed any more
        EscapeButtonManager.PopIfTop(nameof(btnCloseMoreAppsClick));
    }

    /// <summary>The cross-promotion's picture: the more-games page (behind the grown-up check).</summary>
    public void btnMoreGamesPageClick()
    {
        ClickSound();
        if (SdkProxyController.Instance is { } sdk) sdk.OnMoreGames();
        else Log.Write("Room: no service controller for the more-games page");
    }

    // ---------------------------------------------------------------- leaving

    public void btnHomeClick()
    {
        AdsManager.Instance?.ShowInterstitial();
        gameObject.SendMessage(GameTimer.StopTimerMessage);
        ClickSound();
        SetBlocker(true);
        SceneManager.LoadScene(CleaningScenes.Map);
    }

    public void btnReplayClick()
    {
        AdsManager.Instance?.ShowInterstitial();
        gameObject.SendMessage(GameTimer.StopTimerMessage);
        ClickSound();
        SetBlocker(true);
        SceneManager.LoadScene(CleaningScenes.Room);
    }

    public void btnNextLevelClick()
    {
        AdsManager.Instance?.ShowInterstitial();
        ClickSound();
        GameData.CurrentLevel = Math.Min(GameData.CurrentLevel + 1, GameData.RoomCount);
        selectedRoom = GameData.CurrentLevel;
        SetBlocker(true);
        SceneManager.LoadScene(CleaningScenes.Room);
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
