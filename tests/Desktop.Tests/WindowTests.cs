using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Tovik.App;

namespace Engine.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.CanOpenWindow(out var reason)) Skip = $"no display to open a window on: {reason}";
    }
}

/// <summary>A table of tests that need a real window: skipped, with the reason, where no display can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayProbe.CanOpenWindow(out var reason)) Skip = $"no display to open a window on: {reason}";
    }
}

/// <summary>
/// The gallery in a real raylib window (under Xvfb on CI). One window at a time: the tests of this class run
/// one after another, each opening and closing its own window.
/// </summary>
public class WindowTests
{
    private static readonly Color Ink = Color.FromHex("#5B3426");

    /// <summary>A frame's pixels (RGBA, top row first) with the screen size they were drawn at.</summary>
    private sealed record Shot(int Width, int Height, byte[] Pixels)
    {
        /// <summary>The pixel at an engine screen point (origin lower-left, y up).</summary>
        public (int R, int G, int B) At(Vector2 engine) => AtTop((int)engine.X, Height - 1 - (int)engine.Y);

        public (int R, int G, int B) AtTop(int x, int y)
        {
            x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
    }

    private static bool Near((int R, int G, int B) px, Color c, int tolerance = 3)
        => Math.Abs(px.R - (int)MathF.Round(c.R * 255)) <= tolerance && Math.Abs(px.G - (int)MathF.Round(c.G * 255)) <= tolerance
           && Math.Abs(px.B - (int)MathF.Round(c.B * 255)) <= tolerance;

    /// <summary>
    /// Opens a window, starts a fresh run with the app's scenes and <paramref name="scene"/> loaded, and runs
    /// frames; <paramref name="afterFrame"/> sees each drawn frame and says whether to go on.
    /// </summary>
    private static void RunWindow(int width, int height, string scene, Func<int, bool> afterFrame, Action? setUp = null, string? fontFile = null, float? fixedStep = null)
    {
        Runtime.Reset();
        Log.Clear();
        Scenes.RegisterAll();
        setUp?.Invoke();
        SvgSprites.Install();
        Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = width, Height = height, Title = "window test" }, out var reason), reason);
        using var cache = new TempFolder();
        try
        {
            using var renderer = new RaylibRenderer(cache.Path, fontFile);
            Raylib.SetTargetFPS(0);   // as fast as it goes: the clock below is the engine's
            SceneManager.LoadScene(scene);
            bool go = true;
            DesktopHost.Start(new WindowSettings { AfterFrame = f => go = afterFrame(f), FixedStep = fixedStep }, renderer.Draw);
            for (int guard = 0; go && guard < 2000; guard++)
                Assert.True(DesktopHost.Frame(), "the window closed");
            Assert.False(go, "the test never finished looking");
        }
        finally
        {
            DesktopHost.Close();
            Runtime.Reset();
        }
    }

    private static Shot Capture()
    {
        var img = DesktopHost.Capture();
        return new Shot(img.Width, img.Height, img.Pixels);
    }

    /// <summary>The middle of a UI object in engine screen px.</summary>
    private static Vector2 CentreOf(string path)
    {
        var rt = (RectTransform)(GameObject.Find(path) ?? throw new InvalidOperationException($"no {path}")).transform;
        var r = rt.rect;
        var w = rt.TransformPoint(new Vector3(r.Center, 0));
        return new Vector2(w.X, w.Y);
    }

    private static Vector2 ScreenOfWorld(string name)
    {
        var p = Camera.main!.WorldToScreenPoint(GameObject.Find(name)!.transform.position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Width and height of the run of pixels of one colour through a point (top-row coordinates).</summary>
    private static (int W, int H) ExtentAt(Shot s, int x, int y, Color c)
    {
        int l = x, r = x, t = y, b = y;
        while (l > 0 && Near(s.AtTop(l - 1, y), c, 6)) l--;
        while (r < s.Width - 1 && Near(s.AtTop(r + 1, y), c, 6)) r++;
        while (t > 0 && Near(s.AtTop(x, t - 1), c, 6)) t--;
        while (b < s.Height - 1 && Near(s.AtTop(x, b + 1), c, 6)) b++;
        return (r - l + 1, b - t + 1);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]   // no font file: raylib's built-in font
    public void The_gallery_shows_its_colours_pictures_text_and_clips_in_their_places(bool builtinFont)
    {
        Shot? shot = null;
        float titleWidth = 0;
        var titleCentre = Vector2.Zero;
        var swatches = new List<(Vector2 At, Color Color)>();
        Vector2 block = default, sun = default, paper = default;
        var outside = new List<Vector2>();
        RunWindow(1280, 720, Gallery.SceneName, frame =>
        {
            if (Time.time < 1f) return true;
            shot = Capture();
            foreach (var (name, color) in Gallery.Swatches) swatches.Add((CentreOf("Canvas/Swatch" + name), color));
            block = ScreenOfWorld("PixelBlock");
            sun = ScreenOfWorld("Sun");
            paper = CentreOf("Canvas/PaintFrame/Paper") + new Vector2(100, 0);
            var title = (Text)GameObject.Find("Canvas/Title")!.GetComponent<Text>()!;
            var canvas = GameObject.Find("Canvas")!.GetComponent<Canvas>()!;
            titleWidth = title.lines[0].Width * canvas.scaleFactor;
            titleCentre = CentreOf("Canvas/Title");
            // strip pictures that lie wholly outside the mask's window, left of the frame
            var window = DrawList.ScreenBounds(((RectTransform)GameObject.Find("Canvas/StripFrame")!.transform).rect,
                Matrix3x2.CreateScale(canvas.scaleFactor) * Matrix3x2.CreateTranslation(CentreOf("Canvas/StripFrame")));
            foreach (var t in GameObject.Find("Canvas/StripFrame/StripWindow/Strip")!.transform.Children)
            {
                var c = CentreOf("Canvas/StripFrame/StripWindow/Strip/" + t.gameObject.name);
                if (c.X < window.XMin - 60 * canvas.scaleFactor && c.X > 30) outside.Add(c);
            }
            return false;
        }, fontFile: builtinFont ? "" : null);
        var s = shot!;
        Assert.Equal((1280, 720), (s.Width, s.Height));

        foreach (var (at, color) in swatches)
            Assert.True(Near(s.At(at), color), $"swatch at {at} is {s.At(at)}, not {color}");
        Assert.True(Near(s.At(block), Gallery.BlockColor), $"the pixel block is {s.At(block)}");
        Assert.True(Near(s.At(paper), Color.White), $"the paper is {s.At(paper)}");
        var face = s.At(sun);
        Assert.True(face.R > 220 && face.G > 170 && face.B < 140, $"the sun's face is {face}, not yellow");

        // the title's ink spans the width the layout measured (the measurer matches the font drawn)
        int y = s.Height - 1 - (int)titleCentre.Y, left = s.Width, right = -1;
        for (int dy = -20; dy <= 20; dy++)
            for (int x = 0; x < s.Width; x++)
                if (Near(s.AtTop(x, y + dy), Ink, 40)) { left = Math.Min(left, x); right = Math.Max(right, x); }
        Assert.True(right > left, "no title ink found");
        Assert.InRange(right - left + 1, titleWidth * 0.94f, titleWidth * 1.02f);

        // strip pictures beyond the mask are clipped away: the green hill shows there
        Assert.NotEmpty(outside);
        foreach (var p in outside)
        {
            var px = s.At(p);
            Assert.True(px.G > px.R && px.G > px.B, $"a strip picture at {p} shows outside its mask: {px}");
        }
    }

    [WindowFact]
    public void A_fixed_step_moves_the_game_on_by_that_step_whatever_the_frames_take()
    {
        var times = new List<float>();
        RunWindow(640, 360, Gallery.SceneName, frame => { times.Add(Time.time); return times.Count < 4; }, fixedStep: 0.25f);
        // the first frame of a loop is always a sixtieth of a second; each after it the fixed step
        Assert.Equal(new[] { 1f / 60, 1f / 60 + 0.25f, 1f / 60 + 0.5f, 1f / 60 + 0.75f }, times.ToArray(), (a, b) => Math.Abs(a - b) < 1e-4f);
    }

    [WindowFact]
    public void Squares_stay_square_when_the_window_takes_other_shapes()
    {
        var sizes = new[] { (1000, 800), (1600, 600), (640, 640) };
        var seen = new List<((int, int) Size, (int W, int H) Swatch, (int W, int H) Block, float Expected)>();
        int step = 0;
        double resizedAt = 0;
        RunWindow(1280, 720, Gallery.SceneName, frame =>
        {
            if (Time.time < 0.5f) return true;
            if (step == sizes.Length) return false;
            var (w, h) = sizes[step];
            if (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h)
            {
                if (resizedAt == 0) { Raylib.SetWindowSize(w, h); resizedAt = Time.timeAsDouble; }
                Assert.True(Time.timeAsDouble - resizedAt < 5, $"the window never became {w}x{h}");
                return true;
            }
            if (Time.timeAsDouble - resizedAt < 0.3) return true;   // a few frames at the new size
            var s = Capture();
            var sw = CentreOf("Canvas/SwatchBlue");
            var bl = ScreenOfWorld("PixelBlock");
            var canvas = GameObject.Find("Canvas")!.GetComponent<Canvas>()!;
            seen.Add(((w, h), ExtentAt(s, (int)sw.X, h - 1 - (int)sw.Y, Gallery.Swatches[2].Color),
                ExtentAt(s, (int)bl.X, h - 1 - (int)bl.Y, Gallery.BlockColor), 56 * canvas.scaleFactor));
            step++;
            resizedAt = 0;
            return true;
        });
        Assert.Equal(sizes.Length, seen.Count);
        foreach (var (size, swatch, block, expected) in seen)
        {
            Assert.True(Math.Abs(swatch.W - swatch.H) <= 2, $"{size}: the swatch is {swatch.W}x{swatch.H}");
            Assert.InRange(swatch.W, expected - 2, expected + 2);
            Assert.True(Math.Abs(block.W - block.H) <= 2, $"{size}: the pixel block is {block.W}x{block.H}");
            // the world shows 10 units top to bottom at every shape: the block is 0.8 of them
            Assert.InRange(block.H, size.Item2 * 0.08f - 2, size.Item2 * 0.08f + 2);
        }
    }

    [WindowFact]
    public void A_broken_picture_logs_one_line_and_shows_the_checker_while_the_rest_draws()
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(Path.Combine(assets.Path, "sprites", "Test"));
        // a root element that reads fine, then a body that is not an SVG at all
        File.WriteAllText(Path.Combine(assets.Path, "sprites", "Test", "Broken.svg"),
            "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 100 100'><path d='M0 0 L 50 <<<");
        var previous = AssetFolders.Root;
        Shot? shot = null;
        Vector2 at = default;
        try
        {
            RunWindow(800, 600, "Broken", frame =>
            {
                if (frame == 20) Raylib.SetWindowSize(1000, 700);   // bigger: no second try at the broken picture
                if (frame < 40) return true;
                shot = Capture();
                at = ScreenOfWorld("Broken");
                return false;
            }, setUp: () =>
            {
                AssetFolders.Root = assets.Path;
                SceneManager.Register("Broken", _ =>
                {
                    Make.MainCamera().backgroundColor = Color.FromHex("#203040");
                    var go = new GameObject("Broken");
                    go.transform.localScale = new Vector3(4, 4, 1);
                    go.AddComponent<SpriteRenderer>().sprite = new Sprite("Broken", new Texture2D(100, 100, "Test/Broken"));
                });
            });
        }
        finally
        {
            AssetFolders.Root = previous;
        }
        int magenta = 0;
        var s = shot!;
        for (int y = -60; y <= 60; y += 3)
            for (int x = -60; x <= 60; x += 3)
            {
                var px = s.At(at + new Vector2(x, y));
                if (px.R > 200 && px.G < 80 && px.B > 200) magenta++;
            }
        Assert.True(magenta > 100, $"only {magenta} magenta samples where the checker should be");
        Assert.Single(Log.Lines, l => l.Contains("Test/Broken") && l.Contains("placeholder"));
    }

    [WindowFact]
    public void The_app_writes_screenshots_after_a_delay_and_of_each_scene_and_plays_on_a_sound_device()
    {
        using var data = new TempFolder();
        var alsa = data.File("asound-null.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var shot = data.File("shot.png");
        var scenes = Path.Combine(data.Path, "scenes");
        var app = Path.Combine(AppContext.BaseDirectory, "TovikPlaybox.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { app, "--gallery", "--data-dir", data.Path, "--width", "800", "--height", "600",
                     "--screenshot", shot, "--screenshot-delay", "2", "--screenshot-each-scene", scenes })
            start.ArgumentList.Add(a);
        start.Environment["ALSA_CONFIG_PATH"] = alsa;   // a sound device that plays into nothing
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the app did not quit after its screenshot");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {stderr.Result}");
        Assert.Contains(shot, stdout.Result);

        using (var png = SKBitmap.Decode(shot))
        {
            Assert.NotNull(png);
            Assert.Equal((800, 600), (png.Width, png.Height));
            // the red swatch sits 60 canvas units in from the top-left corner
            float sf = MathF.Sqrt(800f / 1920f * (600f / 1080f));
            var red = png.GetPixel((int)(60 * sf), (int)(60 * sf));
            Assert.True(Near((red.Red, red.Green, red.Blue), Gallery.Swatches[0].Color), $"the red swatch is {red}");
        }
        Assert.True(File.Exists(Path.Combine(scenes, "Gallery.png")), "no picture of the gallery scene");

        var logText = string.Join("\n", Directory.GetFiles(Path.Combine(data.Path, "logs"), "*.log").Select(File.ReadAllText));
        Assert.Contains("Screenshot written", logText);
        Assert.DoesNotContain("No sound device", logText);
        Assert.Contains("Gallery: quitting", logText);
    }
}
