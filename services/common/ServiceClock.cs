namespace Velmar.Common;

/// <summary>
/// The wall clock of the services layer (stored reward times, the back-button window, identifiers).
/// It is the engine's one clock (<see cref="Engine.Clock"/>); tests swap <see cref="Provider"/> for a clock they move by hand.
/// </summary>
public static class ServiceClock
{
    /// <summary>Where the time comes from; the system clock unless replaced.</summary>
    public static TimeProvider Provider { get => Engine.Clock.Provider; set => Engine.Clock.Provider = value; }

    /// <summary>The current UTC date and time.</summary>
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>Milliseconds since 1 January 1970 UTC.</summary>
    public static long UnixMilliseconds => Provider.GetUtcNow().ToUnixTimeMilliseconds();
}
