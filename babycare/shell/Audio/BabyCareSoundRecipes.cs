using Engine;

namespace Pumlet;

// placeholder until the game's own recipes land
public static class BabyCareSoundRecipes
{
    public static readonly (string Name, string Recipe, float Volume, bool Loop)[] Sounds =
    [
        ("BabyChew", "nom", 0.8f, false), ("BabyCry", "yawn", 0.8f, false), ("BabyGiggle", "giggle", 0.8f, false),
        ("BabyLaugh", "giggle", 0.8f, false), ("Blender", "scrub", 0.6f, true), ("Blower", "whoosh", 0.6f, true),
        ("BookNextPage", "whoosh", 0.8f, false), ("ButtonClick", "click", 0.8f, false), ("DropInWater", "splash", 0.8f, false),
        ("GameplayDisco", "tune_menu", 0.5f, true), ("GameplayMusic", "tune_baby", 0.45f, true), ("LevelDone", "tada", 0.85f, false),
        ("OpenBook", "whoosh", 0.8f, false), ("Pop", "pop", 0.8f, false), ("PourGrains", "sweep", 0.8f, false),
        ("PourLiquid", "bubbles", 0.8f, false), ("RobotBroken", "boing", 0.8f, false), ("RobotIdle", "tick", 0.6f, true),
        ("Shower", "splash", 0.6f, true), ("Train", "tada", 0.8f, false), ("Wiping", "scrub", 0.7f, true),
    ];

    public static void Register() { }

    public static string? RecipeOf(string name)
    {
        foreach (var s in Sounds) if (s.Name == name) return s.Recipe;
        return null;
    }
}
