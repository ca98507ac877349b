namespace Pumlet;

/// <summary>What the baby wears in a level (see <see cref="BabyCharacter.SetBabyClothes(int)"/>).</summary>
public enum BabyClothesStyle
{
    /// <summary>Bath time: no clothes, no nappy; the flower covers the nappy place.</summary>
    Naked = 0,
    /// <summary>Bedtime: the onesie over the nappy, and the bib.</summary>
    Sleep = 1,
    /// <summary>Meal time: T-shirt, shorts, socks and the bib.</summary>
    Lunch = 2,
    /// <summary>Play time: T-shirt, shorts and socks.</summary>
    Play = 3,
}
