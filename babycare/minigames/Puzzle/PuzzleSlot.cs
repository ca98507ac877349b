using Engine;

namespace Pumlet;

/// <summary>A place on the puzzle's board: it expects one part of the picture; a piece placed here becomes its child.</summary>
public sealed class PuzzleSlot : Behaviour
{
    public const string Tag = "PuzzleSlot";

    public Sprite? desiredSprite;

    /// <summary>True when the piece placed here shows the part this place expects.</summary>
    public bool RightSprite()
        => transform.childCount > 0 && transform.GetChild(0).gameObject.GetComponent<Image>() is { } image
           && image.sprite is not null && ReferenceEquals(image.sprite, desiredSprite);
}
