using Engine;

namespace Brisko;

/// <summary>The room controller: the room number kept across scenes (the behaviour is in RoomScene.cs and its parts).</summary>
public partial class RoomScene : Behaviour
{
    /// <summary>The room to play, 1 to 8; the map sets it before loading "Room".</summary>
    public static int selectedRoom = 1;
}
