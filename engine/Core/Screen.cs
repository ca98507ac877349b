namespace Engine;

/// <summary>The window's (or the phone screen's) size in pixels.</summary>
public static class Screen
{
    public static int width { get; set; } = 1280;
    public static int height { get; set; } = 720;
    public static float dpi { get; set; } = 96f;
    public static float aspect => height == 0 ? 1 : (float)width / height;
    /// <summary>Screen sleep time-out (-1 never sleep); the desktop only records it.</summary>
    public static int sleepTimeout { get; set; } = -2;
    public static bool fullScreen { get; set; }

    /// <summary>Back to the defaults of a new run (the host then sets the real size).</summary>
    internal static void Reset()
    {
        width = 1280; height = 720; dpi = 96f; sleepTimeout = -2; fullScreen = false;
    }
}

/// <summary>Constants for <see cref="Screen.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
