namespace Engine;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components. A destroyed object
/// compares equal to null, so "is it still there?" is a plain null test, as the game code expects.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private readonly int _id = Interlocked.Increment(ref _nextId);

    /// <summary>Set once the object has been destroyed (at the end of the frame for a deferred destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Unique id for the run.</summary>
    public int InstanceId => _id;

    public abstract string name { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed, bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for a live object.</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => _id;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of this frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once, calling OnDisable/OnDestroy now. Prefer <see cref="Destroy"/> in game code.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        Runtime.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of the given object's hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.IsDestroyed) return;
        SceneManager.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>Deep copy of a template or scene object; references inside the copied hierarchy point at the copies.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, false);

    /// <summary>Deep copy placed under <paramref name="parent"/> (keeping the template's local placement unless <paramref name="worldPositionStays"/>).</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>Deep copy at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        var copy = Cloner.Instantiate(original, parent, false);
        var t = (copy as GameObject)?.transform ?? (copy as Component)!.transform;
        t.position = position;
        t.rotation = rotation;
        return copy;
    }

    /// <summary>The first live component of type T in loaded scenes (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => SceneManager.FindObjectOfType<T>(includeInactive);

    /// <summary>All live components of type T in loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => SceneManager.FindObjectsOfType<T>(includeInactive);
}
