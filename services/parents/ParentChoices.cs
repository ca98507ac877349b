namespace Velmar.Parents;

/// <summary>How the tidy-up game's rooms count down.</summary>
public enum TidyClock
{
    /// <summary>"120 seconds": every room starts with two minutes, as the game was made.</summary>
    Standard,

    /// <summary>"more time": five seconds for each task of the room, never less than 120 seconds.</summary>
    MoreTime,

    /// <summary>"no clock": the countdown is hidden, the room never runs out, no time pop-up shows.</summary>
    NoClock,
}

/// <summary>
/// What a grown-up chose in the corner: adverts, the tidy-up clock, the language, the sound volumes and
/// the play-time reminder. The defaults are the games as they were made (adverts shown, two minutes a
/// room, the system's language, full volume, no reminder).
/// </summary>
public sealed record ParentChoices
{
    /// <summary>The language value that follows the system's language.</summary>
    public const string SystemLanguage = "system";

    /// <summary>The room's countdown in the standard clock, and the least any clock gives.</summary>
    public const int StandardSeconds = 120;

    /// <summary>Seconds a task adds in the "more time" clock.</summary>
    public const int SecondsPerTask = 5;

    /// <summary>The reminder choices in minutes of play (0: no reminder).</summary>
    public static IReadOnlyList<int> RestChoices { get; } = [0, 15, 30, 45, 60];

    /// <summary>No banner, interstitial, floating advert or bonus pick-up; a rewarded video's gift comes at once.</summary>
    public bool NoAdverts { get; init; }

    public TidyClock Clock { get; init; } = TidyClock.Standard;

    /// <summary>"system", or the code of a language the games have translations for ("de", "pt").</summary>
    public string Language { get; init; } = SystemLanguage;

    /// <summary>Sound effects' volume in per cent (0 to 100).</summary>
    public int EffectsVolume { get; init; } = 100;

    /// <summary>Music's volume in per cent (0 to 100).</summary>
    public int MusicVolume { get; init; } = 100;

    /// <summary>Minutes of play in one sitting before the rest screen comes (one of <see cref="RestChoices"/>; 0: never).</summary>
    public int RestMinutes { get; init; }

    /// <summary>True when the language follows the system's.</summary>
    public bool FollowsSystemLanguage => Language == SystemLanguage;

    /// <summary>Seconds a room of <paramref name="tasks"/> tasks starts with under this clock (the no-clock room keeps the standard time, unseen).</summary>
    public int RoomSeconds(int tasks) => Clock == TidyClock.MoreTime
        ? Math.Max(StandardSeconds, SecondsPerTask * Math.Max(0, tasks))
        : StandardSeconds;

    /// <summary>The clock as the settings file writes it: "120 seconds", "more time" or "no clock".</summary>
    public static string ClockText(TidyClock clock) => clock switch
    {
        TidyClock.MoreTime => "more time",
        TidyClock.NoClock => "no clock",
        _ => "120 seconds",
    };

    /// <summary>The clock a settings text names; null for any other text.</summary>
    public static TidyClock? ClockOf(string? text) => text switch
    {
        "120 seconds" => TidyClock.Standard,
        "more time" => TidyClock.MoreTime,
        "no clock" => TidyClock.NoClock,
        _ => null,
    };

    /// <summary>
    /// A language code as the translation files name them: two or three letters, optionally a region
    /// ("pt-BR"); compared in lower case.
    /// </summary>
    public static bool IsLanguageCode(string? code)
    {
        if (string.IsNullOrEmpty(code) || code.Length > 10) return false;
        var parts = code.Split('-', '_');
        if (parts.Length > 2 || parts[0].Length is < 2 or > 3) return false;
        foreach (var part in parts)
        {
            if (part.Length is < 2 or > 4) return false;
            foreach (char c in part) if (!char.IsAsciiLetter(c)) return false;
        }
        return true;
    }
}
