/*
 * Checks where layout groups, grids and content size fitters put their children and how large
 * things become, by running them in a HeadlessHost. A test opens the host first, builds a parent
 * rect, adds a group and children, and lets the host run a frame before reading anything.
 * FromTopLeft turns pivot-based, y-up coordinates into distances from the parent's top-left
 * corner, and Near compares them. Later tests change children, settings or the screen after a
 * first step and check that the layout follows; two of them also read LayoutRebuilder.RebuildCount
 * to see how often it ran.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class LayoutTests
{
    /// <summary>A panel of the given size in the middle of a 1920×1080 canvas (one canvas unit per pixel).</summary>
    private static RectTransform Panel(Vector2 size)
    {
        // Makes a fresh canvas on each call, so a test calls this once and hangs further rects
        // below the returned panel.
        var canvas = Make.Canvas();
        return Kit.Rect("Panel", canvas.transform, Vector2.Zero, size);
    }

    /// <summary>
    /// Adds equal rects in index order, the order in which a group places them. They all start at
    /// the same position, so any spread seen later comes from the layout. A second call on the same
    /// parent appends and returns just the new ones.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int count, Vector2 size)
    {
        var kids = new RectTransform[count];
        for (int i = 0; i < count; i++) kids[i] = Kit.Rect($"Child{i}", parent, Vector2.Zero, size);
        return kids;
    }

    /// <summary>A child's left edge from its parent's left edge and its top edge from its parent's top edge.</summary>
    private static Vector2 FromTopLeft(RectTransform child)
    {
        // localPosition locates the child's pivot and rect gives the edges around that pivot, so
        // their sum is an edge in the parent's space. Y grows upwards there, hence the subtraction
        // from the parent's YMax. With lp.X = -185, r.XMin = -50 and a parent XMin of -250, the
        // left distance is -185 - 50 + 250 = 15. The cast needs a parent that is itself a
        // RectTransform.
        var parent = (RectTransform)child.parent!;
        var lp = child.localPosition;
        var r = child.rect;
        return new Vector2(lp.X + r.XMin - parent.rect.XMin, parent.rect.YMax - (lp.Y + r.YMax));
    }

    /// <summary>
    /// Compares to three decimals, so an expected 183.333 matches a computed 183.33333.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 3);

    /// <summary>
    /// The padding is left 15, right 5, top 10, bottom 20. Three children and two gaps take 3 * 100
    /// + 2 * 10 = 320, so UpperRight starts at 500 - 5 - 320 = 175 and MiddleCenter at 15 + (480 -
    /// 320) / 2 = 95, with its top at 10 + (370 - 50) / 2 = 170. Reversing keeps the same block and
    /// swaps the order inside it, so child 0 takes the last slot at 235.
    /// </summary>
    [Theory]
    //          alignment                 reverse  lefts of children 0, 1, 2   top
    [InlineData(TextAnchor.UpperLeft, false, 15f, 125f, 235f, 10f)]
    [InlineData(TextAnchor.UpperLeft, true, 235f, 125f, 15f, 10f)]
    [InlineData(TextAnchor.UpperRight, false, 175f, 285f, 395f, 10f)]
    [InlineData(TextAnchor.MiddleCenter, false, 95f, 205f, 315f, 170f)]
    [InlineData(TextAnchor.LowerLeft, false, 15f, 125f, 235f, 330f)]
    public void A_horizontal_row_places_children_100_wide_at_0_110_220_from_the_padding(TextAnchor alignment, bool reverse, float l0, float l1, float l2, float top)
    {
        using var host = new HeadlessHost();
        var panel = Panel(new Vector2(500, 400));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(15, 5, 10, 20);
        group.spacing = 10;
        group.childAlignment = alignment;
        group.reverseArrangement = reverse;
        var kids = Children(panel, 3, new Vector2(100, 50));
        host.Step();

        var expected = new[] { l0, l1, l2 };
        for (int i = 0; i < 3; i++)
        {
            var at = FromTopLeft(kids[i]);
            Near(expected[i], at.X);
            Near(top, at.Y);
            // The group is not told to control width or height, so the children must keep the size
            // they were made with.
            Assert.Equal(new Vector2(100, 50), kids[i].rect.Size);
        }
    }

    /// <summary>
    /// The column is 3 * 50 + 2 * 5 = 160 tall. MiddleLeft centres it in the 380 left below the top
    /// padding: 20 + (380 - 160) / 2 = 130. LowerRight ends at the paddings: left 500 - 30 - 200 =
    /// 270, first top 400 - 160 = 240.
    /// </summary>
    [Theory]
    //          alignment                 left  tops of children 0, 1, 2
    [InlineData(TextAnchor.UpperLeft, 10f, 20f, 75f, 130f)]
    [InlineData(TextAnchor.UpperCenter, 140f, 20f, 75f, 130f)]
    [InlineData(TextAnchor.MiddleLeft, 10f, 130f, 185f, 240f)]
    [InlineData(TextAnchor.LowerRight, 270f, 240f, 295f, 350f)]
    public void A_vertical_column_honours_padding_and_child_alignment(TextAnchor alignment, float left, float t0, float t1, float t2)
    {
        using var host = new HeadlessHost();
        var panel = Panel(new Vector2(500, 400));
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(10, 30, 20, 0);
        group.spacing = 5;
        group.childAlignment = alignment;
        var kids = Children(panel, 3, new Vector2(200, 50));
        host.Step();

        var tops = new[] { t0, t1, t2 };
        for (int i = 0; i < 3; i++)
        {
            var at = FromTopLeft(kids[i]);
            Near(left, at.X);
            Near(tops[i], at.Y);
        }
    }

    /// <summary>
    /// The minimums add up to 120 and the preferred widths to 250. At 500 the spare 250 is split 1
    /// : 2 between B and C, giving 100 + 83.333 and 50 + 166.667; A's flexibility of -1 earns no
    /// share. At 185 each child gets (185 - 120) / (250 - 120) = 0.5 of the way from minimum to
    /// preferred. At 100 the children overflow the panel by 20.
    /// </summary>
    [Theory]
    // panel width → widths of A (min 50, preferred 100), B (min 50, preferred 100, flexible 1), C (min 20, preferred 50, flexible 2)
    [InlineData(500f, 100f, 183.333f, 216.667f)] // spare space shared by flexibility
    [InlineData(250f, 100f, 100f, 50f)]          // exactly the preferred sizes
    [InlineData(185f, 75f, 75f, 35f)]            // halfway between min and preferred
    [InlineData(100f, 50f, 50f, 20f)]            // never below the minimum
    public void Controlled_widths_come_from_layout_elements(float width, float a, float b, float c)
    {
        using var host = new HeadlessHost();
        var panel = Panel(new Vector2(width, 300));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childControlWidth = true;
        group.childControlHeight = true;
        group.childForceExpandHeight = true;
        var kids = Children(panel, 3, new Vector2(10, 10));
        (float min, float pref, float flex)[] wanted = { (50, 100, -1), (50, 100, 1), (20, 50, 2) };
        for (int i = 0; i < 3; i++)
        {
            var e = kids[i].gameObject.AddComponent<LayoutElement>();
            e.minWidth = wanted[i].min;
            e.preferredWidth = wanted[i].pref;
            e.flexibleWidth = wanted[i].flex;
        }
        host.Step();

        Near(a, kids[0].rect.Width);
        Near(b, kids[1].rect.Width);
        Near(c, kids[2].rect.Width);
        // Spacing was not set, so each child must start exactly where the one before it ends.
        Near(a, FromTopLeft(kids[1]).X);
        Near(a + b, FromTopLeft(kids[2]).X);
        foreach (var k in kids) Near(300, k.rect.Height);
    }

    /// <summary>
    /// Cells repeat every 110 across and 85 down. With three columns, child 4 is in column 1, row
    /// 1, at (110, 85). A LowerRight start mirrors both directions, so child 0 goes to column 2,
    /// row 2, at (220, 170). MiddleCenter centres the 320 by 250 block: (500 - 320) / 2 = 90 and
    /// (400 - 250) / 2 = 75. With two rows filled vertically, child 6 opens column 3 at 330.
    /// </summary>
    [Theory]
    //          constraint                                count  corner                             axis                          alignment            child  left  top
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 0, 0f, 0f)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 4, 110f, 85f)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 6, 0f, 170f)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 0, 220f, 170f)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 6, 220f, 0f)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.MiddleCenter, 0, 90f, 75f)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, TextAnchor.UpperLeft, 1, 0f, 85f)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, TextAnchor.UpperLeft, 6, 330f, 0f)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 5, 110f, 85f)]
    public void A_grid_of_seven_children_fills_its_cells(GridLayoutGroup.Constraint constraint, int count, GridLayoutGroup.Corner corner,
        GridLayoutGroup.Axis axis, TextAnchor alignment, int child, float left, float top)
    {
        using var host = new HeadlessHost();
        var panel = Panel(new Vector2(500, 400));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 5);
        grid.constraint = constraint;
        // The Flexible case passes 0, raised to 1 here, and its columns follow from the width:
        // four cells need 430 of the 500, a fifth would need 540. Child 5 therefore lands in the
        // second row, second column.
        grid.constraintCount = Math.Max(1, count);
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.childAlignment = alignment;
        var kids = Children(panel, 7, new Vector2(30, 30));
        host.Step();

        var at = FromTopLeft(kids[child]);
        Near(left, at.X);
        Near(top, at.Y);
        Assert.Equal(new Vector2(100, 80), kids[child].rect.Size);
    }

    /// <summary>
    /// One row goes through a chain of changes, so each step depends on the state left by the one
    /// before. A slot is 110 wide (100 plus spacing 10), and a skipped child leaves no gap: those
    /// behind it move up by a whole slot.
    /// </summary>
    [Fact]
    public void Inactive_and_ignored_children_are_skipped_and_changes_to_the_children_lay_the_row_out_again()
    {
        using var host = new HeadlessHost();
        var panel = Panel(new Vector2(600, 100));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 10;
        var kids = Children(panel, 3, new Vector2(100, 50));
        kids[1].gameObject.SetActive(false);
        host.Step();
        Near(0, FromTopLeft(kids[0]).X);
        Near(110, FromTopLeft(kids[2]).X);

        kids[1].gameObject.SetActive(true);
        host.Step();
        Near(110, FromTopLeft(kids[1]).X);
        Near(220, FromTopLeft(kids[2]).X);

        kids[0].gameObject.SetActive(false);
        host.Step();
        Near(0, FromTopLeft(kids[1]).X);
        Near(110, FromTopLeft(kids[2]).X);

        var added = Kit.Rect("Added", panel, Vector2.Zero, new Vector2(100, 50));
        host.Step();
        Near(220, FromTopLeft(added).X);

        EngineObject.Destroy(kids[1].gameObject);
        host.Step(2);
        Near(0, FromTopLeft(kids[2]).X);
        Near(110, FromTopLeft(added).X);

        kids[2].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        host.Step();
        Near(0, FromTopLeft(added).X);
        Near(0, FromTopLeft(kids[2]).X);   // left where it was

        // Once kids[2] takes part again it comes before the added child, which then starts at 40 +
        // 10 = 50. Both new widths survive because the group does not control width.
        kids[2].sizeDelta = new Vector2(40, 50);   // an ignored child's size is no business of the row
        added.sizeDelta = new Vector2(70, 50);
        kids[2].GetComponent<LayoutElement>()!.ignoreLayout = false;
        host.Step();
        Near(0, FromTopLeft(kids[2]).X);
        Near(50, FromTopLeft(added).X);
        Near(70, added.rect.Width);
    }

    [Fact]
    public void A_content_size_fitter_grows_the_content_with_its_items_around_its_pivot()
    {
        using var host = new HeadlessHost();
        var panel = Panel(new Vector2(500, 800));
        var content = Kit.Rect("Content", panel, Vector2.Zero, new Vector2(300, 10), new Vector2(0.5f, 1));
        // With the pivot on the top edge, a change of height extends the content downwards, which
        // is why the top recorded below must stay the same after more items arrive.
        content.pivot = new Vector2(0.5f, 1);
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(0, 0, 5, 5);
        group.spacing = 10;
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = FitMode.PreferredSize;
        Children(content, 3, new Vector2(120, 50));
        host.Step();
        Near(5 + 3 * 50 + 2 * 10 + 5, content.rect.Height);
        Near(300, content.rect.Width);   // unconstrained axis left alone
        float top = content.localPosition.Y + content.rect.YMax;

        var more = Children(content, 2, new Vector2(120, 50));
        host.Step();
        Near(5 + 5 * 50 + 4 * 10 + 5, content.rect.Height);
        Near(top, content.localPosition.Y + content.rect.YMax);
        Near(5 + 4 * 60, FromTopLeft(more[1]).Y);

        // The preferred width of a column is that of its widest child, here 180, as the side
        // paddings are zero.
        fitter.horizontalFit = FitMode.PreferredSize;
        more[0].sizeDelta = new Vector2(180, 50);
        host.Step();
        Near(180, content.rect.Width);
    }

    /// <summary>
    /// Seven children in three columns need three rows, the last one holding a single child. The
    /// cell size is not set, so the expected 100 per row relies on the grid's default cell height.
    /// </summary>
    [Fact]
    public void A_fitted_grid_is_as_tall_as_its_rows()
    {
        using var host = new HeadlessHost();
        var panel = Panel(new Vector2(500, 800));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.spacing = new Vector2(10, 10);
        grid.padding = new RectOffset(0, 0, 20, 20);
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        Children(panel, 7, new Vector2(10, 10));
        host.Step();
        Near(20 + 3 * 100 + 2 * 10 + 20, panel.rect.Height);
    }

    [Fact]
    public void A_settled_layout_is_not_rewritten_and_a_forced_rebuild_applies_changes_at_once()
    {
        using var host = new HeadlessHost();
        var panel = Panel(new Vector2(500, 400));
        var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        // Fractions that binary floats cannot hold exactly make rounding drift likely to show, if
        // a repeated pass were to compute slightly different values.
        group.spacing = 7.3f;
        group.padding = new RectOffset(3.1f, 2.7f, 1.9f, 0);
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var kids = Children(panel, 4, new Vector2(10, 33.3f));
        host.Step();

        var versions = kids.Select(k => k.Version).ToArray();
        var places = kids.Select(FromTopLeft).ToArray();
        float height = panel.rect.Height;
        int rebuilds = LayoutRebuilder.RebuildCount;
        host.Step(30);
        Assert.Equal(rebuilds, LayoutRebuilder.RebuildCount);
        // Even a forced pass, started from a child, must leave versions, places and height exactly
        // equal, so these checks use Assert.Equal without a tolerance.
        LayoutRebuilder.ForceRebuild(kids[0]);
        Assert.Equal(versions, kids.Select(k => k.Version).ToArray());
        Assert.Equal(places, kids.Select(FromTopLeft).ToArray());
        Assert.Equal(height, panel.rect.Height);

        group.spacing = 20;
        // No host step follows, so the new spacing has to be in effect when this call returns.
        LayoutRebuilder.ForceRebuild(panel);
        Near(1.9f + 3 * (33.3f + 20), FromTopLeft(kids[3]).Y);
        Near(500 - 3.1f - 2.7f, kids[3].rect.Width);
    }

    [Fact]
    public void Nested_groups_lay_out_inner_rows_before_the_outer_column_places_them()
    {
        using var host = new HeadlessHost();
        var panel = Panel(new Vector2(600, 600));
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        // The 1 by 1 start size is a placeholder the fitter must replace with 80 + 5 + 80 = 165 by
        // 40. The column needs that height first, since it puts the next child at 40 + 10 = 50.
        var row = Kit.Rect("Row", panel, Vector2.Zero, new Vector2(1, 1));
        row.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 5;
        var fitter = row.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        fitter.verticalFit = FitMode.PreferredSize;
        Children(row, 2, new Vector2(80, 40));
        var below = Kit.Rect("Below", panel, Vector2.Zero, new Vector2(100, 100));
        host.Step();

        Assert.Equal(new Vector2(165, 40), row.rect.Size);
        Near(0, FromTopLeft(row).Y);
        Near(50, FromTopLeft(below).Y);

        // The counter is static, so only its growth from this point is meaningful.
        int rebuilds = LayoutRebuilder.RebuildCount;
        Kit.Rect("Third", row, Vector2.Zero, new Vector2(80, 60));
        host.Step();
        Assert.Equal(new Vector2(250, 60), row.rect.Size);
        Near(70, FromTopLeft(below).Y);
        Assert.Equal(rebuilds + 1, LayoutRebuilder.RebuildCount);   // one pass from the outer column did it all
        host.Step(10);
        Assert.Equal(rebuilds + 1, LayoutRebuilder.RebuildCount);
    }

    [Fact]
    public void A_group_stretched_over_the_screen_lays_out_again_when_the_screen_changes_size()
    {
        using var host = new HeadlessHost(1920, 1080);
        var canvas = Make.Canvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        // Without scaling, a canvas unit is one pixel, so two equal children get 1920 / 2 = 960
        // and, after the change, 1000 / 2 = 500.
        scaler.scaleWithScreenSize = false;
        var strip = Kit.Fill("Strip", canvas.transform);
        var group = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        var kids = Children(strip, 2, new Vector2(10, 10));
        host.Step();
        Near(960, kids[1].rect.Width);

        Screen.width = 1000;
        host.Step();
        Near(500, kids[0].rect.Width);
        Near(500, FromTopLeft(kids[1]).X);
    }

    private sealed class Clicks : Behaviour
    {
        public int Count;
        public void Clicked() => Count++;
    }

    [Fact]
    public void A_tap_lands_on_the_laid_out_place_of_a_button_in_its_first_frame()
    {
        // No step runs before the tap, so the layout must happen in the tap's own frame, ahead of
        // hit testing. Until then all three buttons sit at the panel's centre, around (960, 540),
        // and the tap would miss them.
        using var host = new HeadlessHost();
        Make.MainCamera();
        var panel = Panel(new Vector2(500, 400));
        var group = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new RectOffset(0, 0, 10, 0);
        var clicks = new GameObject("Handlers").AddComponent<Clicks>();
        // The first button covers x 710..810 and, below the top padding of 10, y 680..730, which
        // puts its centre at (760, 705). All three report to the same counter, so a count of 1
        // also rules out a second button firing.
        foreach (var kid in Children(panel, 3, new Vector2(100, 50)))
        {
            kid.gameObject.AddComponent<TouchArea>();
            kid.gameObject.AddComponent<Button>().onClick.AddPersistent(clicks, nameof(Clicks.Clicked));
        }

        // The panel spans x 710..1210 and y 340..740 on the screen; the first button sits at its top-left.
        host.Tap(new Vector2(760, 705));
        Assert.Equal(1, clicks.Count);
    }
}
