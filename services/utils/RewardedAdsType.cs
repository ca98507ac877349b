namespace Velmar.Utils;

/// <summary>Kinds of rewards a video can pay for; the ads controller treats them all alike.</summary>
public enum RewardedAdsType
{
    GOLD = 1,
    CRYSTAL = 2,
    ENERGY = 3,
    SPIN = 4,
    SPACE = 5,
    SAVEME = 6,
    SKIP_UPGRADE = 7,
    ENERGY_ENOUGH = 8,
    GOLD_ENOUGH = 9,
    CRYSTAL_ENOUGH = 10,
}
