using Engine;

namespace Brisko;

/// <summary>
/// A finger down on an open room's button: the map gets that room's pictures ready beside the newest room's,
/// since a press is most often a tap a moment later.
/// </summary>
public sealed class RoomPress : Behaviour, IPointerDownHandler
{
    /// <summary>The room the button opens (1 to 8).</summary>
    public int room;

    public void OnPointerDown(PointerEventData e)
    {
        if (GetComponent<Button>() is { interactable: true }) FindObjectOfType<MapScene>()?.GetNextRoomReady(room);
    }
}
