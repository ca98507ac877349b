using System.Collections;
using Engine;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The tidy-up game's own front door, scene "Home": the title, a big Play button (to the map), the sound
/// switch, the help board, the privacy page and the cross-promotion (each page button only where the
/// service configuration allows it), the banner, the daily reward and — now and then — the rating.
/// Back asks for the platform's exit dialog once nothing of the game is open. It lives on the main
/// camera object, where the Back key's messages arrive.
/// </summary>
public sealed class HomeScene : Behaviour
{
    public const float PlayDelay = 0.3f;

    /// <summary>Seconds after the start before the rating may be offered.</summary>
    public const float RateDelay = 1.2f;

    /// <summary>The rating is offered from this application start on (never on the first ones)…</summary>
    public const int RateFromStart = 3;

    /// <summary>…once a room has been cleaned (room 2 is open).</summary>
    public const int RateFromLastLevel = 2;

    public const string StartsKey = "appStartedNumber";

    public Sprite? SoundOn;
    public Sprite? SoundOff;
    public Image? BtnSoundIcon;
    public GameObject? PopUpCrossPromotion;
    public GameObject? PopUpHelp;
    public MenuManager? menuManager;
    public GameObject? helpButton;
    public GameObject? privacyButton;
    public GameObject? moreButton;
    public CanvasGroup? BlockAll;

    /// <summary>The daily reward pop-up of the scene.</summary>
    public DailyRewards? dailyRewards;

    /// <summary>The rate pop-up of the scene.</summary>
    public Rate? rate;

    /// <summary>The rating has been offered in this run (it is offered at most once per run).</summary>
    public static bool rateOfferedThisRun;

    static HomeScene() => Runtime.AfterReset += () => rateOfferedThisRun = false;

    [NotCopied] private bool _leaving;

    protected override void Start()
    {
        Input.multiTouchEnabled = false;
        BlockAll = GameObject.Find(PopUpMenu.BlockAllPath)?.GetComponent<CanvasGroup>();
        if (BlockAll != null) BlockAll.blocksRaycasts = false;
        else Log.Write($"Home: no '{PopUpMenu.BlockAllPath}' in the scene");

        var sounds = SoundManager.Instance;
        if (sounds == null) Log.Write("Home: no sound manager, no sound");
        sounds?.ReadStoredSwitch();
        ShowSoundIcon();
        GameData.Init();
        AdsManager.Instance?.ShowBanner();

        var sdk = SdkProxyController.Instance;
        if (sdk == null) Log.Write("Home: no service controller, the page buttons stay hidden");
        Show(helpButton, sdk != null && sdk.IsHelp);
        Show(privacyButton, sdk != null && sdk.IsPrivacy);
        Show(moreButton, sdk != null && sdk.IsMore);

        sounds?.Stop_GameplayMusic();
        sounds?.Play_MenuMusic();
        StartRoutine(OfferRating());
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.Escape) || _leaving) return;
        // Back closes what is open first (through the Back stack); only then it may leave the game
        if (AnythingOpen()) return;
        var sdk = SdkProxyController.Instance;
        if (sdk != null) sdk.Exit(Application.Quit, null);
        else Log.Write("Home: no service controller, Back does nothing");
    }

    /// <summary>A pop-up of the scene is open or moving, or the daily reward is shown.</summary>
    public bool AnythingOpen()
    {
        if (dailyRewards != null && dailyRewards.IsShowing) return true;
        foreach (var menu in FindObjectsOfType<Menu>())
            if (menu.IsOpen) return true;
        return false;
    }

    // ---------------------------------------------------------------- the rating

    private IEnumerator OfferRating()
    {
        yield return new WaitForSeconds(RateDelay);
        if (ShouldOfferRating()) { rateOfferedThisRun = true; rate!.ShowRateMenu(); }
    }

    /// <summary>
    /// Whether to offer the rating now: not on the first starts of the app, only once a room has been
    /// cleaned, never again once rated or declined, at most once per run and never over another pop-up.
    /// </summary>
    public bool ShouldOfferRating()
    {
        if (rate == null || rateOfferedThisRun || Rate.HasAnswered) return false;
        if (Prefs.GetInt(StartsKey, 0) < RateFromStart || GameData.LastLevel < RateFromLastLevel) return false;
        return !AnythingOpen() && !_leaving;
    }

    // ---------------------------------------------------------------- buttons

    /// <summary>Play: the map, 0.3 s later.</summary>
    public void btnPlayClick()
    {
        if (_leaving) return;
        ClickSound();
        _leaving = true;
        Block(true);
        StartRoutine(LoadAfter(CleaningScenes.Map, PlayDelay));
    }

    /// <summary>The cross-promotion's Play: the baby game.</summary>
    public void btnOtherGameClick()
    {
        if (_leaving) return;
        ClickSound();
        _leaving = true;
        Block(true);
        StartRoutine(LoadAfter(MapScene.OtherGameScene, PlayDelay));
    }

    private IEnumerator LoadAfter(string scene, float delay)
    {
        yield return new WaitForSeconds(delay);
        SceneManager.LoadScene(scene);
        if (SceneManager.IsRegistered(scene)) yield break;
        _leaving = false; // the engine logged the missing scene: the home screen stays and answers again
        Block(false);
    }

    public void btnSoundClick()
    {
        var sounds = SoundManager.Instance;
        if (sounds == null) { Log.Write("Home: no sound manager"); return; }
        sounds.SetSound(SoundManager.soundOn == 0);
        ShowSoundIcon();
        ClickSound();
        if (SoundManager.soundOn != 0) sounds.Play_MenuMusic();
    }

    public void btnMoreGamesClick()
    {
        ClickSound();
        if (PopUpCrossPromotion == null) { Log.Write("Home: no cross-promotion pop-up"); return; }
        menuManager?.ShowPopUpMenu(PopUpCrossPromotion);
    }

    public void btnCloseMoreGamesClick()
    {
        ClickSound();
        if (PopUpCrossPromotion != null) menuManager?.ClosePopUpMenu(PopUpCrossPromotion);
    }

    public void btnHelpClick()
    {
        ClickSound();
        if (PopUpHelp == null) { Log.Write("Home: no help pop-up"); return; }
        menuManager?.ShowPopUpMenu(PopUpHelp);
    }

    public void btnCloseHelpClick()
    {
        ClickSound();
        if (PopUpHelp != null) menuManager?.ClosePopUpMenu(PopUpHelp);
    }

    public void OpenMoreGames() { ClickSound(); Sdk()?.OnMoreGames(); }

    public void OpenHelp() { ClickSound(); Sdk()?.OpenHelp(); }

    public void OpenPrivacy() { ClickSound(); Sdk()?.OpenPrivacy(); }

    /// <summary>The home scene's Back entry: the exit dialog is asked for by the scene itself.</summary>
    public void ExitGame() { }

    /// <summary>Back while the daily reward is shown: it is collected.</summary>
    public void CollectDailyReward() => dailyRewards?.Collect();

    public void ClickSound() => SoundManager.Instance?.Play_ButtonClick();

    // ---------------------------------------------------------------- helpers

    private void Block(bool on)
    {
        if (BlockAll != null) BlockAll.blocksRaycasts = on;
    }

    private void ShowSoundIcon()
    {
        if (BtnSoundIcon != null) BtnSoundIcon.sprite = SoundManager.soundOn != 0 ? SoundOn : SoundOff;
    }

    private static void Show(GameObject? button, bool visible)
    {
        if (button != null) button.SetActive(visible);
    }

    private static SdkProxyController? Sdk()
    {
        var sdk = SdkProxyController.Instance;
        if (sdk == null) Log.Write("Home: no service controller");
        return sdk;
    }
}
