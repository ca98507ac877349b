/*
 * Checks flood fill, brush strokes, change tracking, texture replacement and coordinate mapping of
 * PaintCanvas by looking at its pixels. Fresh gives most tests a small canvas whose changed flag
 * is already cleared; a test then draws walls, calls one operation, and compares returned counts
 * with colours read back. Count and BoundsOf measure what was painted, and Outline draws closed
 * walls. Canvases are not shared between tests, but the static PaintCanvas.LogSink is, so the test
 * that sets it has to reset it.
 */
namespace Engine.Tests;

public class PaintCanvasTests
{
    private static readonly Rgba32 Red = new(255, 0, 0);
    private static readonly Rgba32 White = Rgba32.White;
    private static readonly Rgba32 Black = Rgba32.Black;

    private static int Count(PaintCanvas c, Rgba32 color)
    {
        int n = 0;
        foreach (Rgba32 p in c.Pixels) if (p == color) n++;
        return n;
    }

    /// <summary>
    /// A new canvas starts out flagged as changed. Consuming that here makes Changed tell only
    /// about what the test does next.
    /// </summary>
    private static PaintCanvas Fresh(int w, int h, Rgba32? fill = null)
    {
        var c = new PaintCanvas(w, h, fill ?? White);
        c.ConsumeChanged();
        return c;
    }

    /// <summary>One-pixel black rectangle outline, corners inclusive.</summary>
    private static void Outline(PaintCanvas c, int left, int top, int right, int bottom)
    {
        for (int x = left; x <= right; x++) { c.SetPixel(x, top, Black); c.SetPixel(x, bottom, Black); }
        for (int y = top; y <= bottom; y++) { c.SetPixel(left, y, Black); c.SetPixel(right, y, Black); }
    }

    [Fact]
    public void FloodFill_fills_exactly_the_inside_of_a_closed_outline()
    {
        var c = Fresh(40, 30);
        Outline(c, 10, 5, 29, 19);

        int filled = c.FloodFill(15, 10, Red);

        // Columns 11 to 28 and rows 6 to 18 lie strictly inside the outline: 18 times 13 gives 234
        // pixels.
        const int inside = 18 * 13;
        Assert.Equal(inside, filled);
        Assert.Equal(inside, Count(c, Red));
        for (int y = 0; y < 30; y++)
        for (int x = 0; x < 40; x++)
        {
            bool onOutline = (x is 10 or 29 && y is >= 5 and <= 19) || (y is 5 or 19 && x is >= 10 and <= 29);
            bool inner = x is > 10 and < 29 && y is > 5 and < 19;
            Rgba32 expected = onOutline ? Black : inner ? Red : White;
            Assert.True(expected == c.GetPixel(x, y), $"pixel ({x},{y}) is {c.GetPixel(x, y)}, expected {expected}");
        }
    }

    [Fact]
    public void FloodFill_is_four_connected_and_does_not_slip_through_a_diagonal_line()
    {
        const int n = 50;
        var c = Fresh(n, n);
        // The diagonal's pixels touch only at their corners, so a fill that also moved diagonally
        // would cross to the other side.
        for (int i = 0; i < n; i++) c.SetPixel(i, i, Black);

        int filled = c.FloodFill(40, 5, Red);

        // Right of the diagonal, row y has n - 1 - y pixels; summed over 50 rows that is 50 * 49 /
        // 2 = 1225.
        Assert.Equal(n * (n - 1) / 2, filled);
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
            Assert.Equal(x > y ? Red : x == y ? Black : White, c.GetPixel(x, y));
    }

    [Fact]
    public void FloodFill_stops_at_a_brush_drawn_ring_and_keeps_its_pixels()
    {
        var c = Fresh(200, 200);
        const int r = 70, segments = 48;
        for (int i = 0; i < segments; i++)
        {
            // Each segment ends at the angle where the next begins, and both round to the same
            // pixel, so the 48 strokes close into a ring.
            double a0 = 2 * Math.PI * i / segments, a1 = 2 * Math.PI * (i + 1) / segments;
            c.PaintLine(100 + (int)Math.Round(r * Math.Cos(a0)), 100 + (int)Math.Round(r * Math.Sin(a0)),
                        100 + (int)Math.Round(r * Math.Cos(a1)), 100 + (int)Math.Round(r * Math.Sin(a1)), Black, 3);
        }
        int blackBefore = Count(c, Black);

        c.FloodFill(100, 100, Red);

        Assert.Equal(blackBefore, Count(c, Black));
        Assert.Equal(White, c.GetPixel(0, 0));
        Assert.Equal(White, c.GetPixel(199, 199));
        for (int y = 0; y < 200; y++)
        for (int x = 0; x < 200; x++)
            if (c.GetPixel(x, y) == Red)
                Assert.True(Math.Sqrt((x - 100) * (x - 100) + (y - 100) * (y - 100)) < r + 1, $"fill leaked to ({x},{y})");
        // With r = 70 the red count must lie between about 13,074 and 15,394. The lower limit uses
        // r - 2 and a tenth of slack to allow for the stroke's thickness and the flat segments.
        Assert.InRange(Count(c, Red), 0.9 * Math.PI * (r - 2) * (r - 2), Math.PI * r * r);
    }

    [Fact]
    public void FloodFill_does_not_enter_dark_pixels_even_when_they_are_within_tolerance()
    {
        // A dark grey picture with a darker wall: the wall is close enough in colour to join the
        // region, but it is line art, so the fill stops there.
        var c = Fresh(20, 10, new Rgba32(70, 70, 70));
        for (int y = 0; y < 10; y++) c.SetPixel(10, y, new Rgba32(50, 50, 50));

        int filled = c.FloodFill(2, 2, Red);

        // The wall in column 10 leaves columns 0 to 9 to be filled, ten rows each. The grey on the
        // far side would match too, but cannot be reached.
        Assert.Equal(100, filled);
        Assert.Equal(new Rgba32(50, 50, 50), c.GetPixel(10, 5));
        Assert.Equal(new Rgba32(70, 70, 70), c.GetPixel(15, 5));
    }

    /// <summary>
    /// The start point is on the black outline, in a region that already has the new colour, or
    /// outside the canvas; the last case switches the canvas off.
    /// </summary>
    public enum NoOp { StartOnLine, SameColour, StartOutside, Disabled }

    [Theory]
    [InlineData(NoOp.StartOnLine)]
    [InlineData(NoOp.SameColour)]
    [InlineData(NoOp.StartOutside)]
    [InlineData(NoOp.Disabled)]
    public void FloodFill_that_has_nothing_to_do_changes_nothing(NoOp kind)
    {
        var c = Fresh(30, 30);
        Outline(c, 5, 5, 20, 20);
        // Drawing the outline set the changed flag again, so it is cleared before the fill is
        // tried.
        c.ConsumeChanged();
        // ToArray copies the pixels, so the snapshot cannot change along with the canvas.
        Rgba32[] before = c.Pixels.ToArray();

        int filled = kind switch
        {
            NoOp.StartOnLine => c.FloodFill(5, 10, Red),
            NoOp.SameColour => c.FloodFill(10, 10, White),
            NoOp.StartOutside => c.FloodFill(-1, 30, Red),
            _ => Disabled(c),
        };

        Assert.Equal(0, filled);
        Assert.False(c.Changed);
        Assert.Equal(before, c.Pixels.ToArray());

        static int Disabled(PaintCanvas c)
        {
            c.Enabled = false;
            return c.FloodFill(10, 10, Red);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(32, true)]
    public void FloodFill_takes_in_pixels_within_the_tolerance(int tolerance, bool patchFilled)
    {
        var c = Fresh(20, 20);
        for (int y = 8; y < 12; y++)
        for (int x = 8; x < 12; x++)
            c.SetPixel(x, y, new Rgba32(250, 250, 250));
        // The patch differs from white by 255 - 250 = 5 in each colour channel, so 4 leaves it out
        // and 5 takes it in: the limit is inclusive.
        c.FillTolerance = tolerance;

        int filled = c.FloodFill(0, 0, Red);

        // The patch is 4 by 4, so leaving it out gives 400 - 16 = 384.
        Assert.Equal(patchFilled ? 400 : 384, filled);
        Assert.Equal(patchFilled ? Red : new Rgba32(250, 250, 250), c.GetPixel(9, 9));
    }

    [Fact]
    public void FloodFill_with_a_colour_close_to_the_region_fills_it_once()
    {
        // The new colour still matches the region, so filled pixels must not be revisited.
        var c = Fresh(64, 64);
        Outline(c, 0, 0, 63, 63);

        int filled = c.FloodFill(30, 30, new Rgba32(250, 250, 250));

        // The outline takes the outer pixels, leaving 62 by 62, or 3844. A pixel counted twice
        // would push the returned number above that.
        Assert.Equal(62 * 62, filled);
        Assert.Equal(62 * 62, Count(c, new Rgba32(250, 250, 250)));
    }

    [Fact]
    public void FloodFill_of_a_2048_square_serpentine_fills_every_connected_pixel()
    {
        // One-pixel corridors joined alternately at the bottom and the top: a single path of
        // about two million pixels, which a recursive fill could not survive.
        const int n = 2048;
        var c = Fresh(n, n);
        for (int x = 1; x < n; x += 2)
        {
            // Walls stand in odd columns. For x = 1 the gap is at the bottom (row 2047), for x = 3
            // at the top (row 0), and so on, which forces the path through the full height of
            // every corridor.
            int gap = (x / 2) % 2 == 0 ? n - 1 : 0;
            for (int y = 0; y < n; y++)
                if (y != gap) c.SetPixel(x, y, Black);
        }
        // The 1024 walls hold 2047 black pixels each, which leaves 2,098,176 white ones, all on
        // the path from (0, 0).
        int white = Count(c, White);

        int filled = c.FloodFill(0, 0, Red);

        Assert.Equal(white, filled);
        Assert.Equal(white, Count(c, Red));
        Assert.Equal(n * n - white, Count(c, Black));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(11)]
    [InlineData(21)]
    [InlineData(50)]
    public void Brush_paints_a_round_dab_of_the_given_diameter(int size)
    {
        var c = Fresh(100, 100);

        c.Paint(50, 50, Red, size);

        double area = Math.PI * size * size / 4;
        // A disc of pixels only comes near the true area, so 15 percent either way is allowed: for
        // size 5 the area is about 19.6, giving 16.7 to 22.6. The width and height below must
        // match exactly.
        Assert.InRange(Count(c, Red), area * 0.85, area * 1.15);
        PixelRect box = BoundsOf(c, Red);
        Assert.Equal(size, box.Width);
        Assert.Equal(size, box.Height);
        // A disc, not a square: the corners of its box stay unpainted.
        Assert.Equal(White, c.GetPixel(box.X, box.Y));
        // Right and Bottom lie one past the last pixel, hence the minus one.
        Assert.Equal(White, c.GetPixel(box.Right - 1, box.Bottom - 1));
    }

    /// <summary>
    /// Size 0 is treated as 1 and still paints the pixel aimed at; size 2 paints four pixels, the
    /// aimed one among them.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 4)]
    public void Tiny_brushes_paint_single_pixels(int size, int expected)
    {
        var c = Fresh(10, 10);
        c.Paint(5, 5, Red, size);
        Assert.Equal(expected, Count(c, Red));
        Assert.Equal(Red, c.GetPixel(5, 5));
    }

    [Fact]
    public void Brush_is_clipped_at_the_canvas_edges()
    {
        var c = Fresh(20, 20);

        c.Paint(0, 0, Red, 11);
        int corner = Count(c, Red);
        // This dab lies wholly outside the canvas, so it must neither throw nor add to the count.
        c.Paint(-50, 70, Red, 11);

        Assert.InRange(corner, 25, 40); // about a quarter of the dab
        Assert.Equal(corner, Count(c, Red));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Brush_leaves_line_pixels_alone_only_while_protecting(bool protect)
    {
        var c = Fresh(30, 30);
        for (int x = 0; x < 30; x++) c.SetPixel(x, 15, Black);
        c.BrushProtectsLines = protect;

        c.PaintLine(2, 15, 27, 15, Red, 7);

        // The stroke runs along the black row and its 7-pixel width reaches past both ends, so
        // without protection none of the 30 line pixels is left.
        Assert.Equal(protect ? 30 : 0, Count(c, Black));
        // Two rows above the line there is nothing to protect, so the brush paints there in both
        // cases.
        Assert.Equal(Red, c.GetPixel(15, 13));
    }

    [Fact]
    public void PaintLine_leaves_no_gaps_in_a_fast_diagonal_stroke()
    {
        var c = Fresh(100, 100);

        c.PaintLine(2, 3, 97, 60, Red, 1);

        // The stroke moves 95 columns but only 57 rows, so a line without gaps must have paint in
        // each column it crosses.
        for (int x = 2; x <= 97; x++)
            Assert.True(Enumerable.Range(0, 100).Any(y => c.GetPixel(x, y) == Red), $"column {x} has no paint");
        Assert.Equal(Red, c.GetPixel(2, 3));
        Assert.Equal(Red, c.GetPixel(97, 60));
    }

    [Fact]
    public void PaintLine_with_a_wide_brush_covers_a_solid_band()
    {
        var c = Fresh(200, 100);

        c.PaintLine(0, 50, 199, 50, Red, 9);

        // A 9-pixel brush centred on row 50 reaches four rows each way, 46 to 54. The white checks
        // are at rows 44 and 56, leaving one row of room on either side.
        for (int y = 46; y <= 54; y++)
        for (int x = 4; x <= 195; x++)
            Assert.True(c.GetPixel(x, y) == Red, $"gap at ({x},{y})");
        Assert.Equal(White, c.GetPixel(100, 44));
        Assert.Equal(White, c.GetPixel(100, 56));
    }

    [Fact]
    public void Disabled_canvas_ignores_brush_and_strokes()
    {
        var c = Fresh(20, 20);
        c.Enabled = false;

        c.Paint(10, 10, Red, 5);
        c.PaintLine(0, 0, 19, 19, Red, 3);

        Assert.Equal(0, Count(c, Red));
        Assert.False(c.Changed);
    }

    [Fact]
    public void Changes_are_flagged_with_their_bounds_until_consumed()
    {
        // Made without Fresh, which would use up the first changed flag that this test wants to
        // see.
        var c = new PaintCanvas(50, 40);
        Assert.True(c.ConsumeChanged(out PixelRect initial));   // a new canvas needs its first upload
        Assert.Equal(new PixelRect(0, 0, 50, 40), initial);

        c.Paint(10, 10, Red, 5);
        c.Paint(30, 20, Red, 1);
        Assert.True(c.Changed);
        Assert.True(c.ConsumeChanged(out PixelRect dirty));
        // The dab covers 8 to 12 on both axes and the single pixel is at (30, 20). One rectangle
        // around both spans x 8 to 30 and y 8 to 20, so it is 23 wide and 13 high.
        Assert.Equal(new PixelRect(8, 8, 23, 13), dirty);

        Assert.False(c.ConsumeChanged(out PixelRect none));
        Assert.True(none.IsEmpty);

        c.Paint(10, 10, Red, 5);   // same colour again: nothing changes
        Assert.False(c.Changed);

        c.Clear(Black);
        Assert.True(c.ConsumeChanged(out PixelRect all));
        Assert.Equal(new PixelRect(0, 0, 50, 40), all);
        Assert.Equal(50 * 40, Count(c, Black));
    }

    [Fact]
    public void ReplaceTexture_takes_a_copy_of_the_new_pixels_and_size()
    {
        var c = Fresh(10, 10);
        var pixels = new Rgba32[6 * 4];
        pixels.AsSpan().Fill(Red);

        Assert.True(c.ReplaceTexture(pixels, 6, 4));
        // Changing the source array afterwards must not show on the canvas: the red count below
        // stays at 24.
        pixels[0] = Black;

        Assert.Equal((6, 4), (c.Width, c.Height));
        Assert.Equal(24, Count(c, Red));
        Assert.True(c.ConsumeChanged(out PixelRect dirty));
        Assert.Equal(new PixelRect(0, 0, 6, 4), dirty);
        // The start point (5, 3) is the last pixel of the 6 by 4 canvas, so this also tests the
        // new bounds.
        Assert.Equal(24, c.FloodFill(5, 3, White));   // fill works on the new size

        c.ReplaceTexture(512, 380, White);
        Assert.Equal(512 * 380, Count(c, White));
    }

    /// <summary>
    /// The cases are no array, 15 pixels where 16 are needed, an empty size, and negative sides. In
    /// the last, -2 times -2 equals the array's length of 4, so comparing the length with the
    /// product alone would accept it.
    /// </summary>
    public static TheoryData<Rgba32[]?, int, int> BadTextures => new()
    {
        { null, 4, 4 },
        { new Rgba32[15], 4, 4 },
        { new Rgba32[0], 0, 0 },
        { new Rgba32[4], -2, -2 },
    };

    [Theory]
    [MemberData(nameof(BadTextures))]
    public void ReplaceTexture_with_bad_input_is_logged_and_ignored(Rgba32[]? pixels, int w, int h)
    {
        var log = new List<string>();
        PaintCanvas.LogSink = log.Add;
        try
        {
            var c = Fresh(8, 8);

            Assert.False(c.ReplaceTexture(pixels, w, h));

            Assert.Equal((8, 8), (c.Width, c.Height));
            Assert.Equal(64, Count(c, White));
            Assert.False(c.Changed);
            Assert.Single(log);
        }
        finally
        {
            // The sink is static, so leaving it set would send the messages of later canvases into
            // this test's list.
            PaintCanvas.LogSink = null;
        }
    }

    /// <summary>
    /// Both limits are exclusive by default: 59 is dark enough and 60 is not, alpha 129 is opaque
    /// enough and 128 is not. Red alone tips the first pair, as green and blue stay at 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 255, true)]
    [InlineData(59, 20, 20, 255, true)]
    [InlineData(60, 20, 20, 255, false)]
    [InlineData(0, 0, 0, 129, true)]
    [InlineData(0, 0, 0, 128, false)]
    [InlineData(0, 0, 0, 0, false)]
    public void Line_pixels_are_dark_and_mostly_opaque(byte r, byte g, byte b, byte a, bool isLine)
    {
        Assert.Equal(isLine, new PaintCanvas(1, 1).IsLinePixel(new Rgba32(r, g, b, a)));
    }

    [Fact]
    public void Line_threshold_can_be_raised_for_grey_line_art()
    {
        var c = Fresh(20, 10);
        for (int y = 0; y < 10; y++) c.SetPixel(10, y, new Rgba32(90, 90, 90));
        c.BrushProtectsLines = true;

        // Grey 90 is too light to count as a line by default; at 100 it does, so the 3-pixel brush
        // paints column 9 but spares column 10.
        c.LineThreshold = 100;
        c.Paint(10, 5, Red, 3);

        Assert.Equal(new Rgba32(90, 90, 90), c.GetPixel(10, 5));
        Assert.Equal(Red, c.GetPixel(9, 5));
    }

    /// <summary>
    /// A position is scaled by the canvas size, so 0.5 * 512 = 256 and 0.25 * 380 = 95. Exactly 1
    /// would land on 512 and 380, one past the end, and is held to 511 and 379. Positions outside 0
    /// to 1 are refused.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, 0, 0)]
    [InlineData(1f, 1f, true, 511, 379)]
    [InlineData(0.5f, 0.25f, true, 256, 95)]
    [InlineData(-0.01f, 0.5f, false, 0, 0)]
    [InlineData(0.5f, 1.01f, false, 0, 0)]
    public void Normalised_positions_map_to_pixels_from_the_top_left(float u, float v, bool inside, int x, int y)
    {
        var c = new PaintCanvas(512, 380);
        Assert.Equal(inside, c.TryMapNormalized(u, v, out int px, out int py));
        if (inside) Assert.Equal((x, y), (px, py));
    }

    [Fact]
    public void Pixel_bytes_are_rgba_in_row_order_from_the_top()
    {
        var c = Fresh(2, 2);
        c.SetPixel(1, 0, new Rgba32(1, 2, 3, 4));
        // Four bytes per pixel make the first eight bytes the top row: white at x = 0, then the
        // pixel set at x = 1. Column order would put a white pixel second.
        Assert.Equal(new byte[] { 255, 255, 255, 255, 1, 2, 3, 4 }, c.PixelBytes[..8].ToArray());
    }

    private static PixelRect BoundsOf(PaintCanvas c, Rgba32 color)
    {
        // The start values are beyond any pixel position, so the first match replaces them all.
        // The colour must occur at least once, or the rectangle is meaningless.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            if (c.GetPixel(x, y) != color) continue;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        // Both ends are inclusive, hence the plus one: columns 8 to 12 give a width of 5.
        return new PixelRect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
