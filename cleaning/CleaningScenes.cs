using Engine;

namespace Brisko;

/// <summary>The cleaning game's scenes, registered with the engine's scene manager.</summary>
public static partial class CleaningScenes
{
    /// <summary>The room scene: every room is played in it.</summary>
    public const string Room = "Room";

    /// <summary>The map of the house.</summary>
    public const string Map = "Map";

    /// <summary>The game's own front door.</summary>
    public const string Home = "Home";

    /// <summary>Registers every scene of the cleaning game, and the game's sounds with the engine's sound library.</summary>
    public static void Register()
    {
        CleaningSoundRecipes.Register();
        RegisterShell();
        RegisterRoom();
    }

    /// <summary>The front door, home and map (Shell/…).</summary>
    static partial void RegisterShell();

    /// <summary>The room (Room/…).</summary>
    static partial void RegisterRoom();
}
