/*
 * Drives the studio scene through a headless host with taps, drags and simulated time, then checks
 * modes, tool groups, colours and screen layout. The static helpers reach the menu button and the
 * tools of the present mode by object path, while the test class opens a studio in one kind of
 * game and plays it from there. Time moves only when the host is told to run, so an action that
 * starts an animation or a mode switch is followed by a wait before its result is checked. The
 * game kind is static state and has to be set before the studio scene is loaded. Each test
 * disposes the run it opened.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The studio's menu button and the tools it opens, as a child's finger finds them.</summary>
internal static class StudioTools
{
    public const string BarPath = StudioScene.MainMenuPath + "/ButtonsHolder/AnimationHolder";

    /// <summary>
    /// Looks the button up by path on each call, so the studio scene must already be loaded in the
    /// run.
    /// </summary>
    public static MenuButtonController Menu(BabyRun run) => run.Host.Object(BarPath + "/MenuButton").GetComponent<MenuButtonController>()!;

    /// <summary>The tools of the studio's present mode.</summary>
    public static GameObject Group(BabyRun run, SceneController studio) => Menu(run).GroupOf(studio)!;

    /// <summary>The menu button, tapped, and the tools given the time to grow or fold.</summary>
    public static void TapMenu(BabyRun run)
    {
        run.Host.Tap(BarPath + "/MenuButton");
        // The margin of 0.05 s past the animation's length lets callers compare the holder's scale
        // with exactly 0 or 1.
        run.Host.RunFor(StudioAnimations.GroupOpenTime + 0.05f);
    }

    /// <summary>Taps one of the mode's tools, opening them with the menu button first when they are folded away.</summary>
    public static void Tap(BabyRun run, SceneController studio, string button)
    {
        // State 0 means folded. Tapping the menu button while the tools are out would fold them,
        // so they are opened only from that state.
        if (Menu(run).state == 0) TapMenu(run);
        // No time is run after this tap. A caller whose tool starts a mode switch has to wait for
        // it, as the tests do with Switched.
        run.Host.Tap(Button(run, studio, button));
    }

    /// <summary>
    /// Finds the tool in the group of the present mode, so the same name can stop resolving after a
    /// mode switch. It does not unfold anything: a caller tapping the result itself must have the
    /// tools out.
    /// </summary>
    public static GameObject Button(BabyRun run, SceneController studio, string button)
        => Group(run, studio).transform.Find(StudioAnimations.GroupHolder + "/" + button)!.gameObject;

    /// <summary>
    /// Reads only X as the measure of folding: 0 is folded away and 1 is fully out.
    /// </summary>
    public static float HolderScale(GameObject group) => group.transform.Find(StudioAnimations.GroupHolder)!.localScale.X;

    /// <summary>How far <paramref name="t"/> is turned, in whole degrees from 0 to 359 (a quarter back is 270).</summary>
    public static float Degrees(Transform t) => (MathF.Round(Mathf.ToEuler(t.localRotation).Z) % 360 + 360) % 360;
}

public class StudioToolsTests
{
    private const string Main = StudioScene.MainMenuPath;

    /// <summary>The studio in one kind of game, a world and (except in the construct kind, which opens its own) a picture chosen.</summary>
    private static (BabyRun run, SceneController studio) Open(int kind, int world, int picture, int width = 1920, int height = 1080)
    {
        // Comes first because creating the run installs the services and registers the game's
        // scenes, which the load below relies on.
        var run = new BabyRun(width, height);
        // Must be set before the scene loads. 0 is the drawing kind, 1 the construct kind and 2
        // the puzzle.
        GameController.gameMode = kind;
        run.Host.Load(BabyScenes.Studio);
        run.Host.RunFor(1.5f);
        var studio = run.Host.Object(SceneController.ObjectName).GetComponent<SceneController>()!;
        run.Host.Tap($"{Main}/SelectScene/SceneHolder{world}/ButtonScene");
        // Kind 1 skips the picture choice, so its callers' picture number has no effect.
        if (kind != 1) run.Host.Tap($"{Main}/SelectEpisode/EpisodeHolder{picture}/ButtonEpisode");
        // Covers the load and a full mode switch, so callers start with a studio that has come to
        // rest.
        run.Host.RunFor(SceneController.LoadShift + SceneController.SwitchWait * 2 + 0.3f);
        return (run, studio);
    }

    /// <summary>
    /// Waits out a whole mode switch, taken as two SwitchWait periods plus 0.3 s of slack. Checks
    /// made sooner can still see the switch running.
    /// </summary>
    private static void Switched(BabyRun run) => run.Host.RunFor(SceneController.SwitchWait * 2 + 0.3f);

    /// <summary>The menu button opens the mode's tools and folds them back, its arrow turning each time; a mode change folds them and turns it back.</summary>
    [Theory]
    [InlineData(2, "PuzzleButtonGroup", "ButtonShowMe")]
    [InlineData(1, "ConstructButtonGroup", "ButtonPaint")]
    [InlineData(0, "DrawButtonGroup", "ButtonRedo")]
    public void The_menu_button_opens_and_folds_the_tools_of_the_mode_with_its_arrow_turning(int kind, string groupName, string lastTool)
    {
        var (run, studio) = Open(kind, 3, 2);
        // A variable from a deconstructed tuple cannot itself be declared with using, so this
        // second name disposes the run when the test ends, also after a failed assertion.
        using var owner = run;
        var menu = StudioTools.Menu(run);
        var arrow = menu.icon!.transform;
        var group = StudioTools.Group(run, studio);
        Assert.Equal(groupName, group.name);
        Assert.True(group.activeInHierarchy);
        // The folded state in one comparison: state 0, arrow at 180 degrees, holder scaled to
        // nothing. The same triple is expected again after folding.
        Assert.Equal((0, 180f, 0f), (menu.state, StudioTools.Degrees(arrow), StudioTools.HolderScale(group)));
        var tool = group.transform.Find(StudioAnimations.GroupHolder + "/" + lastTool)!.gameObject;
        int Answers() => run.Host.LogLines.Count(l => l.StartsWith("Show me", StringComparison.Ordinal) || l.StartsWith("InterfaceModeSwitch", StringComparison.Ordinal));
        // A baseline, because lines with these prefixes may already be in the log. Only a rise in
        // the count would show that a tool answered.
        int answered = Answers();
        StudioTools.TapMenu(run);
        Assert.Equal((1, 0f, 1f), (menu.state, StudioTools.Degrees(arrow), StudioTools.HolderScale(group)));
        Assert.True(studio.buttonGroupOpen);
        Assert.True(StudioAnimations.In(group.GetComponent<Animator>(), MenuButtonController.Open));
        // Taken while the tools are out, since folding shrinks the holder and would move the
        // point. The later tap needs the place where the tool used to be.
        var toolAt = run.Host.ScreenPointOf(tool);
        StudioTools.TapMenu(run);
        Assert.Equal((0, 180f, 0f), (menu.state, StudioTools.Degrees(arrow), StudioTools.HolderScale(group)));
        Assert.False(studio.buttonGroupOpen);
        run.Host.Tap(toolAt);                                         // folded away, the tool is not there for the finger
        run.Host.RunFor(0.2f);
        Assert.Equal(answered, Answers());

        // open again, then the mode changes under it: the tools fold, the arrow turns back, the button is ready to open the next mode's
        StudioTools.TapMenu(run);
        // Each kind reaches a switch into Draw by its own way: the puzzle by being solved, the
        // construct kind by its paint tool. The drawing kind is in Draw already, so it is set to
        // Move first and then switched back.
        if (kind == 2) Victory(run, studio);
        else if (kind == 1) run.Host.Tap(StudioTools.Button(run, studio, "ButtonPaint"));
        else { studio.SetModeMove(); studio.SwitchToDrawMode(); }
        // Long enough for the fold and the turns to finish, yet short enough that the switch is
        // still running for the checks below.
        run.Host.RunFor(0.5f);
        Assert.True(studio.switchingMode);
        // The negated "or" demands that both buttons are locked during the switch; one still
        // usable is enough to fail.
        Assert.False(menu.GetComponent<Button>()!.interactable || studio.panelsButton!.GetComponent<Button>()!.interactable);
        Assert.Equal((180f, 90f), (StudioTools.Degrees(arrow), StudioTools.Degrees(studio.panelsButton!.transform.GetChild(0))));
        Switched(run);
        Assert.Equal(SceneController.SceneMode.Draw, studio.mode);
        Assert.Equal((0, 180f), (menu.state, StudioTools.Degrees(arrow)));
        // Puzzle and construct move on to another group, so the old one may be inactive. The
        // drawing kind keeps the same group, which stays active and must therefore be folded to
        // scale 0.
        Assert.True(!group.activeInHierarchy || StudioTools.HolderScale(group) == 0, "the old tools are still out");
        // Fetched anew because the group depends on the mode; the earlier variable still holds the
        // tools from before the switch.
        var drawTools = StudioTools.Group(run, studio);
        Assert.Equal(kind == 1 ? "ConstructDrawButtonGroup" : "DrawButtonGroup", drawTools.name);
        Assert.True(drawTools.activeInHierarchy);
        StudioTools.TapMenu(run);
        Assert.Equal(1f, StudioTools.HolderScale(drawTools));
    }

    /// <summary>
    /// Solves the puzzle by dragging each piece to its own target, which starts the switch to Draw.
    /// It returns without waiting for that switch.
    /// </summary>
    private static void Victory(BabyRun run, SceneController studio)
    {
        // Loops over a copy, so a drop that changes the list cannot break the enumeration. Screen
        // points are read just before each drag, so a piece that has shifted is still picked up
        // where it is.
        foreach (var entry in studio.constructObjectPointers.ToList())
            run.Host.DragPath([run.Host.ScreenPointOf(entry), run.Host.ScreenPointOf(entry.GetComponent<PieceEntry>()!.target!)]);
    }

    [Fact]
    public void In_the_puzzle_show_me_makes_the_next_pieces_place_glow_and_its_piece_hop_then_both_rest()
    {
        var (run, studio) = Open(2, 1, 3);
        using var owner = run;
        var entry = studio.constructObjectPointers[0];
        var place = entry.GetComponent<PieceEntry>()!.target!;
        // The piece's resting size, kept before the hint starts so the hop can be measured against
        // it and its return checked exactly.
        var rest = entry.transform.localScale;
        StudioTools.Tap(run, studio, "ButtonShowMe");
        run.Host.RunFor(SceneController.HintTime / 6);               // the top of the first glow
        Assert.True(PartColor.Of(place).A > SceneController.Ghost.A + 0.3f);
        Assert.True(entry.transform.localScale.X > rest.X * 1.05f);
        // With the sixth already run, this makes 7/6 of HintTime, so the hint is over and both
        // values must be back exactly.
        run.Host.RunFor(SceneController.HintTime);
        Assert.Equal(SceneController.Ghost, PartColor.Of(place));
        Assert.Equal(rest, entry.transform.localScale);

        // the first piece put in, the glass shows the next one
        run.Host.DragPath([run.Host.ScreenPointOf(entry), run.Host.ScreenPointOf(place)]);
        // Taps the tool directly, which works because the earlier tap on it left the tools
        // unfolded.
        run.Host.Tap(StudioTools.Button(run, studio, "ButtonShowMe"));
        Assert.Contains("Show me " + studio.constructObjectPointers[1].GetComponent<PieceEntry>()!.target!.name, run.Host.LogLines);
        // White marks the filled place; an empty one rests at the Ghost colour checked above.
        Assert.Equal(Color.White, PartColor.Of(place));
    }

    [Fact]
    public void The_drawing_kind_opens_a_picture_straight_into_colouring_and_Back_waits_for_the_switch()
    {
        var (run, studio) = Open(0, 5, 1);
        using var owner = run;
        Assert.Equal(SceneController.SceneMode.Draw, studio.mode);
        Assert.True(studio.colorsPanelOpen);
        Assert.False(studio.objectsPanel!.activeSelf);
        Assert.Empty(studio.constructObjectPointers);                 // no pieces and no stickers
        Assert.False(studio.puzzleButtonGroup!.activeSelf);
        // Picks a part that a finger would really hit at its own screen point, not one covered by
        // another. Parts with ColorizeDefault or ComplexDrawable are passed over, as the checks
        // below expect exactly the palette colour and, after undo, white.
        var part = SceneController.Pieces(studio.episodeInstance!)
            .First(p => PictureTap.PartAt(run.Host.ScreenPointOf(p), p.transform, out _) == p && p.GetComponent<ColorizeDefault>() is null && p.GetComponent<ComplexDrawable>() is null);
        // The number in the button's name is the palette index, so Color2 must paint with
        // palette[2].
        run.Host.Tap($"{Main}/GamePlayPanelsHolder/ColorsPanel/ScrollHolder/Color2");
        run.Host.Tap(part);
        Assert.Equal(studio.palette[2], PartColor.Of(part));
        StudioTools.Tap(run, studio, "ButtonUndo");
        Assert.Equal(Color.White, PartColor.Of(part));
        StudioTools.Tap(run, studio, "ButtonRedo");
        Assert.Equal(studio.palette[2], PartColor.Of(part));

        studio.SetModeMove();                                         // a switch running: Back does nothing until it is over
        studio.SwitchToDrawMode();
        run.Host.RunFor(0.3f);
        run.Host.Back();
        run.Host.RunFor(0.5f);
        Assert.DoesNotContain("BACK - TO EPISODES", run.Host.LogLines);
        Assert.NotNull(studio.episodeInstance);
        // Lets the switch end before Back is tried again. The same press must now leave the
        // picture, which shows that the running switch was what held it back.
        Switched(run);
        run.Host.Back();
        run.Host.Step(2);
        Assert.Contains("BACK - TO EPISODES", run.Host.LogLines);
        Assert.True(studio.selectEpisodePanel!.activeSelf);
        Assert.Null(studio.episodeInstance);
    }

    [Fact]
    public void In_the_construct_kind_a_child_builds_paints_and_builds_again_from_the_tools_and_Back_goes_to_the_worlds()
    {
        // The picture number 0 is a filler here, since the construct kind opens its own picture.
        var (run, studio) = Open(1, 3, 0);
        using var owner = run;
        Assert.Equal(StudioWorlds.EpisodeName(3, 2), studio.episodeInstance!.name);    // world 3 builds on its second picture
        Assert.False(studio.selectEpisodePanel!.activeSelf);
        Assert.Equal(SceneController.SceneMode.Move, studio.mode);
        var middle = run.Host.ScreenPointOf(studio.episodeHolder!.gameObject);
        run.Host.DragPath([run.Host.ScreenPointOf(studio.objectsContent!.GetChild(0).gameObject), middle + new Vector2(-80, 40), middle], 12);
        // The sticker just dropped is the selected one. The reference is kept to check later that
        // the same object survives painting and is destroyed by Back.
        var sticker = studio.buildModeSelectedObject!;
        // Compares the sticker's first child with the drop point, allowing up to 2 pixels of
        // distance.
        Assert.Equal(new Vector2(middle.X, middle.Y), run.Host.ScreenPointOf(sticker.transform.GetChild(0).gameObject), new Vector2Near(2));

        StudioTools.Tap(run, studio, "ButtonPaint");                  // to painting
        Switched(run);
        Assert.Equal(SceneController.SceneMode.Draw, studio.mode);
        // Stricter than the drawing test's choice: the part must also carry the Drawable tag,
        // besides being the one hit at its own point.
        var part = SceneController.Pieces(studio.episodeInstance).First(p => p.tag == PictureTags.Drawable
            && PictureTap.PartAt(run.Host.ScreenPointOf(p), p.transform, out _) == p && p.GetComponent<ColorizeDefault>() is null && p.GetComponent<ComplexDrawable>() is null);
        run.Host.Tap(part);
        // No colour has been tapped, so this also checks that painting starts with the first
        // palette entry.
        Assert.Equal(studio.palette[0], PartColor.Of(part));
        StudioTools.Tap(run, studio, "ButtonUndo");                   // the colour goes, still painting
        Assert.Equal(Color.White, PartColor.Of(part));
        Assert.Equal(SceneController.SceneMode.Draw, studio.mode);

        StudioTools.Tap(run, studio, "ButtonStickers");               // back to stickers
        Switched(run);
        Assert.Equal(SceneController.SceneMode.Move, studio.mode);
        Assert.True(studio.objectsPanelOpen);
        Assert.True(sticker.activeSelf);
        // Called directly instead of through a button, so this way into Draw is tested apart from
        // the paint tool.
        studio.DelayChangeMode();                                     // the delayed way to painting
        Switched(run);
        Assert.Equal(SceneController.SceneMode.Draw, studio.mode);

        run.Host.Back();                                              // Back: to the worlds, the picture and its stickers gone
        run.Host.RunFor(0.5f);
        Assert.True(studio.selectScenePanel!.activeSelf);
        Assert.True(sticker.IsDestroyed);
        Assert.Null(studio.episodeInstance);
    }

    /// <summary>
    /// Window sizes whose width to height ratios are about 1.78, 1.33, 2.17 and 0.5. Only 2340×1080
    /// reaches the ratio of 2 at which the bar is shrunk.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1920, 1080 }, { 1024, 768 }, { 2340, 1080 }, { 1080, 2160 } };

    /// <summary>
    /// At every window shape the bar with the tools out, the sticker buttons and the side panel leave each other
    /// and the picture alone, whole on screen and big enough for a finger: stickers, painting in the construct
    /// kind, and the puzzle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_bar_and_its_tools_fit_every_window_clear_of_the_picture_and_the_panel(int width, int height)
    {
        var (run, studio) = Open(1, 4, 0, width, height);
        // A block, not a using declaration, so this run is disposed before the puzzle's run below
        // sets up the same static state again.
        using (run)
        {
            float shrink = width / (float)height >= 2f ? SceneController.WideBarScale : 1f;
            // The scale is expected on each direct child of the bar, to three decimals, not on the
            // bar itself.
            Assert.All(Enumerable.Range(0, studio.Bar!.childCount).Select(studio.Bar.GetChild), c => Assert.Equal(shrink, c.localScale.X, 3));
            var middle = run.Host.ScreenPointOf(studio.episodeHolder!.gameObject);
            // Dropping a sticker brings up its control buttons, which have to be on screen for the
            // layout check.
            run.Host.DragPath([run.Host.ScreenPointOf(studio.objectsContent!.GetChild(0).gameObject), middle], 12);
            run.Host.Tap(StudioTools.BarPath + "/PanelsButton");      // the panel back out beside the sticker buttons
            StudioTools.TapMenu(run);
            run.Host.RunFor(0.4f);
            Assert.True(studio.CtrlButtonsShown && studio.objectsPanelOpen && studio.buttonGroupOpen);
            // The sum, 12, is the exact number of usable buttons expected under the bar in this
            // state. Adding or removing one there means changing it.
            AssertBarFits(run, studio, studio.objectsPanel!, width, height, "stickers", 6 + 3 + 3);

            StudioTools.Tap(run, studio, "ButtonPaint");
            Switched(run);
            StudioTools.TapMenu(run);
            Assert.True(studio.colorsPanelOpen && studio.buttonGroupOpen);
            AssertBarFits(run, studio, studio.colorsPanel!, width, height, "painting", 3 + 3);
        }
        // The puzzle needs its own run because the kind of game is fixed when the studio is
        // loaded.
        var (puzzle, solving) = Open(2, 6, 3, width, height);
        using (puzzle)
        {
            StudioTools.TapMenu(puzzle);
            AssertBarFits(puzzle, solving, solving.objectsPanel!, width, height, "puzzle", 1 + 3);
        }
    }

    /// <summary>
    /// Projects the four world corners through the main camera and returns the upright box around
    /// them. Corners at X 100 and 300 and Y 50 and 130 give a box at (100, 50), 200 wide and 80
    /// high. The object must have a RectTransform.
    /// </summary>
    private static Rect OnScreen(GameObject go)
    {
        var corners = new Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(corners);
        var cam = Camera.main!;
        var s = corners.Select(c => cam.WorldToScreenPoint(c)).ToList();
        float x0 = s.Min(c => c.X), x1 = s.Max(c => c.X), y0 = s.Min(c => c.Y), y1 = s.Max(c => c.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// True only when the boxes cross on both axes by more than half a pixel. If a ends at 100, b
    /// starting at 99.6 merely touches, since 99.6 is not below 99.5, while b starting at 99
    /// overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    /// <summary>
    /// Checks the bar as it stands, so the caller must have opened the tools and the given panel
    /// and let them settle first.
    /// </summary>
    private static void AssertBarFits(BabyRun run, SceneController studio, GameObject panel, int width, int height, string where, int expected)
    {
        // Keeps only buttons a child could press now: active, interactable and with some area. The
        // rest take no part in the layout checks.
        var buttons = studio.Bar!.GetComponentsInChildren<Button>()
            .Where(b => b.isActiveAndEnabled && b.IsInteractable() && ((RectTransform)b.transform).HasArea).Select(b => (b.name, r: OnScreen(b.gameObject))).ToList();
        // Checked before the layout, because a button that went missing would be filtered out and
        // the checks below would pass without it.
        Assert.Equal(expected, buttons.Count);
        // The smallest allowed side grows with the window's shorter side: 64 pixels at 1920×1080,
        // about 45.5 at 1024×768.
        float finger = 64 * MathF.Min(width, height) / 1080f;
        var picture = OnScreen(studio.episodeHolder!.gameObject);
        var side = OnScreen(panel);
        foreach (var (name, r) in buttons)
        {
            string what = $"{where}: {name} at {r} ({width}×{height})";
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, what + " is not whole on the screen");
            // Measures the shorter side, so a long but thin button fails too.
            Assert.True(MathF.Min(r.Width, r.Height) >= finger - 0.5f, what + " is smaller than a finger");
            Assert.False(Overlap(r, side), what + " is over the side panel " + side);
            Assert.False(Overlap(r, picture), what + " is over the picture " + picture);
        }
        // the open tools' tray: whole on screen, clear of the picture, the panel and every button but its own and the menu button
        var tray = StudioTools.Group(run, studio).transform.Find(StudioAnimations.GroupHolder + "/Tray")!;
        var t = OnScreen(tray.gameObject);
        Assert.True(t.XMin >= -0.5f && t.YMin >= -0.5f && t.XMax <= width + 0.5f && t.YMax <= height + 0.5f, $"{where}: the tray at {t} is not whole on the screen ({width}×{height})");
        Assert.False(Overlap(t, picture) || Overlap(t, side), $"{where}: the tray at {t} is over the picture or the panel ({width}×{height})");
        // The tray lies behind its own tools, so their names and the menu button's are excused.
        // The match is by name, so a bar button sharing one of these names would be excused as
        // well.
        var own = tray.parent!.GetComponentsInChildren<Button>().Select(b => b.name).Append("MenuButton").ToHashSet();
        Assert.All(buttons.Where(b => !own.Contains(b.name)), b => Assert.False(Overlap(t, b.r), $"{where}: the tray is over {b.name} ({width}×{height})"));
        // The inner loop starts after i, so each pair is compared once and no button with itself;
        // 12 buttons make 66 pairs.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(Overlap(buttons[i].r, buttons[j].r), $"{where}: {buttons[i].name} and {buttons[j].name} overlap ({width}×{height})");
    }

    /// <summary>
    /// Lets Assert.Equal accept points up to the given distance apart, the limit included.
    /// </summary>
    private sealed class Vector2Near(float within) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= within;
        /// <summary>
        /// Points that count as equal must share a hash code, and nearness cannot be hashed, so all
        /// points get the same one.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
