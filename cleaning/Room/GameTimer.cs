using System.Globalization;
using Engine;

namespace Brisko;

/// <summary>
/// The room's countdown: once a second, unless the room is paused or the tutorial runs, a second goes off
/// <see cref="GameData.TimeLeft"/>. At 0 it waits for any running tool or item animation (so a task that
/// finishes in the last second still counts) and then tells the room "OutOfTime". The last ten seconds
/// blink and tick. The time shows as minutes and two-digit seconds ("2:00", "0:09"). In a room without a
/// clock (<see cref="GameData.NoClock"/>) no second ever goes off, so the room never runs out.
/// </summary>
public sealed class GameTimer : Behaviour
{
    /// <summary>The named message that stops the countdown.</summary>
    public const string StopTimerMessage = "StopTimer";

    /// <summary>The named message sent to the room when time ran out.</summary>
    public const string OutOfTimeMessage = "OutOfTime";

    /// <summary>The time text.</summary>
    public Text? txtTimeLeft;

    [NotCopied] private Animator? _blink;

    /// <summary>True while the countdown ticks.</summary>
    public bool Running => IsInvoking(nameof(TimerTick));

    protected override void Start()
    {
        InvokeRepeating(nameof(TimerTick), 0f, 1f);
        _blink = txtTimeLeft != null ? txtTimeLeft.gameObject.GetComponent<Animator>() : null;
    }

    private static bool TutorialRunning => Tutorial.bTutorial && GameData.TutorialShown == 0;

    /// <summary>One second of the countdown.</summary>
    public void TimerTick()
    {
        if (!RoomScene.bPause)
        {
            if (!TutorialRunning && !GameData.NoClock) GameData.TimeLeft -= 1;
            if (GameData.TimeLeft <= 0 && !GameData.NoClock)
            {
                GameData.TimeLeft = 0;
                if (!CleaningTool.bCleaning && !Item.bCleaning)
                {
                    gameObject.SendMessage(OutOfTimeMessage);
                    GameData.bOutOfTime = true;
                }
            }
        }
        ShowTime();
        bool lastSeconds = GameData.TimeLeft is >= 1 and <= 10;
        _blink?.SetBool(RoomAnimations.TimerBlinkBool, lastSeconds);
        if (lastSeconds) SoundManager.Instance?.Play_TimeCountdown();
        else SoundManager.Instance?.Stop_TimeCountdown();
    }

    /// <summary>Writes the time left into the time text.</summary>
    public void ShowTime()
    {
        if (txtTimeLeft != null) txtTimeLeft.text = Format(GameData.TimeLeft);
    }

    /// <summary>Minutes, ":" and the seconds padded to two digits.</summary>
    public static string Format(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return seconds < Written.Length ? Written[seconds] : Write(seconds);
    }

    // the first ten minutes written once, so the ticking clock makes no garbage
    private static readonly string[] Written = Enumerable.Range(0, 600).Select(Write).ToArray();

    private static string Write(int seconds)
        => (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Stops the countdown: the time shows once more, the blinking and the ticking stop.</summary>
    public void StopTimer()
    {
        CancelInvoke(nameof(TimerTick));
        ShowTime();
        _blink?.SetBool(RoomAnimations.TimerBlinkBool, false);
        SoundManager.Instance?.Stop_TimeCountdown();
    }
}
