using Engine;

namespace Pumlet.Tests.Support;

/// <summary>The birthday party as a child plays it: a category button opens its tray, a card in it is picked.</summary>
internal static class Party
{
    public const int Hats = BirthdayLevelManager.HatCategory, Cakes = BirthdayLevelManager.CakeCategory, Glasses = BirthdayLevelManager.GlassesCategory,
        Balloons = BirthdayLevelManager.BalloonCategory, Extras = BirthdayLevelManager.ExtrasCategory;

    public static string Button(int category) => "Button" + BirthdayScene.CategoryNames[category];

    public static string Panel(int category) => BirthdayScene.CategoryNames[category] + "Panel";

    /// <summary>Taps the category's button and waits for its tray to be open.</summary>
    public static LevelRun Open(this LevelRun run, int category)
    {
        run.Tap(Button(category)).Wait(PopUpAnimations.OpenLength + 0.1f);
        return run;
    }

    /// <summary>Taps card <paramref name="choice"/> in the open tray.</summary>
    public static LevelRun Pick(this LevelRun run, int category, int choice)
    {
        run.Tap(BirthdayScene.ChoiceName(category, choice)).Wait(0.4f);
        return run;
    }

    /// <summary>Opens the category and picks a card.</summary>
    public static LevelRun Choose(this LevelRun run, int category, int choice) => run.Open(category).Pick(category, choice);

    /// <summary>The category's done mark on its button shows.</summary>
    public static bool Ticked(int category) => Drive.Anywhere(Button(category)).transform.Find("DoneMark")!.gameObject.activeInHierarchy;

    /// <summary>The picture of a thing the baby wears or holds ("Hat", "Glasses", "Balloon").</summary>
    public static Image Worn(string accessory) => Drive.Anywhere(accessory).GetComponentInChildren<Image>(true)!;

    /// <summary>The cake on the table (null when there is none).</summary>
    public static GameObject? CakeOnTable()
    {
        var holder = Drive.Anywhere("CakeHolder").transform;
        return holder.childCount > 0 ? holder.GetChild(0).gameObject : null;
    }
}
