using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop.Tests;

/// <summary>
/// Taps as a quick child (or a slow computer) makes them: the button goes down and up again between two
/// frames. Each must count as a whole click. The clicks are made by the X server's own test extension,
/// as a real mouse makes them, each pair sent between two frames of the window.
/// </summary>
public class QuickClickTests
{
    private sealed class ClickCounter : Behaviour
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    /// <summary>Needs a window and the X test extension; skipped, with the reason, without them.</summary>
    public sealed class FakeMouseFactAttribute : FactAttribute
    {
        public FakeMouseFactAttribute()
        {
            if (!DisplayProbe.CanOpenWindow(out var reason)) Skip = $"no display to open a window on: {reason}";
            else if (FakeMouse.Open(out var why) is { } mouse) mouse.Dispose();
            else Skip = $"no way to make mouse events here: {why}";
        }
    }

    [FakeMouseFact]
    public void Ten_clicks_whose_press_and_release_fall_between_two_frames_are_ten_clicks()
    {
        using var mouse = FakeMouse.Open(out var why) ?? throw new InvalidOperationException(why);

        Runtime.Reset();
        Log.Clear();
        ClickCounter? counter = null;
        SceneManager.Register("QuickClicks", _ =>
        {
            Make.MainCamera();
            var canvas = Make.Canvas("Canvas");
            var rt = Kit.Rect("Target", canvas.transform, Vector2.Zero, new Vector2(600, 400));
            var image = rt.gameObject.AddComponent<Image>();
            image.color = Color.FromHex("#FF8A6B");
            var button = rt.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            counter = rt.gameObject.AddComponent<ClickCounter>();
            button.onClick.AddListener(counter.Count);
        });
        Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = 800, Height = 600, Title = "quick clicks" }, out var reason), reason);
        using var cache = new TempFolder();
        try
        {
            using var renderer = new RaylibRenderer(cache.Path);
            Raylib.SetTargetFPS(0);
            SceneManager.LoadScene("QuickClicks");
            DesktopHost.Start(new WindowSettings(), renderer.Draw);
            for (int i = 0; i < 10; i++) Assert.True(DesktopHost.Frame());

            // the middle of the window, where the button is, in screen pixels
            var at = Raylib.GetWindowPosition() + new Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f);
            mouse.MoveTo((int)at.X, (int)at.Y);
            for (int i = 0; i < 5; i++) Assert.True(DesktopHost.Frame());

            for (int click = 1; click <= 10; click++)
            {
                mouse.Click();   // down and up, both reaching the window before its next frame
                for (int f = 0; f < 6; f++) Assert.True(DesktopHost.Frame());
                Assert.Equal(click, counter!.Clicks);
            }
        }
        finally
        {
            DesktopHost.Close();
            Runtime.Reset();
        }
    }
}
