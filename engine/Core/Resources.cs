namespace Engine;

/// <summary>
/// Assets by path ("Items/Room1/Vase", "EffectsPool"): sprites, clips, data assets and templates.
/// The scenes and the asset loaders fill the registry; providers answer paths nobody registered
/// (the sprite loader answers every picture under assets/sprites/).
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Assets = new();
    private static readonly Dictionary<string, Func<GameObject>> TemplateBuilders = new();
    private static readonly Dictionary<string, GameObject> Templates = new();
    private static readonly List<Func<string, Type, object?>> Providers = new();

    internal static void Reset()
    {
        Assets.Clear();
        TemplateBuilders.Clear();
        Templates.Clear();
        Providers.Clear();
    }

    /// <summary>Registers an asset object under a path.</summary>
    public static void Register(string path, object asset) => Assets[Normalize(path)] = asset;

    /// <summary>Registers a template: a builder run once, on first load, into the template store.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> builder)
    {
        path = Normalize(path);
        TemplateBuilders[path] = builder;
        Templates.Remove(path);
    }

    /// <summary>Adds a provider asked for paths that are not registered; it returns null when it has nothing. One added twice is asked once.</summary>
    public static void AddProvider(Func<string, Type, object?> provider)
    {
        if (!Providers.Contains(provider)) Providers.Add(provider);
    }

    /// <summary>The asset at the path as T (a template's root object or its component), or null.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var o = LoadObject(Normalize(path), typeof(T));
        return o switch
        {
            T t => t,
            GameObject g when typeof(Component).IsAssignableFrom(typeof(T)) || typeof(T).IsInterface => g.GetComponent<T>(),
            _ => null,
        };
    }

    /// <summary>Every registered asset of type T directly under the folder, in path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder).TrimEnd('/') + "/";
        var paths = Assets.Keys.Concat(TemplateBuilders.Keys).Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).Distinct().OrderBy(p => p, StringComparer.Ordinal);
        var list = new List<T>();
        foreach (var p in paths) if (Load<T>(p) is { } t) list.Add(t);
        return list.ToArray();
    }

    public static bool Exists(string path) { path = Normalize(path); return Assets.ContainsKey(path) || TemplateBuilders.ContainsKey(path); }

    private static object? LoadObject(string path, Type wanted)
    {
        if (Assets.TryGetValue(path, out var a)) return a;
        if (TemplateBuilders.TryGetValue(path, out var builder))
        {
            if (Templates.TryGetValue(path, out var t) && !t.IsDestroyed) return t;
            GameObject? built = null;
            Runtime.Build(SceneManager.TemplateStore, () => built = builder());
            if (built is null) { Log.Write($"Template '{path}' could not be built"); return null; }
            Templates[path] = built;
            return built;
        }
        foreach (var p in Providers)
        {
            object? o = null;
            try { o = p(path, wanted); }
            catch (Exception e) { Log.Write($"Resource provider failed for '{path}': {e.Message}"); }
            if (o is not null) { Assets[path] = o; return o; }
        }
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim();
}
