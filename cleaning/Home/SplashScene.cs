using System.Collections;
using Engine;

namespace Brisko;

/// <summary>
/// The tidy-up game's own splash (scene "CleaningSplash"): it counts the start in "appStartedNumber",
/// fills its bar by 0.05 every 0.05 s (about a second) and then opens the home screen.
/// </summary>
public sealed class SplashScene : Behaviour
{
    public const string StartsKey = "appStartedNumber";
    public const string ProgressBarName = "ProgressBar";
    public const float Step = 0.05f;

    public string sceneToLoad = CleaningScenes.Home;
    public Image? progressBar;
    public float myProgress;
    public int appStartedNumber;

    protected override void Start()
    {
        sceneToLoad = CleaningScenes.Home;
        progressBar = GameObject.Find(ProgressBarName)?.GetComponent<Image>();
        if (progressBar == null) Log.Write($"Splash: no '{ProgressBarName}' image, the bar is not shown");
        int stored = Prefs.GetInt(StartsKey, 0);
        // a damaged count (negative, or at the top of the range) never wraps round
        appStartedNumber = !Prefs.HasKey(StartsKey) || stored < 0 ? 1 : stored == int.MaxValue ? stored : stored + 1;
        Prefs.SetInt(StartsKey, appStartedNumber);
        StartRoutine(Fill());
    }

    private IEnumerator Fill()
    {
        while (true)
        {
            yield return new WaitForSeconds(Step);
            if (myProgress >= 1f) break;
            myProgress += Step;
            if (progressBar != null) progressBar.fillAmount = myProgress;
        }
        SceneManager.LoadScene(sceneToLoad);
    }
}

/// <summary>The end of an intro animation: opens the tidy-up game's splash.</summary>
public sealed class IntroLoading : Behaviour
{
    public void LoadSpashScreen() => SceneManager.LoadScene(CleaningScenes.Splash);
}
