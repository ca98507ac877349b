using System.Collections;
using Engine;
using Velmar.Utils;

namespace Pumlet;

/// <summary>
/// The pop-ups, dialogs and scene changes of one scene of the baby-care game, on the scene object
/// "Canvas". Every scene change goes through <see cref="LoadAdequateScene"/>: the transition cover closes
/// and its last frame loads the loading scene, which opens the target (or the baby choice first). Back
/// closes the topmost pop-up (the daily reward, then <see cref="disabledObjects"/> from the last to the
/// first); with none open it goes home (a level) or leaves for the launcher (the main menu).
/// </summary>
public sealed class MenuManager : Behaviour
{
    public const string TransitionPath = "TransitionScreenHolder/AnimationHolder";
    public const string RateButtonPath = "UIButtonsHolder/RateButton";
    public const string HomeButtonPath = "UIButtonsHolder/ButtonHome";
    public const string DialogPath = "PopUps/PopUpDialog";
    public const string MessagePath = "PopUps/PopUpMessage";
    public const string BattlePath = "PopUps/PopUpBattle";

    /// <summary>Paths under a pop-up.</summary>
    public const string TitlePath = "AnimationHolder/Body/HeaderHolder/TextHeader";
    public const string DialogTextPath = "AnimationHolder/Body/ContentHolder/TextBG/TextMessage";
    public const string MessageTextPath = "AnimationHolder/Body/ContentHolder/TextBG/TextHeader";
    public const string YesPath = "AnimationHolder/Body/ButtonsHolder/ButtonYes";
    public const string NoPath = "AnimationHolder/Body/ButtonsHolder/ButtonNo";
    public const string OkPath = "AnimationHolder/Body/ButtonsHolder/ButtonOk";
    public const string ExitPath = "AnimationHolder/Body/ButtonExit";
    public const string ExitName = "ButtonExit";

    /// <summary>The cover's states: closing over the screen (its end loads the loading scene) and opening.</summary>
    public const string TransitionShow = "TransitionShow";
    public const string TransitionHide = "TransitionHide";

    /// <summary>Seconds from closing a pop-up to switching its object off.</summary>
    public const float HideDelay = 1.2f;

    /// <summary>Seconds from a scene change started by Next or Home to its interstitial.</summary>
    public const float InterstitialDelay = 0.2f;

    /// <summary>Seconds from Back in the main menu to leaving for the launcher.</summary>
    public const float BackDelay = 0.2f;

    /// <summary>The full-screen menu opened last by <see cref="ShowMenu(GameObject)"/>.</summary>
    public Menu? currentMenu;

    /// <summary>The pop-up opened last.</summary>
    public Menu? currentPopUpMenu;

    /// <summary>The scene's pop-ups in a fixed order: hidden at start, searched from the last by Back.</summary>
    public List<GameObject> disabledObjects = new();

    /// <summary>The scene opens by revealing itself from behind the cover (all scenes but the main menu and the loading scene).</summary>
    public bool revealOnCreation = true;

    [NotCopied] private bool _reveal;
    [NotCopied] private bool _changingScene;
    [NotCopied] private bool _leaving;

    /// <summary>A scene change has started here (the cover is closing); later ones are ignored.</summary>
    public bool ChangingScene => _changingScene;

    private static bool InMainScene => SceneManager.GetActiveScene().Name == BabyScenes.Main;

    /// <summary>The menu manager of the scene (on "Canvas"), or null.</summary>
    public static MenuManager? Find() => GameObject.Find("Canvas")?.GetComponent<MenuManager>() ?? FindObjectOfType<MenuManager>();

    protected override void Awake()
    {
        // the main menu opened from the launcher shows at once; after the loading scene it opens its curtains too
        bool fromLoading = LoadingScene.openingBehindCurtains;
        LoadingScene.openingBehindCurtains = false;
        _reveal = !InMainScene || fromLoading;
    }

    protected override void Start()
    {
        // the cover is built after the manager: it opens from the scene's first frame on
        if (_reveal && revealOnCreation) PlayCover(TransitionHide);
        if (InMainScene)
        {
            // the launcher may have switched sound since the sound manager started
            SoundSettings.ReadStoredSwitches();
            SoundManager.Instance?.Play_Music(AudioName.GameplayMusic);
        }
        foreach (var go in disabledObjects)
            if (go != null && go.activeSelf) go.SetActive(false);
        if (InMainScene && Prefs.GetInt(Rate.Key, 0) == 1) transform.Find(RateButtonPath)?.gameObject.SetActive(false);
        var ads = Velmar.Utils.AdsController.Instance;
        if (ads == null) Log.Write("MenuManager: no ads controller, the banner stays as it is");
        else if (InMainScene) ads.ShowBanner();
        else ads.HideBanner();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) OnBack();
    }

    // ---------------------------------------------------------------- Back

    /// <summary>The Back key: the topmost open pop-up first, then home or out.</summary>
    public void OnBack()
    {
        if (_changingScene || _leaving) return;
        // the daily reward sits over everything while it shows: Back collects it
        var daily = FindObjectOfType<DailyRewards>();
        if (daily != null && daily.IsShowing)
        {
            daily.Collect();
            return;
        }
        for (int i = disabledObjects.Count - 1; i >= 0; i--)
        {
            var popUp = disabledObjects[i];
            if (popUp == null || !popUp.activeInHierarchy) continue;
            // a pop-up already closing is no longer on top
            if (popUp.GetComponent<Menu>() is { } m && m._animtor != null && !m.IsOpen) continue;
            PressCloseOf(popUp);
            return;
        }
        if (InMainScene) ButtonBack();
        else if (transform.Find(HomeButtonPath) != null) ButtonHome();
    }

    private static void PressCloseOf(GameObject popUp)
    {
        string path = popUp.name.Contains("PopUpDialog", StringComparison.Ordinal) ? NoPath
            : popUp.name == "PopUpMessage" ? OkPath
            : ExitPath;
        var button = popUp.transform.Find(path)?.gameObject.GetComponent<Button>();
        // a mini-game keeps its close button where its picture has room: look for it anywhere in the pop-up
        if (button == null && path == ExitPath) button = FindExit(popUp.transform);
        if (button == null) { Log.Write($"MenuManager: Back finds no close button on '{popUp.name}'"); return; }
        if (button.interactable) button.onClick.Invoke();
    }

    private static Button? FindExit(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (!c.gameObject.activeSelf) continue;
            if (c.gameObject.name == ExitName && c.gameObject.GetComponent<Button>() is { } b) return b;
            if (FindExit(c) is { } found) return found;
        }
        return null;
    }

    // ---------------------------------------------------------------- pop-ups and menus

    /// <summary>Opens a pop-up: switches it on, makes it the current pop-up and sets "IsOpen".</summary>
    public void ShowPopUpMenu(GameObject menu)
    {
        var m = MenuOf(menu, "show");
        if (m == null) return;
        menu.SetActive(true);
        currentPopUpMenu = m;
        m.IsOpen = true;
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
    }

    /// <summary>Closes a pop-up: clears "IsOpen" and switches it off <see cref="HideDelay"/> s later (unless it was opened again).</summary>
    public void ClosePopUpMenu(GameObject menu)
    {
        var m = MenuOf(menu, "close");
        if (m == null) return;
        StartRoutine(HidePopUp(m));
    }

    /// <summary>The routine of closing a pop-up.</summary>
    public IEnumerator HidePopUp(Menu menu)
    {
        menu.IsOpen = false;
        yield return new WaitForSeconds(HideDelay);
        // opened again meanwhile: it stays
        if (menu != null && !menu.IsDestroyed && !menu.IsOpen) menu.gameObject.SetActive(false);
    }

    /// <summary>Opens a full-screen menu, closing the one opened before.</summary>
    public void ShowMenu(GameObject menu)
    {
        var m = MenuOf(menu, "show");
        if (m == null) return;
        if (currentMenu != null && !currentMenu.IsDestroyed)
        {
            currentMenu.IsOpen = false;
            currentMenu.gameObject.SetActive(false);
        }
        currentMenu = m;
        menu.SetActive(true);
        m.IsOpen = true;
    }

    /// <summary>Closes a full-screen menu.</summary>
    public void CloseMenu(GameObject menu)
    {
        if (menu == null) return;
        var m = menu.GetComponent<Menu>();
        if (m != null) m.IsOpen = false;
        menu.SetActive(false);
    }

    public void EnableObject(GameObject gameObject)
    {
        if (gameObject != null && !gameObject.activeSelf) gameObject.SetActive(true);
    }

    public void DisableObject(GameObject gameObject)
    {
        Log.Write("Disable Object");
        if (gameObject != null && gameObject.activeSelf) gameObject.SetActive(false);
    }

    private static Menu? MenuOf(GameObject? menu, string what)
    {
        if (menu == null) { Log.Write($"MenuManager: no pop-up to {what}"); return null; }
        var m = menu.GetComponent<Menu>();
        if (m == null) Log.Write($"MenuManager: '{menu.name}' has no Menu");
        return m;
    }

    // ---------------------------------------------------------------- dialogs

    public void ShowPopUpMessage(string messageTitleText, string messageText)
    {
        Write(MessagePath, TitlePath, messageTitleText);
        Write(MessagePath, MessageTextPath, messageText);
        Show(MessagePath);
    }

    public void ShowPopUpMessageTitleText(string messageTitleText) => Write(MessagePath, TitlePath, messageTitleText);

    public void ShowPopUpMessageCustomMessageText(string messageText)
    {
        Write(MessagePath, MessageTextPath, messageText);
        Show(MessagePath);
    }

    public void ShowPopUpDialog(string dialogTitleText, string dialogMessageText)
    {
        Write(DialogPath, TitlePath, dialogTitleText);
        Write(DialogPath, DialogTextPath, dialogMessageText);
        Show(DialogPath);
    }

    public void ShowPopUpDialogCustomMessageText(string dialogMessageText)
    {
        Write(DialogPath, DialogTextPath, dialogMessageText);
        Show(DialogPath);
    }

    public void ShowPopUpBattle(string dialogTitleText, string dialogMessageText)
    {
        Write(BattlePath, TitlePath, dialogTitleText);
        Write(BattlePath, MessageTextPath, dialogMessageText);
        Show(BattlePath);
    }

    /// <summary>Writes a message to the log.</summary>
    public void ShowMessage(string message) => Log.Write(message);

    private void Show(string popUpPath)
    {
        var popUp = transform.Find(popUpPath);
        if (popUp == null) { Log.Write($"MenuManager: no '{popUpPath}'"); return; }
        ShowPopUpMenu(popUp.gameObject);
    }

    private void Write(string popUpPath, string textPath, string text)
    {
        var label = transform.Find(popUpPath + "/" + textPath)?.gameObject.GetComponent<Text>();
        if (label == null) { Log.Write($"MenuManager: no text at '{popUpPath}/{textPath}'"); return; }
        label.text = text ?? "";
    }

    // ---------------------------------------------------------------- scene changes

    /// <summary>
    /// The scene change of every button of the game: remembers <paramref name="nameOfScene"/>, closes the
    /// cover (its end loads the loading scene) and, after Next or Home, asks for an interstitial. While a
    /// change runs, another one is ignored.
    /// </summary>
    public void LoadAdequateScene(string nameOfScene)
    {
        if (_changingScene || _leaving)
        {
            Log.Write($"MenuManager: a scene change is already under way; '{nameOfScene}' is ignored");
            return;
        }
        _changingScene = true;
        GlobalVariables.sceneToLoad = nameOfScene ?? "";
        if (!PlayCover(TransitionShow))
        {
            // without a cover the loading scene opens at once
            SceneManager.LoadScene(BabyScenes.Loading);
        }
        var pressed = EventSystem.current?.currentSelectedGameObject;
        if (pressed == null) return;
        if (pressed.name == "ButtonNext") Timer.Schedule(this, InterstitialDelay, ActionInterstitialNext);
        else if (pressed.name == "ButtonHome") Timer.Schedule(this, InterstitialDelay, ActionInterstitialHome);
    }

    /// <summary>The baby choice: remembers the baby and goes on to the scene that waited for it.</summary>
    public void ChooseBaby(string babyName)
    {
        if (_changingScene || _leaving) return;
        GlobalVariables.selectedCharacter = babyName ?? "";
        ButtonClickSound();
        LoadAdequateScene(GlobalVariables.sceneToLoad);
    }

    /// <summary>Home: forgets the chosen baby at once and asks before going back to the main menu.</summary>
    public void ButtonHome()
    {
        if (_changingScene || _leaving) return;
        GlobalVariables.selectedCharacter = "";
        var yes = transform.Find(DialogPath + "/" + YesPath)?.gameObject.GetComponent<Button>();
        if (yes == null) Log.Write($"MenuManager: no '{DialogPath}/{YesPath}'");
        else
        {
            yes.onClick.RemoveAllListeners();
            yes.onClick.AddListener(() => LoadAdequateScene(BabyScenes.Main));
        }
        ShowPopUpDialog(Velmar.Utils.Localization.GetTranslation("Home"), Velmar.Utils.Localization.GetTranslation("Are you sure you want to go back?"));
    }

    /// <summary>Leaves the baby-care game for the launcher's menu.</summary>
    public void ButtonBack()
    {
        if (_changingScene || _leaving) return;
        _leaving = true;
        StartRoutine(Back());
    }

    private IEnumerator Back()
    {
        yield return new WaitForSeconds(BackDelay);
        SoundManager.Instance?.Stop_Audio(AudioName.GameplayMusic);
        SceneManager.LoadScene(BabyScenes.Launcher);
    }

    public void LoadScene(string levelName)
    {
        if (!CanLoad(levelName)) return;
        SceneManager.LoadScene(levelName);
    }

    public void LoadSceneAsync(string levelName)
    {
        if (!CanLoad(levelName)) return;
        SceneManager.LoadSceneAsync(levelName);
    }

    private static bool CanLoad(string levelName)
    {
        if (string.IsNullOrEmpty(levelName)) { Log.Write("Can't load scene: Level name to set"); return false; }
        if (!SceneManager.IsRegistered(levelName)) { Log.Write($"Can't load scene: no scene is registered as '{levelName}'"); return false; }
        return true;
    }

    /// <summary>Plays a state of the transition cover; false when the scene has no cover.</summary>
    private bool PlayCover(string state)
    {
        var cover = transform.Find(TransitionPath)?.gameObject.GetComponent<Animator>();
        if (cover == null) return false;
        cover.Play(state, 0, 0f);
        return true;
    }

    // ---------------------------------------------------------------- buttons, pages, adverts

    public void ButtonClickSound() => SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);

    public void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) { Log.Write("MenuManager: no address to open"); return; }
        Application.OpenURL(url);
    }

    /// <summary>The privacy page: the advert manager's link, or the phone's own privacy page when none is set.</summary>
    public void OpenPrivacyPolicyLink()
    {
        ButtonClickSound();
        var link = AdsManager.Instance?.privacyPolicyLink;
        if (!string.IsNullOrWhiteSpace(link)) { Application.OpenURL(link); return; }
        var sdk = SdkProxyController.Instance;
        if (sdk != null) sdk.OpenPrivacy();
        else Log.Write("MenuManager: no privacy page to open");
    }

    public void ShowVideoReward() => AdsManager.Instance?.ShowVideoReward();

    public void ActionInterstitialHome() => AdsManager.Instance?.ShowInterstitial();

    public void ActionInterstitialNext() => AdsManager.Instance?.ShowInterstitial();
}
