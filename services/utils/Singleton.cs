using Engine;

namespace Velmar.Utils;

/// <summary>
/// A behaviour reached through a class-wide <see cref="Instance"/> that is found or made on first use:
/// the first loaded object of type T, or else a new object "[Singleton]" kept across scene changes.
/// It is the services' one singleton base (<see cref="Velmar.Bonus.Singleton{T}"/>) with creation on
/// first use added: a second object of the type removes itself as there.
/// </summary>
public abstract class Singleton<T> : Velmar.Bonus.Singleton<T> where T : Singleton<T>, new()
{
    /// <summary>The one T of the run, found or created on first use.</summary>
    public static new T Instance
    {
        get
        {
            var held = Velmar.Bonus.Singleton<T>.Instance;
            if (held != null) return held;
            var found = EngineObject.FindObjectOfType<T>();
            if (found != null) return found;
            var go = new GameObject("[Singleton]");
            DontDestroyOnLoad(go);
            var made = go.AddComponent<T>();
            made._IsPersistent = true;
            return made;
        }
    }
}
