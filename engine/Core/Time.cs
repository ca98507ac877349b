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
