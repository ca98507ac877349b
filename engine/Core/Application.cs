namespace Engine;

/// <summary>Facts and requests about the running application.</summary>
public static class Application
{
    /// <summary>Set once <see cref="Quit"/> has been called; the host closes the window at the end of the frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised when the game asks to quit.</summary>
    public static event Action? QuitHandler;

    /// <summary>Handles <see cref="OpenURL"/>; the platform supplies it. Without one the request is logged.</summary>
    public static Action<string>? UrlHandler { get; set; }

    public static string platform { get; set; } = ThisPlatform;
    public static string identifier { get; set; } = Identifier;
    public static string version { get; set; } = Version;

    private const string Identifier = "com.tovik.kidsbundle", Version = "1.0.0";
    private static string ThisPlatform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : "OSX";

    public static bool isPlaying => true;
    /// <summary>The system language as a two-letter code.</summary>
    public static string systemLanguage { get; set; } = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Write("Application quit requested");
        QuitHandler?.Invoke();
    }

    public static void OpenURL(string url)
    {
        if (UrlHandler is { } h) h(url);
        else Log.Write($"OpenURL: no handler for {url}");
    }

    internal static void Reset()
    {
        platform = ThisPlatform;
        identifier = Identifier;
        version = Version;
        systemLanguage = System.Globalization.CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        QuitRequested = false;
        QuitHandler = null;
        UrlHandler = null;
    }
}
