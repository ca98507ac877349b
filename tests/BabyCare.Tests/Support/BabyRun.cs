using Engine;
using Engine.Hosting;
using Engine.Testing;

namespace Pumlet.Tests.Support;

/// <summary>
/// The baby-care game as the launcher starts it, in a headless host: the phone's services (a fake SDK with
/// a banner and interstitial that count), the recording sound device, the game's scenes, a stand-in for the
/// launcher's menu "Main" and, when asked, stand-in level scenes that show only their name.
/// </summary>
internal sealed class BabyRun : IDisposable
{
    public HeadlessHost Host { get; }
    public FakeAds Sdk { get; }
    public ShellAds Ads { get; }
    public RecordingAudio Audio { get; }
    public List<string> Opened { get; } = new();

    public BabyRun(int width = 1920, int height = 1080, string? prefsFolder = null, params string[] levels)
    {
        Host = new HeadlessHost(width, height, prefsFolder);
        Sdk = FakeAds.Install();
        Ads = ShellAds.Install();
        Audio = new RecordingAudio();
        AudioSystem.Backend = Audio;
        Application.UrlHandler = Opened.Add;
        BabyCareScenes.Register();
        SvgSprites.Install();   // the pictures' sizes and the babies' own pictures, as in the game
        Host.Register(BabyScenes.Launcher, _ => new GameObject("LauncherMenu"));
        foreach (var level in levels) Host.Register(level, _ => StandInLevel(level));
        Host.Register("Services", _ => Sdk.BuildServices());
        Host.Load("Services");
        Host.Step();
    }

    /// <summary>A level scene that only has the game's canvas, its menu manager, Home and the dialogs.</summary>
    private static void StandInLevel(string name)
    {
        BabyShell.BuildSceneServices();
        var (canvas, menus) = BabyShell.BuildCanvas();
        var buttons = BabyShell.BuildButtonsLayer(canvas);
        BabyShell.CornerButton("ButtonHome", buttons, BabyArt.ButtonHome, BabyColors.Baby, new System.Numerics.Vector2(0, 1), 0, menus, nameof(MenuManager.ButtonHome));
        var popUps = BabyShell.BuildPopUpLayer(canvas);
        menus.disabledObjects.AddRange(BabyShell.BuildDialogs(popUps, menus));
        BabyShell.BuildTransition(canvas);
        Kit.Blocker(canvas);
        new GameObject("Level " + name);
    }

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>Opens the main menu the way the launcher does, and lets it settle.</summary>
    public BabyRun StartMenu()
    {
        Host.Load(BabyScenes.Main);
        Host.RunFor(0.5f);
        return this;
    }

    /// <summary>Runs until <paramref name="scene"/> is the active scene (at most <paramref name="seconds"/>).</summary>
    public bool RunUntilScene(string scene, float seconds = 6f) => Host.RunUntil(() => ActiveScene == scene, seconds);

    public MenuManager Menus => GameObject.Find("Canvas")!.GetComponent<MenuManager>()!;

    /// <summary>The sounds started, by the game's sound names.</summary>
    public int Played(AudioName sound) => Audio.Count(BabyCareSoundRecipes.RecipeOf(sound.ToString())!);

    public bool Sounding(AudioName sound) => SoundManager.Instance?.IsPlaying(sound) == true;

    public void Dispose() => Host.Dispose();
}
