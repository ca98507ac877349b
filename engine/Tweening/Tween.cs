namespace Engine;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,
    /// <summary>Play backwards to the start, then forwards again, and so on.</summary>
    Yoyo,
}

/// <summary>
/// A running animation of one value (or, as a <see cref="Sequence"/>, of several tweens on a timeline).
/// Made by the factories (<c>transform.Move(...)</c>, <c>group.Fade(...)</c>, <see cref="Tweens.To(EngineObject?, Func{float}, Action{float}, float, float)"/>)
/// and configured with the chainable settings of <see cref="TweenSettings"/> right after creation.
///
/// Timing: a tween counts its time from the frame it was made in (like a routine's wait), on game time or,
/// with <c>SetUpdate(true)</c>, on real time that ignores the time scale. After its delay it reads the start
/// value from the property, then writes the eased value every frame in the animation phase, and on its
/// last frame writes exactly the end value and runs the completion callback once. A tween whose target
/// object is destroyed stops silently: no more writes and no callbacks.
/// </summary>
public abstract class Tween
{
    internal EngineObject? target;
    internal float duration;
    internal float delay;
    internal Ease ease;
    internal bool unscaled;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool relative;
    internal Action? onComplete, onStart, onUpdate;

    internal bool killed, completed, paused, started;
    internal Sequence? owner;
    /// <summary>Seconds since the tween was made, its delay included (standalone tweens).</summary>
    internal double elapsed;
    internal int createdFrame;
    /// <summary>Loop the last evaluation fell in.</summary>
    internal int lastLoop;

    private protected Tween(float duration, EngineObject? target, Ease ease)
    {
        this.duration = duration > 0 && float.IsFinite(duration) ? duration : 0f;
        this.target = target;
        this.ease = ease;
        createdFrame = Time.frameCount;
        Tweens.Register(this);
    }

    /// <summary>The object whose destruction stops this tween (null: none).</summary>
    public EngineObject? Target => target;

    /// <summary>Seconds of one round, without the delay.</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of rounds; -1 repeats for ever.</summary>
    public int Loops => loops;

    /// <summary>Neither finished nor killed (for a tween inside a sequence: nor its sequence).</summary>
    public bool IsActive => !killed && !completed && (owner is null || owner.IsActive);

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !paused && (owner is null || owner.IsPlaying);

    /// <summary>Reached its end (by playing or through <see cref="Complete"/>).</summary>
    public bool IsComplete => completed;

    /// <summary>Stops the tween where it is; no callback runs. With <paramref name="complete"/> it first jumps to the end as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        killed = true;
    }

    /// <summary>
    /// Jumps to the end (the end of the current round for a tween that loops for ever), writes the end value and
    /// runs the completion callback once. A sequence passes everything on its way, callbacks included.
    /// A tween of a destroyed object is only stopped. Inside a sequence the sequence decides: use the sequence's.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || owner is not null) return;
        if (target is { IsDestroyed: true }) { killed = true; return; }
        try { Finish(); }
        catch (Exception e) { killed = true; Tweens.Report(this, "Complete", e); }
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause() => paused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => paused = false;

    // ---------------- inner workings ----------------

    /// <summary>Seconds of all rounds after the delay (infinite for endless loops).</summary>
    internal double LoopSpan => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    /// <summary>Seconds of the rounds inside a sequence (an endless tween plays one round there).</summary>
    internal double LoopSpanInSequence => (double)duration * (loops < 0 ? 1 : loops);

    /// <summary>Seconds this tween takes inside a sequence, its delay included.</summary>
    internal double SpanInSequence => delay + LoopSpanInSequence;

    /// <summary>Reads the start value (once, when the tween starts after its delay).</summary>
    internal abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 start, 1 end; may overshoot).</summary>
    internal abstract void Apply(float eased);

    internal void EnsureStarted()
    {
        if (started) return;
        started = true;
        Capture();
        Tweens.Call(onStart, this, "OnStart");
    }

    /// <summary>Splits a time after the delay into a round and the progress within it (round ends are kept on the finished round).</summary>
    internal void Locate(double tl, bool towardsStart, out int loop, out double fraction)
    {
        if (duration <= 0)
        {
            loop = loops < 0 ? 0 : loops - 1;
            fraction = towardsStart && tl <= 0 ? 0 : 1;
        }
        else
        {
            if (tl < 0) tl = 0;
            double q = tl / duration;
            loop = (int)Math.Min(Math.Floor(q), int.MaxValue - 1);
            fraction = q - loop;
            if (loop > 0 && fraction * duration < 1e-6) { loop--; fraction = 1; } // a round's end, give or take rounding
            if (loops >= 0 && loop >= loops) { loop = loops - 1; fraction = 1; }
        }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1 - fraction;
        lastLoop = loop;
    }

    /// <summary>Puts the tween at <paramref name="tl"/> seconds after its delay.</summary>
    internal virtual void GoTo(double tl, bool towardsStart)
    {
        EnsureStarted();
        Locate(tl, towardsStart, out _, out double f);
        Apply(Easing.Evaluate(ease, (float)f));
    }

    /// <summary>One frame of a standalone tween.</summary>
    internal void Advance(double dt)
    {
        const double eps = 1e-6;
        elapsed += dt;
        if (elapsed + eps < delay) return;
        double tl = Math.Max(0, elapsed - delay);
        if (tl + eps >= LoopSpan) { Finish(); return; }
        GoTo(tl, false);
        Tweens.Call(onUpdate, this, "OnUpdate");
    }

    /// <summary>Writes the end and completes: the completion callback runs here, once.</summary>
    internal void Finish()
    {
        EnsureStarted();
        double end = loops >= 0 ? LoopSpan : (started ? (lastLoop + 1.0) * duration : duration);
        GoTo(end, false);
        completed = true;
        Tweens.Call(onUpdate, this, "OnUpdate");
        Tweens.Call(onComplete, this, "OnComplete");
    }
}

/// <summary>Interpolation between two values; exact at both ends.</summary>
internal delegate T LerpFn<T>(T a, T b, float t);

/// <summary>A tween of one value reached through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly LerpFn<T> _lerp;
    private readonly Func<T, T, T> _add;
    private readonly Func<T, T, T>? _adjustFrom;
    private readonly T _target;
    private T _from, _to;

    /// <param name="adjustFrom">Given (start, end), the start to use instead (angles take the short way round).</param>
    internal ValueTween(EngineObject? target, Func<T> get, Action<T> set, T to, float duration,
        LerpFn<T> lerp, Func<T, T, T> add, Func<T, T, T>? adjustFrom = null)
        : base(duration, target, Tweens.DefaultEase)
    {
        _get = get; _set = set; _target = to; _lerp = lerp; _add = add; _adjustFrom = adjustFrom;
    }

    internal override void Capture()
    {
        _from = _get();
        if (relative) _to = _add(_from, _target);
        else
        {
            _to = _target;
            if (_adjustFrom is not null) _from = _adjustFrom(_from, _to);
        }
    }

    internal override void Apply(float eased) => _set(_lerp(_from, _to, eased));
}

/// <summary>A tween that only waits and then runs its completion callback.</summary>
internal sealed class CallTween : Tween
{
    internal CallTween(float delay) : base(0f, null, Ease.Linear) { this.delay = Math.Max(0, delay); }
    internal override void Capture() { }
    internal override void Apply(float eased) { }
}

/// <summary>The chainable settings of a tween; call them right after making it.</summary>
public static class TweenSettings
{
    /// <summary>Runs once when the tween reaches its end (also through Complete or Kill(true)); replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween { tween.onComplete = callback; return tween; }

    /// <summary>Runs once when the tween starts, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween { tween.onStart = callback; return tween; }

    /// <summary>Runs after every frame's write.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween { tween.onUpdate = callback; return tween; }

    /// <summary>Seconds to wait before starting (the start value is read when the wait is over).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = seconds > 0 && float.IsFinite(seconds) ? seconds : 0f;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.ease = ease; return tween; }

    /// <summary>With true the tween runs on real time and goes on while the time scale is 0 (pop-ups, pause menus).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween { tween.unscaled = unscaledTime; return tween; }

    /// <summary>Plays <paramref name="count"/> rounds (-1: for ever) restarting or going back and forth.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.loops = count < 0 ? -1 : Math.Max(1, count);
        tween.loopType = type;
        return tween;
    }

    /// <summary>The object whose destruction stops the tween, and that <see cref="Tweens.Kill"/> finds it by.</summary>
    public static T SetTarget<T>(this T tween, EngineObject? target) where T : Tween { tween.target = target; return tween; }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween { tween.relative = relative; return tween; }
}
