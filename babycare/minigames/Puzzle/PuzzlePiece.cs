using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// A loose piece of the puzzle, carried with the game's draggable item. It is carried at the size of a
/// board place and snaps into its own place the moment it touches it; anywhere else it goes home.
/// </summary>
public sealed class PuzzlePiece : Behaviour
{
    /// <summary>The board's places (the first gives the size a piece is carried at).</summary>
    public Transform? PartsHolder;

    public int index;

    /// <summary>The piece's size when the drag began.</summary>
    public Vector2 sizeDelta;

    /// <summary>The game this piece belongs to (the one told when it snaps in).</summary>
    public PuzzleGameManager? game;

    private RectTransform Rect => (RectTransform)transform;

    /// <summary>Bound to the drag's begin: carried at the size of a board place, over the other pieces.</summary>
    public void ScaleToTarget()
    {
        sizeDelta = Rect.sizeDelta;
        if (PartsHolder is { childCount: > 0 } h && h.GetChild(0) is RectTransform slot) Resize(slot.sizeDelta);
        transform.SetAsLastSibling();
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
    }

    /// <summary>Bound to the drag's end: its own size again.</summary>
    public void DragEndedCallback() => Resize(sizeDelta);

    public void Resize(Vector2 size)
    {
        Rect.sizeDelta = size;
        if (GetComponent<BoxCollider2D>() is { } c) c.size = size * PuzzleGameManager.TouchShare;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.tag != PuzzleSlot.Tag) return;
        var slot = other.gameObject.GetComponent<PuzzleSlot>();
        var image = GetComponent<Image>();
        var drag = GetComponent<ItemDrag>();
        // only a piece in the finger snaps in: one sliding home passes over places without taking them
        if (slot is null || image is null || drag is null || !drag.enabled || !drag.IsDragging) return;
        if (image.sprite is null || !ReferenceEquals(slot.desiredSprite, image.sprite) || slot.transform.childCount > 0) return;
        // in its place: no more dragging, no way home
        drag.Cancel();
        drag.CancelInvoke(nameof(ItemDrag.BackToStartPosition));
        drag.enabled = false;
        transform.position = slot.transform.position;
        transform.SetParent(slot.transform, true);
        if (slot.transform is RectTransform place) Resize(place.sizeDelta);
        transform.localScale = Vector3.One;
        transform.Scale(1.1f, 0.1f).OnComplete(() => { if (!IsDestroyed) transform.Scale(1f, 0.12f); });
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        (game ?? GetComponentInParent<PuzzleGameManager>())?.CheckForFinish();
    }
}
