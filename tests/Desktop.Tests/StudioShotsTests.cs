/*
 * Plays the studio through taps and drags on a simulated host and photographs it at chosen
 * moments. The first test keeps one window open for a whole visit, from the choice of world
 * through puzzle and colouring to two pop-ups, and collects stage names as it goes. The second
 * plays the sticker mode to its end and only then opens a window for one shot. Between inputs the
 * host runs for a set game time, so that each input meets the state the last one led to. Both then
 * decode the saved PNGs and check size, colour count and caught exceptions.
 */
using System.Numerics;
using Pumlet;
using Pumlet.Tests.Support;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The picture studio and the colouring book drawn in a real window at four window shapes: the worlds,
/// a world's pictures, a picture half put together, its show-me glass glowing, the picture coloured, its tools out, the colouring book and the drawing pop-up.
/// Set BABY_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class StudioShotsTests
{
    public static TheoryData<int, int> Windows() => new() { { 1920, 1080 }, { 1024, 768 }, { 1920, 864 }, { 540, 1080 } };

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void The_studio_and_the_book_are_drawn(int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Studio-{width}x{height}-{stage}.png");
        var stages = new List<string>();

        using var run = new BabyRun(width, height);
        var host = run.Host;
        host.Load(BabyScenes.Studio);
        host.RunFor(1.5f);
        using (var window = new ShotWindow(width, height, "studio shots"))
        {
            // Clears the render hook after each shot, so the host's runs between shots go on
            // without one. The stage name is kept for the checks at the end, which look for the
            // file under the same name.
            void Take(string stage) { window.Take(Shot(stage)); Runtime.RenderHook = null; stages.Add(stage); }
            Take("worlds");
            host.Tap($"{StudioScene.MainMenuPath}/SelectScene/SceneHolder3/ButtonScene");
            host.RunFor(0.3f);
            Take("pictures");
            host.Tap($"{StudioScene.MainMenuPath}/SelectEpisode/EpisodeHolder1/ButtonEpisode");
            host.RunFor(5f);
            var studio = host.Object(SceneController.ObjectName).GetComponent<SceneController>()!;
            // A copy, so the count and order used by the loop stay fixed even if placing a piece
            // changes the studio's own list.
            var entries = studio.constructObjectPointers.ToList();
            for (int i = 0; i < entries.Count; i++)
            {
                // Integer division: with 7 entries this is true at i = 3, when three pieces have
                // been dragged and four are left.
                if (i == entries.Count / 2)
                {
                    Take("puzzle");
                    // the puzzle's tools out and the show-me glass at the top of its first glow
                    host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/MenuButton");
                    host.RunFor(0.4f);
                    host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/PuzzleButtonGroup/Holder/ButtonShowMe");
                    // A sixth of the hint time reaches the moment to photograph. The full hint
                    // time run after the shot outlasts the remaining five sixths, so the hint is
                    // over before the dragging goes on.
                    host.RunFor(SceneController.HintTime / 6);
                    Take("showme");
                    host.RunFor(SceneController.HintTime);
                    host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/MenuButton");
                    host.RunFor(0.4f);
                }
                // Both screen points are worked out just before each drag, so an entry that has
                // moved since the last one is picked up where it now lies.
                host.DragPath([host.ScreenPointOf(entries[i]), host.ScreenPointOf(entries[i].GetComponent<PieceEntry>()!.target!)]);
            }
            host.RunFor(2.6f);
            int c = 0;
            foreach (var part in SceneController.Pieces(studio.episodeInstance!))
            {
                // The colour is tapped before the part it is meant for. The remainder wraps round
                // the palette: with 6 colours the seventh part takes Color0 again.
                host.Tap($"{StudioScene.MainMenuPath}/GamePlayPanelsHolder/ColorsPanel/ScrollHolder/Color{c++ % studio.palette.Count}");
                host.Tap(part);
            }
            Take("coloured");
            host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/MenuButton");   // the colouring tools grow out of the menu button
            host.RunFor(0.5f);
            Take("tools");
            host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/MenuButton");
            host.RunFor(0.5f);

            // the colouring book, opened over the studio as a host opens it
            var menus = host.Object("Canvas").GetComponent<MenuManager>()!;
            var book = MiniGames.Build(MiniGames.ColoringBook, host.Object("Canvas/PopUps").transform, menus, new GameEvent("BookDone"))!;
            menus.ShowPopUpMenu(book);
            host.RunFor(1.2f);
            Take("book");
            // Closed and given a second to go, so that the book is out of the way when the drawing
            // pop-up opens under the same parent.
            menus.ClosePopUpMenu(book);
            host.RunFor(1f);

            // the drawing pop-up with a few strokes and a filled corner
            var drawing = MiniGames.Build(MiniGames.Drawing, host.Object("Canvas/PopUps").transform, menus, new GameEvent("DrawingDone"))!;
            menus.ShowPopUpMenu(drawing);
            host.RunFor(1.2f);
            var colours = drawing.GetComponent<PopUpDrawing>()!.colorButtonsHolder!;
            var paper = host.ScreenPointOf(drawing.GetComponent<PopUpDrawing>()!.paintEngine!.gameObject);
            // Sizes follow the shorter side, so the strokes keep their proportions in each window
            // shape: 129.6 pixels at 1920×1080 and 64.8 at 540×1080.
            float r = Math.Min(width, height) * 0.12f;
            for (int k = 0; k < 3; k++)
            {
                host.Tap(colours.GetChild(k * 2).gameObject);
                var path = new List<Vector2>();
                // Seventeen points close the ring, since the last angle is a full turn from the
                // first. The rings have radius 0.5 r and centres 1.1 r apart, which leaves a gap
                // of 0.1 r between neighbours.
                for (int a = 0; a <= 16; a++)
                    path.Add(paper + new Vector2((k - 1) * r * 1.1f + r * 0.5f * MathF.Cos(a * MathF.Tau / 16), r * 0.5f * MathF.Sin(a * MathF.Tau / 16)));
                host.DragPath(path, 3);
            }
            host.Tap($"Canvas/PopUps/{DrawingPopUp.PopUpName}/AnimationHolder/Body/Buttons/ButtonBucket");
            host.Tap(colours.GetChild(3).gameObject);
            // The centre of the first ring (k = 0), so the bucket is used inside its outline. The
            // colour tapped just before, child 3, is none of the strokes' colours 0, 2 and 4.
            host.Tap(paper + new Vector2(-r * 1.1f, 0));
            host.RunFor(0.3f);
            Take("drawing");
        }

        foreach (var stage in stages)
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 50, $"{stage}: too few colours for a drawn studio");
        }
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    /// <summary>The construct kind: a world's picture with stickers put down, one grown and flipped, its buttons and the sticker tools showing.</summary>
    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void The_stickers_are_drawn(int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string shot = Path.Combine(folder, $"Studio-{width}x{height}-stickers.png");

        using var run = new BabyRun(width, height);
        var host = run.Host;
        // Set before the load, so the studio starts up with this mode already in place.
        GameController.gameMode = 1;
        host.Load(BabyScenes.Studio);
        host.RunFor(1.5f);
        host.Tap($"{StudioScene.MainMenuPath}/SelectScene/SceneHolder2/ButtonScene");
        host.RunFor(5f);
        var studio = host.Object(SceneController.ObjectName).GetComponent<SceneController>()!;
        var middle = host.ScreenPointOf(studio.episodeHolder!.gameObject);
        float step = Math.Min(width, height) * 0.18f;
        for (int i = 0; i < 3; i++)
        {
            // The button switches the panel both ways, so it is tapped only when the panel is
            // closed. The test is made anew for each sticker because the panel may have shut since
            // the last drag.
            if (!studio.objectsPanelOpen) { host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/PanelsButton"); host.RunFor(0.4f); }
            // Spreads the stickers around the picture's middle. With a step of 194.4 (shorter side
            // 1080) the offsets are (-194.4, 0), (0, 97.2) and (194.4, 0).
            host.DragPath([host.ScreenPointOf(studio.objectsContent!.GetChild(i).gameObject), middle + new Vector2((i - 1) * step, (i % 2) * step * 0.5f)], 12);
        }
        for (int i = 0; i < 4; i++) host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/BuildButtons/Row/ButtonBigger");
        host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/BuildButtons/Row/ButtonFlip");
        if (!studio.objectsPanelOpen) host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/PanelsButton");
        host.Tap($"{StudioScene.MainMenuPath}/ButtonsHolder/AnimationHolder/MenuButton");       // and the sticker tools out
        host.RunFor(0.5f);
        // One picture is enough here, so the window opens only after the play is done.
        using (var window = new ShotWindow(width, height, "sticker shots"))
        {
            window.Take(shot);
        }
        using var png = SKBitmap.Decode(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        Assert.True(WindowShots.DistinctColours(png) > 50, "too few colours for a drawn studio");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
