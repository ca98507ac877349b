namespace Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<Transform> roots = new();

    internal Scene(string name, bool templateStore = false) { Name = name; IsTemplateStore = templateStore; }

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    internal bool IsTemplateStore { get; }
    /// <summary>The scene that holds the objects kept across scene loads.</summary>
    public bool IsPersistent => Name == SceneManager.PersistentSceneName;

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.IsDestroyed).Select(r => r.gameObject).ToArray();

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single, Additive }

/// <summary>A background scene load: progress runs to 0.9 while loading and 1 when the scene is active.</summary>
public sealed class AsyncOperation
{
    internal string sceneName = "";
    internal LoadSceneMode mode;
    internal int framesLoading;

    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until it is set back to true.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;
    internal void RaiseCompleted() => completed?.Invoke(this);
}

/// <summary>
/// Scenes registered by name with a builder that creates their objects. Loads take effect at the
/// end of the frame; a single load destroys every object except those kept across loads.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    /// <summary>Frames a background load takes before it can activate (progress rises evenly).</summary>
    public static int BackgroundLoadFrames { get; set; } = 3;

    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static readonly List<Scene> Loaded = new();
    private static Scene? _active;
    private static Scene? _persistent;
    private static Scene? _templates;
    private static (string name, LoadSceneMode mode)? _pending;
    private static readonly List<AsyncOperation> Background = new();

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    internal static void Reset()
    {
        // Objects of the run that ends are gone: a class-wide reference to one (a singleton's
        // Instance) now compares equal to null, so the next run starts from a clean slate.
        foreach (var s in Loaded) MarkGone(s);
        if (_persistent is not null) MarkGone(_persistent);
        if (_templates is not null) MarkGone(_templates);
        Builders.Clear();
        BackgroundLoadFrames = 3;
        Loaded.Clear();
        Background.Clear();
        _pending = null;
        sceneLoaded = null;
        sceneUnloaded = null;
        _persistent = null;
        _templates = new Scene("(templates)", true);
        _active = new Scene("(untitled)");
        Loaded.Add(_active);
    }

    private static void MarkGone(Scene scene)
    {
        static void Walk(Transform t)
        {
            foreach (var c in t.children) Walk(c);
            foreach (var c in t.gameObject.components) c.IsDestroyed = true;
            t.gameObject.IsDestroyed = true;
        }
        foreach (var r in scene.roots) Walk(r);
        scene.IsLoaded = false;
    }

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder) => Builders[name] = builder;

    public static bool IsRegistered(string name) => Builders.ContainsKey(name);
    public static IEnumerable<string> RegisteredScenes => Builders.Keys;

    public static Scene GetActiveScene() => _active ??= new Scene("(untitled)");

    public static IReadOnlyList<Scene> LoadedScenes => Loaded;

    internal static Scene TemplateStore => _templates ??= new Scene("(templates)", true);

    internal static Scene ActiveSceneForNewObjects() => Runtime.BuildTarget ?? GetActiveScene();

    internal static Scene? PersistentIfAny => _persistent;

    internal static Scene Persistent
    {
        get
        {
            if (_persistent is null) { _persistent = new Scene(PersistentSceneName); }
            return _persistent;
        }
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.transform.parent is not null || root.IsTemplate) return;
        var scene = root.scene;
        if (scene == Persistent) return;
        scene?.roots.Remove(root.transform);
        root.scene = Persistent;
        Persistent.roots.Add(root.transform);
        HierarchyOrder.Invalidate();
    }

    /// <summary>Requests a load; it happens at the end of this frame. An unknown name is logged and ignored.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Write($"Scene '{name}' couldn't be loaded: no scene is registered under that name");
            return;
        }
        _pending = (name, mode);
    }

    /// <summary>Starts a background load; it activates a few frames later (see <see cref="BackgroundLoadFrames"/>).</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Write($"Scene '{name}' couldn't be loaded: no scene is registered under that name");
            return null;
        }
        var op = new AsyncOperation { sceneName = name, mode = mode };
        Background.Add(op);
        return op;
    }

    /// <summary>Progress of background loads and the pending load, run at the end of every frame.</summary>
    internal static void EndOfFrame()
    {
        for (int i = 0; i < Background.Count; i++)
        {
            var op = Background[i];
            op.framesLoading++;
            op.progress = MathF.Min(0.9f, 0.9f * op.framesLoading / Math.Max(1, BackgroundLoadFrames));
            if (op.framesLoading >= BackgroundLoadFrames && op.allowSceneActivation)
            {
                Background.RemoveAt(i--);
                DoLoad(op.sceneName, op.mode);
                op.progress = 1f;
                op.isDone = true;
                op.RaiseCompleted();
            }
        }
        if (_pending is { } p)
        {
            _pending = null;
            DoLoad(p.name, p.mode);
        }
    }

    internal static bool HasPendingLoad => _pending is not null;

    private static void DoLoad(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in Loaded.ToArray())
            {
                if (s == _persistent) continue;
                foreach (var r in s.roots.ToArray()) Runtime.DestroyNow(r.gameObject);
                s.IsLoaded = false;
                Loaded.Remove(s);
                sceneUnloaded?.Invoke(s);
            }
            Runtime.CancelPendingDestroysOfDeadObjects();
            NextPictures.Clear();   // what the scene before expected is its own affair; the new one may announce its own
        }
        var scene = new Scene(name);
        Loaded.Add(scene);
        if (mode == LoadSceneMode.Single || _active is null || !_active.IsLoaded) _active = scene;
        Runtime.Build(scene, () => Builders[name](scene));
        Log.Write($"Scene loaded: {name}");
        sceneLoaded?.Invoke(scene, mode);
    }

    // ---- finding ----

    private static IEnumerable<Scene> SearchScenes()
    {
        foreach (var s in Loaded) yield return s;
        if (_persistent is not null) yield return _persistent;
    }

    internal static IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var s in SearchScenes())
            foreach (var r in s.roots.ToArray())
                foreach (var g in Walk(r, includeInactive))
                    yield return g;
    }

    private static IEnumerable<GameObject> Walk(Transform t, bool includeInactive)
    {
        if (t.IsDestroyed) yield break;
        if (!includeInactive && !t.gameObject.activeSelf) yield break;
        yield return t.gameObject;
        foreach (var c in t.children.ToArray())
            foreach (var g in Walk(c, includeInactive))
                yield return g;
    }

    internal static GameObject? Find(string nameOrPath, bool includeInactive)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            var first = trimmed.Split('/')[0];
            var rest = trimmed.Length > first.Length ? trimmed[(first.Length + 1)..] : "";
            foreach (var s in SearchScenes())
                foreach (var r in s.roots)
                {
                    if (r.IsDestroyed || r.gameObject.name != first) continue;
                    var t = rest.Length == 0 ? r : r.Find(rest);
                    if (t is null) continue;
                    if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
                    return t.gameObject;
                }
            return null;
        }
        foreach (var g in AllObjects(includeInactive))
            if (g.name == nameOrPath) return g;
        return null;
    }

    internal static GameObject? FindWithTag(string tag)
    {
        foreach (var g in AllObjects(false)) if (g.tag == tag) return g;
        return null;
    }

    internal static List<GameObject> FindAllWithTag(string tag) => AllObjects(false).Where(g => g.tag == tag).ToList();

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var g in AllObjects(includeInactive))
        {
            if (!includeInactive && !g.activeInHierarchy) continue;
            var c = g.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var g in AllObjects(includeInactive))
        {
            if (!includeInactive && !g.activeInHierarchy) continue;
            list.AddRange(g.GetComponents<T>());
        }
        return list;
    }
}
