/*
 * Plays the drawing pop-up in a headless host and checks the canvas pixels, the undo history and
 * the closing. Each test builds an Opened, which loads a scene with the shell and this pop-up,
 * hooks a counting listener to the finished event and shows the pop-up. OnPaper turns a place on
 * the paper into a screen point, the host taps or drags there, and PixelUnder and CountOf read the
 * canvas back. The paper takes no paint until Drawing.Initialized is true, so the fixture normally
 * lets a second pass first.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The drawing pop-up played as a child plays it, in a scene of its own.</summary>
public class DrawingTests
{
    private const string Body = "Canvas/PopUps/PopUpDrawing/AnimationHolder/Body";

    /// <summary>A bare scene with the drawing pop-up, opened; the finished event counts.</summary>
    private sealed class Opened : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly GameEvent Finished = new("DrawingDone");
        public GameObject PopUp = null!;
        public MenuManager Menus = null!;
        /// <summary>
        /// Counts how often the finished event was raised: the Done button must give one, and Back
        /// must leave it at zero.
        /// </summary>
        public int Done;

        public Opened(int width = 1920, int height = 1080, float settle = 1f)
        {
            BabyCareScenes.Register();
            Host = new HeadlessHost(width, height);
            Host.Register("DrawingFixture", _ =>
            {
                BabyShell.BuildSceneServices();
                var (canvas, menus) = BabyShell.BuildCanvas();
                Menus = menus;
                var popUps = BabyShell.BuildPopUpLayer(canvas);
                PopUp = MiniGames.Build(MiniGames.Drawing, popUps, menus, Finished, 6)!;
            });
            Host.Load("DrawingFixture");
            // Has to come before RegisterListener, or it would remove the counting listener as
            // well.
            Finished.listeners.Clear();
            var listener = new GameObject("DoneListener").AddComponent<GameEventListener>();
            Finished.RegisterListener(listener);
            listener.AddListener(() => Done++);
            Menus.ShowPopUpMenu(PopUp);
            // With settle at zero no time passes here, and the test decides how far the opening
            // gets.
            if (settle > 0) Host.RunFor(settle);
        }

        public PopUpDrawing Drawing => PopUp.GetComponent<PopUpDrawing>()!;
        public PaintEngine Paint => Drawing.paintEngine!;
        public GameObject Colour(int i) => Drawing.colorButtonsHolder!.GetChild(i).gameObject;
        public void Press(string button) => Host.Tap(Drive.Anywhere($"{Body}/Buttons/{button}"));

        /// <summary>A screen point on the paper, (u, v) from its top-left corner in parts of its size.</summary>
        public Vector2 OnPaper(float u, float v)
        {
            var mid = Host.ScreenPointOf(Paint.gameObject);
            // walk from the middle until the paper ends, to find its size on this screen
            float half = 0; while (Paint.PixelAt(mid + new Vector2(half + 1, 0)) is not null) half++;
            // PixelAt gives null off the paper, which ends the walk; halfY is then the last whole
            // step from the middle that still hits it.
            float halfY = 0; while (Paint.PixelAt(mid + new Vector2(0, halfY + 1)) is not null) halfY++;
            // Finds which way the canvas rows run on screen: if the row number is smaller at a
            // larger screen Y, top is 1, otherwise -1. Callers can then count v downwards either
            // way.
            var top = Paint.PixelAt(mid + new Vector2(0, halfY))!.Value.Y < Paint.PixelAt(mid)!.Value.Y ? 1 : -1;
            // With half 400, halfY 300 and top 1, (0.2, 0.2) lies 240 left of the middle and 180
            // towards the top edge, and (0.5, 0.5) is the middle itself.
            return mid + new Vector2((u - 0.5f) * 2 * half, (0.5f - v) * 2 * halfY * top);
        }

        public Rgba32 PixelUnder(Vector2 screen)
        {
            // The point must be on the paper, since Value throws on null; fractions are cut off to
            // get whole pixel indices.
            var p = Paint.PixelAt(screen)!.Value;
            return Paint.Canvas.GetPixel((int)p.X, (int)p.Y);
        }

        public int CountOf(Color c)
        {
            // Converts the colour once and compares exactly, so pixels of a merely similar shade
            // are not counted.
            var want = PaintEngine.ToRgba(c);
            int n = 0;
            foreach (var p in Paint.Canvas.Pixels) if (p == want) n++;
            return n;
        }

        public void Dispose() => Host.Dispose();
    }

    private static Color Palette(int i) => ColoringBookPopUp.Palette.colors[i];

    [Fact]
    public void A_child_draws_a_line_fills_the_rest_undoes_clears_brings_it_back_and_finishes()
    {
        using var d = new Opened();
        Assert.Contains("Paint initialized", d.Host.LogLines);
        Assert.Equal((PopUpDrawing.CanvasWidth, PopUpDrawing.CanvasHeight), (d.Paint.Canvas.Width, d.Paint.Canvas.Height));
        // The white count equals the whole area, so not one pixel is painted at the start.
        Assert.Equal(PopUpDrawing.CanvasWidth * PopUpDrawing.CanvasHeight, d.CountOf(Color.White));

        d.Host.Tap(d.Colour(2));
        Assert.Equal(Palette(2), d.Drawing.currentColor);
        for (int i = 0; i < d.Drawing.colorButtonsHolder!.childCount; i++)
            Assert.Equal(i == 2, d.Colour(i).transform.GetChild(0).gameObject.activeSelf);   // only the chosen one is ringed

        // a line across the paper
        d.Host.Drag(d.OnPaper(0.2f, 0.5f), d.OnPaper(0.8f, 0.5f), steps: 12);
        Assert.Equal(PaintEngine.ToRgba(Palette(2)), d.PixelUnder(d.OnPaper(0.5f, 0.5f)));
        // Kept as a fingerprint of the line: the same count must come back after the fill and the
        // clearing are undone.
        int line = d.CountOf(Palette(2));
        Assert.InRange(line, 300, 20000);

        // the bucket fills everything above the line's ends... which is all the white, the line is no wall
        d.Press("ButtonBucket");
        // The colour is picked after the bucket, so this also checks that choosing a colour leaves
        // the bucket in hand.
        d.Host.Tap(d.Colour(4));
        d.Host.Tap(d.OnPaper(0.5f, 0.2f));
        // Tapped above the line and read below it: the line spans 0.2 to 0.8 of the width, so the
        // fill gets round its ends.
        Assert.Equal(PaintEngine.ToRgba(Palette(4)), d.PixelUnder(d.OnPaper(0.5f, 0.8f)));
        Assert.Equal(0, d.CountOf(Color.White));

        d.Press("ButtonUndo");                          // the fill goes, the line stays
        Assert.Equal(line, d.CountOf(Palette(2)));
        Assert.Equal(PaintEngine.ToRgba(Color.White), d.PixelUnder(d.OnPaper(0.5f, 0.2f)));

        d.Press("ButtonClear");
        Assert.Equal(PopUpDrawing.CanvasWidth * PopUpDrawing.CanvasHeight, d.CountOf(Color.White));
        d.Press("ButtonUndo");                          // clearing can be taken back too
        Assert.Equal(line, d.CountOf(Palette(2)));

        d.Press("ButtonBrush");                         // back to the brush: a dot, not a fill
        d.Host.Tap(d.OnPaper(0.5f, 0.2f));
        // Colour 4 is still chosen, and its earlier fill was undone, so the pixels counted here
        // belong to the dot alone.
        Assert.InRange(d.CountOf(Palette(4)), 1, 200);

        d.Press("ButtonDone");
        d.Host.RunFor(2f);
        Assert.Equal(1, d.Done);
        Assert.False(d.PopUp.activeSelf);
    }

    [Fact]
    public void A_finger_on_the_paper_before_it_is_ready_paints_nothing()
    {
        using var d = new Opened(settle: 0);
        // Long enough for the pop-up to be on its way in, too short for the paper to be ready, as
        // the next line confirms.
        d.Host.RunFor(0.2f);
        Assert.False(d.Drawing.Initialized);
        var mid = d.Host.ScreenPointOf(d.Paint.gameObject);
        d.Host.Drag(mid - new Vector2(100, 0), mid + new Vector2(100, 0), steps: 6);
        Assert.Equal(0, d.Paint.Canvas.Pixels.ToArray().Count(p => p != Rgba32.White));
        // History is checked beside the pixels, because a stroke recorded without paint would
        // leave an undo step that does nothing.
        Assert.Equal(0, d.Drawing.history!.Count);
        d.Host.RunFor(0.5f);
        Assert.True(d.Drawing.Initialized);
        d.Host.Tap(mid);
        // No colour was tapped, so the dot has palette colour 0, the one chosen on opening.
        Assert.Equal(PaintEngine.ToRgba(Palette(0)), d.PixelUnder(mid));
    }

    [Fact]
    public void Back_closes_the_drawing_and_opening_it_again_gives_clean_paper_and_no_old_strokes_to_undo()
    {
        using var d = new Opened();
        var mid = d.Host.ScreenPointOf(d.Paint.gameObject);
        d.Host.Tap(mid);
        Assert.Equal(1, d.Drawing.history!.Count);
        d.Host.Back();
        d.Host.RunFor(2f);
        Assert.False(d.PopUp.activeSelf);
        Assert.Equal(0, d.Done);

        d.Menus.ShowPopUpMenu(d.PopUp);
        d.Host.RunFor(1f);
        Assert.Equal(PopUpDrawing.CanvasWidth * PopUpDrawing.CanvasHeight, d.CountOf(Color.White));
        // An entry left from the first opening would change the clean paper here; with an empty
        // history the press does nothing.
        d.Press("ButtonUndo");
        Assert.Equal(PopUpDrawing.CanvasWidth * PopUpDrawing.CanvasHeight, d.CountOf(Color.White));
    }

    [Fact]
    public void Undo_remembers_only_the_last_strokes_and_frantic_undo_taps_are_harmless()
    {
        using var d = new Opened();
        // Dots sit 0.06 apart from 0.05. The sixteenth is at 0.95 and a seventeenth would be at
        // 1.01, off the paper, so these numbers only suit a Depth of 13 or less.
        for (int i = 0; i < PaintHistory.Depth + 3; i++) d.Host.Tap(d.OnPaper(0.05f + i * 0.06f, 0.5f));
        Assert.Equal(PaintHistory.Depth, d.Drawing.history!.Count);
        // Five presses more than there are entries, so the last ones meet an empty history.
        for (int i = 0; i < PaintHistory.Depth + 5; i++) d.Press("ButtonUndo");
        Assert.Equal(0, d.Drawing.history.Count);
        // At least one pixel must survive the undoing, and the upper limit allows 40 for each of
        // the three dots, 120 in all.
        Assert.InRange(d.CountOf(Palette(0)), 1, 3 * 40);   // the three oldest dots stay
    }
}
