/*
 * Checks a component that glides back and forth between two end points, drawing a fresh height and
 * speed at the start and at each turn. Seeding the random generator makes a run repeatable, but
 * the drawn direction is not assumed: expected values are worked out from the direction the
 * component reports. The tests then advance the host's frames and compare position, rotation and
 * the end-of-move event.
 */
using System.Numerics;
using Engine;
using Velmar.Bonus.Fx;

namespace Velmar.Tests;

public class FxMovingTests : ServiceTest
{
    /// <summary>
    /// Fields are set while the scene is being built, before any frame is run by a test. With both
    /// ends at height 2, the offsets allow heights from 2 - 1 = 1 up to 2 + 0.5 = 2.5, the range
    /// asserted below.
    /// </summary>
    private FxMoving Make(float tiltZ = 0f)
    {
        FxMoving? m = null;
        LoadScene(_ =>
        {
            var go = new GameObject("Bonus");
            go.transform.localEulerAngles = new Vector3(0, 0, tiltZ);
            m = go.AddComponent<FxMoving>();
            m._PositionStart = new Vector3(-3, 2, 5);
            m._PositionEnd = new Vector3(3, 2, 5);
            m._OffsetRandomUp = new Vector3(0, 0.5f, 0);
            m._OffsetRandomDown = new Vector3(0, 1f, 0);
        });
        return m!;
    }

    private static float YRotation(FxMoving m) => m.transform.localEulerAngles.Y;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void It_starts_at_one_end_facing_the_other_at_a_random_height_and_speed(int seed)
    {
        Rng.InitState(seed);
        var m = Make(tiltZ: 15f);
        var p = m.transform.position;
        Assert.Equal(m._Direction ? -3f : 3f, m._TransformPosition.X, 1);
        Assert.InRange(p.Y, 1f, 2.5f);
        // The ends are given a depth of 5, yet the object is expected at depth 0.
        Assert.Equal(0f, p.Z, 4);
        Assert.InRange(m._Speed, 0.8f, 1.0f);
        Assert.Equal(m._Direction ? 0f : 180f, YRotation(m), 2);
        // Turning to face the other end must change the Y angle alone and keep the tilt given to
        // the object.
        Assert.Equal(15f, m.transform.localEulerAngles.Z, 2);
    }

    [Fact]
    public void It_moves_at_its_speed_and_is_placed_after_each_frame()
    {
        Rng.InitState(1);
        var m = Make();
        float x0 = m._TransformPosition.X, speed = m._Speed;
        Host.RunFor(1f);
        // Distance is counted along the direction of travel. The ends are 6 apart and the speed is
        // at most 1, so no turn can fall inside this second.
        float moved = m._Direction ? m._TransformPosition.X - x0 : x0 - m._TransformPosition.X;
        Assert.Equal(speed, moved, 3);   // 60 frames of 1/60 s
        Assert.Equal(m._TransformPosition, m.transform.position);
    }

    [Fact]
    public void At_each_end_it_turns_round_draws_a_new_height_and_speed_and_says_so()
    {
        Rng.InitState(3);
        var m = Make();
        int ends = 0;
        m.OnMovingEnd += () => ends++;
        bool startedTowardsEnd = m._Direction;

        // At the slowest speed of 0.8 the 6 units take 7.5 seconds, so 10 is enough for one
        // crossing.
        Host.RunUntil(() => ends == 1, 10f);

        Assert.NotEqual(startedTowardsEnd, m._Direction);
        Assert.Equal(m._Direction ? 0f : 180f, YRotation(m), 2);
        Assert.InRange(m._TransformPosition.Y, 1f, 2.5f);
        Assert.InRange(m._Speed, 0.8f, 1.0f);
        // Turned where the end was reached (at most one frame past it).
        float end = startedTowardsEnd ? 3f : -3f;
        // One frame at top speed covers 1/60, about 0.0167, which fits under the 0.02 limit.
        Assert.InRange(MathF.Abs(m._TransformPosition.X - end), 0f, 0.02f);

        Host.RunUntil(() => ends == 2, 10f);
        Assert.Equal(startedTowardsEnd, m._Direction);
    }
}
