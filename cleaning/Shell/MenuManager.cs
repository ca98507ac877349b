using System.Collections;
using Engine;

namespace Brisko;

/// <summary>
/// The pop-ups of one scene, on the canvas object "Canvas": opening and closing them with their sound,
/// the shared marker <see cref="activeMenu"/> of the pop-up that is open, the message pop-up
/// ("PopUps/PopUpMessage") and scene loads. Outside the room every pop-up it opens puts
/// "ClosePopUpMenuEsc*" + its name on the Back stack, and closing it takes the entry off again.
/// </summary>
public sealed class MenuManager : Behaviour
{
    /// <summary>Object name of the pop-up that is open, or "".</summary>
    public static string activeMenu = "";

    /// <summary>The home scene's opening cross-promotion has had its turn this run.</summary>
    public static bool bStartInterstitalShown;

    public const string MessagePopUp = "PopUps/PopUpMessage";
    public const string MessageTitlePath = "PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader";
    public const string MessageTextPath = "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";

    /// <summary>The Back entry that closes a pop-up: this, "*" and the pop-up's name.</summary>
    public const string CloseEntry = "ClosePopUpMenuEsc";

    /// <summary>Seconds from opening a pop-up to its sound.</summary>
    public const float OpenSoundDelay = 0.05f;

    /// <summary>Seconds from closing a pop-up to its sound.</summary>
    public const float CloseSoundDelay = 0.4f;

    static MenuManager() => Runtime.AfterReset += () => { activeMenu = ""; bStartInterstitalShown = false; };

    /// <summary>The scene's main menu (scene data; may be empty).</summary>
    public Menu? currentMenu;

    /// <summary>The pop-up opened last.</summary>
    public Menu? currentPopUpMenu;

    /// <summary>Objects switched off when the scene starts.</summary>
    public List<GameObject> disabledObjects = new();

    /// <summary>The home scene's rate pop-up and cross-promotion (found at start there).</summary>
    public GameObject? ratePopUp;
    public GameObject? crossPromotionInterstitial;

    protected override void Start()
    {
        activeMenu = "";
        if (SceneManager.GetActiveScene().Name == CleaningScenes.Home)
        {
            ratePopUp = transform.Find("PopUps/PopUpRate")?.gameObject;
            crossPromotionInterstitial = transform.Find("PopUps/PopUpInterstitial")?.gameObject;
            bStartInterstitalShown = true;
        }
        foreach (var go in disabledObjects)
            if (go != null && go.activeSelf) go.SetActive(false);
    }

    private static bool InRoom => SceneManager.GetActiveScene().Name == CleaningScenes.Room;

    // ---------------------------------------------------------------- pop-ups

    /// <summary>Opens a pop-up (switching its object on), marks it as the open one and plays the pop-up sound.</summary>
    public void ShowPopUpMenu(GameObject menu)
    {
        if (menu == null) { Log.Write("MenuManager: no pop-up to show"); return; }
        var m = menu.GetComponent<Menu>();
        if (m is null) { Log.Write($"MenuManager: '{menu.name}' has no Menu"); return; }
        ShowPopUpMenu(m);
    }

    /// <inheritdoc cref="ShowPopUpMenu(GameObject)"/>
    public void ShowPopUpMenu(Menu menu)
    {
        if (menu == null) { Log.Write("MenuManager: no pop-up to show"); return; }
        menu.gameObject.SetActive(true);
        currentPopUpMenu = menu;
        menu.OpenMenu();
        activeMenu = menu.name;
        SoundManager.Instance?.Play_PopUp(OpenSoundDelay);
        // a pop-up shown again while it is open keeps one entry
        if (!InRoom && EscapeButtonManager.Peek() != CloseEntry + "*" + menu.name) EscapeButtonManager.AddEscapeButonFunction(CloseEntry, menu.name);
    }

    /// <summary>Closes a pop-up; clears <see cref="activeMenu"/> when it named it; the pop-up sound follows.</summary>
    public void ClosePopUpMenu(GameObject menu)
    {
        if (menu == null) { Log.Write("MenuManager: no pop-up to close"); return; }
        var m = menu.GetComponent<Menu>();
        if (m is null) { Log.Write($"MenuManager: '{menu.name}' has no Menu"); return; }
        ClosePopUpMenu(m);
    }

    /// <inheritdoc cref="ClosePopUpMenu(GameObject)"/>
    public void ClosePopUpMenu(Menu menu)
    {
        if (menu == null) { Log.Write("MenuManager: no pop-up to close"); return; }
        menu.CloseMenu();
        if (activeMenu == menu.name) activeMenu = "";
        SoundManager.Instance?.Play_PopUp(CloseSoundDelay);
        // only this pop-up's own entry comes off (a second close of the same pop-up leaves the rest alone)
        if (!InRoom) EscapeButtonManager.PopIfTop(CloseEntry + "*" + menu.name);
    }

    /// <summary>Back on an open pop-up: finds it by name and closes it as <see cref="ClosePopUpMenu(Menu)"/> does.</summary>
    public void ClosePopUpMenuEsc(string menuName)
    {
        var go = GameObject.Find(menuName);
        if (go == null)
        {
            Log.Write($"MenuManager: no open pop-up '{menuName}'");
            // the entry was this pop-up's: left there, Back would stay stuck on it
            if (!InRoom) EscapeButtonManager.PopIfTop(CloseEntry + "*" + menuName);
            return;
        }
        ClosePopUpMenu(go);
    }

    /// <summary>One frame later, closes the pop-up's menu (no sound, no Back entry change).</summary>
    public void HidePopUp(GameObject menu)
    {
        if (menu == null) return;
        StartRoutine(HideNextFrame(menu));
    }

    private static IEnumerator HideNextFrame(GameObject menu)
    {
        yield return null;
        if (menu != null) menu.GetComponent<Menu>()?.CloseMenu();
    }

    // ---------------------------------------------------------------- the message pop-up

    /// <summary>Writes the title and the message into the message pop-up and shows it.</summary>
    public void ShowPopUpMessage(string messageTitleText, string messageText)
    {
        ShowPopUpMessageTitleText(messageTitleText);
        ShowPopUpMessageCustomMessageText(messageText);
    }

    /// <summary>Only writes the title.</summary>
    public void ShowPopUpMessageTitleText(string messageTitleText) => Write(MessageTitlePath, messageTitleText);

    /// <summary>Writes the message and shows the pop-up.</summary>
    public void ShowPopUpMessageCustomMessageText(string messageText)
    {
        Write(MessageTextPath, messageText);
        var popUp = transform.Find(MessagePopUp);
        if (popUp is null) { Log.Write($"MenuManager: no '{MessagePopUp}'"); return; }
        ShowPopUpMenu(popUp.gameObject);
    }

    public void ShowPopUpDialog(string dialogTitleText, string dialogMessageText) => ShowPopUpMessage(dialogTitleText, dialogMessageText);

    public void ShowPopUpDialogTitleText(string dialogTitleText) => ShowPopUpMessageTitleText(dialogTitleText);

    public void ShowPopUpDialogCustomMessageText(string dialogMessageText) => ShowPopUpMessageCustomMessageText(dialogMessageText);

    private void Write(string path, string text)
    {
        var label = transform.Find(path)?.gameObject.GetComponent<Text>();
        if (label is null) { Log.Write($"MenuManager: no text at '{path}'"); return; }
        label.text = text ?? "";
    }

    // ---------------------------------------------------------------- scenes and objects

    public void LoadScene(string levelName)
    {
        if (string.IsNullOrEmpty(levelName)) { Log.Write("Can't load scene: Level name to set"); return; }
        SceneManager.LoadScene(levelName);
    }

    public void LoadSceneAsync(string levelName)
    {
        if (string.IsNullOrEmpty(levelName)) { Log.Write("Can't load scene: Level name to set"); return; }
        SceneManager.LoadSceneAsync(levelName);
    }

    public void EnableObject(GameObject gameObject)
    {
        if (gameObject != null && !gameObject.activeSelf) gameObject.SetActive(true);
    }

    public void DisableObject(GameObject gameObject)
    {
        if (gameObject != null && gameObject.activeSelf) gameObject.SetActive(false);
    }

    public void ShowMessage(string message) => Log.Write(message);

    /// <summary>The menu manager of the scene (on "Canvas"), or null.</summary>
    public static MenuManager? Find() => GameObject.Find("Canvas")?.GetComponent<MenuManager>() ?? FindObjectOfType<MenuManager>();
}
