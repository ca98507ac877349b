namespace Engine;

/// <summary>
/// One call bound in scene data: a target object or component, a method name and an optional fixed
/// argument. Stored as data (not a closure) so that instantiated copies point at the copies and
/// tests can read the bindings.
/// </summary>
[Copied]
public sealed class PersistentCall
{
    public EngineObject? target;
    public string method = "";
    public object? argument;
    public bool hasArgument;

    public PersistentCall() { }
    public PersistentCall(EngineObject target, string method) { this.target = target; this.method = method; Check(target, method); }
    public PersistentCall(EngineObject target, string method, object? argument) { this.target = target; this.method = method; this.argument = argument; hasArgument = true; Check(target, method); }

    /// <summary>
    /// When set, binding a method that does not exist throws (the headless host sets it, so a mistyped
    /// handler fails its test); otherwise it is one log line and the binding does nothing when called.
    /// </summary>
    public static bool Strict { get; set; }

    /// <summary>Whether the target has a method of that name taking no argument or one.</summary>
    public static bool Exists(EngineObject target, string method) => Messages.Lookup(target.GetType(), method).Length > 0;

    private static void Check(EngineObject target, string method)
    {
        if (target is null || Exists(target, method)) return;
        var line = $"Binding to a missing method {target.GetType().Name}.{method} on '{target.name}'";
        if (Strict) throw new InvalidOperationException(line);
        Log.Write(line);
    }

    internal void Invoke(object? dynamicArgument, bool hasDynamic)
    {
        if (target is null || target.IsDestroyed) return;
        var arg = hasArgument ? argument : dynamicArgument;
        if (!Messages.Call(target, method, arg, hasArgument || hasDynamic))
            Log.Write($"Bound method {target.GetType().Name}.{method} not found on '{target.name}'");
    }

    public override string ToString() => hasArgument ? $"{target?.name}.{method}({argument})" : $"{target?.name}.{method}()";
}

/// <summary>
/// An event with calls bound in scene data (persistent, copied by instantiate) and listeners added at
/// run time (plain delegates, never copied). Bound calls run first, in order.
/// </summary>
[Copied]
public class EngineEvent
{
    public List<PersistentCall> persistentCalls = new();
    [NotCopied] private List<Action> _listeners = new();

    /// <summary>Binds a method of a target, as the scene data would.</summary>
    public void AddPersistent(EngineObject target, string method) => persistentCalls.Add(new PersistentCall(target, method));

    /// <summary>Binds a method of a target with a fixed argument (int, float, string, bool or an object).</summary>
    public void AddPersistent(EngineObject target, string method, object? argument) => persistentCalls.Add(new PersistentCall(target, method, argument));

    public int GetPersistentEventCount() => persistentCalls.Count;
    public EngineObject? GetPersistentTarget(int i) => persistentCalls[i].target;
    public string GetPersistentMethodName(int i) => persistentCalls[i].method;

    public void AddListener(Action a) => (_listeners ??= new()).Add(a);
    public void RemoveListener(Action a) => _listeners?.Remove(a);

    /// <summary>Removes the run-time listeners; bound calls stay.</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    public int ListenerCount => _listeners?.Count ?? 0;

    public void Invoke()
    {
        // the calls as they are now (a call may change the lists), in a pooled array: an event raised every
        // frame (a rub's progress) makes no garbage
        int n = persistentCalls.Count;
        if (n > 0)
        {
            var calls = System.Buffers.ArrayPool<PersistentCall>.Shared.Rent(n);
            persistentCalls.CopyTo(calls);
            try { for (int i = 0; i < n; i++) calls[i].Invoke(null, false); }
            finally { System.Buffers.ArrayPool<PersistentCall>.Shared.Return(calls, clearArray: true); }
        }
        if (_listeners is null || _listeners.Count == 0) return;
        int m = _listeners.Count;
        var listeners = System.Buffers.ArrayPool<Action>.Shared.Rent(m);
        _listeners.CopyTo(listeners);
        try { for (int i = 0; i < m; i++) Runtime.Guard(null, "event listener", listeners[i]); }
        finally { System.Buffers.ArrayPool<Action>.Shared.Return(listeners, clearArray: true); }
    }
}

/// <summary>An event carrying one value to its listeners (bound calls without a fixed argument receive it).</summary>
[Copied]
public class EngineEvent<T>
{
    public List<PersistentCall> persistentCalls = new();
    [NotCopied] private List<Action<T>> _listeners = new();

    public void AddPersistent(EngineObject target, string method) => persistentCalls.Add(new PersistentCall(target, method));
    public void AddPersistent(EngineObject target, string method, object? argument) => persistentCalls.Add(new PersistentCall(target, method, argument));
    public int GetPersistentEventCount() => persistentCalls.Count;

    public void AddListener(Action<T> a) => (_listeners ??= new()).Add(a);
    public void RemoveListener(Action<T> a) => _listeners?.Remove(a);
    public void RemoveAllListeners() => _listeners?.Clear();
    public int ListenerCount => _listeners?.Count ?? 0;

    public void Invoke(T value)
    {
        int n = persistentCalls.Count;
        if (n > 0)
        {
            var calls = System.Buffers.ArrayPool<PersistentCall>.Shared.Rent(n);
            persistentCalls.CopyTo(calls);
            try { for (int i = 0; i < n; i++) calls[i].Invoke(value, true); }
            finally { System.Buffers.ArrayPool<PersistentCall>.Shared.Return(calls, clearArray: true); }
        }
        if (_listeners is null || _listeners.Count == 0) return;
        int m = _listeners.Count;
        var listeners = System.Buffers.ArrayPool<Action<T>>.Shared.Rent(m);
        _listeners.CopyTo(listeners);
        try { for (int i = 0; i < m; i++) Runtime.Guard(null, "event listener", static (l, v) => l(v), listeners[i], value); }
        finally { System.Buffers.ArrayPool<Action<T>>.Shared.Return(listeners, clearArray: true); }
    }
}
