using System.Collections;
using Engine;

namespace Brisko;

/// <summary>
/// The map, scene "Map": a house cut open with its eight rooms. Rooms up to "LastLevel" can be entered
/// (the one not cleaned yet bounces to invite a tap); the others stay visible, greyed, with a padlock.
/// A room button loads "Room" with that room 0.3 s later; the back button (and Back) returns to the
/// launcher's "Main" with the music fading. It lives on the main camera object, where the Back key's
/// messages arrive.
/// </summary>
public sealed class MapScene : Behaviour
{
    /// <summary>Seconds from a room button to the room's load.</summary>
    public const float RoomDelay = 0.3f;

    /// <summary>Seconds from the back button to the launcher's load.</summary>
    public const float BackDelay = 0.2f;

    /// <summary>The baby game's menu, which the cross-promotion's Play button opens.</summary>
    public const string OtherGameScene = "MainScene";

    public const string RoomButtonName = "ButtonPlayRoom";

    /// <summary>The greyed look of a locked room's picture.</summary>
    public static readonly Color LockedTint = new(0.58f, 0.58f, 0.64f, 1f);

    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Image? BtnSoundIcon;
    public GameObject? PopUpCrossPromotion;
    public GameObject? PopUpAreYouSure;
    public MenuManager? menuManager;

    /// <summary>Ask "leave?" before the back button goes to the launcher (the Back key always goes straight).</summary>
    public bool askBeforeLeaving;

    /// <summary>The screen blocker ("Canvas/BlockAll").</summary>
    public CanvasGroup? BlockAll;

    /// <summary>The room buttons, room 1 first (found by name at start when not given).</summary>
    public List<Button> roomButtons = new();

    [NotCopied] private bool _leaving;

    protected override void Awake() => GameData.Init();

    protected override void Start()
    {
        BlockAll = GameObject.Find(PopUpMenu.BlockAllPath)?.GetComponent<CanvasGroup>();
        if (BlockAll != null) BlockAll.blocksRaycasts = false;
        else Log.Write($"Map: no '{PopUpMenu.BlockAllPath}' in the scene");

        var sounds = SoundManager.Instance;
        if (sounds == null) Log.Write("Map: no sound manager, no sound");
        sounds?.ReadStoredSwitch(); // the launcher may have switched it
        ShowSoundIcon();

        if (roomButtons.Count == 0)
            for (int n = 1; n <= GameData.RoomCount; n++)
                if (GameObject.Find(RoomButtonName + n)?.GetComponent<Button>() is { } b) roomButtons.Add(b);
        for (int i = 0; i < roomButtons.Count; i++) ShowRoom(roomButtons[i], i + 1);

        GetNextRoomReady(0);

        sounds?.Stop_MenuMusic();
        sounds?.Play_GameplayMusic();
        AdsManager.Instance?.ShowBanner();
    }

    /// <summary>A room button's look: open, open and waiting to be cleaned, cleaned, or locked.</summary>
    private static void ShowRoom(Button button, int room)
    {
        bool open = room <= GameData.LastLevel;
        button.interactable = open;
        var t = button.transform;
        if (button.GetComponent<Image>() is { sprite: not null } picture)
            picture.color = open ? Color.White : LockedTint;
        t.Find("Lock")?.gameObject.SetActive(!open);
        t.Find("Done")?.gameObject.SetActive(room < GameData.LastLevel);
        bool invite = room == GameData.LastLevel;
        if (button.gameObject.GetComponent<Animator>() is { } animator) animator.Play(invite ? MapBuilder.BounceState : MapBuilder.StillState);
        t.Find("Sparkle")?.gameObject.SetActive(invite);
    }

    /// <summary>
    /// Announces the pictures of the room a child is most likely to open next: the newest open room, and
    /// <paramref name="pressed"/> too while a finger is on its button (0: none), at this window's size.
    /// </summary>
    public void GetNextRoomReady(int pressed)
    {
        var pictures = new List<NextPicture>();
        int newest = Math.Clamp(GameData.LastLevel, 1, GameData.RoomCount);
        foreach (int n in pressed >= 1 && pressed <= GameData.LastLevel && pressed != newest ? new[] { pressed, newest } : new[] { newest })
            if (Rooms.For(n) is { } room) pictures.AddRange(RoomPictures.For(room, Screen.width, Screen.height));
        NextPictures.Announce(pictures);
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>A room button: that room is loaded 0.3 s later (the blocker swallows further taps meanwhile).</summary>
    public void btnPlayClick(int roomNo)
    {
        if (_leaving) return;
        if (roomNo < 1 || roomNo > GameData.RoomCount || roomNo > GameData.LastLevel)
        {
            Log.Write($"Map: room {roomNo} is not open");
            return;
        }
        ClickSound();
        GameData.CurrentLevel = roomNo;
        RoomScene.selectedRoom = roomNo;
        Block(true);
        StartRoutine(LoadAfter(CleaningScenes.Room, RoomDelay, fadeMusic: false));
    }

    /// <summary>The back button (also the Back key): to the launcher, with the music fading.</summary>
    public void btnBackClick()
    {
        if (_leaving) return;
        if (askBeforeLeaving && PopUpAreYouSure != null && !PopUpAreYouSure.activeSelf)
        {
            ClickSound();
            menuManager?.ShowPopUpMenu(PopUpAreYouSure);
            return;
        }
        Leave();
    }

    /// <summary>"Leave?" answered yes: to the launcher.</summary>
    public void btnBackYes()
    {
        if (_leaving) return;
        Leave();
    }

    /// <summary>"Leave?" answered no: the question closes.</summary>
    public void btnBackNo()
    {
        ClickSound();
        if (PopUpAreYouSure != null) menuManager?.ClosePopUpMenu(PopUpAreYouSure);
    }

    private void Leave()
    {
        ClickSound();
        Block(true);
        StartRoutine(LoadAfter(CleaningScenes.LauncherMenu, BackDelay, fadeMusic: true));
    }

    /// <summary>The cross-promotion pop-up with the bundle's other game.</summary>
    public void btnMoreGamesClick()
    {
        ClickSound();
        if (PopUpCrossPromotion == null) { Log.Write("Map: no cross-promotion pop-up"); return; }
        menuManager?.ShowPopUpMenu(PopUpCrossPromotion);
    }

    /// <summary>The cross-promotion's Play: the baby game.</summary>
    public void btnOtherGameClick()
    {
        if (_leaving) return;
        ClickSound();
        Block(true);
        StartRoutine(LoadAfter(OtherGameScene, RoomDelay, fadeMusic: true));
    }

    /// <summary>The cross-promotion's close button.</summary>
    public void btnCloseMoreGamesClick()
    {
        ClickSound();
        if (PopUpCrossPromotion != null) menuManager?.ClosePopUpMenu(PopUpCrossPromotion);
    }

    /// <summary>Switches the sound off or on and shows it on the button; then clicks.</summary>
    public void btnSoundClick()
    {
        var sounds = SoundManager.Instance;
        if (sounds == null) { Log.Write("Map: no sound manager"); return; }
        sounds.SetSound(SoundManager.soundOn == 0);
        ShowSoundIcon();
        ClickSound();
    }

    public void ClickSound() => SoundManager.Instance?.Play_ButtonClick();

    // ---------------------------------------------------------------- helpers

    private IEnumerator LoadAfter(string scene, float delay, bool fadeMusic)
    {
        _leaving = true;
        yield return new WaitForSeconds(delay);
        if (fadeMusic) SoundManager.Instance?.Stop_GameplayMusic();
        SceneManager.LoadScene(scene);
        if (!SceneManager.IsRegistered(scene))
        {
            // the engine has logged the missing scene; the map stays and answers again
            if (fadeMusic) SoundManager.Instance?.Play_GameplayMusic();
            // Back used up the map's entry on its way out: it is there again for the next press
            if (EscapeButtonManager.Peek() is null && EscapeButtonManager.BaseEntryFor(CleaningScenes.Map) is { } entry)
                EscapeButtonManager.AddEscapeButonFunction(entry);
            _leaving = false;
            Block(false);
        }
    }

    private void Block(bool on)
    {
        if (BlockAll != null) BlockAll.blocksRaycasts = on;
    }

    private void ShowSoundIcon()
    {
        if (BtnSoundIcon != null) BtnSoundIcon.sprite = SoundManager.soundOn != 0 ? SoundOn : SoundOff;
    }
}
