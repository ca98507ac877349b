/*
 * Runs the splash scene on the headless host and checks its start counter, its progress bar and
 * the objects that outlive scene changes. Each test opens its own LauncherRun, which registers the
 * scenes and clears the desktop providers on dispose. A test then loads a scene, lets frames pass,
 * and reads the outcome from Prefs, the splash component or the log.
 */
using Engine;
using Tovik.Tests.Support;
using Velmar.Utils;

namespace Tovik.Tests;

public class SplashTests
{
    [Fact]
    public void The_first_start_is_counted_as_1_and_the_next_start_of_the_app_as_2()
    {
        // Declared before the runs, so it is disposed after them and the folder is deleted once no
        // host uses it.
        using var phone = new PhoneStorage();
        // The block ends the first run before the second opens the same folder, so the 2 below can
        // come only from what was stored.
        using (var first = new LauncherRun(prefsFolder: phone.Folder))
        {
            Assert.False(Prefs.HasKey(SplashScene.StartsKey));
            first.StartApp();
            Assert.Equal(1, Prefs.GetInt(SplashScene.StartsKey));
        }
        using var second = new LauncherRun(prefsFolder: phone.Folder);
        second.StartApp();
        Assert.Equal(2, Prefs.GetInt(SplashScene.StartsKey));
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]                       // a damaged count starts over
    [InlineData(int.MaxValue, int.MaxValue)]  // and never wraps round
    public void A_stored_count_goes_up_by_one(int stored, int expected)
    {
        using var run = new LauncherRun();
        Prefs.SetInt(SplashScene.StartsKey, stored);
        run.Host.Load(LauncherScenes.Splash);
        var splash = EngineObject.FindObjectOfType<SplashScene>()!;
        Assert.Equal(expected, splash.appStartedNumber);
        Assert.Equal(expected, Prefs.GetInt(SplashScene.StartsKey));
    }

    [Fact]
    public void The_bar_fills_in_20_steps_of_005_every_005_s_and_then_Main_is_loaded_exactly_once()
    {
        using var run = new LauncherRun();
        // At 0.01 s a frame, each 0.05 s step spans five frames, fine enough to time every step.
        run.Host.FrameTime = 0.01f;
        SceneManager.LoadScene(LauncherScenes.Splash);
        run.Host.Step(); // built at the end of this frame: the first step is made at once
        float builtAt = Time.time;
        var splash = EngineObject.FindObjectOfType<SplashScene>()!;
        var bar = run.Object("Canvas/Content/ProgressFrame/ProgressBar").GetComponent<Image>()!;
        Assert.Same(bar, splash.progressBar);
        Assert.Equal(LauncherScenes.Main, splash.sceneToLoad);
        Assert.Equal(Image.Type.Filled, bar.type);
        Assert.Equal(Image.FillMethod.Horizontal, bar.fillMethod);

        var steps = new List<(float progress, float at)> { (splash.myProgress, builtAt) };
        float loadedAt = -1;
        // The limit ends the loop if Main never loads; loadedAt then stays -1 and the range check
        // below fails.
        while (Time.time < 3f)
        {
            run.Host.Step();
            if (run.ActiveScene == LauncherScenes.Main) { loadedAt = Time.time; break; }
            if (splash.myProgress != steps[^1].progress) steps.Add((splash.myProgress, Time.time));
            // Adding 0.05 as a float twenty times can end slightly above 1, so the expected fill
            // is capped.
            Assert.Equal(Math.Min(1f, splash.myProgress), bar.fillAmount);
        }

        Assert.Equal(20, steps.Count);
        for (int i = 0; i < steps.Count; i++) Assert.Equal(0.05f * (i + 1), steps[i].progress, 4);
        for (int i = 1; i < steps.Count; i++) Assert.Equal(0.05f, steps[i].at - steps[i - 1].at, 3);
        // Step 1 is made at builtAt and step 20 at 19 × 0.05 = 0.95 s; one more wait of 0.05 s
        // brings the load to about 1 s.
        Assert.InRange(loadedAt - builtAt, 0.995f, 1.005f);

        // Longer than a whole bar run, so a repeated load would show up in the log count.
        run.Host.RunFor(3f);
        Assert.Equal(1, Log.Count("Scene loaded: Main"));
        Assert.Equal(LauncherScenes.Main, run.ActiveScene);
    }

    [Fact]
    public void The_long_lived_objects_are_made_once_and_survive_every_scene_change()
    {
        using var run = new LauncherRun();
        run.StartApp();
        var sounds = SoundManager.Instance;
        var sdk = SdkProxyController.Instance;
        var ads = AdsController.Instance;
        var config = GameConfig.Instance;
        Assert.NotNull(sounds);
        Assert.NotNull(sdk);
        Assert.NotNull(ads);
        Assert.NotNull(config);
        foreach (var c in new Component[] { sounds!, sdk!, ads!, config! })
            Assert.True(c.gameObject.Scene!.IsPersistent, $"{c.name} is not kept across scene changes");

        // into a game and back, and even the splash built once more: still the same single objects
        run.Host.Tap(run.Object("Canvas/Content/ButtonPlayCleaning"));
        run.Host.RunFor(0.5f);
        Assert.Equal(MainScene.CleaningScene, run.ActiveScene);
        run.Host.Load(LauncherScenes.Main);
        run.Host.Load(LauncherScenes.Splash);
        run.Host.Step(3);

        Assert.Single(EngineObject.FindObjectsOfType<SoundManager>());
        Assert.Single(EngineObject.FindObjectsOfType<SdkProxyController>());
        Assert.Single(EngineObject.FindObjectsOfType<AdsController>());
        Assert.Single(EngineObject.FindObjectsOfType<GameConfig>());
        // A single object could still be a replacement, so identity with the first one is checked
        // too.
        Assert.Same(sounds, SoundManager.Instance);
        Assert.Same(sdk, SdkProxyController.Instance);
        Assert.Same(ads, AdsController.Instance);
        Assert.Same(config, GameConfig.Instance);
    }
}
