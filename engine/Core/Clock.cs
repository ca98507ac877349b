namespace Engine;

/// <summary>
/// The wall clock of the game: dates for daily rewards, the time of the last press, stored times. All
/// "now" in game code comes from here, so tests can set the date. Reset to the system clock with each run.
/// </summary>
public static class Clock
{
    /// <summary>Where the time comes from; the system clock unless replaced.</summary>
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    /// <summary>The current UTC date and time.</summary>
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>The current local date and time (the provider's time zone).</summary>
    public static DateTime Now => Provider.GetLocalNow().DateTime;

    /// <summary>Milliseconds since 1 January 1970 UTC.</summary>
    public static long UnixMilliseconds => Provider.GetUtcNow().ToUnixTimeMilliseconds();

    internal static void Reset() => Provider = TimeProvider.System;
}

/// <summary>A clock that stands still until moved by hand (tests, and replays of a day).</summary>
public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset _now;
    private readonly TimeZoneInfo _zone;

    /// <param name="localNow">The local time it starts at.</param>
    /// <param name="zone">Its time zone (UTC when null).</param>
    public ManualClock(DateTime localNow, TimeZoneInfo? zone = null)
    {
        _zone = zone ?? TimeZoneInfo.Utc;
        var unspecified = DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified);
        _now = new DateTimeOffset(unspecified, _zone.GetUtcOffset(unspecified));
    }

    public override DateTimeOffset GetUtcNow() => _now.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone => _zone;

    /// <summary>Moves the clock on (or back, with a negative span).</summary>
    public void Advance(TimeSpan by) => _now = _now.Add(by);

    /// <summary>Sets the local time.</summary>
    public void Set(DateTime localNow)
    {
        var unspecified = DateTime.SpecifyKind(localNow, DateTimeKind.Unspecified);
        _now = new DateTimeOffset(unspecified, _zone.GetUtcOffset(unspecified));
    }
}
