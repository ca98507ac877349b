using Engine;
using Velmar.Common;

namespace Brisko;

/// <summary>
/// The tidy-up game's daily reward on the home scene's pop-up "DailyReward" (the streak itself, shared with
/// the baby game, is <see cref="DailyRewardsBase"/>). While it is shown, Back collects it: the entry
/// <see cref="BackEntry"/> goes on the Back stack as it arrives and comes off as it departs. Its sounds are
/// the shell's pop-up and task-completed sounds.
/// </summary>
public sealed class DailyRewards : DailyRewardsBase
{
    /// <summary>The Back entry while the reward is shown: Back collects it (sent to the main camera object).</summary>
    public const string BackEntry = "CollectDailyReward";

    protected override string DayCardArt => CleaningArt.DayCard;
    protected override string DayCardTodayArt => CleaningArt.DayCardToday;
    protected override string DayCardTakenArt => CleaningArt.DayCardTaken;

    protected override void PlayPopUpSound(bool arriving) => SoundManager.Instance?.Play_PopUp(arriving ? 0.1f : 0.2f);

    protected override void PlayRewardSound() => SoundManager.Instance?.Play_TaskCompleted();

    protected override void OnShowing() => EscapeButtonManager.AddEscapeButonFunction(BackEntry);

    protected override void OnDeparting() => EscapeButtonManager.PopIfTop(BackEntry);
}
