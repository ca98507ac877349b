using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Engine;

/// <summary>
/// Base class for C# implementations of Java interfaces (listeners and callbacks). Java calls
/// reach <see cref="Invoke"/> with the Java method name and boxed arguments, which runs the
/// instance method of the same name (public or not) declared by the derived class with that many
/// parameters. A name that matches no method exactly is tried without regard to case, so
/// "onAdLoaded" also finds OnAdLoaded. Numeric arguments are converted to the parameter's type.
/// The Java object methods toString, hashCode and equals have defaults when not declared.
/// </summary>
public abstract class JavaProxy : IJavaProxy
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, int Arity), MethodInfo[]> Methods = new();

    /// <param name="interfaceName">The fully qualified name of the Java interface this object implements.</param>
    protected JavaProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    public string InterfaceName { get; }

    /// <summary>
    /// Runs the method called <paramref name="methodName"/>; its result (null for void) goes back to Java.
    /// An exception thrown by the method passes through unchanged.
    /// </summary>
    /// <exception cref="MissingMethodException">No method of that name takes these arguments.</exception>
    public virtual object? Invoke(string methodName, object?[] args)
    {
        args ??= [];
        foreach (MethodInfo m in Methods.GetOrAdd((GetType(), methodName, args.Length), Find))
        {
            if (!TryConvert(args, m.GetParameters(), out object?[] converted)) continue;
            try
            {
                return m.Invoke(this, converted);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw; // not reached
            }
        }

        switch (methodName, args.Length)
        {
            case ("toString", 0): return ToString();
            case ("hashCode", 0): return GetHashCode();
            case ("equals", 1): return ReferenceEquals(this, args[0]);
        }
        throw new MissingMethodException(
            $"{GetType().Name} (proxy of {InterfaceName}) has no method '{methodName}' taking {args.Length} argument(s) of these types");
    }

    private static MethodInfo[] Find((Type Type, string Name, int Arity) key)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var all = key.Type.GetMethods(flags)
            .Where(m => m.DeclaringType != typeof(JavaProxy) && m.DeclaringType != typeof(object)
                        && !m.IsSpecialName && !m.IsGenericMethodDefinition
                        && m.GetParameters().Length == key.Arity)
            .ToArray();
        var exact = all.Where(m => m.Name == key.Name).ToArray();
        return exact.Length > 0
            ? exact
            : all.Where(m => string.Equals(m.Name, key.Name, StringComparison.OrdinalIgnoreCase)).ToArray();
    }

    private static bool TryConvert(object?[] args, ParameterInfo[] parameters, out object?[] converted)
    {
        converted = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
        {
            Type p = parameters[i].ParameterType;
            object? a = args[i];
            if (a == null)
            {
                if (p.IsValueType && Nullable.GetUnderlyingType(p) == null) return false;
                converted[i] = null;
            }
            else if (p.IsInstanceOfType(a)) converted[i] = a;
            else if (IsNumeric(a.GetType()) && IsNumeric(Nullable.GetUnderlyingType(p) ?? p)
                     && !(IsFloating(a.GetType()) && !IsFloating(Nullable.GetUnderlyingType(p) ?? p)))
            {
                // Whole numbers widen to any numeric parameter; fractions only to float or double.
                try
                {
                    converted[i] = Convert.ChangeType(a, Nullable.GetUnderlyingType(p) ?? p, System.Globalization.CultureInfo.InvariantCulture);
                }
                catch (OverflowException)
                {
                    return false;
                }
            }
            else return false;
        }
        return true;
    }

    private static bool IsFloating(Type t) => t == typeof(float) || t == typeof(double);

    private static bool IsNumeric(Type t) =>
        t == typeof(sbyte) || t == typeof(short) || t == typeof(int) || t == typeof(long)
        || t == typeof(float) || t == typeof(double) || t == typeof(byte);
}
