/*
 * Checks how application-level events travel from the runtime to behaviours and to the platform.
 * Each test opens its own headless host, drives the static Runtime and Application members, then
 * reads what a listener recorded or what the host logged.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class ApplicationTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationQuit() => Heard.Add("quit");
    }

    [Fact]
    public void Pause_resume_and_quit_reach_live_behaviours_and_save_the_preferences()
    {
        using var host = new HeadlessHost();
        var listener = new GameObject("L").AddComponent<Listener>();
        var off = new GameObject("Off").AddComponent<Listener>();
        // Deactivated before the first step, this second listener shows that pause and quit
        // messages skip behaviours on inactive objects.
        off.gameObject.SetActive(false);
        host.Step();

        Prefs.SetInt("LastLevel", 3);
        Runtime.NotifyPause(true);
        Assert.True(File.Exists(Prefs.FilePath));    // saved when the game goes to the background
        Runtime.NotifyPause(false);
        Application.Quit();
        Assert.True(Application.QuitRequested);
        // Quit raises the request flag; the host loop's part is played here by NotifyQuit. The
        // pair must yield a single "quit" entry.
        Runtime.NotifyQuit();

        Assert.Equal(new[] { "pause", "resume", "quit" }, listener.Heard);
        Assert.Empty(off.Heard);
        Assert.Contains("Application quit requested", host.LogLines);
    }

    [Fact]
    public void Open_url_goes_to_the_platform_handler_or_is_logged()
    {
        using var host = new HeadlessHost();
        // This call must come before a handler is assigned, because it exercises the fallback that
        // only logs.
        Application.OpenURL("https://example.org/help");
        Assert.Contains(host.LogLines, l => l.StartsWith("OpenURL: no handler"));
        string? opened = null;
        Application.UrlHandler = u => opened = u;
        Application.OpenURL("market://details?id=com.tovik.kidsbundle");
        Assert.Equal("market://details?id=com.tovik.kidsbundle", opened);
    }
}
