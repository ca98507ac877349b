using System.Collections;
using Engine;

namespace Brisko;

/// <summary>
/// The rate-the-game pop-up "PopUpRate" with five stars. A star lights the stars up to it and closes the
/// pop-up half a second later; four or five stars also open the game's store page, which on this
/// computer (as on the phone) only opens once a grown-up has passed the device's check. Rating or saying
/// "no thanks" stores "alreadyRated" = 1, and the pop-up is never offered again.
/// </summary>
public sealed class Rate : Behaviour
{
    public const string Key = "alreadyRated";

    /// <summary>Path of star <c>i</c>'s lit picture under the pop-up: StarBG + i + "/Star".</summary>
    public const string StarsPath = "AnimationHolder/Body/ContentHolder/StarsHolder/StarBG";

    /// <summary>Seconds from a star to the pop-up closing.</summary>
    public const float CloseDelay = 0.5f;

    /// <summary>1 once the player has rated or declined.</summary>
    public static int alreadyRated;

    static Rate() => Runtime.AfterReset += () => alreadyRated = 0;

    /// <summary>The store page to open (a setting; the game's own page when empty).</summary>
    public string rateUrlAndroid = "";

    /// <summary>A star was pressed since the pop-up opened.</summary>
    public bool rateClicked;

    /// <summary>The scene's menu manager (found when not given).</summary>
    public MenuManager? menuManager;

    [NotCopied] private string? _link;

    /// <summary>The store page the stars open.</summary>
    public string Link => _link ??= string.IsNullOrWhiteSpace(rateUrlAndroid) ? GlobalVariables.StorePage : rateUrlAndroid.Trim();

    protected override void Start()
    {
        _link = null;
        _ = Link; // the setting is taken as the pop-up first starts
    }

    /// <summary>Whether the player has rated or declined (stored).</summary>
    public static bool HasAnswered => Prefs.GetInt(Key, 0) == 1;

    // ---------------------------------------------------------------- buttons

    /// <summary>Star <paramref name="number"/> (1 to 5), once per showing.</summary>
    public void RateClicked(int number)
    {
        if (rateClicked) return;
        rateClicked = true;
        number = Math.Clamp(number, 1, 5);
        StoreAnswered();
        for (int i = 1; i <= 5; i++) LightStar(i, i <= number);
        SoundManager.Instance?.Play_ButtonClick();
        bool store = number >= 4;
        if (store) Application.OpenURL(Link);
        // run by the menu manager: the pop-up's own object goes off when it has closed
        var runner = (Behaviour?)Menus() ?? this;
        runner.StartRoutine(CloseAfterRating(store));
    }

    private IEnumerator CloseAfterRating(bool storeOpened)
    {
        yield return new WaitForSeconds(CloseDelay);
        HideRateMenu(gameObject);
        if (storeOpened) yield return new WaitForSeconds(CloseDelay);
        var menu = GetComponent<Menu>();
        while (menu != null && menu.IsOpen) yield return null;
        yield return null;
        StoreAnswered();
    }

    /// <summary>"No thanks": never asked again.</summary>
    public void NoThanks()
    {
        SoundManager.Instance?.Play_ButtonClick();
        StoreAnswered();
        HideRateMenu(gameObject);
    }

    /// <summary>Opens the pop-up with its stars unlit.</summary>
    public void ShowRateMenu()
    {
        rateClicked = false;
        for (int i = 1; i <= 5; i++) LightStar(i, false);
        var menus = Menus();
        if (menus != null) menus.ShowPopUpMenu(gameObject);
        else
        {
            gameObject.SetActive(true);
            GetComponent<Animator>()?.Play("Open");
        }
    }

    /// <summary>Closes the pop-up through the menu manager (close animation, sound, Back entry).</summary>
    public void HideRateMenu(GameObject menu)
    {
        var menus = Menus();
        if (menus != null) menus.ClosePopUpMenu(menu);
        else menu.GetComponent<Menu>()?.CloseMenu();
    }

    private static void StoreAnswered()
    {
        alreadyRated = 1;
        Prefs.SetInt(Key, 1);
        Prefs.Save();
    }

    private void LightStar(int i, bool on)
    {
        var star = transform.Find(StarsPath + i + "/Star");
        if (star is null) { Log.Write($"Rate: no star {i}"); return; }
        star.gameObject.SetActive(on);
    }

    private MenuManager? Menus() => menuManager ??= MenuManager.Find();
}
