using System.Globalization;
using Engine;

namespace Velmar.Common;

/// <summary>
/// The stored time of the last quit, pause or collected reward ("VremeQuit"), one value that both games'
/// daily rewards write and read (they share one streak). It is written in one fixed form whatever the
/// computer's language ("2025-01-31T18:05:00", local time), so a change of the date format or language can
/// never lose the streak or misread the day. A value written by older versions, in the device's own date
/// format of the time, is still read.
/// </summary>
public static class QuitDate
{
    public const string Key = "VremeQuit";

    /// <summary>The stored form.</summary>
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss";

    /// <summary>Stores now (the game's clock, local time).</summary>
    public static void StoreNow()
    {
        Prefs.SetString(Key, Write(Engine.Clock.Now));
        Prefs.Save();
    }

    /// <summary>The text stored for a local time.</summary>
    public static string Write(DateTime local) => local.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored value: the fixed form first, then the device's current date format (values older
    /// versions wrote), then any unambiguous invariant form. False for text that is no date.
    /// </summary>
    public static bool TryRead(string? text, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out local)) return true;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out local)) return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out local);
    }
}

/// <summary>How today's start relates to the last recorded quit, for the daily reward.</summary>
public enum RewardDay
{
    /// <summary>The last quit was today (or the clock was turned back): nothing is shown.</summary>
    SameDay,
    /// <summary>Today is the day after the last quit: the streak goes on.</summary>
    NextDay,
    /// <summary>One day or more was missed: the streak starts again.</summary>
    Gap,
}

public static class RewardCalendar
{
    /// <summary>
    /// Compares calendar days: the day after the quit continues the streak (across month and year ends,
    /// leap days included), a later day starts it again, the same day (or a quit "in the future") shows nothing.
    /// </summary>
    public static RewardDay Compare(DateTime lastQuit, DateTime today)
    {
        var quitDay = lastQuit.Date;
        var day = today.Date;
        if (quitDay >= day) return RewardDay.SameDay;
        return quitDay.AddDays(1) == day ? RewardDay.NextDay : RewardDay.Gap;
    }
}
