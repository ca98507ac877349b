namespace Velmar.Utils;

/// <summary>Translations of the texts the services show, through the engine's translation tables.</summary>
public static class Localization
{
    /// <summary>
    /// The translation of <paramref name="s"/> in the current language. The term looked up is the text
    /// without surrounding white space and without line breaks (real ones and the two characters
    /// backslash-n). Without a translation the text is returned as given and a line is logged.
    /// </summary>
    public static string GetTranslation(string? s)
    {
        s ??= "";
        string term = s.Trim().Replace("\\n", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);
        if (Engine.Localization.Shared.TryGet(term, out var translation) && translation.Length > 0)
            return translation;
        Engine.Log.Write("not found [" + s + "][" + term + "]");
        return s;
    }
}
