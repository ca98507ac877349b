namespace Tovik.Device;

/// <summary>One of the bundle's own games, as its house advert and its more-games card show it.</summary>
/// <param name="Key">A short id ("tidy", "baby").</param>
/// <param name="Title">The game's name on the cards.</param>
/// <param name="Tagline">One cheerful line under the name.</param>
/// <param name="About">Two or three sentences for the more-games page.</param>
/// <param name="Picture">The card's picture (resource path under assets/sprites).</param>
/// <param name="Icon">The small square picture of banners and the floating advert.</param>
public sealed record HouseAdvert(string Key, string Title, string Tagline, string About, string Picture, string Icon);

/// <summary>The house adverts: the desktop SDK advertises nothing but the bundle's own two games.</summary>
public static class HouseAdverts
{
    public static readonly HouseAdvert TidyUp = new(
        "tidy",
        "Tidy-Up House",
        "Sparkle every room before the clock runs out!",
        "Eight rooms full of mess are waiting. Drag toys, clothes and dishes to their places, pop the rubbish in the bin and wipe the dirt away with the duster, brush and sponge.",
        "Device/HouseAdTidyUp",
        "Device/IconTidyUp");

    public static readonly HouseAdvert Baby = new(
        "baby",
        "Baby Day",
        "Bath, lunch, naps and a birthday party!",
        "Choose a baby and share a whole day: splash in the bath, cook lunch, rock to sleep, play outside and throw a party. Little puzzles, potions and a colouring book pop up along the way.",
        "Device/HouseAdBaby",
        "Device/IconBaby");

    /// <summary>Both games, in the order the cards show them.</summary>
    public static IReadOnlyList<HouseAdvert> All { get; } = [TidyUp, Baby];

    /// <summary>
    /// The advert after <paramref name="previous"/> (they take turns); the first when there was none. The
    /// game being played (<paramref name="playing"/>, its key) is never advertised to the child playing it:
    /// its turn goes to the next game.
    /// </summary>
    public static HouseAdvert Next(HouseAdvert? previous, string? playing = null)
    {
        int i = -1;
        if (previous is not null)
            for (int k = 0; k < All.Count; k++) if (ReferenceEquals(All[k], previous)) i = k;
        for (int step = 1; step <= All.Count; step++)
        {
            var next = All[(i + step + All.Count) % All.Count];
            if (next.Key != playing) return next;
        }
        return All[0]; // only when every game is the one being played: there is none
    }
}
