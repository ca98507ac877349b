using Engine;

namespace Velmar.Bonus;

/// <summary>
/// A behaviour of which one object exists at a time: the first becomes <see cref="Instance"/>, a later
/// one destroys its own object. With <see cref="_IsPersistent"/> it is kept across scene changes.
/// Subclasses that override <see cref="Awake"/> call the base first and stop when
/// <see cref="Instance"/> is not this object.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The live object, or null.</summary>
    public static T? Instance { get; private set; }

    /// <summary>Kept across scene changes (scene data).</summary>
    public bool _IsPersistent;

    /// <summary><see cref="Instance"/>, first looked up among the loaded scene objects when none is held.</summary>
    public static T? InstanceAwake()
    {
        if (Instance == null) Instance = FindObjectOfType<T>();
        return Instance;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = (T)this;
        if (_IsPersistent) DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (!_IsPersistent && ReferenceEquals(Instance, this)) Instance = null;
    }
}
