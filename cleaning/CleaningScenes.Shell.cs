using Engine;

namespace Brisko;

public static partial class CleaningScenes
{
    /// <summary>
    /// The game's own splash. The bundle's first scene (the launcher's) is already called "Splash", so
    /// the tidy-up game's splash has a name of its own.
    /// </summary>
    public const string Splash = "CleaningSplash";

    /// <summary>The launcher's menu, where the map's back button goes.</summary>
    public const string LauncherMenu = "Main";

    static partial void RegisterShell()
    {
        SceneManager.Register(Splash, CleaningSplashBuilder.Build);
        SceneManager.Register(Home, HomeBuilder.Build);
        SceneManager.Register(Map, MapBuilder.Build);
    }
}
