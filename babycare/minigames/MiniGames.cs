using Engine;

namespace Pumlet;

/// <summary>Builds a mini-game's pop-up under <paramref name="popUps"/>: it raises <paramref name="finished"/> when the child has played it through.</summary>
public delegate GameObject MiniGameBuilder(Transform popUps, MenuManager menus, GameEvent finished, int index);

/// <summary>
/// The mini-games by name, so a level, the learn hub or a test fixture can host any of them without knowing
/// how it is built. Each mini-game registers its builder (from <see cref="BabyCareScenes.Register"/>); a
/// pop-up it builds carries a <see cref="Menu"/>, starts switched off, is opened with the menu manager's
/// <c>ShowPopUpMenu</c>, and raises its game event when done.
/// </summary>
public static class MiniGames
{
    public const string MagicPotion = "MagicPotion";
    public const string Cooking = "Cooking";
    public const string PrepareMilk = "PrepareMilk";
    public const string ReadBook = "ReadBook";
    public const string ColoringBook = "ColoringBook";
    public const string MatchTheColor = "MatchTheColor";
    public const string MatchTheColorWires = "MatchTheColorWires";
    public const string FindTheDifference = "FindTheDifference";
    public const string Puzzle = "Puzzle";
    public const string Drawing = "Drawing";

    private static readonly Dictionary<string, MiniGameBuilder> Builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) a mini-game's builder.</summary>
    public static void Register(string name, MiniGameBuilder builder)
    {
        if (string.IsNullOrEmpty(name) || builder is null) { Log.Write("MiniGames: a mini-game needs a name and a builder"); return; }
        lock (Builders) Builders[name] = builder;
    }

    public static bool Has(string name)
    {
        lock (Builders) return name is not null && Builders.ContainsKey(name);
    }

    /// <summary>The pop-up of mini-game <paramref name="name"/>, or null (logged) when there is no such mini-game.</summary>
    public static GameObject? Build(string name, Transform popUps, MenuManager menus, GameEvent finished, int index = 0)
    {
        MiniGameBuilder? builder;
        lock (Builders) Builders.TryGetValue(name ?? "", out builder);
        if (builder is null) { Log.Write($"MiniGames: there is no mini-game '{name}'"); return null; }
        return builder(popUps, menus, finished, index);
    }
}
