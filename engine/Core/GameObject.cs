using System.Reflection;

namespace Engine;

/// <summary>
/// A scene object: a name, tag, layer, active flag, one transform and a list of components.
/// New objects go into the scene being built or, outside a build, the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    internal readonly List<Component> components = new();
    internal Scene? scene;

    /// <summary>Creates an object with a plain transform, optionally under a parent.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, false, parent, true) { }

    internal GameObject(string name, bool ui, Transform? parent, bool activeSelf = true)
    {
        _name = name;
        _activeSelf = activeSelf;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        Runtime.OnObjectCreated(this, parent);
    }

    /// <summary>Creates a UI object (its transform is a <see cref="RectTransform"/>).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, true, parent, true);

    public override string name { get => _name; set => _name = value ?? ""; }

    /// <summary>Tag, "Untagged" by default; "MainCamera" marks the main camera.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>Physics and raycast layer, 0..31 (see <see cref="LayerMask"/>).</summary>
    public int layer { get; set; }

    public Transform transform { get; }

    /// <summary>The rectangle transform of a UI object, null for others.</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and all its parents.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene? Scene => transform.root.gameObject.scene;

    /// <summary>True when this object is part of a template (never lives on its own, has no lifecycle).</summary>
    public bool IsTemplate => Scene?.IsTemplateStore == true;

    public bool CompareTag(string t) => tag == t;

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    /// <summary>Activates or deactivates; behaviours under it get OnEnable/OnDisable, routines of deactivated ones stop.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var affected = new List<GameObject>();
        if (!value)
        {
            if (activeInHierarchy) CollectWhere(this, affected, g => g.activeInHierarchy);
            _activeSelf = false;
            foreach (var g in affected) Runtime.OnDeactivated(g);
        }
        else
        {
            _activeSelf = true;
            if (activeInHierarchy) CollectWhere(this, affected, g => g.activeInHierarchy);
            foreach (var g in affected) Runtime.OnActivated(g);
        }
        transform.parent?.OnChildrenChanged();
    }

    private static void CollectWhere(GameObject g, List<GameObject> into, Func<GameObject, bool> pred)
    {
        if (!pred(g)) return;
        into.Add(g);
        foreach (var c in g.transform.children) CollectWhere(c.gameObject, into, pred);
    }

    // ---- components ----

    /// <summary>Adds a new component. Outside a scene build it wakes at once if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"Cannot add {type.Name} as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        Runtime.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Depth-first from this object; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive);
        return list.ToArray();
    }

    private static void CollectInChildren<T>(GameObject g, List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !g.activeInHierarchy) return;
        foreach (var c in g.components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in g.transform.children) CollectInChildren(child.gameObject, list, includeInactive);
    }

    /// <summary>This object first, then each parent in turn.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- named messages ----

    /// <summary>
    /// Calls the method of that name on every behaviour of this object (with one argument when given).
    /// Nobody listening is no error. Inactive objects receive nothing.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument, false);

    /// <summary>
    /// Like <see cref="SendMessage(string, object?)"/>; with <see cref="SendMessageOptions.RequireReceiver"/> nobody
    /// listening is an error: one log line, and in a headless test host an exception.
    /// </summary>
    public void SendMessage(string methodName, object? argument, SendMessageOptions options)
    {
        bool received = Messages.Send(this, methodName, argument, false);
        if (received || options != SendMessageOptions.RequireReceiver) return;
        var line = $"SendMessage {methodName} has no receiver on '{name}'";
        if (PersistentCall.Strict) throw new InvalidOperationException(line);
        Log.Write(line);
    }

    /// <summary>Like <see cref="SendMessage"/>, then to every active child, depth first.</summary>
    public void BroadcastMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument, true);

    // ---- finding ----

    /// <summary>
    /// An active object by name, or by path from a root ("Canvas/BlockAll"); null when there is none.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => SceneManager.Find(nameOrPath, false);

    /// <summary>Like <see cref="Find"/>, but also finds inactive objects.</summary>
    public static GameObject? FindIncludingInactive(string nameOrPath) => SceneManager.Find(nameOrPath, true);

    public static GameObject? FindWithTag(string tag) => SceneManager.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneManager.FindAllWithTag(tag).ToArray();
}

/// <summary>Whether a named message must find a receiver.</summary>
public enum SendMessageOptions { DontRequireReceiver, RequireReceiver }

/// <summary>Delivery of named messages by reflection, with the lookups cached per type and name.</summary>
internal static class Messages
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();

    internal static MethodInfo[] Lookup(Type type, string name)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name), out var found)) return found;
            var list = new List<MethodInfo>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition
                        && !list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition()))
                        list.Add(m);
            found = list.ToArray();
            Cache[(type, name)] = found;
            return found;
        }
    }

    /// <summary>A method found by name with what calling it needs, read once: its parameters and a compiled caller.</summary>
    private sealed class Bound(MethodInfo method)
    {
        public readonly MethodInfo Method = method;
        public readonly ParameterInfo[] Parameters = method.GetParameters();
        private Action<object, object?>? _invoke;

        /// <summary>Calls the method on a target with an argument (ignored without a parameter); no array, no closure.</summary>
        public Action<object, object?> Invoke => _invoke ??= Compile(Method, Parameters);
    }

    private static readonly Dictionary<(Type, string), Bound[]> BoundCache = new();

    private static Bound[] LookupBound(Type type, string name)
    {
        lock (BoundCache)
        {
            if (BoundCache.TryGetValue((type, name), out var found)) return found;
            found = Lookup(type, name).Select(m => new Bound(m)).ToArray();
            BoundCache[(type, name)] = found;
            return found;
        }
    }

    /// <summary>
    /// A compiled caller of <paramref name="m"/> (target, argument): calling it needs no argument array and no
    /// closure, so a binding that runs every frame (a rub's progress, a bar filling) makes no garbage.
    /// </summary>
    private static Action<object, object?> Compile(MethodInfo m, ParameterInfo[] ps)
    {
        var target = System.Linq.Expressions.Expression.Parameter(typeof(object), "target");
        var arg = System.Linq.Expressions.Expression.Parameter(typeof(object), "arg");
        var instance = System.Linq.Expressions.Expression.Convert(target, m.DeclaringType!);
        System.Linq.Expressions.Expression call = ps.Length == 0
            ? System.Linq.Expressions.Expression.Call(instance, m)
            : System.Linq.Expressions.Expression.Call(instance, m, System.Linq.Expressions.Expression.Convert(arg, ps[0].ParameterType));
        try { return System.Linq.Expressions.Expression.Lambda<Action<object, object?>>(call, target, arg).Compile(); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // a method the expression compiler can't call directly: plain reflection
            return ps.Length == 0 ? (t, _) => m.Invoke(t, null) : (t, a) => m.Invoke(t, new[] { a });
        }
    }

    /// <summary>Calls a method by name on one target; returns false when the target has no fitting method.</summary>
    internal static bool Call(object target, string name, object? argument, bool hasArgument)
    {
        foreach (var b in LookupBound(target.GetType(), name))
        {
            var ps = b.Parameters;
            if (ps.Length == 0)
            {
                Runtime.Guard(target, name, b.Invoke, target, null);
                return true;
            }
            if (!hasArgument && !ps[0].HasDefaultValue) continue;
            var arg = hasArgument ? argument : ps[0].DefaultValue;
            if (arg is null ? !ps[0].ParameterType.IsValueType || Nullable.GetUnderlyingType(ps[0].ParameterType) != null
                            : ps[0].ParameterType.IsInstanceOfType(arg) || TryConvert(ref arg, ps[0].ParameterType))
            {
                Runtime.Guard(target, name, b.Invoke, target, arg);
                return true;
            }
        }
        return false;
    }

    private static bool TryConvert(ref object? arg, Type to)
    {
        if (arg is IConvertible && (to.IsPrimitive || to == typeof(string)))
        {
            try { arg = Convert.ChangeType(arg, to, System.Globalization.CultureInfo.InvariantCulture); return true; }
            catch (Exception) { return false; }
        }
        return false;
    }

    /// <summary>Delivers a named message; true when at least one behaviour received it.</summary>
    internal static bool Send(GameObject go, string name, object? argument, bool broadcast)
    {
        if (!go.activeInHierarchy) return false;
        bool received = false;
        foreach (var c in go.components.ToArray())
            if (c is Behaviour && !c.IsDestroyed && Call(c, name, argument, argument is not null)) received = true;
        if (!broadcast) return received;
        foreach (var child in go.transform.children.ToArray())
            if (Send(child.gameObject, name, argument, true)) received = true;
        return received;
    }
}
