using System.Collections;
using Engine;
using Velmar.Utils;

namespace Tovik;

/// <summary>
/// The launcher menu, scene "Main": two Play buttons (the cleaning game and the baby-care game), the
/// sound switch, the in-scene help pop-up, the SDK's help, privacy and more-games pages (each shown
/// only when the service configuration allows it) and the banner. Back asks for the platform's exit
/// dialog; confirming it quits.
/// </summary>
public sealed class MainScene : Behaviour
{
    /// <summary>Scene of the cleaning game's map (Play type 0).</summary>
    public const string CleaningScene = "Map";

    /// <summary>Scene of the baby-care game's main menu (any other Play type).</summary>
    public const string BabyCareScene = "MainScene";

    /// <summary>Game seconds between a Play press and the load.</summary>
    public const float PlayDelay = 0.3f;

    /// <summary>Icon of the sound button while sound is on.</summary>
    public Sprite? SoundOn;

    /// <summary>Icon of the sound button while sound is off.</summary>
    public Sprite? SoundOff;

    /// <summary>The sound button's icon.</summary>
    public Image? BtnSoundIcon;

    /// <summary>The in-scene help pop-up panel (carries a <see cref="Menu"/>).</summary>
    public GameObject? PopUpHelp;

    /// <summary>Button of the help (shown only when the configuration says "help" = "true").</summary>
    public GameObject? helpButton;

    /// <summary>Button of the SDK's privacy page.</summary>
    public GameObject? privacyButton;

    /// <summary>Button of the SDK's more-games page.</summary>
    public GameObject? moreButton;

    /// <summary>The parents' button: held for two seconds, it asks the grown-up check before the corner.</summary>
    public ParentsButton? parentsButton;

    /// <summary>Why the check is asked on the way to the corner, shown on it.</summary>
    public const string CornerReason = "To open the grown-ups' corner, please answer:";

    private CanvasGroup? BlockAll;

    protected override void Start()
    {
        Input.multiTouchEnabled = false;

        BlockAll = GameObject.Find(Menu.BlockAllPath)?.GetComponent<CanvasGroup>();
        if (BlockAll != null) BlockAll.blocksRaycasts = false;
        else Log.Write($"Main: no '{Menu.BlockAllPath}' in the scene");

        // The games switch the same stored "SoundOn" in their own settings: follow it back here.
        Sounds()?.ReadStoredSwitch();
        ShowSoundIcon(SoundManager.soundOn != 0);

        var ads = AdsController.Instance;
        if (ads != null) ads.ShowBanner();
        else Log.Write("Main: no ads controller, no banner");

        var sdk = SdkProxyController.Instance;
        if (sdk == null) Log.Write("Main: no service controller, the page buttons stay hidden");
        Show(helpButton, sdk != null && sdk.IsHelp);
        Show(privacyButton, sdk != null && sdk.IsPrivacy);
        Show(moreButton, sdk != null && sdk.IsMore);

        if (PopUpHelp != null) PopUpHelp.SetActive(false);

        Sounds()?.Play_GameplayMusic();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            // Back closes the topmost thing first: the help board, then it may leave the game.
            if (PopUpHelp != null && PopUpHelp.activeSelf)
            {
                if (PopUpHelp.GetComponent<Menu>() is { IsOpen: true } menu && menu.BlockAll is not { blocksRaycasts: true }) btnCloseHelpClick();
                return;
            }
            var sdk = SdkProxyController.Instance;
            if (sdk != null) sdk.Exit(Application.Quit, null);
            else Log.Write("Main: no service controller, Back does nothing");
        }
    }

    /// <summary>Starts a game: 0 the cleaning game, any other value the baby-care game, <see cref="PlayDelay"/> s later.</summary>
    public void btnPlayClick(int type)
    {
        ClickSound();
        Sounds()?.Stop_GameplayMusic();
        StartRoutine(LoadGame(type == 0 ? CleaningScene : BabyCareScene));
    }

    private IEnumerator LoadGame(string scene)
    {
        yield return new WaitForSeconds(PlayDelay);
        SceneManager.LoadScene(scene);
        // The engine logged a scene it does not know and stays here: the menu plays on.
        if (!SceneManager.IsRegistered(scene)) Sounds()?.Play_GameplayMusic();
    }

    /// <summary>Toggles sound and music, stores the choice and shows the matching icon; switched on, the menu's tune plays.</summary>
    public void btnSoundClick()
    {
        var sounds = Sounds();
        if (sounds is null) return;
        if (SoundManager.soundOn != 0)
        {
            sounds.SetSound(false);
            ShowSoundIcon(false);
        }
        else
        {
            sounds.SetSound(true);
            ShowSoundIcon(true);
            // a menu that started silent gets its tune once sound is back on
            sounds.Play_GameplayMusic();
        }
    }

    /// <summary>Opens the in-scene help pop-up.</summary>
    public void btnHelpClick()
    {
        ClickSound();
        var menu = HelpMenu();
        if (menu is null) return;
        menu.gameObject.SetActive(true);
        menu.OpenMenu();
        Sounds()?.Play_PopUp(0.05f);
    }

    /// <summary>Closes the in-scene help pop-up.</summary>
    public void btnCloseHelpClick()
    {
        ClickSound();
        var menu = HelpMenu();
        if (menu is null) return;
        menu.CloseMenu();
        Sounds()?.Play_PopUp(0.4f);
    }

    /// <summary>The parents' button was held: the grown-up check, and after a right answer the grown-ups' corner.</summary>
    public void OpenCorner()
    {
        ClickSound();
        Velmar.Parents.GrownUpGate.Ask(CornerReason, () =>
        {
            Sounds()?.Play_ButtonClick();
            SceneManager.LoadScene(CornerScene.Name);
        }, () => Log.Write("Main: the grown-ups' corner stays shut (no grown-up answer)"));
    }

    /// <summary>Opens the SDK's help page.</summary>
    public void OpenHelp() => Sdk()?.OpenHelp();

    /// <summary>Opens the SDK's privacy page.</summary>
    public void OpenPrivacy() => Sdk()?.OpenPrivacy();

    /// <summary>Opens the SDK's more-games page.</summary>
    public void OpenMoreGames() => Sdk()?.OnMoreGames();

    /// <summary>Plays the button click.</summary>
    public void ClickSound() => Sounds()?.Play_ButtonClick();

    private void ShowSoundIcon(bool on)
    {
        if (BtnSoundIcon != null) BtnSoundIcon.sprite = on ? SoundOn : SoundOff;
    }

    private static void Show(GameObject? button, bool visible)
    {
        if (button != null) button.SetActive(visible);
    }

    private Menu? HelpMenu()
    {
        if (PopUpHelp == null) { Log.Write("Main: no help pop-up"); return null; }
        var menu = PopUpHelp.GetComponent<Menu>();
        if (menu is null) Log.Write($"Main: '{PopUpHelp.name}' has no Menu");
        return menu;
    }

    private static SoundManager? Sounds()
    {
        var sounds = SoundManager.Instance;
        if (sounds == null) { Log.Write("Main: no sound manager, no sound"); return null; }
        return sounds;
    }

    private static SdkProxyController? Sdk()
    {
        var sdk = SdkProxyController.Instance;
        if (sdk == null) { Log.Write("Main: no service controller"); return null; }
        return sdk;
    }
}
