using Engine;

namespace Pumlet;

/// <summary>
/// The picture studio's run-wide selection: the kind of game, the scene and episode chosen, and which
/// scenes' locked episode a rewarded video has opened this run (kept in memory only). One object for
/// the whole run; a later one removes itself. The preferences are written at once when the game goes
/// to the background.
/// </summary>
public sealed class GameController : Behaviour
{
    /// <summary>The controller of the run.</summary>
    public static GameController? instance;

    /// <summary>Kind of studio game: 1 construct, 2 puzzle, anything else drawing.</summary>
    public static int gameMode = 2;

    /// <summary>The studio returns to the main menu: the menu may offer its interstitial.</summary>
    public static bool canShowStartInterstitial;

    static GameController() => Runtime.AfterReset += () =>
    {
        instance = null;
        gameMode = 2;
        canShowStartInterstitial = false;
    };

    /// <summary>Scene number chosen in the studio (1-based; 0 = none yet).</summary>
    public int sceneSelected;

    /// <summary>Episode number chosen in the studio (1-based; 0 = none yet).</summary>
    public int episodeSelected;

    /// <summary>The locked episode of studio scene 1 to 7 was opened by a rewarded video this run.</summary>
    public bool scene1video, scene2video, scene3video, scene4video, scene5video, scene6video, scene7video;

    /// <summary>The controller of the run, when one exists.</summary>
    public static GameController? Instance => instance is { IsDestroyed: false } ? instance : null;

    protected override void Awake()
    {
        if (Instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        Input.multiTouchEnabled = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) Prefs.Save();
    }

    /// <summary>The video flag of studio scene <paramref name="scene"/> (1 to 7; false for any other).</summary>
    public bool SceneVideoWatched(int scene) => scene switch
    {
        1 => scene1video,
        2 => scene2video,
        3 => scene3video,
        4 => scene4video,
        5 => scene5video,
        6 => scene6video,
        7 => scene7video,
        _ => false,
    };

    /// <summary>Notes that the video of studio scene <paramref name="scene"/> was watched (1 to 7; others are logged).</summary>
    public void SetSceneVideoWatched(int scene)
    {
        switch (scene)
        {
            case 1: scene1video = true; break;
            case 2: scene2video = true; break;
            case 3: scene3video = true; break;
            case 4: scene4video = true; break;
            case 5: scene5video = true; break;
            case 6: scene6video = true; break;
            case 7: scene7video = true; break;
            default: Log.Write($"GameController: no video flag for scene {scene}"); break;
        }
    }
}
