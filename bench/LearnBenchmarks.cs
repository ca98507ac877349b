using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Pumlet;
using Tovik.App;

namespace Tovik.Bench;

/// <summary>
/// The learn room's games without a window, while a finger works: one frame while a line is drawn from a fruit
/// towards its shape (the colour match), and one frame while a puzzle piece is carried over the board.
/// </summary>
public class LearnDragBenchmarks
{
    private HeadlessHost? _host;
    private Vector2 _from, _to;
    private int _step;

    private GameObject Open(string game)
    {
        _host = BenchHost.Open(BabyScenes.Learn, 1f, () => GlobalVariables.selectedCharacter = "BabyBoy");
        var menus = GameObject.Find("Canvas")!.GetComponent<MenuManager>()!;
        var popUp = MiniGames.Build(game, GameObject.Find("Canvas/PopUps")!.transform, menus, new GameEvent("Done"))
            ?? throw new InvalidOperationException($"no {game}");
        menus.ShowPopUpMenu(popUp);
        _host.RunFor(2f);
        return popUp;
    }

    private static Transform Path(GameObject popUp, string path)
        => popUp.transform.Find(path) ?? MiniGameManagerBase.FindDeep(popUp.transform, path) ?? throw new InvalidOperationException($"no {path}");

    [GlobalSetup(Target = nameof(LineDragFrame))]
    public void SetUpLine()
    {
        var popUp = Open(MiniGames.MatchTheColor);
        var fruit = Path(popUp, MatchTheColorGameManager.FruitsPath + "/" + MatchTheColorGame.Pairs[0].Fruit + "/Picture");
        var shape = Path(popUp, MatchTheColorGameManager.ShapesPath + "/" + MatchTheColorGame.Pairs[1].Shape + "/Picture");   // a wrong shape: the line never snaps
        Hold(fruit, shape);
    }

    [GlobalSetup(Target = nameof(PieceCarryFrame))]
    public void SetUpPiece()
    {
        var popUp = Open(MiniGames.Puzzle);
        var game = popUp.GetComponentInChildren<PuzzleGameManager>(true)!;
        var piece = game.piecesHolder!.GetChild(0);
        var middle = game.puzzleHolder!.Find(PuzzleGameManager.PartName + "5")!;
        Hold(piece, middle);
    }

    /// <summary>The finger goes down on <paramref name="from"/> and comes over the way to <paramref name="to"/>, staying down.</summary>
    private void Hold(Transform from, Transform to)
    {
        _from = _host!.ScreenPointOf(from.gameObject);
        _to = _host.ScreenPointOf(to.gameObject);
        _host.DragPath(new[] { _from, (_from + _to) / 2 }, 10, release: false);
        for (int i = 0; i < 300; i++) Move();
    }

    private void Move()
    {
        // back and forth along the second half of the way, never quite over the end
        float t = 0.5f + 0.3f * MathF.Abs(MathF.Sin(_step++ * 0.05f));
        _host!.MoveTo(_from + (_to - _from) * t);
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    [Benchmark]
    public void LineDragFrame() => Move();

    [Benchmark]
    public void PieceCarryFrame() => Move();
}
