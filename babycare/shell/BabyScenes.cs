namespace Pumlet;

/// <summary>The baby-care game's scene names.</summary>
public static class BabyScenes
{
    /// <summary>The game's main menu (the launcher opens it).</summary>
    public const string Main = "MainScene";

    /// <summary>The scene every change passes through.</summary>
    public const string Loading = "LoadingScene";

    /// <summary>The boy-or-girl choice.</summary>
    public const string ChooseBaby = "ChooseBaby";

    /// <summary>The game's own start chain (not entered from the launcher): the intro, then its splash.</summary>
    public const string IntroLoading = "IntroLoading";
    public const string Splash = "BabySplash";

    /// <summary>The launcher's menu, where Back in the main menu goes.</summary>
    public const string Launcher = "Main";

    public const string Bathroom = "Gameplay_Bathroom";
    public const string Lunch = "Gameplay_Lunch";
    public const string Sleep = "Gameplay_Sleep";
    public const string Playground = "Gameplay_Playground";
    public const string Playroom = "Gameplay_Playroom";
    public const string Birthday = "Gameplay_Birthday";
    public const string Learn = "Gameplay_Learn";

    /// <summary>The picture studio.</summary>
    public const string Studio = "Gameplay";

    /// <summary>The daily-life levels in the main menu's order; Next on a finished level goes to the one after it.</summary>
    public static readonly string[] Levels = [Bathroom, Lunch, Sleep, Playground, Playroom, Birthday, Learn];

    /// <summary>The scene after <paramref name="level"/>: the next level, or the main menu after the last (or for any other scene).</summary>
    public static string After(string level)
    {
        int i = Array.IndexOf(Levels, level);
        return i >= 0 && i + 1 < Levels.Length ? Levels[i + 1] : Main;
    }
}
