/*
 * Runs coroutines and delayed method calls, advanced by passes that the engine loop makes.
 * Starting a routine runs its body at once up to the first wait; what it yields is turned into a
 * wait kind plus the data needed to test it, and a later pass of the matching phase (frame, fixed
 * step or end of frame) resumes it. Delayed calls are kept apart, as entries with a due time on
 * the scaled game clock. Both schedulers walk a snapshot of their list, only flag items as
 * finished or cancelled, and remove them after the walk, so code they call may start or stop work
 * freely.
 */
using System.Collections;

namespace Engine;

/// <summary>Wait this many seconds of game time (scaled by <see cref="Time.timeScale"/>).</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Wait until the end of this frame (after rendering).</summary>
public sealed class WaitForEndOfFrame { }

/// <summary>Wait until the next fixed step has run its physics.</summary>
public sealed class WaitForFixedUpdate { }

/// <summary>Wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Wait while the condition holds (checked once a frame).</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}

/// <summary>Handle of a running routine; yield it from another routine to wait for it.</summary>
public sealed class Routine
{
    internal readonly Behaviour? owner;
    /// <summary>
    /// Enumerators in progress, innermost on top; only the top one is advanced, and the one below
    /// continues once it is popped.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind kind;
    /// <summary>
    /// Due time on the clock that the wait kind selects: scaled game time or real time. Other kinds
    /// ignore it.
    /// </summary>
    internal double resumeAt;
    internal int yieldFrame;
    /// <summary>
    /// A condition delegate, a Routine or an AsyncOperation, depending on the wait kind; Ready
    /// casts it on that basis, so the two must be set together.
    /// </summary>
    internal object? waitObject;

    internal Routine(Behaviour? owner) { this.owner = owner; }

    /// <summary>Finished or stopped.</summary>
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Fixed, Until, While, Routine, Async }

/// <summary>The routine scheduler.</summary>
internal static class Routines
{
    private static readonly List<Routine> Active = new();
    /// <summary>
    /// Snapshot reused by each pass to avoid a new list, so a pass must not be started from inside
    /// another.
    /// </summary>
    private static readonly List<Routine> Buffer = new();

    internal static void Reset() { Active.Clear(); Buffer.Clear(); }

    /// <summary>
    /// Includes routines already finished but not yet swept out by a pass.
    /// </summary>
    internal static int Count => Active.Count;

    /// <summary>
    /// For a destroyed or inactive owner this returns a routine already marked done, so another
    /// routine that yields it isn't left waiting forever.
    /// </summary>
    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Write($"Coroutine couldn't be started because the the game object '{owner.gameObject.name}' is inactive!");
            r.IsDone = true;
            return r;
        }
        r.stack.Push(body);
        // Listed before the first advance so that StopAll, called from within the body, finds it.
        Active.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Leaves the routine in the active list, which may be being walked; the next sweep removes it.
    /// </summary>
    internal static void Stop(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.stack.Clear();
    }

    internal static void StopAll(Behaviour owner)
    {
        foreach (var r in Active)
            if (r.owner == (object)owner) Stop(r);
    }

    /// <summary>Resumes the routine until its next wait (or its end).</summary>
    private static void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (r.stack.Count == 0) { r.IsDone = true; return; }
            var top = r.stack.Peek();
            bool moved = false;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested enumerator ends the whole routine: the enumerators
                // below it on the stack are not resumed and cannot catch it.
                r.IsDone = true;
                Runtime.Guard(r.owner, "routine", () => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw());
                return;
            }
            // Must come before the pop: Stop has emptied the stack, and popping it would throw.
            if (r.IsDone) return; // stopped from inside
            if (!moved) { r.stack.Pop(); continue; }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Sets what the routine waits for; false when it may go on at once (a nested routine started).</summary>
    private static bool SetWait(Routine r, object? y)
    {
        r.yieldFrame = Time.frameCount;
        r.waitObject = null;
        switch (y)
        {
            case null: r.kind = WaitKind.NextFrame; return true;
            case WaitForSeconds w: r.kind = WaitKind.GameTime; r.resumeAt = Time.timeAsDouble + w.Seconds; return true;
            case WaitForSecondsRealtime w: r.kind = WaitKind.RealTime; r.resumeAt = Time.realtimeSinceStartupAsDouble + w.Seconds; return true;
            case WaitForEndOfFrame: r.kind = WaitKind.EndOfFrame; return true;
            case WaitForFixedUpdate: r.kind = WaitKind.Fixed; return true;
            case WaitUntil u: r.kind = WaitKind.Until; r.waitObject = u.Condition; return true;
            case WaitWhile w: r.kind = WaitKind.While; r.waitObject = w.Condition; return true;
            case Routine other: r.kind = WaitKind.Routine; r.waitObject = other; return true;
            case AsyncOperation op: r.kind = WaitKind.Async; r.waitObject = op; return true;
            // The nested body starts in the same frame. If it ends without waiting, the outer one
            // also continues in that frame.
            case IEnumerator nested: r.stack.Push(nested); return false;
            default: r.kind = WaitKind.NextFrame; return true;
        }
    }

    /// <summary>
    /// Fixed and end-of-frame waits depend on the phase alone, so a routine yielding
    /// WaitForFixedUpdate can resume in several fixed steps of one frame.
    /// </summary>
    private static bool Ready(Routine r, bool fixedPhase, bool endPhase)
    {
        if (fixedPhase) return r.kind == WaitKind.Fixed;
        if (endPhase) return r.kind == WaitKind.EndOfFrame;
        if (r.kind is WaitKind.Fixed or WaitKind.EndOfFrame) return false;
        // The other waits last at least until the next frame: WaitForSeconds(0) yielded in frame
        // 10 resumes in frame 11 at the earliest.
        if (Time.frameCount <= r.yieldFrame) return false;
        // Absorbs rounding in summed time: ten steps of 0.1 add up to 0.9999999999999999, which
        // must still satisfy a wait for 1.
        const double eps = 1e-6;
        return r.kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => Time.timeAsDouble + eps >= r.resumeAt,
            WaitKind.RealTime => Time.realtimeSinceStartupAsDouble + eps >= r.resumeAt,
            WaitKind.Until => ((Func<bool>)r.waitObject!)(),
            WaitKind.While => !((Func<bool>)r.waitObject!)(),
            WaitKind.Routine => ((Routine)r.waitObject!).IsDone,
            WaitKind.Async => ((AsyncOperation)r.waitObject!).isDone,
            _ => true,
        };
    }

    private static void Run(bool fixedPhase, bool endPhase)
    {
        if (Active.Count == 0) return;
        Buffer.Clear();
        Buffer.AddRange(Active);
        foreach (var r in Buffer)
        {
            if (r.IsDone) continue;
            bool ready;
            try { ready = Ready(r, fixedPhase, endPhase); }
            catch (Exception e)
            {
                r.IsDone = true;
                Runtime.Guard(r.owner, "routine condition", () => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw());
                continue;
            }
            if (ready) Advance(r);
        }
        Active.RemoveAll(x => x.IsDone);
    }

    internal static void RunFrame() => Run(false, false);
    internal static void RunFixed() => Run(true, false);
    internal static void RunEndOfFrame() => Run(false, true);
}

/// <summary>Delayed and repeating calls of methods by name.</summary>
internal static class Invoker
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double At;
        public float Rate;
        public bool Cancelled;
    }

    private static readonly List<Entry> Entries = new();
    private static readonly List<Entry> Buffer = new();

    internal static void Reset() { Entries.Clear(); Buffer.Clear(); }

    internal static void Add(Behaviour owner, string method, float delay, float rate)
    {
        if (owner.IsDestroyed) return;
        // All is true for an empty sequence, so an unknown name is rejected as well; a single
        // overload without parameters is enough to pass.
        if (Messages.Lookup(owner.GetType(), method).All(m => m.GetParameters().Length != 0))
        {
            Log.Write($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        Entries.Add(new Entry { Owner = owner, Method = method, At = Time.timeAsDouble + Math.Max(0, delay), Rate = rate });
    }

    /// <summary>
    /// A null method cancels every entry of the owner. Entries are only flagged, which also skips
    /// those still ahead in a running pass.
    /// </summary>
    internal static void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in Entries)
            if (e.Owner == (object)owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    internal static bool IsInvoking(Behaviour owner, string? method)
        => Entries.Exists(e => !e.Cancelled && e.Owner == (object)owner && (method is null || e.Method == method));

    internal static void Run()
    {
        if (Entries.Count == 0) return;
        var now = Time.timeAsDouble + 1e-6;
        Buffer.Clear();
        Buffer.AddRange(Entries);
        foreach (var e in Buffer)
        {
            if (e.Cancelled || e.At > now) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Updated before the call, so the method can cancel its own repetition. The next time
            // counts from the due time, not from now, so lateness doesn't accumulate: due at 1.0
            // with rate 0.5 and run at 1.2, it is next due at 1.5. Each pass makes at most one
            // call per entry.
            if (e.Rate > 0) e.At += e.Rate; else e.Cancelled = true;
            Messages.Call(e.Owner, e.Method, null, false);
        }
        Entries.RemoveAll(e => e.Cancelled);
    }
}
