/*
 * Lays the six pictures of one world on a single 1920×1080 sheet, photographs it twice in a raylib
 * window and judges the second photograph. The registered scene builds the pages and leaves them
 * in a list, which the local Colour function paints later. The scene loads first, then the window
 * opens, and the white shot, the colouring and the coloured shot follow. The checks read the saved
 * PNG back, cut it at the places the scene used and compare the cuts in pairs.
 */
using System.Numerics;
using Pumlet;
using Pumlet.Tests.Support;
using Raylib_cs;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// Each world's six pictures drawn in a real window, side by side: first as the child meets them (white parts
/// with dark outlines under the world's sky), then coloured from the world's crayons. Every picture must show
/// something of its own. Set BABY_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class StudioPicturesShotsTests
{
    public static TheoryData<int> Worlds() => new() { 1, 2, 3, 4, 5, 6, 7 };

    [WindowTheory]
    [MemberData(nameof(Worlds))]
    public void A_worlds_pictures_are_drawn_and_each_is_its_own(int world)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string name = StudioWorlds.Names[world - 1];
        string Shot(string stage) => Path.Combine(folder, $"World{world}-{name}-{stage}.png");
        const int width = 1920, height = 1080;

        using var run = new BabyRun(width, height);
        var host = run.Host;
        var pages = new List<GameObject>();
        host.Register("PictureSheet", _ =>
        {
            Make.MainCamera().backgroundColor = KitColors.White;
            var canvas = Make.Canvas("Canvas", RenderMode.ScreenSpaceCamera).transform;
            var content = Kit.Content(canvas).transform;
            for (int e = 0; e < StudioWorlds.Episodes; e++)
            {
                // Three columns by two rows around the content's middle: e = 0 sits at (-620, 225)
                // and e = 4 at (0, -225). The cutting below repeats these numbers, so change both
                // together.
                var cell = Kit.Rect("Cell" + (e + 1), content, new Vector2((e % 3 - 1) * 620, e < 3 ? 225 : -225), new Vector2(600, 427));
                var page = ColoringPictures.Build(StudioWorlds.PictureOf(world, e + 1), cell, new Vector2(600, 427));
                foreach (var t in page.GetComponentsInChildren<Transform>())
                    if (t.gameObject.tag == PictureTags.Sky) PartColor.Set(t.gameObject, StudioWorlds.Skies[world - 1]);
                pages.Add(page);
            }
        });
        host.Load("PictureSheet");
        host.RunFor(0.2f);

        void Colour()
        {
            var palette = StudioWorlds.PaletteOf(world).colors;
            foreach (var page in pages)
            {
                // Starts again for each page and moves on only when a part has no default colour
                // of its own. Steps of three set neighbouring parts apart: a palette of 10 would
                // give 0, 3, 6, 9, 2.
                int i = 0;
                var done = new HashSet<GameObject>();
                foreach (var t in page.GetComponentsInChildren<Transform>())
                {
                    if (t.gameObject.tag is not (PictureTags.Drawable or PictureTags.Background) || !done.Add(t.gameObject)) continue;
                    var colour = t.gameObject.GetComponent<ColorizeDefault>()?.interactionColor ?? palette[i++ * 3 % palette.Count];
                    PartColor.Set(t.gameObject, colour);
                    // a group (both wheels) takes one colour, as a tap paints it
                    foreach (var other in t.gameObject.GetComponent<ComplexDrawable>()?.objects ?? [])
                        if (done.Add(other)) PartColor.Set(other, colour);
                }
            }
        }

        Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = width, Height = height, Title = "world pictures" }, out var reason), reason);
        using var cache = new TempFolder();
        try
        {
            // Declared inside the try so that it is disposed before the finally block closes the
            // window it draws in.
            using var renderer = new RaylibRenderer(cache.Path);
            Raylib.SetTargetFPS(0);
            WindowShots.Draw(renderer, Shot("white"));
            Colour();
            host.Step();
            WindowShots.Draw(renderer, Shot("coloured"));
        }
        finally
        {
            Runtime.RenderHook = null;
            DesktopHost.Close();
        }

        using var sheet = SKBitmap.Decode(Shot("coloured"));
        Assert.Equal((width, height), (sheet.Width, sheet.Height));
        // each cell cut out: drawn (many colours) and unlike every other picture of the world
        var cells = new List<SKBitmap>();
        try
        {
            for (int e = 0; e < StudioWorlds.Episodes; e++)
            {
                var cell = new SKBitmap(560, 400);
                // Image rows count downwards while canvas y goes up, so the row offset is
                // subtracted. For e = 0 the cut starts at (60, 115), 20 pixels inside the cell's
                // left edge.
                int cx = width / 2 + (e % 3 - 1) * 620 - 280, cy = height / 2 - (e < 3 ? 225 : -225) - 200;
                sheet.ExtractSubset(cell, new SKRectI(cx, cy, cx + 560, cy + 400));
                cells.Add(cell);
                Assert.True(WindowShots.DistinctColours(cell) > 12, $"{name} picture {e + 1}: too few colours for a drawn picture");
            }
            // Six pictures make 15 pairs. A 560×400 cut gives 112 × 80 = 8960 samples, so at least
            // 717 must differ clearly.
            for (int a = 0; a < cells.Count; a++)
                for (int b = a + 1; b < cells.Count; b++)
                    Assert.True(WindowShots.Differing(cells[a], cells[b]) > 0.08, $"{name}: pictures {a + 1} and {b + 1} look alike");
        }
        finally
        {
            foreach (var c in cells) c.Dispose();
        }
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
