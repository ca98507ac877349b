using Engine;

namespace Pumlet.Tests.Support;

/// <summary>
/// The bedroom played the way a child plays it: the steps in order (each named by the thing it is done with),
/// the choice pop-ups and the book. The milk pop-up is a stand-in that one tap finishes.
/// </summary>
internal static class Bedtime
{
    public const string PopUps = "Canvas/PopUps/";
    public const string MilkPopUp = "PopUpMilk";
    public const string Book = PopUps + ReadBook.PopUpName;
    public const string NextPage = Book + "/AnimationHolder/Body/" + ReadBook.NextPageName;
    public const float PageTurn = MiniGameReadBook.PageShows + MiniGameReadBook.PageSettles + 0.05f;

    /// <summary>The bedroom with the chosen baby, its milk pop-up a stand-in.</summary>
    public static LevelRun Bedroom(string baby, int width = 1920, int height = 1080)
        => new(BabyScenes.Sleep, baby, width, height, beforeLoad: () => StandInGame.Register(MiniGames.PrepareMilk, MilkPopUp));

    private static string Who(string baby) => baby == BabyCharacter.GirlName ? "Girl" : "Boy";

    /// <summary>Taps choice <paramref name="i"/> in a choice pop-up, then the tick.</summary>
    public static LevelRun Choose(LevelRun run, string popUp, string prefix, string baby, int i)
    {
        run.Tap($"{PopUps}{popUp}/AnimationHolder/Body/ScrollView/Content/{prefix}{Who(baby)}_{i}");
        run.Tap($"{PopUps}{popUp}/AnimationHolder/Body/ButtonYes").Wait(0.5f);
        return run;
    }

    /// <summary>Turns <paramref name="turns"/> pages of the open book (all of them when null: the last turn closes it).</summary>
    public static LevelRun Read(LevelRun run, int? turns = null)
    {
        int n = turns ?? Drive.Anywhere(Book).GetComponentInChildren<MiniGameReadBook>(true)!.pages.Length;
        for (int i = 0; i < n; i++) run.Tap(NextPage).Wait(PageTurn);
        return run;
    }

    /// <summary>The child's steps in order, by the thing each one is done with.</summary>
    public static readonly (string Step, Action<LevelRun, string> Play)[] Steps =
    [
        ("Rattle", (run, _) => run.Drop("Rattle", SleepLevelManager.RattleTargetName)),
        ("Pyjamas", (run, baby) => Choose(run, "PopUpPyjamas", SleepScene.PyjamasPrefix, baby, 1).Wait(SleepLevelManager.AfterPyjamas)),
        ("RattleAgain", (run, _) => run.Drop("Rattle", SleepLevelManager.RattleTargetName)),
        ("Pillow", (run, _) => run.Drop("Pillow", "PillowTarget")),
        ("Blanket", (run, baby) => Choose(run, "PopUpBlanket", SleepScene.BlanketPrefix, baby, 2)),
        ("MilkJug", (run, _) => run.Tap("MilkJug").Wait(0.5f)),
        ("Milk", (run, _) => run.Tap($"{PopUps}{MilkPopUp}/AnimationHolder/Body/ButtonDone").Wait(0.5f)),
        ("Bottle", (run, _) => run.Hold("Bottle", "MouthTarget", SleepScene.BottleHold + 0.3f)),
        ("Washcloth", (run, _) => run.Wait(SleepLevelManager.AfterMilk).Rub("Washcloth", "FaceTarget")),
        ("Toothbrush", (run, _) => run.Rub("Toothbrush", "TeethTarget")),
        ("Toy", (run, baby) => Choose(run, "PopUpToy", SleepScene.ToyPrefix, baby, 0)),
        ("BookButton", (run, _) => run.Tap("BookButton").Wait(0.5f)),
        ("Story", (run, _) => Read(run)),
    ];

    /// <summary>Plays the bedroom up to (not including) <paramref name="step"/> ("" plays it all), from step <paramref name="from"/> on when given.</summary>
    public static LevelRun Until(string step, string baby, LevelRun? run = null, string? from = null)
    {
        run ??= Bedroom(baby);
        bool playing = from is null;
        foreach (var (name, play) in Steps)
        {
            if (name == from) playing = true;
            if (name == step) return run;
            if (playing) play(run, baby);
        }
        if (step.Length > 0) throw new ArgumentException($"no step '{step}'");
        return run;
    }
}
