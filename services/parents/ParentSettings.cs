using Engine;

namespace Velmar.Parents;

/// <summary>
/// The grown-ups' choices of this run, which the games read where they decide (the ads controller, the
/// tidy-up room's clock, the sound, the language, the rest reminder). The device's settings file gives
/// them at start (<see cref="Use"/>); the corner changes them (<see cref="Change"/>), and the change is
/// kept in the settings file, put into effect at once (language, volumes) and announced (<see cref="Changed"/>).
/// A new engine run starts from the defaults until the settings are read again.
/// </summary>
public static class ParentSettings
{
    private static ParentChoices _current = new();

    /// <summary>The tables whose language these choices set, and the language set (so a new run can take it back).</summary>
    private static (Localization Tables, string Language)? _applied;

    static ParentSettings() => Runtime.AfterReset += () =>
    {
        _current = new ParentChoices();
        Changed = null;
        Store = null;
        // a language chosen in the last run is not this run's (until its settings are read)
        if (_applied is { } a && ReferenceEquals(a.Tables, Localization.Shared) && a.Tables.CurrentLanguage == a.Language)
            a.Tables.CurrentLanguage = null!;
        _applied = null;
    };

    /// <summary>The choices in effect now.</summary>
    public static ParentChoices Current => _current;

    /// <summary>Raised after the choices changed (from the corner), with the new ones.</summary>
    public static event Action<ParentChoices>? Changed;

    /// <summary>Keeps the choices on this computer (the device writes its settings file); false when they could not be written.</summary>
    public static Func<ParentChoices, bool>? Store { get; set; }

    /// <summary>Takes the choices read at start and puts them into effect; nothing is written.</summary>
    public static void Use(ParentChoices choices)
    {
        _current = choices ?? new ParentChoices();
        Apply(_current);
    }

    /// <summary>
    /// A grown-up changed something: the new choices are kept (a failure to write them is logged by the
    /// store; they still hold for this run), put into effect and announced. The same choices again change nothing.
    /// </summary>
    public static void Change(Func<ParentChoices, ParentChoices> edit)
    {
        var next = edit(_current) ?? _current;
        if (next == _current) return;
        _current = next;
        if (Store is { } store)
        {
            try { store(next); }
            catch (Exception e) { Log.Write($"Parents: the settings could not be kept ({e.GetType().Name}: {e.Message}); they hold for this run"); }
        }
        else Log.Write("Parents: nothing keeps the settings on this computer; they hold for this run");
        Apply(next);
        if (Changed is { } changed)
            foreach (var handler in changed.GetInvocationList())
            {
                try { ((Action<ParentChoices>)handler)(next); }
                catch (Exception e)
                {
                    Log.Write($"Parents: a listener of the change failed ({e.GetType().Name}: {e.Message})");
                    if (Runtime.RethrowExceptions) throw;
                }
            }
    }

    /// <summary>The language and the volumes take effect: the translation tables switch, every sound is made louder or softer now.</summary>
    private static void Apply(ParentChoices c)
    {
        var tables = Localization.Shared;
        string? language = c.FollowsSystemLanguage ? null : c.Language.ToLowerInvariant();
        if (language is not null && tables.Languages.Count > 0 && !tables.Languages.Contains(language, StringComparer.OrdinalIgnoreCase))
        {
            Log.Write($"Parents: there are no translations for \"{c.Language}\"; the system's language is used");
            language = null;
        }
        if (language is not null)
        {
            tables.CurrentLanguage = language;
            _applied = (tables, tables.CurrentLanguage);
        }
        else if (_applied is { } a && ReferenceEquals(a.Tables, tables))
        {
            // back to the system's language: only a language these choices set is taken back
            if (tables.CurrentLanguage == a.Language) tables.CurrentLanguage = null!;
            _applied = null;
        }
        AudioSystem.SetVolumes(c.EffectsVolume / 100f, c.MusicVolume / 100f);
    }

    /// <summary>The language the games speak now (the chosen one, else the system's), lower case.</summary>
    public static string SpokenLanguage => Localization.Shared.CurrentLanguage;
}
