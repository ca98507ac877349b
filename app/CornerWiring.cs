using System.Text.RegularExpressions;
using Engine;
using Velmar.Parents;

namespace Tovik.App;

/// <summary>
/// What the grown-ups' corner needs from the app, which alone knows every game and folder: which game a
/// scene belongs to (so no game advertises itself), the files the games keep and where, a way to open those
/// folders, and the parts of progress a grown-up may remove, each with exactly its preference keys.
/// </summary>
public static class CornerWiring
{
    /// <summary>
    /// The baby game keeps each choice unlocked with a video under the choice button's name: the list's name,
    /// the baby ("Boy" or "Girl"), "_" and the choice's place in the list ("BathroomGirl_3"), holding 0.
    /// </summary>
    private static readonly Regex BabyChoiceKey = new("^[A-Za-z]+(Boy|Girl)_[0-9]+$", RegexOptions.CultureInvariant);

    public static readonly ProgressReset TidyUpRooms = new("tidy",
        "Tidy-Up House: rooms and tutorial",
        "Rooms 2 to 8 are locked again and the tutorial shows again in the first room. Nothing else is touched.",
        "Start Tidy-Up House again? This removes the rooms opened so far and the finished tutorial.",
        () => [Brisko.GameData.LastLevelKey, Brisko.GameData.TutorialKey]);

    public static readonly ProgressReset BabyChoices = new("baby",
        "Baby Day: unlocked choices",
        "Every choice opened with a video (an outfit, say) is locked again. Nothing else is touched.",
        "Lock Baby Day's unlocked choices again? This removes every choice unlocked so far.",
        UnlockedBabyChoices);

    /// <summary>The baby game's unlocked choices stored now.</summary>
    public static IReadOnlyList<string> UnlockedBabyChoices() =>
        Prefs.Keys.Where(k => BabyChoiceKey.IsMatch(k) && Prefs.GetInt(k, -1) == 0).Order(StringComparer.Ordinal).ToList();

    /// <summary>Hands the corner what it needs for this run (after the device's stand-in is installed).</summary>
    public static void Install(UserFolders folders, Tovik.Device.DeviceServices? device)
    {
        if (device is not null) device.GameOfScene = Scenes.GameOf;
        KeptFiles.Places =
        [
            new KeptPlace("Progress of both games", folders.Data, [Prefs.FileName, Prefs.FileName + ".tmp", "prefs.damaged-*"]),
            new KeptPlace("Settings, with this corner's choices", folders.Config, [Tovik.Device.DeviceSettings.FileName, "settings.damaged-*"]),
            new KeptPlace("Event diary (kept here, never sent)", folders.Data, [Tovik.Device.AnalyticsLog.FileName, Tovik.Device.AnalyticsLog.OldFileName]),
            new KeptPlace("Logs of the last five runs", folders.Logs, ["run-*.log"]),
            new KeptPlace("Picture cache (safe to delete)", folders.Cache, ["art", "start.jit", "start-empty-cache.jit"]),
        ];
        KeptFiles.Opener = folder => Tovik.Device.SystemBrowser.OpenFolder(folder);
        ProgressResets.Add(TidyUpRooms);
        ProgressResets.Add(BabyChoices);
    }
}
