using Engine;

namespace Velmar.Common;

/// <summary>
/// The animations of a daily-reward pop-up, for any game that builds one: the pop-up's own animator
/// (hidden, arrival, departure, with the events <see cref="DailyRewardsBase"/> waits for) and a day card's
/// animator (idle, and the breathing of today's card).
/// </summary>
public static class DailyRewardAnimations
{
    /// <summary>The child of the pop-up that moves: the board with the day cards and the counter.</summary>
    public const string Holder = "AnimationHolder";

    /// <summary>
    /// "Hidden", "DailyRewardArrival" (the board drops in from above with a bounce) and "DailyRewardDeparting"
    /// (it flies up and fades). <paramref name="restingY"/> is the board's anchored height on screen.
    /// </summary>
    public static AnimatorController ArrivalAndDeparture(float restingY = 0f)
    {
        float y = restingY;
        var hidden = new AnimationClip(DailyRewardsBase.HiddenState, 0f)
            .Add(Track.Alpha().Key(0, 0));
        var arrive = new AnimationClip(DailyRewardsBase.ArrivalState, 0.6f)
            .Add(Track.Alpha().Key(0, 0).Key(0.2f, 1))
            .Add(Track.AnchoredY(Holder).Key(0, y + 700, Interpolation.EaseIn).Key(0.38f, y - 30, Interpolation.EaseOut).Key(0.5f, y + 10).Key(0.6f, y))
            .Add(Track.UniformScale(Holder).Key(0, 0.8f).Key(0.38f, 1.04f).Key(0.6f, 1f))
            .AddEvent(0.6f, nameof(DailyRewardsBase.ArrivalFinished));
        var depart = new AnimationClip(DailyRewardsBase.DepartingState, 0.45f)
            .Add(Track.Alpha().Key(0, 1).Key(0.2f, 1).Key(0.45f, 0))
            .Add(Track.AnchoredY(Holder).Key(0, y, Interpolation.EaseOut).Key(0.1f, y - 30, Interpolation.EaseIn).Key(0.45f, y + 800))
            .Add(Track.UniformScale(Holder).Key(0, 1f).Key(0.45f, 0.8f))
            .AddEvent(0.45f, nameof(DailyRewardsBase.DepartureFinished));
        var c = new AnimatorController(DailyRewardsBase.PopUpName);
        c.AddState(DailyRewardsBase.HiddenState, hidden);
        c.AddState(DailyRewardsBase.ArrivalState, arrive);
        c.AddState(DailyRewardsBase.DepartingState, depart);
        return c;
    }

    /// <summary>
    /// A day card's "Idle" and "DailyRewardDay": today's card breathes. With <paramref name="glow"/> (the
    /// glow "DayOne" behind the first card) it is see-through while idle and shines while it breathes.
    /// </summary>
    public static AnimatorController DayPulse(bool glow)
    {
        var idle = new AnimationClip(DailyRewardsBase.DayIdleState, 0f).Add(Track.UniformScale().Key(0, 1f));
        if (glow) idle.Add(Track.GraphicAlpha().Key(0, 0f));
        var pulse = new AnimationClip(DailyRewardsBase.DayState, 1.1f, loop: true)
            .Add(Track.UniformScale().Key(0, 1f, Interpolation.EaseInOut).Key(0.55f, 1.1f, Interpolation.EaseInOut).Key(1.1f, 1f));
        if (glow) pulse.Add(Track.GraphicAlpha().Key(0, 0.4f).Key(0.55f, 1f).Key(1.1f, 0.4f));
        var c = new AnimatorController("Day");
        c.AddState(DailyRewardsBase.DayIdleState, idle);
        c.AddState(DailyRewardsBase.DayState, pulse);
        return c;
    }
}
