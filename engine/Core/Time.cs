namespace Engine;

/// <summary>
/// The engine clock. Game time runs at <see cref="timeScale"/>; fixed steps of <see cref="fixedDeltaTime"/>
/// follow game time exactly; real time ignores the scale. Inside FixedUpdate, <see cref="deltaTime"/> is the
/// fixed step and <see cref="time"/> the fixed clock.
/// </summary>
public static class Time
{
    private static double _time, _unscaledTime, _real, _fixedTime;
    private static float _delta, _unscaledDelta;
    private static bool _inFixed;
    private static float _timeScale = 1f;

    /// <summary>Longest game-time step one frame may take (a stalled window does not make the game jump).</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public static float deltaTime => _inFixed ? fixedDeltaTime : _delta;
    public static float unscaledDeltaTime => _unscaledDelta;
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble => _inFixed ? _fixedTime : _time;
    public static float unscaledTime => (float)_unscaledTime;
    public static float fixedTime => (float)_fixedTime;
    public static float realtimeSinceStartup => (float)_real;
    public static double realtimeSinceStartupAsDouble => _real;
    /// <summary>Game seconds since the current scene was loaded is not tracked; this is since the run began.</summary>
    public static float timeSinceLevelLoad => (float)_time;
    public static int frameCount { get; private set; }
    public static bool inFixedTimeStep => _inFixed;

    internal static void Reset()
    {
        _time = _unscaledTime = _real = _fixedTime = 0;
        _delta = _unscaledDelta = 0;
        _inFixed = false;
        _timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        frameCount++;
        _real += realDelta;
        _unscaledDelta = Math.Min(realDelta, maximumDeltaTime);
        _unscaledTime += _unscaledDelta;
        _delta = _unscaledDelta * _timeScale;
        _time += _delta;
    }

    internal static bool NextFixedStepDue() => _fixedTime + fixedDeltaTime <= _time + 1e-7;

    internal static void EnterFixedStep() { _fixedTime += fixedDeltaTime; _inFixed = true; }
    internal static void ExitFixedStep() => _inFixed = false;
}

/// <summary>The engine's global random generator; seed it for repeatable runs.</summary>
public static class Rng
{
    private static System.Random _r = new();

    /// <summary>Restarts the sequence from a seed.</summary>
    public static void InitState(int seed) => _r = new System.Random(seed);

    /// <summary>The seed of the current run (0 when the generator was seeded from the system).</summary>
    public static int Seed { get; private set; }

    /// <summary>Starts the generator of a new run: from <paramref name="seed"/>, or from the system when null.</summary>
    internal static void Reset(int? seed)
    {
        Seed = seed ?? 0;
        _r = seed is { } s ? new System.Random(s) : new System.Random();
    }

    /// <summary>An int in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : _r.Next(min, max);

    /// <summary>A float in [min, max] (both ends possible).</summary>
    public static float Range(float min, float max) => min + (float)_r.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)_r.NextDouble();

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            double a = _r.NextDouble() * Math.PI * 2, d = Math.Sqrt(_r.NextDouble());
            return new System.Numerics.Vector2((float)(Math.Cos(a) * d), (float)(Math.Sin(a) * d));
        }
    }
}

/// <summary>
/// The engine log: plain lines with no level. Tests read <see cref="Lines"/>; the app writes them to a file.
/// </summary>
public static class Log
{
    private static readonly List<string> _lines = new();
    private const int MaxKept = 20000;

    /// <summary>Every line in order (the oldest are dropped past 20 000).</summary>
    public static IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    /// <summary>Receives each line as it is written (the app's log file, a console).</summary>
    public static event Action<string>? Written;

    public static void Write(object? message)
    {
        var line = message?.ToString() ?? "Null";
        lock (_lines)
        {
            _lines.Add(line);
            if (_lines.Count > MaxKept) _lines.RemoveRange(0, _lines.Count - MaxKept);
        }
        Written?.Invoke(line);
    }

    public static void Clear() { lock (_lines) _lines.Clear(); }

    /// <summary>True when some line contains the text.</summary>
    public static bool Contains(string text) { lock (_lines) return _lines.Exists(l => l.Contains(text, StringComparison.Ordinal)); }

    /// <summary>How many lines equal the text exactly.</summary>
    public static int Count(string exact) { lock (_lines) return _lines.Count(l => l == exact); }

    internal static void ResetSinks() => Written = null;
}

/// <summary>Facts and requests about the running application.</summary>
public static class Application
{
    /// <summary>Set once <see cref="Quit"/> has been called; the host closes the window at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised when the game asks to quit.</summary>
    public static event Action? QuitHandler;

    /// <summary>Handles <see cref="OpenURL"/>; the platform supplies it. Without one the request is logged.</summary>
    public static Action<string>? UrlHandler { get; set; }

    public static string platform { get; set; } = OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : "OSX";
    public static string identifier { get; set; } = "com.tovik.kidsbundle";
    public static string version { get; set; } = "1.0.0";
    public static bool isPlaying => true;
    /// <summary>The system language as a two-letter code.</summary>
    public static string systemLanguage { get; set; } = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Write("Application quit requested");
        QuitHandler?.Invoke();
    }

    public static void OpenURL(string url)
    {
        if (UrlHandler is { } h) h(url);
        else Log.Write($"OpenURL: no handler for {url}");
    }

    internal static void Reset()
    {
        systemLanguage = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        QuitRequested = false;
        QuitHandler = null;
        UrlHandler = null;
    }
}

/// <summary>The window's (or the phone screen's) size in pixels.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static float dpi { get; set; } = 96f;
    public static float aspect => height == 0 ? 1 : (float)width / height;
    /// <summary>Screen sleep time-out (-1 never sleep); the desktop only records it.</summary>
    public static int sleepTimeout { get; set; } = -2;
    public static bool fullScreen { get; set; }

    /// <summary>Back to the defaults of a new run (the host then sets the real size).</summary>
    internal static void Reset()
    {
        width = 1280; height = 720; dpi = 96f; sleepTimeout = -2; fullScreen = false;
    }
}

/// <summary>Constants for <see cref="Screen.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
