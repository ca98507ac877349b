using Engine;

namespace Brisko;

/// <summary>The room controller: its run-wide state (the behaviour itself is in RoomScene.cs).</summary>
public partial class RoomScene : Behaviour
{
    /// <summary>The room to play, 1 to 8; the map sets it before loading "Room".</summary>
    public static int selectedRoom = 1;
}
