using Engine;

namespace Pumlet;

/// <summary>The baby-care game's scenes, registered with the engine's scene manager.</summary>
public static class BabyCareScenes
{
    /// <summary>Registers every scene of the baby-care game (the scenes arrive with the game's menus and levels) and its sounds.</summary>
    public static void Register()
    {
        EffectsPool.Register();   // the effect classes the levels' configured effects are made of
        BabyCareSoundRecipes.Register();
    }
}
