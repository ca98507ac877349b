using Engine;

namespace Tovik.App;

/// <summary>
/// The scenes the executable knows, by name. Scene builders register here (the games' scenes are added
/// as they arrive); <see cref="RegisterAll"/> hands them to the engine's scene manager at the start of a run.
/// </summary>
public static class Scenes
{
    /// <summary>The scene the game opens with when the command line names none.</summary>
    public const string First = Tovik.LauncherScenes.Splash;

    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal)
    {
        [Gallery.SceneName] = Gallery.Build,
    };

    /// <summary>Scenes whose builders register themselves with the scene manager.</summary>
    private static readonly string[] SelfRegistered = { Tovik.LauncherScenes.Splash, Tovik.LauncherScenes.Main };

    /// <summary>Adds (or replaces) the builder of a scene.</summary>
    public static void Add(string name, Action<Scene> builder) => Builders[name] = builder;

    /// <summary>The names of the known scenes, sorted.</summary>
    public static IReadOnlyList<string> Names => Builders.Keys.Concat(SelfRegistered).Order(StringComparer.Ordinal).ToList();

    public static bool Contains(string name) => Builders.ContainsKey(name) || SelfRegistered.Contains(name);

    /// <summary>Registers every known scene with the scene manager (after each <see cref="Runtime.Reset"/>).</summary>
    public static void RegisterAll()
    {
        Tovik.LauncherScenes.Register();
        foreach (var (name, builder) in Builders) SceneManager.Register(name, builder);
    }
}
