using Engine;

namespace Tovik.App;

/// <summary>
/// The subsystems whose scenes the executable runs. Each registers its own scenes with the engine's scene
/// manager; the names the command line accepts and <c>--help</c> lists are read back from the registry.
/// </summary>
public static class Scenes
{
    /// <summary>The scene the game opens with when the command line names none.</summary>
    public const string First = Tovik.LauncherScenes.Splash;

    /// <summary>Each subsystem's one registration (after each <see cref="Runtime.Reset()"/>).</summary>
    private static readonly Action[] Subsystems =
    [
        Tovik.LauncherScenes.Register,
        Brisko.CleaningScenes.Register,
        Pumlet.BabyCareScenes.Register,
        Gallery.Register,
    ];

    /// <summary>Registers every subsystem's scenes with the scene manager.</summary>
    public static void RegisterAll()
    {
        foreach (var register in Subsystems) register();
    }

    /// <summary>The names of every registered scene, sorted.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            RegisterAll();
            return SceneManager.RegisteredScenes.Order(StringComparer.Ordinal).ToList();
        }
    }

    public static bool Contains(string name)
    {
        RegisterAll();
        return SceneManager.IsRegistered(name);
    }
}
