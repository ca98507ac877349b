namespace Engine;

/// <summary>
/// The way game code reaches the Android platform: Java classes by name, static and instance
/// calls, Java objects, proxies implementing Java interfaces, the current activity and the toast.
/// </summary>
/// <remarks>
/// Arguments cross as Java values: null, bool, sbyte, char, short, int, long, float, double,
/// string, <see cref="IJavaObject"/>, <see cref="IJavaProxy"/> (passed as a Java object
/// implementing its interface) and one-dimensional arrays of these; see
/// <see cref="JavaValues.IsSupportedArgument"/>. Enums are not Java values: pass the number.
/// Results are read as bool, int, long, float, double, string or <see cref="IJavaObject"/>
/// (the generic calls), or not at all (the non-generic ones). A call that fails on the Java side
/// throws <see cref="JavaException"/>.
/// <para>
/// A null argument array (as in <c>Call("m", null)</c>) is read as one null argument.
/// </para>
/// </remarks>
public interface IAndroidBridge
{
    /// <summary>A handle on the Java class with this fully qualified name ("com.example.Foo").</summary>
    IJavaClass GetClass(string className);

    /// <summary>Constructs a new Java object of <paramref name="className"/> with the given constructor arguments.</summary>
    IJavaObject NewObject(string className, params object?[] args);

    /// <summary>The application's current Android activity.</summary>
    IJavaObject GetCurrentActivity();

    /// <summary>Shows an Android toast on the UI thread (short or long duration).</summary>
    void ShowToast(string text, bool longDuration);
}

/// <summary>A Java class: its static methods and fields.</summary>
public interface IJavaClass
{
    /// <summary>The fully qualified Java class name.</summary>
    string ClassName { get; }

    /// <summary>Calls a static method and reads its result as <typeparamref name="T"/>.</summary>
    T CallStatic<T>(string method, params object?[] args);

    /// <summary>Calls a static method that returns nothing (or whose result is not needed).</summary>
    void CallStatic(string method, params object?[] args);

    /// <summary>Reads a static field.</summary>
    T GetStatic<T>(string field);
}

/// <summary>A reference to a Java object; dispose it to release the reference.</summary>
public interface IJavaObject : IDisposable
{
    /// <summary>The fully qualified Java class name of the object.</summary>
    string ClassName { get; }

    /// <summary>Calls an instance method and reads its result as <typeparamref name="T"/>.</summary>
    T Call<T>(string method, params object?[] args);

    /// <summary>Calls an instance method that returns nothing (or whose result is not needed).</summary>
    void Call(string method, params object?[] args);

    /// <summary>Reads an instance field.</summary>
    T Get<T>(string field);

    /// <summary>Calls a static method of the object's class.</summary>
    T CallStatic<T>(string method, params object?[] args);

    /// <summary>Calls a static method of the object's class that returns nothing.</summary>
    void CallStatic(string method, params object?[] args);
}

/// <summary>
/// A C# object standing in for a Java object that implements the Java interface
/// <see cref="InterfaceName"/>; Java calls arrive at <see cref="Invoke"/> by method name.
/// </summary>
public interface IJavaProxy
{
    /// <summary>The fully qualified name of the implemented Java interface.</summary>
    string InterfaceName { get; }

    /// <summary>Runs the interface method <paramref name="methodName"/> with Java's (boxed) arguments; returns its result or null.</summary>
    object? Invoke(string methodName, object?[] args);
}

/// <summary>The bridge in use: null where no Java runtime exists (always so on the desktop).</summary>
public static class AndroidBridge
{
    /// <summary>The platform's bridge, or null when there is no Java runtime. Set by the platform layer (or a test).</summary>
    public static IAndroidBridge? Current { get; set; }

    /// <summary>Whether a Java runtime can be reached.</summary>
    public static bool IsAvailable => Current != null;

    /// <summary>Makes <paramref name="bridge"/> current until the returned scope is disposed, then restores the previous one.</summary>
    public static IDisposable Use(IAndroidBridge? bridge)
    {
        var scope = new Scope(Current);
        Current = bridge;
        return scope;
    }

    private sealed class Scope(IAndroidBridge? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            Current = previous;
        }
    }
}

/// <summary>A failure on the Java side of a bridge call.</summary>
public class JavaException : Exception
{
    public JavaException(string message, string? javaClassName = null, Exception? inner = null)
        : base(message, inner) => JavaClassName = javaClassName;

    /// <summary>The Java exception's class ("java.lang.NullPointerException"), when known.</summary>
    public string? JavaClassName { get; }
}

/// <summary>Which C# values may cross the bridge.</summary>
public static class JavaValues
{
    private static readonly HashSet<Type> Scalars =
    [
        typeof(bool), typeof(sbyte), typeof(char), typeof(short), typeof(int),
        typeof(long), typeof(float), typeof(double), typeof(string),
    ];

    private static readonly HashSet<Type> Results =
    [
        typeof(bool), typeof(int), typeof(long), typeof(float), typeof(double), typeof(string), typeof(IJavaObject),
    ];

    /// <summary>Whether <paramref name="value"/> can be passed as a Java argument.</summary>
    public static bool IsSupportedArgument(object? value) => value switch
    {
        null => true,
        IJavaObject or IJavaProxy => true,
        Array a => a.Rank == 1 && a.GetType().GetElementType() is { } e && IsSupportedElement(e),
        _ => Scalars.Contains(value.GetType()),
    };

    /// <summary>Whether a call's result may be read as <paramref name="type"/>.</summary>
    public static bool IsSupportedResult(Type type) => Results.Contains(type);

    /// <summary>The arguments of a call: a null array counts as one null argument.</summary>
    public static object?[] Normalize(object?[]? args) => args ?? [null];

    private static bool IsSupportedElement(Type e) =>
        Scalars.Contains(e) || typeof(IJavaObject).IsAssignableFrom(e) || typeof(IJavaProxy).IsAssignableFrom(e);
}
