/*
 * Turns the argument array into one settings object that Main reads before anything else starts.
 * Parse walks the arguments once from left to right, writing each recognised option into a fresh
 * object whose initial values are the defaults, and stops at the first mistake with a message.
 * Main prints that message and exits with code 2, so the half-filled object that comes with it
 * goes unused. Precedence between options, such as gallery over scene over room, is decided in
 * Main and not here.
 */
using System.Globalization;

namespace Tovik.App;

/// <summary>The command line.</summary>
public sealed class AppOptions
{
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// Null means the option was not given, which lets Main choose the first scene itself. The name
    /// is not checked here; Main looks it up in Scenes and exits with code 2 if it is unknown.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>The tidy-up room to play (1 to 8); without <c>--scene</c> the game opens in that room's scene.</summary>
    public int? Room { get; private set; }
    public string? DataDir { get; private set; }
    public bool Reset { get; private set; }
    public bool Help { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Only matters together with Screenshot; on its own it triggers no picture.
    /// </summary>
    public float ScreenshotDelay { get; private set; } = 2f;
    public string? ScreenshotEachScene { get; private set; }
    public int? Frames { get; private set; }
    public bool Gallery { get; private set; }
    public bool Mute { get; private set; }

    /// <summary>
    /// The defaults and the room range are typed out by hand here, so change them together with the
    /// initial values above and the checks in Parse.
    /// </summary>
    public const string HelpText = """
        Tovik Playbox — touch games for young children.

        Usage: dotnet run --project app -- [options]

          --help                   show this text and exit
          --width N, --height N    window size in pixels (default 1280 x 720)
          --fullscreen             start in full screen (F11 switches at any time)
          --scene NAME             start in another scene (default: Splash)
          --room N                 open the tidy-up game's room N (1 to 8) as the first scene
          --gallery                open the renderer gallery (whatever --scene says)
          --data-dir DIR           keep saves, settings, logs and caches under DIR
          --reset                  remove saved progress and settings, say what was removed, and exit
          --screenshot PATH        write a screenshot to PATH after --screenshot-delay seconds, then quit
          --screenshot-delay S     seconds before that screenshot (default 2)
          --screenshot-each-scene DIR
                                   write a screenshot of every scene shortly after it opens into DIR
          --frames N               quit after N frames
          --mute                   no sound

        Keys: Escape is Back, F11 full screen.
        """;

    /// <summary>Parses the arguments; an error message comes back for a bad command line.</summary>
    public static (AppOptions options, string? error) Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                // Advances the loop's own index, so the value is not read again as an option: for
                // "--width 800 --mute", i goes from 0 to 1 here and the loop continues at 2.
                return args[++i];
            }
            bool Int(out int v, int min)
            {
                // The out parameter needs a value even when no argument is left and TryParse is
                // never reached.
                v = 0;
                var s = Next();
                return s is not null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= min;
            }
            switch (a)
            {
                case "--help" or "-h" or "-?": o.Help = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--reset": o.Reset = true; break;
                case "--gallery": o.Gallery = true; break;
                case "--mute": o.Mute = true; break;
                case "--width": if (!Int(out var w, 320)) return (o, "--width needs a number of at least 320"); o.Width = w; break;
                case "--height": if (!Int(out var h, 240)) return (o, "--height needs a number of at least 240"); o.Height = h; break;
                case "--frames": if (!Int(out var f, 1)) return (o, "--frames needs a positive number"); o.Frames = f; break;
                case "--room":
                    // Int checks only the lower bound, so the upper one is tested here.
                    if (!Int(out var room, 1) || room > Brisko.GameData.RoomCount) return (o, $"--room needs a room number from 1 to {Brisko.GameData.RoomCount}");
                    o.Room = room;
                    break;
                case "--scene": o.Scene = Next() ?? ""; if (o.Scene.Length == 0) return (o, "--scene needs a scene name"); break;
                case "--data-dir": o.DataDir = Next(); if (string.IsNullOrEmpty(o.DataDir)) return (o, "--data-dir needs a folder"); break;
                case "--screenshot": o.Screenshot = Next(); if (string.IsNullOrEmpty(o.Screenshot)) return (o, "--screenshot needs a file path"); break;
                case "--screenshot-each-scene": o.ScreenshotEachScene = Next(); if (string.IsNullOrEmpty(o.ScreenshotEachScene)) return (o, "--screenshot-each-scene needs a folder"); break;
                case "--screenshot-delay":
                    var d = Next();
                    // TryParse accepts "NaN" and "Infinity", and NaN passes a test for below zero,
                    // hence the IsFinite check. The invariant culture makes "1.5" valid whatever
                    // the system's language.
                    if (d is null || !float.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !float.IsFinite(sec) || sec < 0)
                        return (o, "--screenshot-delay needs a number of seconds, 0 or more");
                    o.ScreenshotDelay = sec;
                    break;
                default: return (o, $"Unknown option '{a}' (see --help)");
            }
        }
        return (o, null);
    }
}
