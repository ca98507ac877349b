using Engine;

namespace Velmar.Utils;

/// <summary>
/// A behaviour reached through a class-wide <see cref="Instance"/> that is found or made on first use:
/// the first loaded object of type T, or else a new object "[Singleton]" kept across scene changes.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static T? _instance;

    /// <summary>The one T of the run, found or created on first use.</summary>
    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = EngineObject.FindObjectOfType<T>();
                if (_instance == null)
                {
                    var go = new GameObject("[Singleton]");
                    DontDestroyOnLoad(go);
                    _instance = go.AddComponent<T>();
                }
            }
            return _instance;
        }
    }
}
