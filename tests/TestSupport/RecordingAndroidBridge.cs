using System.Globalization;

namespace Engine;

/// <summary>What a recorded bridge call did.</summary>
public enum JavaCallKind
{
    /// <summary>A static method call.</summary>
    Static,
    /// <summary>An instance method call.</summary>
    Instance,
    /// <summary>A static field read.</summary>
    GetStatic,
    /// <summary>An instance field read.</summary>
    Get,
    /// <summary>A constructor call (member "&lt;init&gt;").</summary>
    Construct,
}

/// <summary>One call made through a <see cref="RecordingAndroidBridge"/>.</summary>
/// <param name="Member">The method or field name; "&lt;init&gt;" for constructors.</param>
/// <param name="Args">The argument values, in order.</param>
/// <param name="ArgTypes">The runtime type of each argument (null for a null argument).</param>
/// <param name="ResultType">The type the caller read the result as; <see cref="Void"/> when none.</param>
/// <param name="Target">The object called on (instance calls and field reads) or constructed.</param>
public sealed record JavaCall(
    JavaCallKind Kind,
    string ClassName,
    string Member,
    IReadOnlyList<object?> Args,
    IReadOnlyList<Type?> ArgTypes,
    Type ResultType,
    IJavaObject? Target)
{
    public bool IsStatic => Kind is JavaCallKind.Static or JavaCallKind.GetStatic;

    /// <summary>"Class.member" with the full class name.</summary>
    public string Key => ClassName + "." + Member;

    /// <summary>Whether <paramref name="key"/> names this call: "Class.member" with the full or the simple class name.</summary>
    public bool Matches(string key) => RecordingAndroidBridge.KeyMatches(key, ClassName, Member);

    public override string ToString() =>
        $"{(IsStatic ? "static " : "")}{Key}({string.Join(", ", Args.Select(Show))}) : {ResultType.Name}";

    private static string Show(object? a) => a switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        IJavaObject o => o.ClassName,
        IJavaProxy p => "proxy " + p.InterfaceName,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture) + ":" + a.GetType().Name,
        _ => a.ToString() ?? "?",
    };
}

/// <summary>A toast shown through a <see cref="RecordingAndroidBridge"/>.</summary>
public sealed record ToastRecord(string Text, bool LongDuration);

/// <summary>
/// A stand-in Java runtime for tests: records every call in order with its arguments and
/// their types, answers from scripts keyed "Class.method", and lets a test call proxies as
/// Java would.
/// </summary>
/// <remarks>
/// Script keys are "Class.member", where Class is the full ("com.example.SdkProxy") or the
/// simple ("SdkProxy") class name; a full-name script wins. A script gives a value, a function
/// of the call, or an exception to throw. Unscripted calls answer false, 0, null strings, and
/// for <see cref="IJavaObject"/> a new recording object; a static field read of an object gives
/// the same object every time, and the field "currentActivity" gives <see cref="Activity"/>.
/// <para>
/// Mistakes a real bridge would reject fail loudly: an argument that is no Java value (an enum,
/// a C# object) throws <see cref="ArgumentException"/>, an unsupported result type
/// <see cref="NotSupportedException"/>, a script value that does not fit the result type
/// <see cref="InvalidOperationException"/>, and any use of a disposed object
/// <see cref="ObjectDisposedException"/>. Not thread-safe.
/// </para>
/// </remarks>
public sealed class RecordingAndroidBridge : IAndroidBridge
{
    private readonly List<JavaCall> _calls = [];
    private readonly List<IJavaProxy> _proxies = [];
    private readonly List<ToastRecord> _toasts = [];
    private readonly List<RecordingJavaObject> _objects = [];
    private readonly Dictionary<string, Func<JavaCall, object?>> _scripts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IJavaObject> _staticObjects = new(StringComparer.Ordinal);

    /// <param name="activityClassName">The Java class of <see cref="Activity"/>.</param>
    public RecordingAndroidBridge(string activityClassName = "android.app.Activity")
    {
        Activity = CreateObject(activityClassName);
    }

    /// <summary>The activity handed out by <see cref="GetCurrentActivity"/> (always the same object).</summary>
    public RecordingJavaObject Activity { get; }

    /// <summary>Every call, in the order made.</summary>
    public IReadOnlyList<JavaCall> Calls => _calls;

    /// <summary>Every proxy passed to Java so far (as an argument, also inside an array), once each, in order.</summary>
    public IReadOnlyList<IJavaProxy> Proxies => _proxies;

    /// <summary>Every toast shown, in order.</summary>
    public IReadOnlyList<ToastRecord> Toasts => _toasts;

    /// <summary>Every Java object this bridge handed out or made, the activity first.</summary>
    public IReadOnlyList<RecordingJavaObject> Objects => _objects;

    /// <summary>The calls that <paramref name="key"/> ("Class.member") names, in order.</summary>
    public IReadOnlyList<JavaCall> CallsTo(string key) => _calls.Where(c => c.Matches(key)).ToList();

    /// <summary>Forgets the recorded calls and toasts (scripts, proxies and objects stay).</summary>
    public void ClearCalls()
    {
        _calls.Clear();
        _toasts.Clear();
    }

    /// <summary>Calls or reads named by <paramref name="key"/> answer <paramref name="result"/>.</summary>
    public void Script(string key, object? result) => _scripts[key] = _ => result;

    /// <summary>Calls named by <paramref name="key"/> answer what <paramref name="responder"/> returns for the call (it may also throw).</summary>
    public void Script(string key, Func<JavaCall, object?> responder) => _scripts[key] = responder;

    /// <summary>Calls named by <paramref name="key"/> throw <paramref name="exception"/>.</summary>
    public void ScriptThrow(string key, Exception exception) => _scripts[key] = _ => throw exception;

    /// <summary>Calls named by <paramref name="key"/> fail as a Java exception of <paramref name="javaClassName"/>.</summary>
    public void ScriptThrow(string key, string message = "scripted failure", string javaClassName = "java.lang.RuntimeException") =>
        ScriptThrow(key, new JavaException(message, javaClassName));

    /// <summary>Removes the script of <paramref name="key"/>.</summary>
    public void Unscript(string key) => _scripts.Remove(key);

    /// <summary>A new recording Java object of <paramref name="className"/>, e.g. to be a script's result.</summary>
    public RecordingJavaObject CreateObject(string className)
    {
        var o = new RecordingJavaObject(this, className);
        _objects.Add(o);
        return o;
    }

    /// <summary>The proxies that implement <paramref name="interfaceName"/> (full or simple name), in order.</summary>
    public IReadOnlyList<IJavaProxy> ProxiesOf(string interfaceName) =>
        _proxies.Where(p => p.InterfaceName == interfaceName || SimpleName(p.InterfaceName) == interfaceName).ToList();

    /// <summary>Calls <paramref name="method"/> on <paramref name="proxy"/> as Java would.</summary>
    public object? InvokeProxy(IJavaProxy proxy, string method, params object?[] args) =>
        proxy.Invoke(method, JavaValues.Normalize(args));

    /// <summary>Calls <paramref name="method"/> on the latest proxy passed to Java that implements <paramref name="interfaceName"/>.</summary>
    /// <exception cref="InvalidOperationException">No such proxy was passed.</exception>
    public object? InvokeProxy(string interfaceName, string method, params object?[] args)
    {
        var matching = ProxiesOf(interfaceName);
        if (matching.Count == 0)
            throw new InvalidOperationException($"no proxy of '{interfaceName}' was passed to Java (proxies: {string.Join(", ", _proxies.Select(p => p.InterfaceName))})");
        return InvokeProxy(matching[^1], method, args);
    }

    public IJavaClass GetClass(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        return new RecordingJavaClass(this, className);
    }

    public IJavaObject NewObject(string className, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        var created = new RecordingJavaObject(this, className);
        var call = Record(JavaCallKind.Construct, className, "<init>", args, typeof(void), created);
        if (FindScript(className, "<init>") is { } script) script(call);
        _objects.Add(created);
        return created;
    }

    public IJavaObject GetCurrentActivity() => Activity;

    public void ShowToast(string text, bool longDuration) => _toasts.Add(new ToastRecord(text, longDuration));

    internal static bool KeyMatches(string key, string className, string member) =>
        key == className + "." + member || key == SimpleName(className) + "." + member;

    private static string SimpleName(string className)
    {
        int dot = className.LastIndexOf('.');
        return dot < 0 ? className : className[(dot + 1)..];
    }

    internal T Dispatch<T>(JavaCallKind kind, string className, string member, object?[]? args, IJavaObject? target)
    {
        if (!JavaValues.IsSupportedResult(typeof(T)))
            throw new NotSupportedException($"{className}.{member}: a Java result cannot be read as {typeof(T).Name}; use bool, int, long, float, double, string or IJavaObject");
        var call = Record(kind, className, member, args, typeof(T), target);
        if (FindScript(className, member) is { } script) return Convert<T>(script(call), call);

        if (typeof(T) != typeof(IJavaObject)) return default!;
        if (kind == JavaCallKind.GetStatic)
        {
            if (member == "currentActivity") return (T)(object)Activity;
            if (!_staticObjects.TryGetValue(call.Key, out var field))
                _staticObjects[call.Key] = field = CreateObject(className);
            return (T)(object)field;
        }
        return (T)(object)CreateObject("java.lang.Object");
    }

    internal void DispatchVoid(JavaCallKind kind, string className, string member, object?[]? args, IJavaObject? target)
    {
        var call = Record(kind, className, member, args, typeof(void), target);
        FindScript(className, member)?.Invoke(call);
    }

    private Func<JavaCall, object?>? FindScript(string className, string member)
    {
        if (_scripts.TryGetValue(className + "." + member, out var s)) return s;
        return _scripts.TryGetValue(SimpleName(className) + "." + member, out s) ? s : null;
    }

    private JavaCall Record(JavaCallKind kind, string className, string member, object?[]? args, Type resultType, IJavaObject? target)
    {
        ArgumentException.ThrowIfNullOrEmpty(member);
        object?[] values = kind is JavaCallKind.Get or JavaCallKind.GetStatic ? [] : (object?[])JavaValues.Normalize(args).Clone();
        for (int i = 0; i < values.Length; i++)
        {
            if (!JavaValues.IsSupportedArgument(values[i]))
                throw new ArgumentException($"{className}.{member}: argument {i} is a {values[i]!.GetType().Name}, which is not a Java value");
            RememberProxies(values[i]);
        }
        var call = new JavaCall(kind, className, member, values, values.Select(v => v?.GetType()).ToArray(), resultType, target);
        _calls.Add(call);
        return call;
    }

    private void RememberProxies(object? value)
    {
        if (value is IJavaProxy p)
        {
            if (!_proxies.Any(known => ReferenceEquals(known, p))) _proxies.Add(p);
        }
        else if (value is Array a)
        {
            foreach (object? e in a) RememberProxies(e);
        }
    }

    private static T Convert<T>(object? value, JavaCall call)
    {
        if (value is T typed) return typed;
        if (value == null)
        {
            if (!typeof(T).IsValueType) return default!;
            throw new InvalidOperationException($"{call.Key}: script answers null, but the call reads a {typeof(T).Name}");
        }
        bool numeric = value is sbyte or short or int or long or float or double;
        bool wantsNumber = typeof(T) == typeof(int) || typeof(T) == typeof(long) || typeof(T) == typeof(float) || typeof(T) == typeof(double);
        if (numeric && wantsNumber)
        {
            try
            {
                return (T)System.Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
            }
            catch (OverflowException)
            {
                // reported below
            }
        }
        throw new InvalidOperationException($"{call.Key}: script answers a {value.GetType().Name} ({value}), but the call reads a {typeof(T).Name}");
    }
}

/// <summary>A Java class handle of a <see cref="RecordingAndroidBridge"/>.</summary>
internal sealed class RecordingJavaClass(RecordingAndroidBridge bridge, string className) : IJavaClass
{
    public string ClassName { get; } = className;

    public T CallStatic<T>(string method, params object?[] args) =>
        bridge.Dispatch<T>(JavaCallKind.Static, ClassName, method, args, null);

    public void CallStatic(string method, params object?[] args) =>
        bridge.DispatchVoid(JavaCallKind.Static, ClassName, method, args, null);

    public T GetStatic<T>(string field) =>
        bridge.Dispatch<T>(JavaCallKind.GetStatic, ClassName, field, null, null);
}

/// <summary>A Java object of a <see cref="RecordingAndroidBridge"/>; its calls are recorded on the bridge.</summary>
public sealed class RecordingJavaObject : IJavaObject
{
    private readonly RecordingAndroidBridge _bridge;

    internal RecordingJavaObject(RecordingAndroidBridge bridge, string className)
    {
        _bridge = bridge;
        ClassName = className;
    }

    public string ClassName { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>The instance calls and field reads made on this object, in order.</summary>
    public IReadOnlyList<JavaCall> Calls => _bridge.Calls.Where(c => ReferenceEquals(c.Target, this) && c.Kind != JavaCallKind.Construct).ToList();

    public T Call<T>(string method, params object?[] args)
    {
        ThrowIfDisposed();
        return _bridge.Dispatch<T>(JavaCallKind.Instance, ClassName, method, args, this);
    }

    public void Call(string method, params object?[] args)
    {
        ThrowIfDisposed();
        _bridge.DispatchVoid(JavaCallKind.Instance, ClassName, method, args, this);
    }

    public T Get<T>(string field)
    {
        ThrowIfDisposed();
        return _bridge.Dispatch<T>(JavaCallKind.Get, ClassName, field, null, this);
    }

    public T CallStatic<T>(string method, params object?[] args)
    {
        ThrowIfDisposed();
        return _bridge.Dispatch<T>(JavaCallKind.Static, ClassName, method, args, null);
    }

    public void CallStatic(string method, params object?[] args)
    {
        ThrowIfDisposed();
        _bridge.DispatchVoid(JavaCallKind.Static, ClassName, method, args, null);
    }

    public void Dispose() => IsDisposed = true;

    public override string ToString() => ClassName;

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);
}
