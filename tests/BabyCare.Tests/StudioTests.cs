/*
 * Plays the picture studio's puzzle kind through a headless run: choosing a world and a picture,
 * dragging pieces, colouring, undoing and leaving by Back. Studio starts the run, Controller finds
 * the scene's controller, Pick opens a picture and PlaceEveryPiece solves it, which moves the
 * studio from Puzzle to Draw. Tests use them in that order, since a picture's pieces exist only
 * after Pick and colouring comes only after the last piece. The other tests cover the locked fifth
 * picture, impatient taps, the screen ratio and the back buttons of the choosing panels.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The picture studio played as a child plays it: a world, a picture, its pieces, colouring, Back.</summary>
public class StudioTests
{
    private const string Main = StudioScene.MainMenuPath;

    /// <summary>
    /// The caller owns the run and has to dispose it.
    /// </summary>
    private static BabyRun Studio(int width = 1920, int height = 1080)
    {
        var run = new BabyRun(width, height);
        run.Host.Load(BabyScenes.Studio);
        run.Host.RunFor(1.5f);                 // the curtains open
        return run;
    }

    private static SceneController Controller(BabyRun run) => run.Host.Object(SceneController.ObjectName).GetComponent<SceneController>()!;

    /// <summary>
    /// Both panels are tapped in turn, so the worlds must be showing. The wait covers the load, a
    /// whole mode switch and 0.3 s to spare; before that the pieces may not be ready to drag.
    /// </summary>
    private static void Pick(BabyRun run, int scene, int episode)
    {
        run.Host.Tap($"{Main}/SelectScene/SceneHolder{scene}/ButtonScene");
        run.Host.Tap($"{Main}/SelectEpisode/EpisodeHolder{episode}/ButtonEpisode");
        run.Host.RunFor(SceneController.LoadShift + SceneController.SwitchWait * 2 + 0.3f);
    }

    /// <summary>Drags every piece from the side panel onto its place; checks the puzzle is not over before the last.</summary>
    private static void PlaceEveryPiece(BabyRun run, SceneController studio)
    {
        // A copy, so that the loop keeps its order and count while the controller works on its own
        // list.
        var entries = studio.constructObjectPointers.ToList();
        Assert.Equal(studio.puzzlePieces, entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            // Each entry knows the part of the picture it belongs to; that part's screen point is
            // where the piece has to be let go.
            var place = entries[i].GetComponent<PieceEntry>()!.target!;
            run.Host.DragPath([run.Host.ScreenPointOf(entries[i]), run.Host.ScreenPointOf(place)]);
            // The last piece is left out because it solves the puzzle and starts the change to
            // Draw.
            if (i < entries.Count - 1) Assert.Equal(SceneController.SceneMode.Puzzle, studio.mode);
        }
        run.Host.RunFor(SceneController.SwitchWait * 2 + 0.2f);
    }

    [Fact]
    public void A_child_picks_a_world_and_a_picture_puts_it_together_colours_it_undoes_and_goes_back_to_the_menu()
    {
        using var run = Studio();
        var studio = Controller(run);
        Pick(run, 1, 2);
        Assert.Equal((1, 2), (GameController.Instance!.sceneSelected, GameController.Instance.episodeSelected));
        Assert.Equal(SceneController.SceneMode.Puzzle, studio.mode);
        Assert.True(studio.objectsPanel!.activeSelf);
        Assert.True(studio.puzzlePieces > 1);

        // a piece let go far from its place goes back and counts nothing
        var first = studio.constructObjectPointers[0];
        run.Host.DragPath([run.Host.ScreenPointOf(first), new Vector2(1900, 20)]);
        Assert.Equal(0, studio.puzzleHits);
        Assert.True(first.activeSelf);

        PlaceEveryPiece(run, studio);
        Assert.Equal(SceneController.SceneMode.Draw, studio.mode);
        Assert.True(studio.colorsPanel!.activeSelf);
        Assert.Contains("Puzzle solved!", run.Host.LogLines);

        // Keeps the pieces that a tap at their own point really hits, since another part may lie
        // on top. Pieces with ColorizeDefault or ComplexDrawable are left out, so that each tap is
        // expected to leave just the chosen colour.
        var parts = SceneController.Pieces(studio.episodeInstance!)
            .Where(p => PictureTap.PartAt(run.Host.ScreenPointOf(p), p.transform, out _) == p && p.GetComponent<ColorizeDefault>() is null && p.GetComponent<ComplexDrawable>() is null)
            .Take(3).ToList();
        Assert.Equal(3, parts.Count);
        for (int i = 0; i < 3; i++)
        {
            // Colour 0 is already chosen when painting begins, so starting at 1 makes each tap on
            // the palette a real change.
            run.Host.Tap($"{Main}/GamePlayPanelsHolder/ColorsPanel/ScrollHolder/Color{i + 1}");
            run.Host.Tap(parts[i]);
            Assert.Equal(studio.palette[i + 1], PartColor.Of(parts[i]));
        }
        StudioTools.Tap(run, studio, "ButtonUndo");
        StudioTools.Tap(run, studio, "ButtonUndo");
        StudioTools.Tap(run, studio, "ButtonRedo");
        // Two undos take the colour off the third and second parts, and the redo gives the second
        // its own back: palette[2] on parts[1], while parts[2] stays white.
        Assert.Equal(studio.palette[2], PartColor.Of(parts[1]));
        Assert.Equal(Color.White, PartColor.Of(parts[2]));

        // Back: to the pictures (the picture is freed), to the worlds, to the main menu 3.1 s later
        var picture = studio.episodeInstance!;
        // Back climbs one level at a time, so three are needed from the picture to the menu.
        run.Host.Back();
        run.Host.Step(2);
        Assert.True(picture.IsDestroyed);
        Assert.Null(studio.episodeInstance);
        Assert.Equal(0, studio.undoController!.Count);
        Assert.True(studio.selectEpisodePanel!.activeSelf);
        run.Host.Back();
        Assert.True(studio.selectScenePanel!.activeSelf);
        run.Host.Back();
        // Looks 0.3 s before the menu is due and again 0.7 s after, so leaving too early fails as
        // well as leaving too late.
        run.Host.RunFor(SceneController.MenuDelay - 0.3f);
        Assert.Equal(BabyScenes.Studio, SceneManager.GetActiveScene().Name);
        run.Host.RunFor(1f);
        Assert.Equal(BabyScenes.Main, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_piece_let_go_far_from_its_place_goes_back_with_a_softer_sound_and_its_place_glows()
    {
        using var run = Studio();
        var studio = Controller(run);
        Pick(run, 1, 1);
        var entry = studio.constructObjectPointers[0];
        var place = entry.GetComponent<PieceEntry>()!.target!;
        // Counted before the drag because earlier taps have already made sounds; only the
        // difference is checked.
        int pops = run.Played(AudioName.Pop), clicks = run.Played(AudioName.ButtonClick);
        // 960 is the middle of the 1920 wide screen. A place at 1200 gets its piece dropped at 700
        // and one at 600 at 1100, so the drop is far off but stays on the screen.
        var far = run.Host.ScreenPointOf(place) + new Vector2(run.Host.ScreenPointOf(place).X > 960 ? -500 : 500, 0);
        run.Host.DragPath([run.Host.ScreenPointOf(entry), far]);

        Assert.Equal(0, studio.puzzleHits);
        Assert.True(entry.activeSelf, "the piece is not back in the panel");
        Assert.Equal((pops, clicks + 1), (run.Played(AudioName.Pop), run.Played(AudioName.ButtonClick)));
        // The glow shows as any colour other than Ghost within HintTime; after another HintTime
        // the place must be back to Ghost.
        Assert.True(run.Host.RunUntil(() => !ColorPalette.Same(PartColor.Of(place), SceneController.Ghost), SceneController.HintTime), "the place did not glow");
        run.Host.RunFor(SceneController.HintTime);
        Assert.True(ColorPalette.Same(PartColor.Of(place), SceneController.Ghost), "the place kept glowing");

        // let go on its place, it goes in with a pop, and the pieces still waiting close up to the panel's top
        run.Host.DragPath([run.Host.ScreenPointOf(entry), run.Host.ScreenPointOf(place)]);
        Assert.Equal(1, studio.puzzleHits);
        Assert.Equal(pops + 1, run.Played(AudioName.Pop));
        var waiting = studio.constructObjectPointers.Where(e => e.activeSelf).ToList();
        // The index counts the pieces still waiting, not all entries, so a gap left by the placed
        // piece would fail.
        for (int i = 0; i < waiting.Count; i++) Assert.Equal(SceneController.PanelPlace(i), waiting[i].transform.localPosition);
    }

    [Fact]
    public void Each_piece_waits_in_the_panel_in_its_own_shape_and_turn()
    {
        using var run = Studio();
        var studio = Controller(run);
        Pick(run, 3, 2);   // the astronaut: a head, a body, two tilted arms, two legs, all blocks
        var entries = studio.constructObjectPointers.ToList();
        Assert.NotEmpty(entries);
        foreach (var entry in entries)
        {
            var part = (RectTransform)entry.GetComponent<PieceEntry>()!.target!.transform;
            var icon = (RectTransform)entry.GetComponent<ButtonObject>()!.icon!.transform;
            // The icon may be smaller or larger than the part, so the proportions are compared and
            // not the sizes.
            Assert.Equal(part.sizeDelta.X / part.sizeDelta.Y, icon.sizeDelta.X / icon.sizeDelta.Y, 3);
            Assert.Equal(part.localRotation, icon.localRotation);
            // whole inside its entry, and as large as it holds
            var corners = new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) }
                .Select(c => Vector2.Transform(c * icon.sizeDelta / 2, icon.localRotation)).ToList();
            // Twice the farthest corner is the side of the square that holds the turned icon. An
            // icon of 80 by 40 has corners at 40 and 20, so its reach is 80, both straight and
            // after a quarter turn.
            float reach = MathF.Max(corners.Max(c => MathF.Abs(c.X)), corners.Max(c => MathF.Abs(c.Y))) * 2;
            Assert.Equal(SceneController.PieceIconReach, reach, 1);
        }
    }

    [Fact]
    public void The_pictures_back_button_tapped_twice_then_a_new_picture_chosen_keeps_the_new_picture()
    {
        using var run = Studio();
        var studio = Controller(run);
        Pick(run, 1, 2);
        var back = MiniGameManagerBase.FindDeep(studio.buttonsHolder!.transform, "ButtonBack")!.gameObject;
        run.Host.Tap(back);
        // Long enough for the first tap to be under way, short enough that the picture is still
        // being left when the second comes.
        run.Host.RunFor(0.4f);
        run.Host.Tap(back);                                        // an impatient second tap
        Assert.True(run.Host.RunUntil(() => studio.episodePanelOpen, 1.5f));
        run.Host.Tap($"{Main}/SelectEpisode/EpisodeHolder3/ButtonEpisode");
        run.Host.RunFor(SceneController.LoadShift + SceneController.SwitchWait * 2 + 0.3f);

        // If the second tap were carried out late, it would close the new picture and leave no
        // instance here.
        Assert.Equal("Scene1Episode3", studio.episodeInstance?.name);
        Assert.True(studio.gameEnabled);
        // and Back still leads out of it
        run.Host.Back();
        run.Host.Step(2);
        Assert.True(studio.selectEpisodePanel!.activeSelf);
    }

    [Fact]
    public void Going_back_and_choosing_again_keeps_one_picture_on_screen()
    {
        using var run = Studio();
        var studio = Controller(run);
        Pick(run, 2, 1);
        run.Host.Back();
        run.Host.Step(2);
        run.Host.Tap($"{Main}/SelectEpisode/EpisodeHolder3/ButtonEpisode");
        run.Host.RunFor(4f);
        // Destroyed pictures may still be listed under the holder, so only living ones count; two
        // would mean the old one was never freed.
        Assert.Equal(1, studio.episodeHolder!.Cast().Count(t => t.name.StartsWith("Scene", StringComparison.Ordinal) && !t.gameObject.IsDestroyed));
        Assert.Equal("Scene2Episode3", studio.episodeInstance!.name);
    }

    /// <summary>
    /// Without a video, then with one, then with one in another world, as each world keeps its own
    /// lock.
    /// </summary>
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 6)]
    [InlineData(true, 3)]
    public void The_fifth_picture_opens_only_after_a_video_and_stays_open_for_the_run(bool video, int world)
    {
        using var run = Studio();
        var studio = Controller(run);
        // Set before the locked picture is tapped, as the tap is what asks for the video.
        run.Sdk.VideoLoaded = video;
        run.Host.Tap($"{Main}/SelectScene/SceneHolder{world}/ButtonScene");
        Assert.True(studio.lockIcon!.activeSelf);
        run.Host.Tap($"{Main}/SelectEpisode/EpisodeHolder5/ButtonEpisode");
        run.Host.RunFor(7f);                   // the video, the picture coming in, its panels
        Assert.Equal(video, GameController.Instance!.SceneVideoWatched(world));
        // All three outcomes follow the flag: without a video nothing is marked as watched, no
        // picture opens and the lock stays.
        Assert.Equal(video, studio.episodeInstance is not null);
        Assert.NotEqual(video, studio.lockIcon.activeSelf);
        if (!video) return;
        // back to the worlds and into this one again: the lock stays open; another world keeps its own
        run.Host.Back(); run.Host.Step(2); run.Host.Back();
        run.Host.Tap($"{Main}/SelectScene/SceneHolder{world}/ButtonScene");
        Assert.False(studio.lockIcon.activeSelf);
        run.Host.Back();
        // The next world, going round after the seventh: 3 gives 4, 6 gives 7 and 7 would give 1.
        run.Host.Tap($"{Main}/SelectScene/SceneHolder{(world % 7) + 1}/ButtonScene");
        Assert.True(studio.lockIcon.activeSelf);
    }

    /// <summary>
    /// The sides are divided by their greatest common divisor: 2340 and 1080 share 180, which gives
    /// 13 to 6, and 1024 and 768 share 256, which gives 4 to 3.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 16f, 9)]
    [InlineData(2340, 1080, 13f, 6)]
    [InlineData(1024, 768, 4f, 3)]
    [InlineData(1920, 0, 16f, 9)]      // no height: taken as 16:9 instead of looping
    [InlineData(0, 0, 16f, 9)]
    public void The_screen_shape_is_a_small_ratio(int w, int h, float a, int b)
        => Assert.Equal((a, b), SceneController.GetAspectRatio(w, h));

    [Fact]
    public void Back_while_playing_with_fewer_than_three_pop_ups_is_logged_and_goes_to_the_pictures()
    {
        using var run = Studio();
        var studio = Controller(run);
        // Leaves only the first pop-up in the list, so Back finds too few and has to go to the
        // pictures without one.
        studio.menus!.disabledObjects.RemoveRange(1, studio.menus.disabledObjects.Count - 1);
        Pick(run, 4, 1);
        run.Host.Back();
        run.Host.Step(2);
        Assert.Contains(run.Host.LogLines, l => l.Contains("fewer than three pop-ups", StringComparison.Ordinal));
        Assert.True(studio.selectEpisodePanel!.activeSelf);
    }
}

internal static class TransformList
{
    /// <summary>
    /// Lets a transform's children be used in a query. The count is taken at the call and the
    /// children are fetched during the walk, so don't add or remove any in between.
    /// </summary>
    public static IEnumerable<Transform> Cast(this Transform t) => Enumerable.Range(0, t.childCount).Select(t.GetChild);
}

/// <summary>The studio's choosing panels answer a finger's way out, not only the Back key.</summary>
public class StudioPanelBackTests
{
    /// <summary>
    /// Uses the panels' own buttons and never the Back key, so it fails if a panel can be left by
    /// the key alone.
    /// </summary>
    [Fact]
    public void A_finger_leaves_the_choosing_panels_by_their_back_button_pictures_to_worlds_to_the_menu()
    {
        using var run = new BabyRun();
        run.Host.Load(BabyScenes.Studio);
        run.Host.RunFor(1.5f);
        run.Host.Tap("Canvas/Menus/MainMenu/SelectScene/SceneHolder2/ButtonScene");
        run.Host.RunFor(0.5f);
        Assert.True(run.Host.Object("Canvas/Menus/MainMenu/SelectEpisode").activeInHierarchy);
        run.Host.Tap("Canvas/Menus/MainMenu/SelectEpisode/ButtonPanelBack");
        run.Host.RunFor(0.5f);
        Assert.True(run.Host.Object("Canvas/Menus/MainMenu/SelectScene").activeInHierarchy);
        run.Host.Tap("Canvas/Menus/MainMenu/SelectScene/ButtonPanelBack");
        // The menu comes only after the studio's delay, so the scene is waited for, up to 5 s.
        Assert.True(run.RunUntilScene(BabyScenes.Main, 5f));
    }
}
