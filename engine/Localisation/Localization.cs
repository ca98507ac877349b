using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Translations of text terms, one table per language. Tables are JSON objects of term to
/// translation, one file per language named after its code ("en.json", "fr.json", "pt-BR.json").
/// </summary>
/// <remarks>
/// Lookup order for <see cref="Get"/>: the current language, then its base language when the
/// code has a region ("pt-br" → "pt"), then English, then the term itself. Language codes are
/// compared case-insensitively and stored in lower case. Translations are passed through
/// <see cref="RtlFix.Fix"/> (see <see cref="FixRightToLeft"/>). Use from the main thread.
/// </remarks>
public sealed class Localization
{
    /// <summary>The language every lookup falls back to.</summary>
    public const string FallbackLanguage = "en";

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<(string Language, string Term)> _reportedMissing = [];
    private readonly Action<string>? _log;
    private string? _override;

    /// <param name="log">Receives one plain line per problem (bad file, missing term). None when null.</param>
    public Localization(Action<string>? log = null) => _log = log;

    /// <summary>The game's translations (loaded by the app from assets/; empty in a bare run).</summary>
    public static Localization Shared { get; set; } = new(line => Engine.Log.Write(line));

    /// <summary>Raised with the new language code when <see cref="CurrentLanguage"/> changes.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>
    /// A new run: the listeners of the run that ended are dropped (their objects are gone). The tables stay
    /// (the app reads them once at its start, a test when it sets up), and so does the language: the
    /// grown-ups' choice takes back its own at a new run.
    /// </summary>
    public void ForgetListeners() => LanguageChanged = null;

    /// <summary>
    /// The language used by <see cref="Get"/>: the override if one is set, otherwise the two-letter
    /// code of the system's UI culture. Setting null or "" removes the override.
    /// </summary>
    public string CurrentLanguage
    {
        get => _override ?? SystemLanguage;
        set
        {
            string before = CurrentLanguage;
            _override = string.IsNullOrWhiteSpace(value) ? null : value.Trim().ToLowerInvariant();
            string after = CurrentLanguage;
            if (after != before) LanguageChanged?.Invoke(after);
        }
    }

    /// <summary>The two-letter code of <see cref="CultureInfo.CurrentUICulture"/>, lower case.</summary>
    public static string SystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName.ToLowerInvariant();

    /// <summary>Whether translations are prepared for a left-to-right renderer by <see cref="RtlFix.Fix"/>. Default true.</summary>
    public bool FixRightToLeft { get; set; } = true;

    /// <summary>The codes of the languages loaded so far.</summary>
    public IReadOnlyCollection<string> Languages => _tables.Keys;

    /// <summary>Whether the current language is written right to left (Arabic, Hebrew, Persian, Urdu).</summary>
    public bool IsRightToLeft => IsRightToLeftLanguage(CurrentLanguage);

    public static bool IsRightToLeftLanguage(string code)
    {
        string baseCode = BaseLanguage(code) ?? code;
        return baseCode.ToLowerInvariant() is "ar" or "he" or "iw" or "fa" or "ur" or "yi";
    }

    /// <summary>
    /// Loads every "*.json" file of <paramref name="folder"/> as the table of the language named
    /// by the file name. A missing folder or a bad file is logged and skipped.
    /// </summary>
    /// <returns>The number of languages loaded.</returns>
    public int LoadFolder(string folder)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log($"Localization: cannot read folder '{folder}': {e.Message}");
            return 0;
        }
        Array.Sort(files, StringComparer.Ordinal);

        int loaded = 0;
        foreach (string file in files)
        {
            string code = Path.GetFileNameWithoutExtension(file);
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log($"Localization: cannot read '{file}': {e.Message}");
                continue;
            }
            if (LoadLanguage(code, text, Path.GetFileName(file))) loaded++;
        }
        return loaded;
    }

    /// <summary>
    /// Adds the terms of one language from JSON text (an object of term to translation); terms
    /// already present are replaced. Malformed text is logged and the language is left as it was;
    /// entries whose value is not a string are logged and skipped.
    /// </summary>
    /// <param name="source">How to name the text in log lines (a file name); the code when null.</param>
    /// <returns>Whether the text was read.</returns>
    public bool LoadLanguage(string code, string json, string? source = null)
    {
        source ??= code;
        if (string.IsNullOrWhiteSpace(code))
        {
            Log($"Localization: '{source}' has no language code, skipped");
            return false;
        }

        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        int skipped = 0;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, JsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log($"Localization: '{source}' is not a JSON object of terms, language '{code}' skipped");
                return false;
            }
            foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) terms[entry.Name] = entry.Value.GetString()!;
                else skipped++;
            }
        }
        catch (JsonException e)
        {
            Log($"Localization: '{source}' is malformed JSON ({e.Message}), language '{code}' skipped");
            return false;
        }

        if (skipped > 0) Log($"Localization: '{source}' has {skipped} entries that are not text, skipped");

        string key = code.Trim().ToLowerInvariant();
        if (_tables.TryGetValue(key, out var table))
        {
            foreach (var (term, value) in terms) table[term] = value;
        }
        else _tables[key] = terms;
        return true;
    }

    /// <summary>
    /// The translation of <paramref name="term"/> in the current language, else in English,
    /// else the term itself. A term missing in the current language is logged once.
    /// </summary>
    public string Get(string term)
    {
        if (string.IsNullOrEmpty(term)) return term ?? "";
        string language = CurrentLanguage;
        if (TryFind(language, term, out string? found)) return Prepare(found);

        bool english = TryFind(FallbackLanguage, term, out found);
        if (_reportedMissing.Add((language, term)))
        {
            Log(english
                ? $"Localization: '{term}' has no '{language}' translation, English used"
                : $"Localization: missing term '{term}' (language '{language}')");
        }
        return english ? Prepare(found!) : term;
    }

    /// <summary>
    /// The translation of <paramref name="term"/> in the current language or else in English;
    /// false (and nothing logged) when neither has a non-empty one.
    /// </summary>
    public bool TryGet(string term, [NotNullWhen(true)] out string? translation)
    {
        translation = null;
        if (string.IsNullOrEmpty(term)) return false;
        if (TryFind(CurrentLanguage, term, out string? found) || TryFind(FallbackLanguage, term, out found))
        {
            translation = Prepare(found);
            return true;
        }
        return false;
    }

    private bool TryFind(string language, string term, [NotNullWhen(true)] out string? value)
    {
        if (Lookup(language, term, out value)) return true;
        string? baseCode = BaseLanguage(language);
        return baseCode != null && Lookup(baseCode, term, out value);
    }

    private bool Lookup(string language, string term, [NotNullWhen(true)] out string? value)
    {
        value = null;
        return _tables.TryGetValue(language, out var table)
            && table.TryGetValue(term, out value)
            && value.Length > 0;
    }

    private static string? BaseLanguage(string code)
    {
        int dash = code.IndexOfAny(['-', '_']);
        return dash > 0 ? code[..dash] : null;
    }

    private string Prepare(string text) => FixRightToLeft ? RtlFix.Fix(text) : text;

    private void Log(string line) => _log?.Invoke(line);
}
