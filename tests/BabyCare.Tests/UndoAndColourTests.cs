/*
 * Checks how UndoController records, reverts and replays steps, and which colour ends up on a part
 * through PartColor, ColorizeDefault, ComplexDrawable and ColorPalette. The tests that need a
 * scene build their own Picture, change parts mostly through its Paint, drive the history, then
 * read the result back with PartColor.Of. Paint hands the history a step before it touches the
 * part, and undo relies on that order. Undoing a placement keeps the history busy until the frame
 * ends, so the test for it has to advance the host between calls.
 */
using Engine;
using Engine.Hosting;

namespace Pumlet.Tests;

/// <summary>The picture history (undo, redo, clearing) and the colouring pieces it works with.</summary>
public class UndoAndColourTests
{
    private static readonly Color Blue = new(0, 0, 1, 1), Green = new(0, 1, 0, 1), Sun = new(1, 0.85f, 0.2f, 1);

    /// <summary>A history and three white picture parts: a roof, a wall and a flower whose tap paints its petals (one of them always pink).</summary>
    private sealed class Picture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public UndoController History = null!;
        public GameObject Roof = null!, Wall = null!, Flower = null!, Petal = null!, PinkPetal = null!;

        public Picture()
        {
            // The parts exist only once Host.Load has run this callback, which is why the fields
            // start as null! and no test may use them before the constructor returns.
            Host.Register("Fixture", _ =>
            {
                Make.MainCamera();
                var canvas = Make.Canvas("Canvas").transform;
                History = new GameObject("History").AddComponent<UndoController>();
                Roof = Part("Roof", canvas); Wall = Part("Wall", canvas); Flower = Part("Flower", canvas);
                Petal = Part("Petal", canvas); PinkPetal = Part("PinkPetal", canvas);
                PinkPetal.AddComponent<ColorizeDefault>().interactionColor = new Color(1, 0.6f, 0.8f, 1);
                // The petals belong to the flower through this list alone: in the scene they are
                // its siblings under the canvas, so moving them in the hierarchy would not change
                // what the group paints.
                Flower.AddComponent<ComplexDrawable>().objects.AddRange([Petal, PinkPetal]);
            });
            Host.Load("Fixture");
        }

        private static GameObject Part(string name, Transform parent)
        {
            var rt = Kit.Rect(name, parent, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
            // White is the starting colour the undo assertions expect to come back to.
            Kit.Picture(rt, (string?)null, Color.White);
            return rt.gameObject;
        }

        /// <summary>Paints a part as a tap does: the step, then the colour (the group too).</summary>
        public void Paint(GameObject part, Color c)
        {
            // The step must be built before the colour is set, because it reads the part's present
            // colour as the one to restore. Painting a white roof blue stores color white and
            // previewColor blue; recorded afterwards, both would be blue and undo would change
            // nothing.
            History.AddStep(new Step { type = Step.Recoloured, target = part, color = PartColor.Of(part), previewColor = c });
            PartColor.Set(part, c);
            // Only the flower carries a ComplexDrawable, so for the other parts this call is
            // skipped.
            part.GetComponent<ComplexDrawable>()?.PaintObjects(c);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Two_undos_bring_back_the_colour_before_both_and_a_redo_the_newer_one()
    {
        using var p = new Picture();
        p.Paint(p.Roof, Blue);
        p.Paint(p.Roof, Green);
        p.History.UndoLastStep();
        Assert.Equal(Blue, PartColor.Of(p.Roof));
        p.History.UndoLastStep();
        Assert.Equal(Color.White, PartColor.Of(p.Roof));
        p.History.RedoLastStep();
        Assert.Equal(Blue, PartColor.Of(p.Roof));
        p.History.RedoLastStep();
        Assert.Equal(Green, PartColor.Of(p.Roof));
    }

    /// <summary>
    /// A redo step that outlived the second Paint would turn the wall back to blue; the redo on an
    /// emptied history has to leave it green.
    /// </summary>
    [Fact]
    public void New_work_after_an_undo_forgets_the_redo_so_it_never_overwrites_the_new_colour()
    {
        using var p = new Picture();
        p.Paint(p.Wall, Blue);
        p.History.UndoLastStep();
        p.Paint(p.Wall, Green);
        Assert.Equal(0, p.History.RedoCount);
        p.History.RedoLastStep();
        Assert.Equal(Green, PartColor.Of(p.Wall));
    }

    [Fact]
    public void Undo_with_no_history_or_while_a_placement_undo_finishes_does_nothing()
    {
        using var p = new Picture();
        p.History.UndoLastStep();
        p.History.RedoLastStep();
        Assert.Equal(0, p.History.Count);

        p.Paint(p.Roof, Blue);
        p.History.AddStep(new Step { type = Step.Placed, target = p.Wall });
        p.History.UndoLastStep();           // the wall goes away; the history is busy until the frame ends
        Assert.False(p.Wall.activeSelf);
        p.History.UndoLastStep();
        // The roof still being blue shows the second undo was ignored, not queued; the same call
        // after one frame takes it back to white.
        Assert.Equal(Blue, PartColor.Of(p.Roof));
        p.Host.Step();
        p.History.UndoLastStep();
        Assert.Equal(Color.White, PartColor.Of(p.Roof));
        p.History.RedoLastStep();
        p.History.RedoLastStep();
        p.Host.Step();
        p.History.RedoLastStep();
        Assert.True(p.Wall.activeSelf);
        Assert.Equal(-6f, p.Wall.transform.localPosition.Z);
    }

    [Fact]
    public void Recolours_of_a_part_that_is_gone_are_skipped_over()
    {
        using var p = new Picture();
        p.Paint(p.Roof, Blue);
        p.Paint(p.Wall, Green);
        p.Wall.SetActive(false);
        p.History.UndoLastStep();            // the wall's step is skipped, the roof's undone
        Assert.Equal(Color.White, PartColor.Of(p.Roof));
        // Two steps were recorded and one undo ran, so a count of zero means the skipped step was
        // dropped along with the one undone.
        Assert.Equal(0, p.History.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]     // blue: the pink petal keeps its own colour
    [InlineData(1f, 1f, 1f)]     // white: the whole group is washed white
    public void A_group_paints_its_members_and_self_colouring_members_keep_their_colour_unless_washed_white(float r, float g, float b)
    {
        using var p = new Picture();
        var c = new Color(r, g, b, 1);
        p.Paint(p.Flower, c);
        Assert.Equal(c, PartColor.Of(p.Petal));
        var own = p.PinkPetal.GetComponent<ColorizeDefault>()!.interactionColor;
        Assert.Equal(c == Color.White ? Color.White : own, PartColor.Of(p.PinkPetal));
        // and an undo repaints the whole group as it was
        p.History.UndoLastStep();
        // The step names only the flower and its old white, so the petal turning white again shows
        // that undo reaches the members through the group.
        Assert.Equal(Color.White, PartColor.Of(p.Petal));
    }

    [Fact]
    public void A_self_colouring_part_takes_its_own_colour_and_undo_makes_it_white()
    {
        using var p = new Picture();
        // Blue is set directly, without a step, so the part goes blue, pink, then white: undoing
        // Colorize does not return to the colour held just before it.
        PartColor.Set(p.PinkPetal, Blue);
        p.PinkPetal.GetComponent<ColorizeDefault>()!.Colorize(p.History);
        Assert.Equal(new Color(1, 0.6f, 0.8f, 1), PartColor.Of(p.PinkPetal));
        p.History.UndoLastStep();
        Assert.Equal(Color.White, PartColor.Of(p.PinkPetal));
    }

    [Fact]
    public void A_half_channel_shows_as_127_on_its_button_but_paints_exactly()
    {
        var palette = new ColorPalette(0, new Color(0.5f, 0.5f, 0.5f, 1));
        // Half of 255 is 127.5, and the button colour drops the fraction to give 127/255, about
        // 0.498, while At still returns exactly 0.5 for painting.
        Assert.Equal(127f / 255f, ColorPalette.ToButtonColor(palette.At(0)).R, 5);
        Assert.Equal(0.5f, palette.At(0).R);
        Assert.Equal(new Color(1, 0, 0, 1), new ColorPalette().At(3));   // an empty palette still paints red
    }

    [Fact]
    public void Leaving_the_picture_empties_both_histories()
    {
        using var p = new Picture();
        p.Paint(p.Roof, Sun);
        p.Paint(p.Wall, Sun);
        p.History.UndoLastStep();
        // Two paints and one undo leave one step on each side, so both histories have something to
        // lose here.
        p.History.ExitClean();
        Assert.Equal((0, 0), (p.History.Count, p.History.RedoCount));
        p.History.ClearSteps();
        // With no list to add to, AddStep must log the error and return instead of throwing into
        // the game.
        p.History.steps = null;
        p.History.AddStep(new Step { type = Step.Recoloured, target = p.Roof });
        Assert.Contains("ERROR!", p.Host.LogLines);
    }
}
