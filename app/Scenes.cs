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

    /// <summary>
    /// Each subsystem's one registration (after each <see cref="Runtime.Reset()"/>), with the house-advert key
    /// of the game it is (none for the launcher and the gallery).
    /// </summary>
    private static readonly (Action Register, string? Game)[] Subsystems =
    [
        (Tovik.LauncherScenes.Register, null),
        (Brisko.CleaningScenes.Register, Tovik.Device.HouseAdverts.TidyUp.Key),
        (Pumlet.BabyCareScenes.Register, Tovik.Device.HouseAdverts.Baby.Key),
        (Gallery.Register, null),
    ];

    /// <summary>The game each scene belongs to, as the registrations showed it.</summary>
    private static readonly Dictionary<string, string> Games = new(StringComparer.Ordinal);

    /// <summary>Registers every subsystem's scenes with the scene manager, noting which game each scene is of.</summary>
    public static void RegisterAll()
    {
        foreach (var (register, game) in Subsystems)
        {
            var before = SceneManager.RegisteredScenes.ToHashSet(StringComparer.Ordinal);
            register();
            if (game is null) continue;
            lock (Games)
                foreach (var name in SceneManager.RegisteredScenes)
                    if (!before.Contains(name)) Games[name] = game;
        }
    }

    /// <summary>The house-advert key of the game a scene belongs to ("tidy", "baby"); null for the launcher's and the gallery's.</summary>
    public static string? GameOf(string scene)
    {
        lock (Games) return scene is not null && Games.TryGetValue(scene, out var game) ? game : null;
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
