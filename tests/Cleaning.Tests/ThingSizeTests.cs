using System.Numerics;
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>How big the loose things are where a child finds them: a small finger must be able to take each one.</summary>
public class ThingSizeTests
{
    /// <summary>Pixels the short side of a loose thing has at least on a 1280×720 window.</summary>
    private const float ShortestAt720 = 48f;

    public static TheoryData<int> Rooms => [.. Enumerable.Range(1, GameData.RoomCount)];

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_loose_thing_is_at_least_a_finger_across_at_720p(int room)
    {
        using var run = new RoomRun(room, width: 1280, height: 720, lastLevel: room).Open();
        float pixelsPerWorldUnit = 720f / (2f * Camera.main!.orthographicSize);
        var small = new List<string>();
        foreach (var item in run.Scene.items)
        {
            if (item.GetComponent<SpriteRenderer>()?.sprite is not { } sprite) continue;
            var scale = item.transform.lossyScale;
            var size = sprite.worldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * pixelsPerWorldUnit;
            if (MathF.Min(size.X, size.Y) < ShortestAt720 - 0.05f) small.Add($"{item.name} {size.X:0}×{size.Y:0} px");
        }
        Assert.True(small.Count == 0, $"room {room}: " + string.Join(", ", small));

    }
}
