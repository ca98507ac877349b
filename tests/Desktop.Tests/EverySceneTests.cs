/*
 * Opens registered scenes one at a time on a headless host and pokes at them with random taps and
 * Back. SceneNames feeds the theory, so a newly registered scene gets its own test case without
 * any edit here. Two further tests check that the expected scenes are registered and that the help
 * text names them all.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Desktop.Tests;

/// <summary>Every scene the app registers opens on its own (as `--scene NAME` opens it) and takes a child's taps.</summary>
public class EverySceneTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        using var host = new HeadlessHost();
        foreach (var name in Tovik.App.Scenes.Names) data.Add(name);
        return data;
    }

    [Fact]
    public void The_app_registers_the_launcher_the_gallery_and_the_cleaning_game()
    {
        using var host = new HeadlessHost();
        var names = Tovik.App.Scenes.Names;
        Assert.Contains(Tovik.App.Scenes.First, names);
        Assert.Contains("Main", names);
        Assert.Contains(Tovik.App.Gallery.SceneName, names);
    }

    [Fact]
    public void Help_names_every_registered_scene_and_the_splash_as_the_default()
    {
        // Console.Out is shared by the whole process, so it is swapped only around the call and
        // put back even if the assertion fails.
        var output = new StringWriter();
        var old = Console.Out;
        Console.SetOut(output);
        try { Assert.Equal(0, Tovik.App.Program.Main(["--help"])); }
        finally { Console.SetOut(old); }
        var text = output.ToString();
        Assert.Contains("(default: Splash)", text);
        using var host = new HeadlessHost();
        foreach (var name in Tovik.App.Scenes.Names) Assert.Contains(name, text);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void A_registered_scene_opens_on_its_own_and_survives_taps_and_Back(string scene)
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(1280, 720, prefsFolder: folder.File("data"));
        Tovik.App.Scenes.RegisterAll();
        SvgSprites.Install();
        Tovik.Device.DeviceServices.Install(folder.File("config"), folder.File("data"));
        host.Load(scene);
        host.RunFor(3f);
        // The fixed seed gives the same taps on each run, so a failure can be repeated.
        var rng = new Random(7);
        // Stops early once a tap or Back has led to another scene; otherwise Back follows the
        // 10th, 20th and 30th taps.
        for (int i = 0; i < 30 && SceneManager.GetActiveScene().Name == scene; i++)
        {
            host.Tap(new Vector2(rng.Next(0, 1280), rng.Next(0, 720)));
            if (i % 10 == 9) host.Back();
            host.RunFor(0.2f);
        }
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
