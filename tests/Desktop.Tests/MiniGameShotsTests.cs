/*
 * Draws the mini-games in two ways. The first test builds each game alone from the delegates in
 * the Games table, pictures it on opening, plays it to the finish and pictures it again. The
 * second opens the learn room, starts four games from their cards one after another, plays each in
 * its pop-up and expects the Next button at the end. Both dispose the window before reading the
 * pictures back for their checks.
 */
using Pumlet;
using Pumlet.Tests.Support;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The learn room's mini-games drawn in a real window at several window shapes: each as it opens and as the
/// child finishes it; the child plays headless between the pictures. Set BABY_SHOTS_DIR to keep them for a look.
/// </summary>
public class MiniGameShotsTests
{
    /// <summary>
    /// Each entry holds how to build the game, how to play most of it, and the move that finishes
    /// it. For the puzzle, AlmostDone places pieces 1 to 8 and Finish places piece 9. The key is
    /// also the test's argument and the start of the picture's file name.
    /// </summary>
    private static readonly Dictionary<string, (Func<Transform, Pumlet.MenuManager, Pumlet.GameEvent, GameObject?> Build, Action<MiniGameRun> AlmostDone, Action<MiniGameRun> Finish)> Games = new()
    {
        ["MatchTheColor"] = ((p, m, f) => MatchTheColorGame.Build(p, m, f, 1), r => MiniGamePlays.MatchColours(r, 3),
            r => MiniGamePlays.Connect(r, MiniGamePlays.Fruit(3), MiniGamePlays.Shape(3))),
        ["MatchTheColorWires"] = ((p, m, f) => MatchTheColorGame.Build(p, m, f, 1, wires: true), r => MiniGamePlays.MatchColours(r, 3),
            r => { MiniGamePlays.Connect(r, MiniGamePlays.Fruit(3), MiniGamePlays.Shape(3)); r.Wait(1.6f); }),
        ["FindTheDifference"] = ((p, m, f) => FindTheDifferenceGame.Build(p, m, f, 0), r => MiniGamePlays.FindDifferences(r, 1),
            r => MiniGamePlays.FindDifferences(r)),
        ["Puzzle"] = ((p, m, f) => PuzzleGame.Build(p, m, f, 2), r => MiniGamePlays.SolvePuzzle(r, 1, 2, 3, 4, 5, 6, 7, 8),
            r => MiniGamePlays.SolvePuzzle(r, 9)),
    };

    /// <summary>
    /// Crosses every key of Games with four window sizes, so four games give 16 cases and a new
    /// entry is covered without a change here. The cases carry the key, and the test looks the
    /// delegates up by it.
    /// </summary>
    public static TheoryData<string, int, int> GamesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var game in Games.Keys)
            foreach (var (w, h) in new[] { (1920, 1080), (1024, 768), (1920, 864), (540, 1080) })
                data.Add(game, w, h);
        return data;
    }

    [WindowTheory]
    [MemberData(nameof(GamesAndWindows))]
    public void A_mini_game_is_drawn_as_it_opens_and_as_it_is_finished(string game, int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"{game}-{width}x{height}-{stage}.png");

        var (build, almost, finish) = Games[game];
        using var run = new MiniGameRun(build, width: width, height: height);
        using (var window = new ShotWindow(width, height, "mini-game shots"))
        {
            run.Open(1.5f);
            window.Take(Shot("start"));
            // Both parts run back to back here, with no picture between them, so only the finished
            // state is drawn.
            almost(run);
            finish(run);
            window.Take(Shot("end"));
        }
        foreach (var stage in new[] { "start", "end" })
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 100, $"{stage}: too few colours for a drawn game");
        }
        // Both pictures show the same game, so much of them may match; the limit only has to show
        // that playing changed something.
        using (var a = SKBitmap.Decode(Shot("start")))
        using (var b = SKBitmap.Decode(Shot("end")))
            Assert.True(WindowShots.Differing(a, b) > 0.001, "the end looks like the start");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [WindowTheory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1920, 864)]
    [InlineData(540, 1080)]
    public void The_learn_room_is_drawn_with_its_cards_and_with_Next_when_every_game_is_played(int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Learn-{width}x{height}-{stage}.png");

        using var run = new LevelRun(BabyScenes.Learn, "BabyGirl", width, height);
        using (var window = new ShotWindow(width, height, "learn shots"))
        {
            window.Take(Shot("start"));
            // Unlike the AlmostDone entries above, these play each game in one go. The colouring
            // book is simply closed with its Done button, with nothing coloured first.
            foreach (var (game, play) in new (string, Action<MiniGameRun>)[]
            {
                (MiniGames.FindTheDifference, r => MiniGamePlays.FindDifferences(r)),
                (MiniGames.MatchTheColor, r => MiniGamePlays.MatchColours(r)),
                (MiniGames.Puzzle, r => MiniGamePlays.SolvePuzzle(r)),
                (MiniGames.ColoringBook, r => r.Host.Tap(r.Find("AnimationHolder/Body/ColoringBookUI/Buttons/ButtonDone").gameObject)),
            })
            {
                // The second's wait comes before currentPopUpMenu is read, because the next line
                // needs the pop-up this tap opens.
                run.Tap("Canvas/Content/Items/" + LearnScene.LauncherName(game)).Wait(1f);
                // Wraps the pop-up that is already open and shares the level's host and menus, so
                // the moves written for a game on its own also work inside the room.
                play(new MiniGameRun(run.Host, run.Run.Menus.currentPopUpMenu!.gameObject, run.Run.Menus));
                // Time runs on after each game before the next card is tapped or Next is looked
                // for.
                run.Wait(2.5f);
            }
            // Asserted after all four games have been played, so the end picture is taken only
            // with Next showing.
            Assert.True(run.Shows("Canvas/UIButtonsHolder/ButtonNext"));
            window.Take(Shot("end"));
        }
        foreach (var stage in new[] { "start", "end" })
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.True(WindowShots.DistinctColours(png) > 200, $"{stage}: too few colours for a drawn room");
        }
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
