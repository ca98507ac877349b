using System.Numerics;
using Engine;
using Velmar.Parents;

namespace Tovik;

/// <summary>
/// The play-time reminder, one long-lived object of the run. It counts the minutes of play in this sitting
/// (real time, but not while the window is minimised, nor in the grown-ups' corner, nor while resting) and,
/// once the grown-ups' choice (<see cref="ParentChoices.RestMinutes"/>) is reached, lays a calm rest screen
/// over whatever scene is open: a dusky sky, a sleepy sun breathing slowly, soft music, no words. The game
/// under it stands still (time scale 0), its sounds are hushed, and neither a touch nor Back reaches it.
/// Only the grown-up check ends the rest, behind the small key in a corner; then a new sitting begins.
/// Choosing another reminder in the corner also begins a new sitting.
/// </summary>
public sealed class RestReminder : Behaviour
{
    public const string ObjectName = "RestReminder";

    /// <summary>The rest screen's canvas: above everything, the SDK's own screens too.</summary>
    public const string ScreenName = "RestScreen";

    /// <summary>The rest screen's sort order: above every game canvas and the SDK's overlay.</summary>
    public const int SortingOrder = 32500;

    /// <summary>Its sort order while the grown-up check is asked: just under the SDK's overlay, so the check shows over it.</summary>
    public const int AskingSortingOrder = 31990;

    /// <summary>The soft music of the rest.</summary>
    public const string LullabyClip = "tune_rest";

    /// <summary>Why the check is asked, shown on it.</summary>
    public const string CheckReason = "To end the rest, please answer:";

    [NotCopied] private GameObject? _screen;
    [NotCopied] private Canvas? _canvas;
    [NotCopied] private AudioSource? _lullaby;
    [NotCopied] private readonly List<AudioSource> _hushed = new();
    [NotCopied] private float _savedScale = 1f;
    [NotCopied] private bool _away;
    [NotCopied] private bool _asking;
    [NotCopied] private int _minutes;
    [NotCopied] private Action<ParentChoices>? _changed;
    [NotCopied] private RestKeys? _keys;

    static RestReminder() => Runtime.AfterReset += () => Instance = null;

    /// <summary>The reminder of this run (null before one exists).</summary>
    public static RestReminder? Instance { get; private set; }

    /// <summary>Seconds of play in this sitting.</summary>
    public double PlayedSeconds { get; private set; }

    /// <summary>The rest screen is up.</summary>
    public bool IsResting { get; private set; }

    /// <summary>The rest screen's canvas (built with the reminder, hidden until a rest).</summary>
    public Canvas? ScreenCanvas => _canvas;

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        _minutes = ParentSettings.Current.RestMinutes;
        _changed = c =>
        {
            if (c.RestMinutes == _minutes) return;
            _minutes = c.RestMinutes;
            PlayedSeconds = 0; // a new choice counts from now
        };
        ParentSettings.Changed += _changed;
        _keys = new RestKeys(this);
        Runtime.AddSystem(_keys);
        BuildScreen();
    }

    protected override void OnDestroy()
    {
        if (_changed is not null) ParentSettings.Changed -= _changed;
        if (ReferenceEquals(Instance, this))
        {
            if (IsResting) EndRest();
            Instance = null;
        }
        if (_screen != null) Destroy(_screen);
    }

    protected override void OnApplicationPause(bool paused) => _away = paused;

    protected override void Update()
    {
        if (!ReferenceEquals(Instance, this)) return;
        if (IsResting)
        {
            // the game stays still under the rest, whatever it set meanwhile
            if (Time.timeScale != 0) Time.timeScale = 0;
            return;
        }
        int minutes = ParentSettings.Current.RestMinutes;
        if (minutes <= 0 || _away || SceneManager.GetActiveScene().Name == CornerScene.Name) return;
        PlayedSeconds += Time.unscaledDeltaTime;
        // a full-screen advert holds the game's clock: the rest waits until it has gone
        if (PlayedSeconds >= minutes * 60.0 && Time.timeScale != 0) BeginRest();
    }

    /// <summary>Time for a rest: the screen comes over the scene, which stands still and goes quiet.</summary>
    public void BeginRest()
    {
        if (IsResting || _screen == null) return;
        if (!GrownUpGate.CanAsk)
        {
            Log.Write("Rest: there is no grown-up check on this computer, and only a grown-up may end a rest; no rest screen");
            PlayedSeconds = 0;
            return;
        }
        Log.Write($"Rest: time for a rest after {PlayedSeconds / 60:0} minutes of play");
        IsResting = true;
        _asking = false;
        _savedScale = Time.timeScale;
        Time.timeScale = 0;
        _hushed.Clear();
        foreach (var source in FindObjectsOfType<AudioSource>(includeInactive: true))
            if (source != _lullaby && !source.mute)
            {
                source.mute = true;
                _hushed.Add(source);
            }
        if (_canvas != null) _canvas.sortingOrder = SortingOrder;
        _screen.SetActive(true);
        bool soundOn = Prefs.GetInt(SoundManager.SoundKey, 1) != 0;
        if (_lullaby != null && soundOn)
        {
            _lullaby.clip ??= AudioSystem.Clip(LullabyClip);
            _lullaby.Play();
        }
    }

    /// <summary>The small key in the corner of the rest screen: the grown-up check; a right answer ends the rest.</summary>
    public void AskToEnd()
    {
        if (!IsResting || _asking) return;
        _asking = true;
        if (_canvas != null) _canvas.sortingOrder = AskingSortingOrder;
        GrownUpGate.Ask(CheckReason, EndRest, () =>
        {
            _asking = false;
            if (_canvas != null && IsResting) _canvas.sortingOrder = SortingOrder;
        });
    }

    /// <summary>A grown-up answered: the rest ends, the game goes on where it stood, a new sitting begins.</summary>
    public void EndRest()
    {
        if (!IsResting) return;
        IsResting = false;
        _asking = false;
        PlayedSeconds = 0;
        if (_lullaby != null) _lullaby.Stop();
        if (_screen != null) _screen.SetActive(false);
        if (_canvas != null) _canvas.sortingOrder = SortingOrder;
        foreach (var source in _hushed)
            if (source != null && !source.IsDestroyed) source.mute = false;
        _hushed.Clear();
        if (Time.timeScale == 0) Time.timeScale = _savedScale > 0 ? _savedScale : 1f;
        Log.Write("Rest: ended by a grown-up");
    }

    /// <summary>The rest screen, kept across scenes and hidden until a rest.</summary>
    private void BuildScreen()
    {
        var canvas = Make.Canvas(ScreenName, RenderMode.ScreenSpaceOverlay, SortingOrder);
        _canvas = canvas;
        _screen = canvas.gameObject;
        DontDestroyOnLoad(_screen);
        var root = canvas.transform;

        // the sky takes every touch meant for the game under it
        var sky = Kit.Cover("Sky", root, CornerScene.ArtFolder + "RestSky", Color.FromHex("#3E4A8C"));
        sky.raycastTarget = true;
        // the sun stays big on a phone held upright too
        var fit = Kit.Content(root);
        fit.minSize = new Vector2(760, 760);
        var content = fit.transform;
        var sun = Kit.Rect("Sun", content, new Vector2(0, 30), new Vector2(620, 620));
        Kit.Picture(sun, CornerScene.ArtFolder + "SleepySun", Color.FromHex("#FFD23F"), preserveAspect: true);
        var breathe = sun.gameObject.AddComponent<Animator>();
        breathe.controller = Breathing();
        breathe.updateMode = AnimatorUpdateMode.UnscaledTime;
        Star(content, "Star1", new Vector2(0.14f, 0.8f), 70, 3.1f);
        Star(content, "Star2", new Vector2(0.82f, 0.84f), 56, 3.7f);
        Star(content, "Star3", new Vector2(0.22f, 0.24f), 48, 4.3f);
        Star(content, "Star4", new Vector2(0.88f, 0.32f), 64, 3.4f);

        // for the grown-up: a small key, out of the way in the corner
        var key = Kit.Button("ButtonGrownUp", root, new Vector2(-80, 80), new Vector2(110, 110), CornerScene.ArtFolder + "GrownUpKey",
            Color.FromHex("#8FA3D9"), this, nameof(AskToEnd), new Vector2(1, 0));
        key.gameObject.GetComponent<Image>()!.color = key.gameObject.GetComponent<Image>()!.sprite is null ? Color.FromHex("#8FA3D9").WithAlpha(0.8f) : Color.White.WithAlpha(0.8f);

        _lullaby = new GameObject("Lullaby", root).AddComponent<AudioSource>();
        _lullaby.loop = true;
        _lullaby.volume = 0.45f;
        _screen.SetActive(false);
    }

    /// <summary>A twinkling star at a place given as fractions of the screen.</summary>
    private static void Star(Transform parent, string name, Vector2 anchor, float size, float period)
    {
        var rt = Kit.Rect(name, parent, Vector2.Zero, new Vector2(size, size), anchor);
        Kit.Picture(rt, LauncherScenes.ArtFolder + "Sparkle", Color.FromHex("#FFF07A"), preserveAspect: true);
        var animator = rt.gameObject.AddComponent<Animator>();
        animator.controller = LauncherAnimations.Twinkle(period);
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
    }

    /// <summary>The sun's slow breath: four per cent bigger and back every five seconds.</summary>
    private static AnimatorController Breathing()
    {
        const float period = 5f;
        var clip = new AnimationClip("SunBreath", period, loop: true)
            .Add(Track.UniformScale().Key(0, 1f, Interpolation.EaseInOut).Key(period / 2, 1.04f, Interpolation.EaseInOut).Key(period, 1f));
        var c = new AnimatorController("SunBreath");
        c.AddState("Breathe", clip);
        return c;
    }

    /// <summary>The soft music of the rest: a slow music-box lullaby over a warm pad, F major in 3/4, 60 BPM, 24 beats, loops.</summary>
    internal static AudioClip Lullaby()
    {
        return new Music(60f, 24f) { Stereo = true, Peak = 0.35f }
            .Add(Instruments.MusicBox, "C5:2 A4 | Bb4:2 G4 | A4:1.5 G4:0.5 F4 | G4:3 | C5:2 A4 | D5:2 Bb4 | A4 G4 E4 | F4:3", 0.7f, -0.15f)
            .Add(Instruments.MusicBox,
                "F3:1:0.4 C4:1:0.3 A3:1:0.3 | G3:1:0.4 D4:1:0.3 Bb3:1:0.3 | F3:1:0.4 C4:1:0.3 A3:1:0.3 | C3:1:0.4 G3:1:0.3 E3:1:0.3 | "
                + "F3:1:0.4 C4:1:0.3 A3:1:0.3 | Bb2:1:0.4 F3:1:0.3 D3:1:0.3 | C3:1:0.4 G3:1:0.3 E3:1:0.3 | F3:1:0.4 C4:1:0.3 A3:1:0.3",
                0.4f, 0.2f)
            .Add(Instruments.SoftPad, "F3+A3+C4:3 | G3+Bb3+D4:3 | F3+A3+C4:3 | C3+E3+G3:3 | F3+A3+C4:3 | Bb2+D3+F3:3 | C3+E3+G3:3 | F3+A3+C4:3", 0.35f)
            .Render(LullabyClip);
    }

    /// <summary>While resting, Back belongs to the rest screen: the game under it never sees it (the SDK's check, when open, answers it first).</summary>
    private sealed class RestKeys(RestReminder reminder) : EngineSystem
    {
        public override void PointerPhase()
        {
            if (reminder.IsResting && Input.GetKeyUp(KeyCode.Escape)) Input.UseKey(KeyCode.Escape);
        }
    }
}
