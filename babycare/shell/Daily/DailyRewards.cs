using Velmar.Common;

namespace Pumlet;

/// <summary>
/// The baby-care game's daily reward on the main menu's pop-up "DailyReward". The streak is the one the
/// tidy-up game counts too (<see cref="DailyRewardsBase"/>): a day collected in either game continues in
/// the other the next day. Its sounds go through <see cref="BabySounds"/>: "Pop" as the pop-up arrives and
/// departs, "LevelDone" as the reward is taken. A day card keeps its plain colour while its picture is missing.
/// </summary>
public sealed class DailyRewards : DailyRewardsBase
{
    /// <summary>The sound as the pop-up arrives and departs.</summary>
    public const string PopSound = "Pop";

    /// <summary>The sound of taking the reward.</summary>
    public const string RewardSound = "LevelDone";

    public const string DayCardPicture = "BabyCare/Shell/DayCard";
    public const string DayCardTodayPicture = "BabyCare/Shell/DayCardToday";
    public const string DayCardTakenPicture = "BabyCare/Shell/DayCardTaken";

    protected override string DayCardArt => DayCardPicture;
    protected override string DayCardTodayArt => DayCardTodayPicture;
    protected override string DayCardTakenArt => DayCardTakenPicture;

    protected override void PlayPopUpSound(bool arriving) => BabySounds.Manager?.Play_SoundFX(PopSound);

    protected override void PlayRewardSound() => BabySounds.Manager?.Play_SoundFX(RewardSound);
}
