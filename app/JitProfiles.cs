using Engine;

namespace Tovik.App;

/// <summary>
/// .NET's multi-core JIT, one profile for each part of the bundle: the start keeps its own ("start.jit"), and the
/// first time in a run a child opens the tidy-up game's map or the baby game's menu a profile of that game starts
/// ("tidy.jit", "baby.jit"). It notes the code that game then compiles (its rooms or levels, built the first time
/// they are tapped), and from the next run on that code is compiled on the other cores while the map or the menu
/// shows, instead of on the way to the room's first frame. Each profile starts once a run; a start with an empty
/// art cache keeps profiles of its own (it compiles the picture libraries too). A missing or damaged profile only
/// means no head start.
/// </summary>
public static class JitProfiles
{
    /// <summary>The scenes that open a game, and the name of that game's profile.</summary>
    public static readonly IReadOnlyDictionary<string, string> Games = new Dictionary<string, string>
    {
        [Brisko.CleaningScenes.Map] = "tidy",
        [Pumlet.BabyScenes.Main] = "baby",
    };

    /// <summary>Starts a profile by its file name (the runtime's own, replaced in tests).</summary>
    public static Action<string> Start { get; set; } = System.Runtime.ProfileOptimization.StartProfile;

    private static readonly HashSet<string> Started = new(StringComparer.Ordinal);
    private static string _suffix = "";

    /// <summary>The profile of the start; later scenes switch to their game's profile as they open.</summary>
    /// <param name="emptyCache">the art cache has no pictures yet: this run's profiles are kept apart</param>
    public static void StartRun(bool emptyCache)
    {
        _suffix = emptyCache ? "-empty-cache" : "";
        Started.Clear();
        Begin("start");
    }

    /// <summary>Switches to a game's profile when its first scene opens (once a run).</summary>
    public static void SceneOpened(string scene)
    {
        if (Games.TryGetValue(scene, out var game) && !Started.Contains(game)) Begin(game);
    }

    private static void Begin(string name)
    {
        Started.Add(name);
        try { Start(name + _suffix + ".jit"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Write($"JIT profile {name}: not kept ({e.GetType().Name}: {e.Message})");
        }
    }
}
