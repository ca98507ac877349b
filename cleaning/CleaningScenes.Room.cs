/*
 * Registers RoomBuilder.Build under the room's name, then the room's templates.
 */
using Engine;

namespace Brisko;

public static partial class CleaningScenes
{
    static partial void RegisterRoom()
    {
        SceneManager.Register(Room, RoomBuilder.Build);
        RoomBuilder.RegisterTemplates();
    }
}
