using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>One entry of the studio's (or the colouring book's) history.</summary>
public sealed class Step
{
    public const int Placed = 0, Moved = 1, Recoloured = 2, Removed = 3;

    /// <summary>0 placed, 1 moved, 2 recoloured, 3 removed (-1 before it is set).</summary>
    public int type = -1;
    public GameObject? target;
    /// <summary>For a recolour: the colour to restore (the one before; after an undo, the one to put back).</summary>
    public Color color;
    /// <summary>For a recolour: the colour that was applied.</summary>
    public Color previewColor;
    /// <summary>For a move: the local position to restore.</summary>
    public Vector3 position;
}
