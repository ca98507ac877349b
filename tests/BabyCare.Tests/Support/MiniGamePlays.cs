using System.Numerics;
using Engine;

namespace Pumlet.Tests.Support;

/// <summary>How a child plays each mini-game through with a finger, for the games' own tests, the hub's and the pictures.</summary>
internal static class MiniGamePlays
{
    // ---------------------------------------------------------------- the colour match

    public static string Fruit(int i) => MatchTheColorGameManager.FruitsPath + "/" + MatchTheColorGame.Pairs[i].Fruit;
    public static string Shape(int i) => MatchTheColorGameManager.ShapesPath + "/" + MatchTheColorGame.Pairs[i].Shape;

    /// <summary>Where the finger touches an item of the colour match (its picture).</summary>
    public static Vector2 At(MiniGameRun run, string item) => run.Host.ScreenPointOf(run.Find(item + "/Picture").gameObject);

    /// <summary>Draws a line with the finger from one item to another and lets go.</summary>
    public static void Connect(MiniGameRun run, string from, string to)
    {
        var a = At(run, from);
        var b = At(run, to);
        run.Host.DragPath(new[] { a, (a + b) / 2, b }, stepsPerSegment: 6);
        run.Host.Step(2);
    }

    /// <summary>Joins the first <paramref name="pairs"/> fruits to their shapes (all of them by default).</summary>
    public static void MatchColours(MiniGameRun run, int pairs = -1)
    {
        int n = pairs < 0 ? MatchTheColorGame.Pairs.Length : pairs;
        for (int i = 0; i < n; i++) Connect(run, Fruit(i), Shape(i));
    }

    // ---------------------------------------------------------------- find the difference

    /// <summary>The tap areas still to find, left picture first.</summary>
    public static List<Difference> Differences(MiniGameRun run)
    {
        var game = run.Game<FindTheDifferenceGameManager>();
        var list = new List<Difference>();
        foreach (var holder in new[] { game.leftDifferences!, game.rightDifferences! })
            for (int i = 0; i < holder.childCount; i++)
                if (holder.GetChild(i).gameObject is { activeSelf: true } go && go.GetComponent<Difference>() is { enabled: true } d) list.Add(d);
        return list;
    }

    /// <summary>Taps the differences, leaving <paramref name="leave"/> of them.</summary>
    public static void FindDifferences(MiniGameRun run, int leave = 0)
    {
        var left = Differences(run);
        for (int i = 0; i < left.Count - leave; i++) run.Host.Tap(left[i].gameObject);
    }

    // ---------------------------------------------------------------- the puzzle

    /// <summary>The loose piece that shows the part board place <paramref name="slot"/> (1..9) expects.</summary>
    public static Transform PieceFor(MiniGameRun run, int slot)
    {
        var game = run.Game<PuzzleGameManager>();
        var want = game.puzzleHolder!.Find(PuzzleGameManager.PartName + slot)!.gameObject.GetComponent<PuzzleSlot>()!.desiredSprite;
        var pieces = game.piecesHolder!;
        for (int i = 0; i < pieces.childCount; i++)
            if (ReferenceEquals(pieces.GetChild(i).gameObject.GetComponent<Image>()!.sprite, want)) return pieces.GetChild(i);
        throw new Xunit.Sdk.XunitException($"no loose piece for place {slot}");
    }

    /// <summary>Carries a piece through the given board places (1..9) and lets go over the last.</summary>
    public static void Carry(MiniGameRun run, Transform piece, params int[] through)
    {
        var board = run.Game<PuzzleGameManager>().puzzleHolder!;
        var path = new List<Vector2> { run.Host.ScreenPointOf(piece.gameObject) };
        foreach (var s in through) path.Add(run.Host.ScreenPointOf(board.Find(PuzzleGameManager.PartName + s)!.gameObject));
        run.Host.DragPath(path, stepsPerSegment: 8, release: false);
        run.Host.Step(3);
        run.Host.Release();
        run.Host.Step(2);
    }

    /// <summary>Puts the pieces of the given places (all nine by default) where they belong.</summary>
    public static void SolvePuzzle(MiniGameRun run, params int[] places)
    {
        foreach (var s in places.Length > 0 ? places : Enumerable.Range(1, PuzzleGameManager.PieceCount).ToArray())
            Carry(run, PieceFor(run, s), s);
    }
}
