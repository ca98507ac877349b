/*
 * Drives PaintEngine with simulated finger input and reads the result back from its canvas pixels
 * and from the texture that follows them. The tests use a white 512 x 380 canvas centred on a 1920
 * x 1080 screen, choose a brush or a fill, then drag or tap. A screen point becomes a canvas pixel
 * by subtracting (704, 350), the canvas's lower-left corner on screen.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class PaintEngineTests
{
    private static PaintEngine Board()
    {
        Make.MainCamera();
        var canvas = Make.Canvas();
        // 512 x 380 canvas units on a 1920 x 1080 screen: one canvas pixel per screen pixel
        var rt = Kit.Rect("Paint", canvas.transform, Vector2.Zero, new Vector2(512, 380));
        var paint = rt.gameObject.AddComponent<PaintEngine>();
        // The pixel size matches the rectangle's size, so a screen offset is also a pixel offset.
        // Another size here would shift the coordinates the tests check.
        paint.ReplaceTexture(512, 380, Color.White);
        return paint;
    }

    [Fact]
    public void A_stroke_paints_along_the_finger_and_the_texture_follows()
    {
        using var host = new HeadlessHost(1920, 1080);
        var paint = Board();
        paint.SetCircularBrush(5, Color.Red);
        host.Step();
        // Read after a frame has run, so that changes from setting up the board are not mistaken
        // for the stroke's.
        var version = paint.Texture.Version;
        var left = new Vector2(960 - 200, 540);
        host.Drag(left, left + new Vector2(400, 0), steps: 4);
        // canvas x 56..456 on row 190 is red all along
        for (int x = 60; x <= 450; x += 10)
            Assert.Equal(new Rgba32(255, 0, 0), paint.Canvas.GetPixel(x, 190));
        Assert.Equal(Rgba32.White, paint.Canvas.GetPixel(60, 100));
        Assert.True(paint.Texture.Version > version);
        // Pixels are four bytes in red, green, blue, alpha order, in rows of 512. Pixel (100, 190)
        // starts at byte (190 * 512 + 100) * 4 = 389520, so the texture's rows run in the same
        // order as the canvas's.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, paint.Texture.Pixels!.AsSpan((190 * 512 + 100) * 4, 4).ToArray());
    }

    [Fact]
    public void Flood_fill_by_tap_stays_inside_black_lines_and_nothing_paints_while_switched_off()
    {
        using var host = new HeadlessHost(1920, 1080);
        var paint = Board();
        for (int y = 0; y < 380; y++) paint.Canvas.SetPixel(256, y, Rgba32.Black);   // a wall down the middle
        paint.SetFloodFill(Color.Blue);
        paint.drawEnabled = false;
        // Screen x 860 is column 156, to the left of the wall at 256.
        host.Tap(new Vector2(960 - 100, 540));
        Assert.Equal(Rgba32.White, paint.Canvas.GetPixel(100, 100));
        paint.drawEnabled = true;
        host.Tap(new Vector2(960 - 100, 540));
        // Pixel (10, 10) is far from the tap, so blue there shows that the fill spread, while
        // column 400 lies behind the wall.
        Assert.Equal(new Rgba32(0, 0, 255), paint.Canvas.GetPixel(10, 10));
        Assert.Equal(Rgba32.Black, paint.Canvas.GetPixel(256, 10));
        Assert.Equal(Rgba32.White, paint.Canvas.GetPixel(400, 10));
    }
}

public class PaintEngineLineTests
{
    [Fact]
    public void A_brush_stroke_across_a_black_outline_leaves_the_outline_black()
    {
        using var host = new HeadlessHost(1920, 1080);
        Make.MainCamera();
        var canvas = Make.Canvas();
        var paint = Kit.Rect("Paint", canvas.transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(512, 380)).gameObject.AddComponent<PaintEngine>();
        paint.ReplaceTexture(512, 380, Color.White);
        // The outline is two columns wide, and the stroke along row 190 runs from column 106 to
        // column 406, straight across it.
        for (int y = 0; y < 380; y++) { paint.Canvas.SetPixel(255, y, Rgba32.Black); paint.Canvas.SetPixel(256, y, Rgba32.Black); }
        paint.SetCircularBrush(9, Color.Red);
        host.Step();
        host.Drag(new System.Numerics.Vector2(960 - 150, 540), new System.Numerics.Vector2(960 + 150, 540), steps: 3);
        Assert.Equal(new Rgba32(255, 0, 0), paint.Canvas.GetPixel(200, 190));
        Assert.Equal(new Rgba32(255, 0, 0), paint.Canvas.GetPixel(300, 190));
        // The rows reach ten pixels to either side of the stroke's row, which takes in the full
        // width of the size 9 brush.
        for (int y = 180; y <= 200; y++)
        {
            Assert.Equal(Rgba32.Black, paint.Canvas.GetPixel(255, y));
            Assert.Equal(Rgba32.Black, paint.Canvas.GetPixel(256, y));
        }
    }
}
