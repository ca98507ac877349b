using System.Numerics;

namespace Engine;

/// <summary>
/// The running tweens: general factories for any value, sequences, delayed calls, and killing or
/// completing the tweens of an object. The per-object factories (<c>transform.Move</c>, <c>group.Fade</c>, ...)
/// are in <see cref="TweenExtensions"/>.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> Active = new();

    /// <summary>Ease of new tweens that do not set one (sequences play linearly).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Number of standalone tweens still running (sequences count once).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in Active) if (t.owner is null && !t.killed && !t.completed) n++;
            return n;
        }
    }

    // ---------------- factories ----------------

    /// <summary>Tweens a float reached through <paramref name="get"/> and <paramref name="set"/> (a fade of any component in one line).</summary>
    public static Tween To(EngineObject? target, Func<float> get, Action<float> set, float to, float duration)
        => new ValueTween<float>(target, get, set, to, duration, LerpFloat, AddFloat);

    public static Tween To(EngineObject? target, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
        => new ValueTween<Vector2>(target, get, set, to, duration, LerpVector2, AddVector2);

    public static Tween To(EngineObject? target, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration)
        => new ValueTween<Vector3>(target, get, set, to, duration, LerpVector3, AddVector3);

    /// <summary>Tweens a colour, all four channels.</summary>
    public static Tween To(EngineObject? target, Func<Color> get, Action<Color> set, Color to, float duration)
        => new ValueTween<Color>(target, get, set, to, duration, LerpColor, AddColor);

    /// <summary>Tweens an angle in degrees the short way round (350° to 10° turns 20°), landing exactly on <paramref name="to"/>.</summary>
    public static Tween ToAngle(EngineObject? target, Func<float> get, Action<float> set, float to, float duration, bool shortestWay = true)
        => new ValueTween<float>(target, get, set, to, duration, LerpFloat, AddFloat, shortestWay ? ShortFrom : null);

    /// <summary>An empty sequence to fill with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence(EngineObject? target = null) => new(target);

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds (game time unless <paramref name="unscaledTime"/>).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaledTime = false, EngineObject? target = null)
        => new CallTween(delay).OnComplete(callback).SetUpdate(unscaledTime).SetTarget(target);

    // ---------------- by target ----------------

    /// <summary>
    /// Stops the tweens of <paramref name="target"/> (those made for it, and for a game object also those of
    /// its components); with <paramref name="complete"/> they first jump to their ends. Returns how many.
    /// Tweens inside a sequence belong to the sequence and are left alone.
    /// </summary>
    public static int Kill(EngineObject target, bool complete = false)
    {
        int n = 0, count = Active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = Active[i];
            if (t.owner is null && t.IsActive && Matches(t, target)) { t.Kill(complete); n++; }
        }
        return n;
    }

    /// <summary>Jumps the tweens of <paramref name="target"/> to their ends (completion callbacks run). Returns how many.</summary>
    public static int Complete(EngineObject target)
    {
        int n = 0, count = Active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = Active[i];
            if (t.owner is null && t.IsActive && Matches(t, target)) { t.Complete(); n++; }
        }
        return n;
    }

    /// <summary>True while some standalone tween of <paramref name="target"/> runs.</summary>
    public static bool IsTweening(EngineObject target)
    {
        foreach (var t in Active) if (t.owner is null && t.IsActive && Matches(t, target)) return true;
        return false;
    }

    /// <summary>Stops every tween (with <paramref name="complete"/> after jumping them to their ends).</summary>
    public static void KillAll(bool complete = false)
    {
        int count = Active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = Active[i];
            if (t.owner is null) t.Kill(complete);
        }
    }

    private static bool Matches(Tween t, EngineObject target)
    {
        if (t.target is null) return false;
        if (ReferenceEquals(t.target, target)) return true;
        return target is GameObject go && t.target is Component c && c.IsAttached && ReferenceEquals(c.gameObject, go);
    }

    // ---------------- the frame ----------------

    internal static void Register(Tween t) => Active.Add(t);

    internal static void Reset()
    {
        Active.Clear();
        DefaultEase = Ease.OutQuad;
    }

    /// <summary>Advances every standalone tween by its frame time; a tween made in this frame starts from zero.</summary>
    internal static void Update()
    {
        int frame = Time.frameCount;
        double scaled = Time.deltaTime, real = Time.unscaledDeltaTime;
        int count = Active.Count; // tweens made by callbacks wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var t = Active[i];
            if (t.owner is not null || t.killed || t.completed || t.paused) continue;
            if (t.target is { IsDestroyed: true }) { t.killed = true; continue; }
            double dt = t.createdFrame == frame ? 0 : t.unscaled ? real : scaled;
            try { t.Advance(dt); }
            catch (Exception e) { t.killed = true; Report(t, "update", e); }
        }
        int w = 0;
        for (int r = 0; r < Active.Count; r++)
        {
            var t = Active[r];
            if (t.owner is not null || t.killed || t.completed) continue;
            Active[w++] = t;
        }
        Active.RemoveRange(w, Active.Count - w);
    }

    /// <summary>Runs a tween callback; what it throws is logged (and rethrown in tests) like other game code.</summary>
    internal static void Call(Action? callback, Tween tween, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Report(tween, what, e); }
    }

    internal static void Report(Tween tween, string what, Exception e)
        => Runtime.Guard(tween.target, "tween " + what, () => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw());

    // ---------------- value helpers (exact at both ends) ----------------

    private static readonly LerpFn<float> LerpFloat = (a, b, t) => a * (1 - t) + b * t;
    private static readonly LerpFn<Vector2> LerpVector2 = (a, b, t) => a * (1 - t) + b * t;
    private static readonly LerpFn<Vector3> LerpVector3 = (a, b, t) => a * (1 - t) + b * t;
    private static readonly LerpFn<Color> LerpColor = (a, b, t) => new Color(
        a.R * (1 - t) + b.R * t, a.G * (1 - t) + b.G * t, a.B * (1 - t) + b.B * t, a.A * (1 - t) + b.A * t);
    private static readonly Func<float, float, float> AddFloat = (a, b) => a + b;
    private static readonly Func<Vector2, Vector2, Vector2> AddVector2 = (a, b) => a + b;
    private static readonly Func<Vector3, Vector3, Vector3> AddVector3 = (a, b) => a + b;
    private static readonly Func<Color, Color, Color> AddColor = (a, b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>The start angle moved by whole turns so that the way to <paramref name="to"/> is at most half a turn.</summary>
    private static readonly Func<float, float, float> ShortFrom = (from, to) =>
    {
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return to - delta;
    };
}

/// <summary>The engine system that runs the tweens in the animation phase.</summary>
internal sealed class TweenSystem : EngineSystem
{
    public override void Reset() => Tweens.Reset();
    public override void AnimationPhase() => Tweens.Update();
}
