using Engine;

namespace Pumlet;

/// <summary>One puzzle picture: the whole of it and its nine parts, left to right and top to bottom.</summary>
[Serializable]
public sealed class Puzzle
{
    public Sprite? fullImage;
    public List<Sprite?> parts = new();
}

/// <summary>The puzzle pictures.</summary>
public sealed class PuzzleData
{
    public List<Puzzle> puzzles = new();

    public const string Art = "BabyCare/Puzzle/";

    /// <summary>The game's own pictures.</summary>
    public static readonly string[] Pictures = { "House", "Boat", "Balloons", "Cake", "Night" };

    public static PuzzleData Default()
    {
        var data = new PuzzleData();
        foreach (var name in Pictures)
        {
            var p = new Puzzle { fullImage = Kit.Art(Art + name) };
            for (int i = 1; i <= PuzzleGameManager.PieceCount; i++) p.parts.Add(Kit.Art(Art + name + i));
            data.puzzles.Add(p);
        }
        return data;
    }
}
