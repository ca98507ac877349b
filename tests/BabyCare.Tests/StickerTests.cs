/*
 * Drives the studio's construct kind with taps and drags on a headless screen, then reads the
 * stickers, panels, undo records and mode back from the controller. Each test owns a Building,
 * which starts a run, sets the game mode, loads the studio and chooses a world; its small gestures
 * (Place, Press, Bar, Tool) do the rest. Gestures depend on what came before: the panel closes
 * when a sticker leaves it, the row of build buttons acts on the selected sticker, and undo
 * records add up. Tests step or run the host between a gesture and a check wherever the result
 * needs a frame or an animation to arrive.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The studio's construct kind played as a child plays it: stickers taken from the panel, put down, changed, undone.</summary>
public class StickerTests
{
    private const string Main = StudioScene.MainMenuPath;
    private const string BarPath = Main + "/ButtonsHolder/AnimationHolder";

    /// <summary>The studio in its construct kind, a world chosen (its picture opens by itself).</summary>
    private sealed class Building : IDisposable
    {
        public readonly BabyRun Run;
        public readonly SceneController Studio;

        public Building(int world = 1, int width = 1920, int height = 1080)
        {
            Run = new BabyRun(width, height);
            // The mode is static and has to be set before the studio loads, so that the scene
            // comes up in its construct kind.
            GameController.gameMode = 1;
            Run.Host.Load(BabyScenes.Studio);
            Run.Host.RunFor(1.5f);
            Studio = Run.Host.Object(SceneController.ObjectName).GetComponent<SceneController>()!;
            Choose(world);
        }

        /// <summary>
        /// Taps a world on the choosing panel, which must be showing, and waits until the picture
        /// and its panels have settled: the load, the two halves of a mode switch and 0.3 s to
        /// spare. A shorter wait would send the next gesture into a running switch, where taps do
        /// nothing.
        /// </summary>
        public void Choose(int world)
        {
            Run.Host.Tap($"{Main}/SelectScene/SceneHolder{world}/ButtonScene");
            Run.Host.RunFor(SceneController.LoadShift + SceneController.SwitchWait * 2 + 0.3f);
        }

        public GameObject Entry(int i) => Studio.objectsContent!.GetChild(i).gameObject;
        public Transform Stickers => Studio.stickerHolder!;
        /// <summary>
        /// Asked from the host each time, so it fits whatever screen size the test chose.
        /// </summary>
        public Vector2 PictureMiddle => Run.Host.ScreenPointOf(Studio.episodeHolder!.gameObject);
        public void Press(string button) => Run.Host.Tap($"{BarPath}/BuildButtons/{StudioAnimations.BuildRow}/{button}");
        public void Bar(string button) => Run.Host.Tap($"{BarPath}/{button}");

        /// <summary>Taps one of the mode's tools, opening them with the menu button first when they are folded away.</summary>
        public void Tool(string button) => StudioTools.Tap(Run, Studio, button);

        /// <summary>Takes sticker <paramref name="i"/> from the panel (opening the panel first if it closed) and puts it down at <paramref name="at"/>.</summary>
        public GameObject Place(int i, Vector2 at)
        {
            // The panel closes itself once a sticker has left it, so a second Place has to open it
            // again and let it slide in before the entry can be dragged.
            if (!Studio.objectsPanelOpen) { Bar("PanelsButton"); Run.Host.RunFor(0.4f); }
            int before = Stickers.childCount;
            Run.Host.DragPath([Run.Host.ScreenPointOf(Entry(i)), at], 12);
            Assert.Equal(before + 1, Stickers.childCount);
            // Last throws when the selected object is not among the placed stickers, so this also
            // proves that the new sticker is the selected one.
            return Children(Stickers).Last(t => t.gameObject == Studio.buildModeSelectedObject).gameObject;
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The count is read at the call but the children are fetched while the result is walked, so
    /// walk it before children are added or removed.
    /// </summary>
    private static IEnumerable<Transform> Children(Transform t) => Enumerable.Range(0, t.childCount).Select(t.GetChild);

    /// <summary>
    /// Size and flip sit on the sticker's first child, not on the sticker itself; a negative X
    /// means flipped.
    /// </summary>
    private static float ScaleX(GameObject sticker) => sticker.transform.GetChild(0).localScale.X;

    [Fact]
    public void A_child_puts_a_sticker_down_makes_it_as_big_as_it_goes_flips_it_sends_it_back_removes_it_and_undoes()
    {
        using var b = new Building();
        var studio = b.Studio;
        Assert.Equal(SceneController.SceneMode.Move, studio.mode);
        Assert.True(studio.objectsPanel!.activeSelf);
        // Worlds count from 1 and the name lists from 0, so world 1 has Names[0].
        Assert.Equal(StudioStickers.Names[0].Length, studio.objectsContent!.childCount);
        Assert.Equal(StudioStickers.Names[0].Length, studio.constructObjectPointers.Count);

        var first = b.Place(0, b.PictureMiddle);
        Assert.False(studio.objectsPanelOpen);                       // it closed when the sticker left it
        Assert.True(studio.CtrlButtonsShown);
        Assert.Equal(SceneController.PlacedDepth, first.transform.localPosition.Z, 3);
        // Taking away the sticker's world depth and adding its local one turns the overlay's depth
        // into the holder's terms, the same terms as PlacedDepth.
        Assert.Equal(SceneController.OverlayDepth, first.transform.GetChild(1).position.Z - first.transform.position.Z + first.transform.localPosition.Z, 3);
        Assert.Equal(1, studio.undoController!.Count);

        // Fifteen presses must end at MaxScale exactly, so growing has to stop there rather than
        // run past it.
        for (int i = 0; i < 15; i++) b.Press("ButtonBigger");
        Assert.Equal(SceneController.MaxScale, ScaleX(first), 2);
        b.Press("ButtonFlip");
        // Flipping changes the sign alone; the size stays at its limit.
        Assert.Equal(-SceneController.MaxScale, ScaleX(first), 2);
        for (int i = 0; i < 25; i++) b.Press("ButtonSmaller");
        Assert.Equal(-SceneController.MinScale, ScaleX(first), 2);     // still flipped
        // The second child, the overlay, follows the size too.
        Assert.Equal(SceneController.MinScale, first.transform.GetChild(1).localScale.Y, 2);

        b.Press("ButtonFront");                                       // a new sticker is as far forward as it goes
        Assert.Equal(SceneController.PlacedDepth, first.transform.localPosition.Z, 3);

        // a second sticker stands in front; sent back (once only), it goes behind the first
        var second = b.Place(1, b.PictureMiddle + new Vector2(60, 0));
        // The order among siblings is checked only after a frame; index 1 is the later of the two,
        // in front.
        b.Run.Host.Step();
        Assert.Equal(1, second.transform.GetSiblingIndex());
        b.Press("ButtonToBack");
        b.Press("ButtonToBack");
        b.Run.Host.Step();
        // A larger Z is farther back. Behind one other sticker the farthest place is one step
        // away, so two presses give PlacedDepth + 1, not + 2.
        Assert.Equal(SceneController.PlacedDepth + 1, second.transform.localPosition.Z, 3);
        Assert.Equal(0, second.transform.GetSiblingIndex());

        b.Press("ButtonRemove");
        // Removing only switches the sticker off; the object is kept so that undo can show it
        // again.
        Assert.False(second.activeSelf);
        Assert.False(studio.CtrlButtonsShown);
        // Two placings and one removal make three. The presses for size, flip and order in between
        // have left no record.
        Assert.Equal(3, studio.undoController.Count);
        b.Tool("ButtonUndo");                                         // it comes back
        b.Run.Host.Step();
        Assert.True(second.activeSelf);
        b.Tool("ButtonUndo");                                         // then its placing is undone
        b.Run.Host.Step();
        Assert.False(second.activeSelf);
        Assert.True(first.activeSelf);
        // After two undos the first redo repeats the placing, not the removal, so the sticker is
        // showing again.
        b.Tool("ButtonRedo");
        b.Run.Host.Step();
        Assert.True(second.activeSelf);
    }

    [Fact]
    public void A_sticker_let_go_over_the_panel_is_gone_and_records_nothing_and_a_tap_on_the_picture_hides_the_buttons()
    {
        using var b = new Building();
        var entry = b.Run.Host.ScreenPointOf(b.Entry(2));
        // The drag is so short that it ends while still over the panel.
        b.Run.Host.DragPath([entry, entry + new Vector2(20, 30)], 6);
        b.Run.Host.Step();
        // Destroyed stickers are left out of the count, since one may still be listed under its
        // holder.
        Assert.Equal(0, Children(b.Stickers).Count(t => !t.gameObject.IsDestroyed));
        Assert.Equal(0, b.Studio.undoController!.Count);
        Assert.Null(b.Studio.buildModeSelectedObject);

        b.Place(2, b.PictureMiddle);
        Assert.True(b.Studio.CtrlButtonsShown);
        var ground = b.Studio.episodeInstance!.GetComponentsInChildren<Transform>().First(t => t.gameObject.tag == PictureTags.Background);
        // The sticker covers the picture's middle, so the tap goes 300 pixels to the side to reach
        // the background instead.
        b.Run.Host.Tap(b.Run.Host.ScreenPointOf(ground.gameObject) + new Vector2(300, 0));
        Assert.False(b.Studio.CtrlButtonsShown);
        Assert.Contains("Hide buttons", b.Run.Host.LogLines);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void A_sticker_never_goes_above_the_line_not_even_when_it_grows(int width, int height)
    {
        using var b = new Building(3, width, height);
        // Aims 5 pixels from the screen's edge, beyond the line, so the studio has to hold the
        // sticker back for the check to pass.
        var sticker = b.Place(0, new Vector2(width / 2f, 5));
        // Read afresh at each call, because TopLimit hangs under the overlay and moves as the
        // sticker grows.
        float Top() => sticker.transform.GetChild(1).GetChild(0).Find("TopLimit")!.position.Y;
        // Both heights are in world units, where larger is higher. The line lies half a unit below
        // the blocker's position, and the 0.01 in the checks allows for rounding.
        float line = b.Studio.interactionBlocker!.transform.position.Y - 0.5f;
        Assert.True(Top() <= line + 0.01f, $"{Top()} above {line}");
        // Growing lifts the top edge without any drag, so the limit has to hold on resizing as
        // well as on letting go.
        for (int i = 0; i < 10; i++) b.Press("ButtonBigger");
        Assert.True(Top() <= line + 0.01f, $"{Top()} above {line} after growing");
    }

    [Fact]
    public void Going_back_frees_the_stickers_and_their_templates_and_a_new_world_brings_only_its_own()
    {
        using var b = new Building(1);
        // A copy, so that the old templates can still be checked whatever the controller does with
        // its own list.
        var templates = b.Studio.constructObjectPointers.ToList();
        var placed = b.Place(0, b.PictureMiddle);
        b.Run.Host.Back();
        b.Run.Host.RunFor(0.5f);
        // This kind has no choice of picture, so Back leads straight to the worlds.
        Assert.True(b.Studio.selectScenePanel!.activeSelf);
        Assert.All(templates, t => Assert.True(t.IsDestroyed));
        Assert.True(placed.IsDestroyed);
        // Records left behind would let undo reach for stickers that are already destroyed.
        Assert.Equal(0, b.Studio.undoController!.Count);

        b.Choose(2);
        b.Run.Host.Step();
        Assert.Equal(StudioStickers.Names[1].Length, Children(b.Studio.objectsContent!).Count(t => !t.gameObject.IsDestroyed));
        Assert.Equal(StudioStickers.Names[1].Length, Children(b.Studio.stickerTemplates!).Count(t => !t.gameObject.IsDestroyed));
        // The construct kind opens the world's sixth picture by itself.
        Assert.Equal(StudioWorlds.EpisodeName(2, 6), b.Studio.episodeInstance!.name);
        b.Studio.LoadObjects();                                        // loading again replaces, never piles up
        b.Run.Host.Step();
        Assert.Equal(StudioStickers.Names[1].Length, Children(b.Studio.stickerTemplates!).Count(t => !t.gameObject.IsDestroyed));
        Assert.Equal(StudioStickers.Names[1].Length, Children(b.Studio.objectsContent!).Count(t => !t.gameObject.IsDestroyed));
    }

    [Fact]
    public void In_the_construct_kind_the_mode_button_turns_stickers_into_painting_and_back()
    {
        using var b = new Building(4);
        var sticker = b.Place(1, b.PictureMiddle);
        b.Tool("ButtonPaint");
        b.Run.Host.RunFor(SceneController.SwitchWait * 2 + 0.2f);
        Assert.Equal(SceneController.SceneMode.Draw, b.Studio.mode);
        Assert.True(b.Studio.colorsPanel!.activeSelf);
        Assert.False(b.Studio.CtrlButtonsShown);
        Assert.Null(b.Studio.buildModeSelectedObject);
        b.Tool("ButtonUndo");                                         // undoing the sticker takes the studio back to stickers
        // The undo changes the mode as well, so it needs the same wait as the button did.
        b.Run.Host.RunFor(SceneController.SwitchWait * 2 + 0.2f);
        Assert.False(sticker.activeSelf);
        Assert.Equal(SceneController.SceneMode.Move, b.Studio.mode);
        Assert.True(b.Studio.objectsPanel!.activeSelf);
    }

    [Fact]
    public void While_the_mode_changes_panels_slide_out_and_in_the_bar_rests_and_Back_and_taps_do_nothing()
    {
        using var b = new Building(1);
        var studio = b.Studio;
        var panels = studio.panelsButton!.GetComponent<Button>()!;
        b.Tool("ButtonPaint");
        // Stops partway through the switch, to look at what is locked while it runs.
        b.Run.Host.RunFor(0.3f);
        Assert.True(studio.switchingMode);
        Assert.False(studio.gameEnabled);
        Assert.False(panels.interactable);
        Assert.True(StudioAnimations.In(studio.objectsPanel!.GetComponent<Animator>(), StudioAnimations.ObjectPanelClosed));
        b.Run.Host.Back();                                            // Back waits for the switch
        b.Run.Host.Tap(b.Entry(0));                                   // and so does the panel
        Assert.DoesNotContain("BACK - TO EPISODES", b.Run.Host.LogLines);
        // The tap on the entry must not have brought out a sticker.
        Assert.Equal(0, b.Stickers.childCount);

        // With the 0.3 s already gone, two more waits are enough to bring the switch to its end.
        b.Run.Host.RunFor(SceneController.SwitchWait * 2);
        Assert.False(studio.switchingMode);
        Assert.True(panels.interactable);
        Assert.Equal(SceneController.SceneMode.Draw, studio.mode);
        Assert.True(StudioAnimations.In(studio.colorsPanel!.GetComponent<Animator>(), StudioAnimations.ColorsPanelOpen));
        Assert.Equal(studio.palette[0], studio.currentColor);         // the first colour is chosen

        b.Bar("PanelsButton");                                        // the panel slides away and comes back
        Assert.False(studio.colorsPanelOpen);
        Assert.True(StudioAnimations.In(studio.colorsPanel.GetComponent<Animator>(), StudioAnimations.ColorsPanelClosed));
        b.Bar("PanelsButton");
        Assert.True(studio.colorsPanelOpen);

        var emptyBar = new GameObject("EmptyBar");                    // a bar without its buttons is logged, and the switch still ends
        // The child is there but empty, so the search for each of the two buttons fails and leaves
        // its own log line.
        new GameObject("AnimationHolder").transform.SetParent(emptyBar.transform);
        studio.buttonsHolder = emptyBar;
        studio.SwitchToConstructMode();
        // If a missing button broke off the switch, the mode would stay Draw and the game would
        // stay disabled; the last two checks rule that out.
        b.Run.Host.RunFor(SceneController.SwitchWait * 2 + 0.3f);
        Assert.Contains("CANT FIND PANELS BUTTON", b.Run.Host.LogLines);
        Assert.Contains("CANT FIND MENU BUTTON", b.Run.Host.LogLines);
        Assert.Equal(SceneController.SceneMode.Move, studio.mode);
        Assert.True(studio.gameEnabled);
    }
}
