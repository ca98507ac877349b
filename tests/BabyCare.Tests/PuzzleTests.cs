/*
 * Plays the puzzle mini-game through MiniGameRun, with pieces dragged by a simulated finger from
 * the loose holder onto the numbered places of the board. Run only builds the game; a test calls
 * Open before it plays. Success shows in two places: a placed piece leaves piecesHolder for its
 * slot, and the finished picture is reported once to run.Heard as "Number" with the game's index.
 * Further tests cover empty data, two puzzles in one scene and memory use while dragging.
 */
using System.Numerics;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The puzzle played by a finger: pieces carried onto the board, snapping in, the ninth finishing it, replays.</summary>
public class PuzzleTests
{
    /// <summary>
    /// Passed to Build and heard back in the report, so a finished puzzle must say "Number 2".
    /// </summary>
    private const int Index = 2;

    private static MiniGameRun Run(RenderMode canvas = RenderMode.ScreenSpaceCamera, PuzzleData? data = null, int width = 1920, int height = 1080)
        => new((p, m, f) => PuzzleGame.Build(p, m, f, Index, data), canvas, width, height);

    private static PuzzleGameManager Game(MiniGameRun run) => run.Game<PuzzleGameManager>();

    /// <summary>
    /// Walks the holder's live children lazily, so finish reading before moving any piece: a piece
    /// placed during the loop would shift the indices and cause others to be skipped.
    /// </summary>
    private static IEnumerable<Transform> Loose(MiniGameRun run)
    {
        var h = Game(run).piecesHolder!;
        for (int i = 0; i < h.childCount; i++) yield return h.GetChild(i);
    }

    [Theory]
    [InlineData(RenderMode.ScreenSpaceCamera)]
    [InlineData(RenderMode.ScreenSpaceOverlay)]
    public void All_nine_pieces_put_in_finish_the_picture_and_the_next_opening_starts_with_an_empty_board(RenderMode canvas)
    {
        using var run = Run(canvas);
        // The second round opens the same game again, which shows that the first one's pieces went
        // back to the loose holder.
        for (int round = 1; round <= 2; round++)
        {
            run.Open();
            Assert.Equal(9, Game(run).piecesHolder!.childCount);
            Assert.All(Loose(run), p =>
            {
                Assert.Equal(PuzzleGameManager.LooseSize, ((RectTransform)p).sizeDelta);
                Assert.True(p.gameObject.GetComponent<ItemDrag>()!.enabled);
            });
            // every piece shows one part of the picture
            var parts = Loose(run).Select(p => p.gameObject.GetComponent<Image>()!.sprite).ToList();
            // Both lists are sorted by name because the pieces may lie in any order; being equal
            // then means each part is there exactly once.
            Assert.Equal(Game(run).randomPuzzle!.parts.OrderBy(s => s!.name), parts.OrderBy(s => s!.name));
            MiniGamePlays.SolvePuzzle(run);
            Assert.Equal(0, Game(run).piecesHolder!.childCount);
            // The reports add up over both openings: one after the first round, two after the
            // second.
            Assert.Equal(round, run.Heard.Count("Number " + Index));
            run.Wait(2.5f);
            Assert.False(run.PopUp.activeSelf);
        }
    }

    [Fact]
    public void Eight_pieces_in_place_do_not_finish_it_in_any_order()
    {
        using var run = Run();
        run.Open();
        // All places but the sixth, in mixed order, so finishing cannot depend on which piece
        // comes last.
        MiniGamePlays.SolvePuzzle(run, 9, 3, 5, 1, 7, 2, 8, 4);
        Assert.Empty(run.Heard.calls);
        Assert.True(run.IsOpen);
        MiniGamePlays.SolvePuzzle(run, 6);
        Assert.Equal(1, run.Heard.Count("Number " + Index));
    }

    [Fact]
    public void A_piece_carried_over_a_wrong_place_snaps_only_into_its_own_and_one_let_go_elsewhere_goes_home()
    {
        using var run = Run();
        run.Open();
        var piece = MiniGamePlays.PieceFor(run, 5);
        var home = piece.localPosition;
        // lifted well clear of the board first, then down onto the top left place
        var board = Game(run).puzzleHolder!;
        var from = run.Host.ScreenPointOf(piece.gameObject);
        var one = run.Host.ScreenPointOf(board.Find("Part1")!.gameObject);
        // The step from the fourth place to the first is one row of the three-by-three board,
        // measured on screen so that it holds at any window size.
        var up = one - run.Host.ScreenPointOf(board.Find("Part4")!.gameObject);
        // Straight above the piece and 1.6 rows beyond the top left place: with rows 200 pixels
        // apart that is 320 pixels past it.
        var above = new Vector2(from.X, (one + up * 1.6f).Y);
        // Up, across above the board, then down, so the piece is let go over place 1 without being
        // drawn through its own place 5.
        run.Host.DragPath(new[] { from, above, new Vector2(one.X, above.Y), one }, stepsPerSegment: 8);
        run.Host.Step(2);
        run.Wait(1f);
        Assert.Same(Game(run).piecesHolder, piece.parent);
        Assert.True(Vector3.Distance(home, piece.localPosition) < 1f);
        Assert.Equal(PuzzleGameManager.LooseSize, ((RectTransform)piece).sizeDelta);
        // The same piece now passes over two wrong places in one carry and must be taken only by
        // the fifth.
        MiniGamePlays.Carry(run, piece, 1, 2, 5);
        Assert.Equal(PuzzleGameManager.PartName + 5, piece.parent!.name);
        // A placed piece can no longer be dragged, so the child cannot pull it out again.
        Assert.False(piece.gameObject.GetComponent<ItemDrag>()!.enabled);
        Assert.Equal(new Vector2(PuzzleGame.SlotSize, PuzzleGame.SlotSize), ((RectTransform)piece).sizeDelta);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_puzzle_with_nothing_to_put_together_says_so_closes_and_counts_nothing(int pictures)
    {
        var data = new PuzzleData();
        for (int i = 0; i < pictures; i++) data.puzzles.Add(new Puzzle());   // a picture without its parts
        using var run = Run(data: data);
        run.Open(2f);
        Assert.False(run.PopUp.activeSelf);
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("Puzzle: ") && l.EndsWith("the game closes"));
        Assert.Empty(run.Heard.calls);
    }

    [Fact]
    public void Two_puzzles_in_one_scene_each_hear_their_own_pieces()
    {
        using var run = MiniGameRun.WithAnotherOfItsKind<PuzzleGameManager>((p, m, f, i) => PuzzleGame.Build(p, m, f, i), Index, 6, out _);
        MiniGamePlays.SolvePuzzle(run);
        // One report with this puzzle's index and, on the next line, no other: the second puzzle,
        // with index 6, must not have counted these pieces as its own.
        Assert.Equal(1, run.Heard.Count("Number " + Index));
        Assert.Single(run.Heard.calls);
    }

    [Fact]
    public void Frames_while_a_piece_is_carried_make_no_garbage_to_speak_of()
    {
        using var run = Run();
        run.Open(2f);
        var piece = MiniGamePlays.PieceFor(run, 1);
        var from = run.Host.ScreenPointOf(piece.gameObject);
        // The finger stays down, so the frames that follow are all spent carrying.
        run.Host.DragPath(new[] { from, from + new Vector2(0, -60) }, stepsPerSegment: 6, release: false);
        for (int i = 0; i < 1500; i++) run.Host.MoveTo(from + new Vector2((i % 30) * 2, -60 - (i % 10)));   // settled: the pick-up's bounce over, the code warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Repeats the warm-up's movement, sweeping 0 to 58 pixels sideways and 60 to 69 down;
        // frame 35, for instance, is at 10 and -65. The counter covers only this thread, so work
        // on other threads does not disturb it.
        for (int i = 0; i < 600; i++) run.Host.MoveTo(from + new Vector2((i % 30) * 2, -60 - (i % 10)));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        run.Host.Release();
        // the carry itself makes none; one run in a few sees a single 216-byte blip from elsewhere in the run,
        // which this bound of under a byte a frame lets through
        Assert.True(bytes < 600, $"{bytes} bytes over 600 frames of carrying a piece");
    }
}
