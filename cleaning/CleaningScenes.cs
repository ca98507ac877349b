using Engine;

namespace Brisko;

/// <summary>The cleaning game's scenes, registered with the engine's scene manager.</summary>
public static class CleaningScenes
{
    /// <summary>Registers every scene of the cleaning game.</summary>
    public static void Register()
    {
    }
}
