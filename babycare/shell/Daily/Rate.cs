using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>
/// The main menu's rate-the-game pop-up "PopUpRate": five stars. The first star tapped counts (once per
/// showing): the stars up to it light one after another, the pop-up closes and the store page opens (behind
/// the grown-up check on this computer). Rating or "no thanks" is stored in "alreadyRated", shared with the
/// tidy-up game, and the menu's rate button goes away for good.
/// </summary>
public sealed class Rate : Behaviour
{
    public const string Key = "alreadyRated";
    public const string PopUpName = "PopUpRate";
    public const string RateButtonName = "RateButton";

    /// <summary>Path of star i's holder under the pop-up; the star itself is its child "Star" + i.</summary>
    public const string StarsPath = "AnimationHolder/Body/ContentHolder/StarsHolder/StarBG";

    /// <summary>Seconds between two stars lighting up, and from the last star to closing.</summary>
    public const float StarStep = 0.2f, CloseDelay = 0.5f;

    /// <summary>1 once the child has rated or declined (in either game).</summary>
    public static int alreadyRated;

    static Rate() => Runtime.AfterReset += () => alreadyRated = 0;

    /// <summary>The store page the stars open.</summary>
    public string rateURL = "";

    /// <summary>A star was tapped in this showing.</summary>
    public bool rateClicked;

    protected override void Start() => rateURL = "market://details?id=" + (string.IsNullOrEmpty(GlobalVariables.applicationID) ? GlobalVariables.StoreApplicationId : GlobalVariables.applicationID);

    /// <summary>Star <paramref name="number"/> (1 to 5).</summary>
    public void RateClicked(int number)
    {
        if (rateClicked) return;
        rateClicked = true;
        number = Math.Clamp(number, 1, 5);
        StoreAnswered();
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        StartRoutine(Stars(number));
        HideRateButton();
    }

    private IEnumerator Stars(int number)
    {
        for (int i = 1; i <= number; i++)
        {
            if (i > 1) yield return new WaitForSeconds(StarStep);
            LightStar(i, true);
            SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
        }
        yield return new WaitForSeconds(CloseDelay);
        HideRateMenu(gameObject);
        yield return null;
        StoreAnswered();
        if (string.IsNullOrEmpty(rateURL)) Start();
        Application.OpenURL(rateURL);
    }

    /// <summary>"No thanks": never offered again.</summary>
    public void NoThanks()
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        StoreAnswered();
        HideRateMenu(gameObject);
        HideRateButton();
    }

    /// <summary>Opens the pop-up with its stars unlit.</summary>
    public void ShowRateMenu()
    {
        rateClicked = false;
        for (int i = 1; i <= 5; i++) LightStar(i, false);
        var menus = MenuManager.Find();
        if (menus != null) menus.ShowPopUpMenu(gameObject);
        else
        {
            gameObject.SetActive(true);
            GetComponent<Animator>()?.Play("Open");
        }
    }

    /// <summary>Closes the pop-up through the scene's menu manager.</summary>
    public void HideRateMenu(GameObject menu)
    {
        var menus = MenuManager.Find();
        if (menus != null) menus.ClosePopUpMenu(menu);
        else if (menu != null) menu.SetActive(false);
    }

    private static void StoreAnswered()
    {
        alreadyRated = 1;
        Prefs.SetInt(Key, 1);
        Prefs.Save();
    }

    private static void HideRateButton()
    {
        var button = GameObject.Find(RateButtonName);
        if (button != null) button.SetActive(false);
    }

    private void LightStar(int i, bool on)
    {
        var star = transform.Find(StarsPath + i + "/Star" + i);
        if (star == null) { Log.Write($"Rate: no star {i}"); return; }
        var image = star.gameObject.GetComponent<Image>();
        if (image != null) image.enabled = on;
        else star.gameObject.SetActive(on);
    }
}
