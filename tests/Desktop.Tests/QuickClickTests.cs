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
            var rt = Make.UI("Target", canvas.transform, Vector2.Zero, new Vector2(600, 400));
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

    /// <summary>The X test extension on a connection of its own: moves the pointer and clicks, waiting until the server has taken each request.</summary>
    internal sealed class FakeMouse : IDisposable
    {
        private readonly IntPtr _display;

        private FakeMouse(IntPtr display) => _display = display;

        public static FakeMouse? Open(out string why)
        {
            why = "";
            if (!OperatingSystem.IsLinux()) { why = "the test extension is X11's"; return null; }
            try
            {
                var d = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? "");
                if (d == IntPtr.Zero) { why = "the display does not answer"; return null; }
                if (!XTestQueryExtension(d, out _, out _, out _, out _)) { XCloseDisplay(d); why = "the X server has no XTEST"; return null; }
                return new FakeMouse(d);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                why = "libXtst is not installed";
                return null;
            }
        }

        public void MoveTo(int x, int y)
        {
            XTestFakeMotionEvent(_display, -1, x, y, 0);
            XSync(_display, false);
        }

        public void Click()
        {
            XTestFakeButtonEvent(_display, 1, true, 0);
            XTestFakeButtonEvent(_display, 1, false, 0);
            XSync(_display, false);
        }

        public void Dispose() => XCloseDisplay(_display);

        [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
        private static extern IntPtr XOpenDisplay(string name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

        [DllImport("libXtst.so.6")]
        [return: MarshalAs(UnmanagedType.Bool)]
        private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

        [DllImport("libXtst.so.6")]
        private static extern int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
    }
}
