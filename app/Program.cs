using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;

namespace Tovik.App;

/// <summary>The game's executable: reads the command line, sets up the user's folders, the log, the engine, sound, window and renderer, and runs the first scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = AppOptions.Parse(args);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.HelpText);
            Console.WriteLine($"Scenes (for --scene): {string.Join(", ", Scenes.Names)}");
            return 0;
        }
        var folders = UserFolders.For(options.DataDir);
        if (options.Reset) return GameFiles.Reset(folders, options.DataDir, Console.Out, Console.Error);

        string first = options.Gallery ? Gallery.SceneName : options.Scene ?? (options.Room is null ? Scenes.First : Brisko.CleaningScenes.Room);
        if (!Scenes.Contains(first))
        {
            Console.Error.WriteLine($"There is no scene '{first}'. Scenes: {string.Join(", ", Scenes.Names)}");
            return 2;
        }

        StartJitProfile(folders.Cache);
        using var log = new AppLog(folders.Logs, echo: false);
        Log.Write($"Tovik Playbox {Application.version} on {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        Log.Write($"Folders: data {folders.Data}, config {folders.Config}, logs {folders.Logs}, cache {folders.Cache}");

        // The renderer's fonts are looked for and its picture path warmed while the rest starts.
        RaylibRenderer.StartEarly(Path.Combine(folders.Cache, "art"));

        var settings = new WindowSettings
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Title = "Tovik Playbox",
            MaxFrames = options.Frames,
        };
        // While the window opens (a good part of the start on a software GL) the engine is made ready, the saves,
        // scenes and translations loaded, the phone's services set up, the launcher's sounds made and the first
        // scene built; nothing on this thread touches the engine until they are done.
        // The sound device is opened beside the window too; a run with no sound (--mute, or no device) makes none.
        bool launcherFirst = first is Tovik.LauncherScenes.Splash or Tovik.LauncherScenes.Main;
        var sounds = Task.Run(() =>
        {
            var speakers = options.Mute ? null : RaylibAudio.Open();
            if (speakers is not null && launcherFirst) MakeLauncherSounds();
            return speakers;
        });
        string art = Path.Combine(folders.Cache, "art");
        Screenshots? shots = null;
        bool built = false;
        var services = Task.Run(() =>
        {
            Runtime.Reset();
            Prefs.Open(folders.Data);
            Scenes.RegisterAll();
            SvgSprites.Install();
            LoadTranslations();
            var device = Tovik.Device.DeviceServices.Install(folders.Config, folders.Data, url => Tovik.Device.SystemBrowser.Open(url));
            CornerWiring.Install(folders, device);
            if (options.Room is { } room)
            {
                // the room the map would have picked (a fresh run starts at room 1)
                Brisko.RoomScene.selectedRoom = room;
                Brisko.GameData.CurrentLevel = room;
                Log.Write($"Room {room} picked on the command line");
            }
            if (options.Mute) Log.Write("Sound is off (--mute)");
            var audio = sounds.GetAwaiter().GetResult();
            if (audio is not null) AudioSystem.Backend = audio;
            else AudioSystem.MakesNoSound = true;
            // Only the launcher's splash makes the service controller that takes the native splash away.
            if (first != Tovik.LauncherScenes.Splash) device.RunActivityMethod("HideSplash");
            shots = new Screenshots(options);
            // each game's own compiled-code profile starts when its first scene opens (see JitProfiles)
            SceneManager.sceneLoaded += (scene, _) => JitProfiles.SceneOpened(scene.Name);
            // The first scene is built here too, in a first frame of its own laid out at the window's size with the
            // renderer's own text measures (when a font file was found), so the window's first frame draws it.
            if (RaylibRenderer.EarlyMeasurer(art) is { } measurer)
            {
                TextMetrics.Measurer = measurer;
                Screen.width = settings.Width;
                Screen.height = settings.Height;
                SceneManager.LoadScene(first);
                Runtime.Step(1f / 60f);
                built = true;
                // and, with an empty art cache, its pictures drawn while the window opens: a frame of no time with a
                // render hook that draws nothing lays out the draw list the window's first frame will draw
                if (!Engine.Desktop.SvgRasterizer.HasPictures(art))
                {
                    Runtime.RenderHook = static () => { };
                    Runtime.Step(0f);
                    Runtime.RenderHook = null;
                    RaylibRenderer.PrepareFirstPictures(art);
                }
            }
            return audio;
        });
        bool opened = DesktopHost.TryOpen(settings, out var reason);
        var audio = services.GetAwaiter().GetResult();
        if (!opened)
        {
            Console.Error.WriteLine($"Cannot open the game window: {reason}");
            Log.Write($"Cannot open the game window: {reason}");
            return 1;
        }

        using (var renderer = new RaylibRenderer(art))
        {
            if (!built) SceneManager.LoadScene(first);
            DesktopHost.Run(new WindowSettings
            {
                Width = settings.Width, Height = settings.Height, Fullscreen = settings.Fullscreen, Title = settings.Title,
                MaxFrames = settings.MaxFrames, AfterFrame = shots!.AfterFrame,
            }, renderer.Draw);
        }
        AudioSystem.Backend = new SilentAudioBackend();
        audio?.Dispose();
        DesktopHost.Close();
        Log.Write("Bye");
        return shots!.Failed ? 1 : 0;
    }

    /// <summary>
    /// .NET's multi-core JIT: the methods compiled in the first moments of a run are noted in the cache folder
    /// ("start.jit", or "start-empty-cache.jit" for a start with no pictures in the art cache), and from the next run on they are compiled on the other cores ahead of their first call,
    /// instead of one by one on the way to the first frame; each game keeps a profile of its own (<see cref="JitProfiles"/>).
    /// A missing or damaged profile only means no head start.
    /// </summary>
    private static void StartJitProfile(string cacheFolder)
    {
        try
        {
            Directory.CreateDirectory(cacheFolder);
            System.Runtime.ProfileOptimization.SetProfileRoot(cacheFolder);
            // A start with pictures in the art cache compiles other code than one that draws them all (the SVG and
            // drawing libraries): each kind keeps its own profile, so a warm start never loads those libraries
            // because a cold one used them.
            bool warm = Engine.Desktop.SvgRasterizer.HasPictures(Path.Combine(cacheFolder, "art"));
            JitProfiles.StartRun(emptyCache: !warm);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a read-only or full disk: the game starts without it
        }
    }

    /// <summary>The launcher's sound manager's clips (its tune takes a while to make), made once for the run.</summary>
    private static void MakeLauncherSounds()
    {
        foreach (var clip in new[] { "tune_menu", "click", "pop" }) AudioSystem.Clip(clip);
    }

    /// <summary>Loads every folder of translations under assets/translations into the shared table.</summary>
    public static void LoadTranslations()
    {
        var root = Path.Combine(AssetFolders.Root, "translations");
        if (!Directory.Exists(root))
        {
            Log.Write($"No translations folder at {root}");
            return;
        }
        foreach (var dir in Directory.GetDirectories(root).Order(StringComparer.Ordinal))
            Localization.Shared.LoadFolder(dir);
    }
}

/// <summary>The command line's screenshots: one after a delay (then quit), and/or one of every scene shortly after it opens.</summary>
internal sealed class Screenshots
{
    /// <summary>Seconds between a scene's load and its picture.</summary>
    public const float AfterSceneLoad = 1.5f;

    private readonly string? _single;
    private readonly float _delay;
    private readonly string? _folder;
    private readonly HashSet<string> _written = new(StringComparer.OrdinalIgnoreCase);
    private string? _sceneDue;
    private string? _leaving;
    private float _sceneDueAt;

    public Screenshots(AppOptions o)
    {
        _single = o.Screenshot is null ? null : Path.GetFullPath(o.Screenshot);
        _delay = o.ScreenshotDelay;
        _folder = o.ScreenshotEachScene is null ? null : Path.GetFullPath(o.ScreenshotEachScene);
        if (_folder is not null)
            SceneManager.sceneLoaded += (scene, _) =>
            {
                // A scene that moves on before its picture was due (the splash) is taken in this frame, which
                // still shows it: the new scene is only drawn from the next frame on.
                _leaving = _sceneDue;
                _sceneDue = scene.Name;
                _sceneDueAt = Time.unscaledTime + AfterSceneLoad;
            };
        if (_single is not null)
            Application.QuitHandler += () => { if (!_tried) { Failed = true; Console.Error.WriteLine($"No screenshot: the game ended before {_delay:0.##} s"); } };
    }

    /// <summary>The single screenshot was tried (written or not: a failure has said so already).</summary>
    private bool _tried;

    /// <summary>True when a screenshot asked for was not written.</summary>
    public bool Failed { get; private set; }

    private void SaveScene(string scene)
    {
        var name = string.Concat(scene.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
        var file = name;
        for (int n = 2; _written.Contains(file); n++) file = $"{name}-{n}";
        _written.Add(file);
        if (!Save(Path.Combine(_folder!, file + ".png"))) Failed = true;
    }

    public void AfterFrame(int frame)
    {
        if (_folder is not null && _leaving is not null)
        {
            SaveScene(_leaving);
            _leaving = null;
        }
        if (_folder is not null && _sceneDue is not null && Time.unscaledTime >= _sceneDueAt)
        {
            SaveScene(_sceneDue);
            _sceneDue = null;
        }
        // a few frames at least, so the first pictures are in even with no delay
        if (_single is not null && !_tried && frame >= 2 && Time.unscaledTime >= _delay)
        {
            _tried = true;
            if (!Save(_single)) Failed = true;
            Application.Quit();
        }
    }

    private static bool Save(string path)
    {
        try
        {
            DesktopHost.SaveScreenshot(path);
            if (!File.Exists(path)) throw new IOException("raylib wrote no file");
            Console.WriteLine($"Screenshot: {path}");
            Log.Write($"Screenshot written: {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Screenshot {path} could not be written: {e.Message}");
            Log.Write($"Screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }
}
