using System.Collections;
using Engine;

namespace Tovik;

/// <summary>
/// The splash, the first scene of the app: it counts the start in "appStartedNumber", fills the
/// progress bar in steps of 0.05 every 0.05 s (a fixed-time animation of about one second, not the
/// real loading progress) and then loads the launcher menu.
/// </summary>
public sealed class SplashScene : Behaviour
{
    /// <summary>Preference key counting application starts.</summary>
    public const string StartsKey = "appStartedNumber";

    /// <summary>Name of the scene object whose image is the bar.</summary>
    public const string ProgressBarName = "ProgressBar";

    /// <summary>Progress added per step, and seconds of game time between steps.</summary>
    public const float Step = 0.05f;

    /// <summary>Application starts including this one.</summary>
    public int appStartedNumber;

    /// <summary>The bar: its fill amount is the visible progress.</summary>
    public Image? progressBar;

    /// <summary>Current progress, from 0.</summary>
    public float myProgress;

    /// <summary>The scene loaded when the bar is full.</summary>
    public string sceneToLoad = "";

    protected override void Awake()
    {
        sceneToLoad = "Main";
        progressBar = GameObject.Find(ProgressBarName)?.GetComponent<Image>();
        if (progressBar == null) Log.Write($"Splash: no '{ProgressBarName}' image, the bar is not shown");

        int n = Prefs.HasKey(StartsKey) ? NextCount(Prefs.GetInt(StartsKey, 0)) : 1;
        appStartedNumber = n;
        Prefs.SetInt(StartsKey, n);

        StartRoutine(Fill());
    }

    // A damaged store (a negative count, or one at the top of the range) never makes the count wrap.
    private static int NextCount(int stored) => stored < 0 ? 1 : stored == int.MaxValue ? stored : stored + 1;

    private IEnumerator Fill()
    {
        // 20 single-precision steps of 0.05 end just above 1, so the bar fills in 20 steps
        while (myProgress < 1f)
        {
            myProgress += Step;
            if (progressBar != null) progressBar.fillAmount = myProgress;
            yield return new WaitForSeconds(Step);
        }
        SceneManager.LoadScene(sceneToLoad);
    }
}
