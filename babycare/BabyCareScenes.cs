using Engine;

namespace Pumlet;

/// <summary>The baby-care game's scenes, registered with the engine's scene manager.</summary>
public static class BabyCareScenes
{
    /// <summary>Registers every scene of the baby-care game and the resources its scenes make things from.</summary>
    public static void Register()
    {
        EffectsPool.Register();   // the effect classes the levels' configured effects are made of
        BabyCareSoundRecipes.Register();
        ShellScenes.Register();
        Babies.Register();
        BathroomScene.Register();
        LunchScene.Register();
        CookingPopUp.Register();
        MilkPopUp.Register();
        PlaygroundScene.Register();
        PlayroomScene.Register();
        BirthdayScene.Register();
        MagicPotionBuilder.Register();
        SleepScene.Register();
        ReadBook.Register();
        ColoringBookPopUp.Register();
        DrawingPopUp.Register();
        StudioScene.Register();
        MatchTheColorGame.Register();
        FindTheDifferenceGame.Register();
        PuzzleGame.Register();
        LearnScene.Register();
    }
}
