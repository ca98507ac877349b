using Engine;

namespace Velmar.Parents;

/// <summary>
/// One part of a game's saved progress that a grown-up may remove: a short name, what removing it does,
/// the question that names what goes, and the preference keys it takes away (only those stored now).
/// The texts are English terms, translated where the corner shows them.
/// </summary>
/// <param name="Id">A short id ("tidy", "baby").</param>
/// <param name="Title">What it is ("Tidy-Up House: rooms and tutorial").</param>
/// <param name="Description">What removing it does, and that nothing else is touched.</param>
/// <param name="Question">The yes/no question that names what is removed.</param>
/// <param name="Keys">The stored preference keys that belong to it now.</param>
public sealed record ProgressReset(string Id, string Title, string Description, string Question, Func<IReadOnlyList<string>> Keys);

/// <summary>The parts of progress the corner offers to remove, as the games describe them (the app lists them).</summary>
public static class ProgressResets
{
    private static readonly List<ProgressReset> List = [];

    static ProgressResets() => Runtime.AfterReset += List.Clear;

    /// <summary>Every part offered, in the order added.</summary>
    public static IReadOnlyList<ProgressReset> All => List;

    /// <summary>Offers a part (one with the same id is replaced).</summary>
    public static void Add(ProgressReset reset)
    {
        List.RemoveAll(r => r.Id == reset.Id);
        List.Add(reset);
    }

    public static ProgressReset? Find(string id) => List.Find(r => r.Id == id);

    /// <summary>Removes the part's keys (and nothing else), saves at once and returns the keys removed.</summary>
    public static IReadOnlyList<string> Run(ProgressReset reset)
    {
        IReadOnlyList<string> keys;
        try { keys = reset.Keys().Where(Prefs.HasKey).Distinct().ToList(); }
        catch (Exception e)
        {
            Log.Write($"Progress: the keys of \"{reset.Id}\" could not be listed ({e.GetType().Name}: {e.Message}); nothing removed");
            return [];
        }
        foreach (var key in keys) Prefs.DeleteKey(key);
        Prefs.Save();
        Log.Write(keys.Count == 0
            ? $"Progress: \"{reset.Id}\" had nothing stored"
            : $"Progress: \"{reset.Id}\" removed {string.Join(", ", keys)}");
        return keys;
    }
}
