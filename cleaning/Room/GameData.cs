using Engine;

namespace Brisko;

/// <summary>
/// The cleaning game's shared state, one set per run: the room being played, the highest unlocked room
/// (persisted as "LastLevel"), the countdown, task and hint counters, the video flags and the tutorial
/// flag (persisted as "TUTORIAL").
/// </summary>
public static class GameData
{
    public const string LastLevelKey = "LastLevel";
    public const string TutorialKey = "TUTORIAL";

    /// <summary>Seconds every room starts with.</summary>
    public const int RoomSeconds = 120;

    /// <summary>The last room.</summary>
    public const int RoomCount = 8;

    public static int CurrentLevel = 1;
    public static int LastLevel = 1;
    public static int TimeLeft = 90;
    public static bool bOutOfTime;
    public static int VideoBonusTime = 60;
    public static int CompletedTasks;
    public static int TotalTasks = 24;
    public static int HintsLeft = 1;
    public static bool bWatchVideoReady;
    public static bool bWatchVideoStart;
    public static float AnimationInactiveTime = 3f;
    public static bool TestTutorial;
    public static int TutorialShown;

    /// <summary>The room being played has no clock (the grown-ups chose "no clock" before it opened): it never runs out.</summary>
    public static bool NoClock;

    static GameData() => Runtime.AfterReset += () =>
    {
        CurrentLevel = 1; LastLevel = 1; TimeLeft = 90; bOutOfTime = false; VideoBonusTime = 60;
        CompletedTasks = 0; TotalTasks = 24; HintsLeft = 1; bWatchVideoReady = false; bWatchVideoStart = false;
        AnimationInactiveTime = 3f; TestTutorial = false; TutorialShown = 0; NoClock = false;
    };

    /// <summary>Reads the stored progress; the tutorial runs when it has not been finished. Called when the home, map and room scenes start.</summary>
    public static void Init()
    {
        TutorialShown = Prefs.GetInt(TutorialKey, 0);
        LastLevel = Math.Clamp(Prefs.GetInt(LastLevelKey, 1), 1, RoomCount);
        bOutOfTime = false;
        Tutorial.bTutorial = TutorialShown <= 0;
        Tutorial.TutorialPhase = 0;
    }

    /// <summary>A fresh room: full time, two hints, nothing done yet.</summary>
    public static void SetNewLevel()
    {
        bOutOfTime = false;
        TimeLeft = RoomSeconds;
        HintsLeft = 2;
        CompletedTasks = 0;
    }

    /// <summary>Finishing the highest unlocked room opens the next one; the stored value never goes down.</summary>
    public static void UnlockLevel()
    {
        if (CurrentLevel == LastLevel && CurrentLevel <= RoomCount - 1) LastLevel = CurrentLevel + 1;
        if (Prefs.GetInt(LastLevelKey, 1) < LastLevel)
        {
            Prefs.SetInt(LastLevelKey, LastLevel);
            Prefs.Save();
        }
    }

    /// <summary>The tutorial has been finished: it does not run again.</summary>
    public static void TuturialOver()
    {
        TutorialShown = 1;
        Prefs.SetInt(TutorialKey, 1);
        Prefs.Save();
    }
}
