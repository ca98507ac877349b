using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>
/// The loading scene that every scene change passes through: it shows the banner, waits a second behind
/// the closed curtains, then opens the main menu when that is the target, the baby choice when no baby is
/// chosen yet, and the target otherwise. A target that is empty or names no scene of the game opens the
/// main menu instead (one log line), so a child is never left on this screen.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    /// <summary>Seconds the loading scene shows.</summary>
    public const float Wait = 1f;

    /// <summary>The scene being opened now comes from behind the loading scene's closed curtains.</summary>
    public static bool openingBehindCurtains;

    static LoadingScene() => Runtime.AfterReset += () => openingBehindCurtains = false;

    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        var ads = Velmar.Utils.AdsController.Instance;
        if (ads != null) ads.ShowBanner();
        else Log.Write("LoadingScene: no ads controller, no banner");
        yield return new WaitForSeconds(Wait);
        openingBehindCurtains = true;
        SceneManager.LoadScene(NextScene());
    }

    /// <summary>The scene the loading scene opens now.</summary>
    public static string NextScene()
    {
        string target = GlobalVariables.sceneToLoad ?? "";
        if (target == BabyScenes.Main) return BabyScenes.Main;
        if (target.Length == 0 || !SceneManager.IsRegistered(target))
        {
            Log.Write($"LoadingScene: there is no scene '{target}' to open; back to the main menu");
            GlobalVariables.sceneToLoad = BabyScenes.Main;
            return BabyScenes.Main;
        }
        return string.IsNullOrEmpty(GlobalVariables.selectedCharacter) ? BabyScenes.ChooseBaby : target;
    }
}

/// <summary>The game's own first scene when it starts on its own: three seconds, then its splash.</summary>
public sealed class IntroLoading : Behaviour
{
    public const float Wait = 3f;

    protected override void Start() => StartRoutine(Load());

    private static IEnumerator Load()
    {
        yield return new WaitForSeconds(Wait);
        SceneManager.LoadScene(BabyScenes.Splash);
    }
}

/// <summary>
/// The game's own splash (entered only from its intro): it counts the start in "appStartedNumber" as the
/// launcher's splash does, fills its progress in twenty steps of 0.05 s, then loads the main menu in the
/// background.
/// </summary>
public sealed class SplashScene : Behaviour
{
    public const string StartsKey = "appStartedNumber";

    /// <summary>The scene it opens.</summary>
    public string target = BabyScenes.Main;

    /// <summary>0 to 1 as the splash fills.</summary>
    public float myProgress;

    protected override void Start()
    {
        int starts = Prefs.GetInt(StartsKey, 0);
        Prefs.SetInt(StartsKey, starts < int.MaxValue ? starts + 1 : starts);
        Prefs.Save();
        StartRoutine(Fill());
    }

    private IEnumerator Fill()
    {
        myProgress = 0f;
        for (int i = 0; i < 20; i++)
        {
            yield return new WaitForSeconds(0.05f);
            myProgress = MathF.Min(1f, (i + 1) * 0.05f);
        }
        var op = SceneManager.LoadSceneAsync(target);
        if (op == null) yield break;
        while (!op.isDone) yield return null;
    }
}

/// <summary>Spins and bobs the loading screen's rattle (a picture with no behaviour of its own).</summary>
public sealed class Spinner : Behaviour
{
    public float degreesPerSecond = -160f;
    public float bob = 14f;

    [NotCopied] private float _t;
    [NotCopied] private float _baseY = float.NaN;

    protected override void Update()
    {
        if (transform is not RectTransform rt) return;
        if (float.IsNaN(_baseY)) _baseY = rt.anchoredPosition.Y;
        _t += Time.deltaTime;
        rt.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, _t * degreesPerSecond * MathF.PI / 180f);
        rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, _baseY + MathF.Abs(MathF.Sin(_t * 5f)) * bob);
    }
}
