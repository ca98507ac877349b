using Engine;

namespace Pumlet;

/// <summary>Shuffling lists in place with the engine's random generator.</summary>
public static class IListExtensions
{
    /// <summary>Permutes <paramref name="list"/> in place, every order equally likely.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        if (list is null) return;
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = Rng.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Permutes <paramref name="list"/> the same way every time for the same <paramref name="seed"/> and
    /// contents; afterwards the generator is seeded from the clock, so later draws are not tied to the seed.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, int seed)
    {
        Rng.InitState(seed);
        list.Shuffle();
        Rng.InitState(unchecked((int)Clock.UnixMilliseconds));
    }
}
