/*
 * Tests the life of particles: when emitters release them, how they move and change, and how play,
 * pause, stop, clear, copying and destruction affect them. Each test creates a HeadlessHost,
 * configures an emitter before the first frame, advances time with Step or RunFor, and then reads
 * ParticleCount, the state flags or Particles. Emitters start by themselves, so a burst at time 0
 * is out after the first frame. Check times mostly lie between two events, so a small rounding of
 * frame times does not alter the counts.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class ParticleTests
{
    /// <summary>A still emitter: particles keep their birth place unless a test asks for motion.</summary>
    private static ParticleSystem Emitter(float rate = 0f, float lifetime = 5f, params ParticleBurst[] bursts)
    {
        var ps = new GameObject("Sparkles").AddComponent<ParticleSystem>();
        ps.rateOverTime = rate;
        ps.startLifetime = lifetime;
        ps.startSpeed = 0f;
        ps.shape = ParticleShape.Point;
        ps.bursts.AddRange(bursts);
        return ps;
    }

    [Fact]
    public void A_burst_of_ten_gives_ten_once_per_round()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(bursts: new ParticleBurst(0f, 10));
        ps.duration = 1f;
        host.Step();
        Assert.Equal(10, ps.ParticleCount);
        host.RunFor(0.5f);
        Assert.Equal(10, ps.ParticleCount);
        // About 1.05 s in total, just past the 1 s round. The first ten live for 5 s, so the
        // second burst adds to them.
        host.RunFor(0.55f); // the next round
        Assert.Equal(20, ps.ParticleCount);
    }

    [Fact]
    public void Repeated_bursts_fire_their_cycles_at_their_interval()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        // Fires at 0.1, 0.3 and 0.5 s. The checks fall at 0.05, 0.15, 0.35 and 1.35 s, giving 0,
        // 3, 6 and 9; the last shows that no fourth cycle follows.
        var ps = Emitter(bursts: new ParticleBurst(0.1f, 3, cycles: 3, interval: 0.2f));
        ps.loop = false;
        ps.duration = 2f;
        host.RunFor(0.05f);
        Assert.Equal(0, ps.ParticleCount);
        host.RunFor(0.1f);
        Assert.Equal(3, ps.ParticleCount);
        host.RunFor(0.2f);
        Assert.Equal(6, ps.ParticleCount);
        host.RunFor(1f);
        Assert.Equal(9, ps.ParticleCount);
    }

    [Fact]
    public void A_rate_of_twenty_a_second_gives_about_twenty_in_a_second()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(rate: 20f);
        host.RunFor(1f);
        // One particle either way is allowed for how frame times add up to a second.
        Assert.InRange(ps.ParticleCount, 19, 21);
        Assert.True(ps.isEmitting);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_a_one_shot_emitter_then_stops()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(lifetime: 0.5f, bursts: new ParticleBurst(0f, 10));
        ps.loop = false;
        ps.duration = 0.2f;
        // Emission ended at 0.2 s but the particles live until 0.5 s, so the emitter has stopped
        // emitting while it still counts as playing.
        host.RunFor(0.4f);
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        // Restarts the round, so the burst at time 0 fires again and joins the ten still alive.
        ps.Play(); // again while the first puff is still out
        host.Step();
        Assert.Equal(20, ps.ParticleCount);
        // Passes the 0.5 s lifetime of the second puff as well, and only an empty emitter counts
        // as stopped.
        host.RunFor(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_lets_the_particles_out_finish_while_clear_empties_at_once()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(rate: 20f, lifetime: 1f);
        host.RunFor(0.5f);
        int before = ps.ParticleCount;
        // 20 a second for 0.5 s is about ten; nine leaves room for rounding.
        Assert.True(before >= 9);
        ps.Stop();
        Assert.False(ps.isEmitting);
        host.Step();
        // An unchanged count means nothing was born, and nothing is old enough to die yet.
        Assert.Equal(before, ps.ParticleCount);
        Assert.True(ps.IsAlive());
        // Longer than the 1 s lifetime, so even the youngest particle has expired.
        host.RunFor(1.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.isStopped);

        ps.Play();
        host.RunFor(0.5f);
        Assert.True(ps.ParticleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // Clear removes particles without ending emission, unlike the StopEmittingAndClear call
        // below.
        Assert.True(ps.isEmitting);
        host.RunFor(0.5f);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_and_play_reach_the_emitters_under_it()
    {
        using var host = new HeadlessHost();
        var parent = Emitter(rate: 10f);
        // Built directly because it needs a parent. It runs on the component's own defaults and
        // starts by itself.
        var child = new GameObject("Glow", parent.transform).AddComponent<ParticleSystem>();
        host.RunFor(0.3f);
        parent.Stop();
        Assert.False(child.isEmitting);
        parent.Play();
        Assert.True(child.isEmitting);
        // The child was started again through its parent, so its still emitting shows that this
        // stop did not reach it.
        parent.Stop(withChildren: false);
        Assert.True(child.isEmitting);
    }

    [Fact]
    public void Pause_freezes_the_particles_where_they_are()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(rate: 10f);
        // Without speed, a paused and a running emitter could not be told apart by position.
        ps.startSpeed = 1f;
        host.RunFor(0.5f);
        ps.Pause();
        // A copy is needed, as the comparison must hold the state from the moment of pausing.
        var frozen = ps.Particles.ToArray();
        host.RunFor(0.5f);
        Assert.Equal(frozen, ps.Particles.ToArray());
        Assert.True(ps.isPaused);
        ps.Play();
        host.Step();
        // Index 0 is still the same particle, since none reaches its 5 s lifetime here.
        Assert.NotEqual(frozen[0].Position, ps.Particles[0].Position);
    }

    [Fact]
    public void Gravity_pulls_particles_down_by_half_g_t_squared()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(bursts: new ParticleBurst(0f, 1));
        // Half of 2 times 1 squared is a fall of 1 unit, from y = 3 to about 2. A modifier of 1
        // therefore means 1 unit per second squared, and the range allows 5 percent for stepping
        // in frames.
        ps.gravityModifier = 2f;
        ps.transform.position = new Vector3(1, 3, 0);
        host.RunFor(1f); // the emitter's clock starts when it plays: the particle is now 1 s old
        var p = ps.Particles[0];
        Assert.Equal(1f, p.Position.X, 4);
        Assert.InRange(p.Position.Y, 3f - 1.05f, 3f - 0.95f);
    }

    [Fact]
    public void Particles_move_at_their_start_speed_along_the_emit_direction()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(bursts: new ParticleBurst(0f, 5));
        ps.shape = ParticleShape.Cone;
        // A cone with no opening leaves one direction, so each particle's end point can be
        // predicted.
        ps.shapeAngle = 0f;
        ps.emitDirection = new Vector2(1, 0);
        ps.startSpeed = new FloatRange(2f, 2f);
        // Turns the emit direction from (1, 0) to (0, 1). At speed 2 for 0.5 s the particles end
        // at y = 1 and x = 0.
        ps.transform.localEulerAngles = new Vector3(0, 0, 90); // the cone turns with the emitter: now up
        host.RunFor(0.5f);
        foreach (var p in ps.Particles.ToArray())
        {
            Assert.Equal(0f, p.Position.X, 3);
            Assert.Equal(1f, p.Position.Y, 2);
        }
    }

    [Fact]
    public void Max_particles_caps_the_live_count()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(rate: 1000f, bursts: new ParticleBurst(0f, 50));
        // Below the burst of 50 alone, so the cap must cut a burst short and also hold back the
        // steady rate.
        ps.maxParticles = 30;
        host.RunFor(0.5f);
        Assert.Equal(30, ps.ParticleCount);
    }

    /// <summary>
    /// Positions are reported in world space for both settings: a local particle moves by the
    /// emitter's 3 units, a world one stays at 0.
    /// </summary>
    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 3f)]
    public void A_moving_emitter_carries_local_particles_and_leaves_world_ones_behind(ParticleSimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        var ps = Emitter(bursts: new ParticleBurst(0f, 1));
        ps.simulationSpace = space;
        host.Step();
        Assert.Equal(0f, ps.Particles[0].Position.X);
        ps.transform.position = new Vector3(3, 0, 0);
        host.Step();
        Assert.Equal(expectedX, ps.Particles[0].Position.X, 4);
    }

    [Fact]
    public void Size_and_colour_follow_their_lifetime_curves()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        var ps = Emitter(lifetime: 1f, bursts: new ParticleBurst(0f, 1));
        ps.startSize = 2f;
        ps.startColor = new Color(1, 0.5f, 0, 1);
        ps.sizeOverLifetime = ParticleCurve.Line(1f, 0f);
        ps.colorOverLifetime = ParticleGradient.FadeOut();
        ps.rotationOverLifetime = 90f;
        // Half the 1 s lifetime: size 2 x 0.5 = 1, alpha 1 x 0.5 = 0.5 and rotation 90 x 0.5 = 45.
        // Green keeps its starting 0.5, so the fade touches alpha and not the colour.
        host.RunFor(0.5f);
        var p = ps.Particles[0];
        Assert.Equal(1f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
        Assert.Equal(45f, p.Rotation, 2);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Repeats the whole scene in a host of its own, so nothing but the seed links the two
        // runs.
        Vector3[] Run()
        {
            using var host = new HeadlessHost();
            // Has to come before the emitter is made and before any particle draws its random
            // values.
            Rng.InitState(42);
            var ps = Emitter(rate: 30f);
            ps.shape = ParticleShape.Circle;
            ps.shapeRadius = 1f;
            ps.startSpeed = new FloatRange(0.5f, 2f);
            host.RunFor(1f);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var a = Run();
        var b = Run();
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
        // Guards against an empty success: equal runs would prove little if all particles shared
        // one position.
        Assert.True(a.Distinct().Count() > a.Length / 2);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Unscaled_emitters_go_on_at_time_scale_zero(bool unscaled, bool emits)
    {
        // With scaled time standing still, only an emitter on unscaled time can produce anything.
        using var host = new HeadlessHost();
        Time.timeScale = 0f;
        var ps = Emitter(rate: 20f);
        ps.useUnscaledTime = unscaled;
        host.RunFor(0.5f);
        Assert.Equal(emits, ps.ParticleCount > 0);
    }

    [Fact]
    public void A_one_shot_with_a_destroy_action_removes_its_object_when_done()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(lifetime: 0.3f, bursts: new ParticleBurst(0f, 5));
        ps.loop = false;
        ps.duration = 0.1f;
        ps.stopAction = ParticleStopAction.Destroy;
        var go = ps.gameObject;
        // Emission is over at 0.1 s but the particles live to 0.3 s, so the object must survive
        // this check. By 0.5 s they are gone and the action runs.
        host.RunFor(0.2f);
        Assert.False(go.IsDestroyed);
        host.RunFor(0.3f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Deactivating_clears_and_activating_plays_again_on_awake()
    {
        using var host = new HeadlessHost();
        var ps = Emitter(rate: 20f);
        host.RunFor(0.5f);
        // Takes effect at once, with no frame between the call and the checks; the same holds for
        // activating.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        host.RunFor(0.5f);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void A_copy_gets_the_settings_but_particles_and_a_seed_of_its_own()
    {
        using var host = new HeadlessHost();
        var original = Emitter(bursts: new ParticleBurst(0f, 4));
        original.startColor = new ColorRange(Color.Red, Color.Yellow);
        original.sizeOverLifetime = ParticleCurve.Line(1, 0);
        host.Step();
        original.Emit(2);
        // Copied after the original's burst and its two extra particles, to show that live
        // particles stay behind.
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.ParticleCount);
        Assert.Equal(original.startColor.Max, copy.startColor.Max);
        Assert.Single(copy.bursts);
        // A shared list would let an edit to one emitter's bursts change the other's.
        Assert.NotSame(original.bursts, copy.bursts);
        Assert.NotEqual(original.randomSeed, copy.randomSeed);
        host.Step();
        copy.Emit(3);
        Assert.Equal(6, original.ParticleCount);
        // The original has its burst of 4 plus 2. The copy starts its own clock, so it fires its
        // own burst of 4 and gets 3 more.
        Assert.Equal(7, copy.ParticleCount);
    }

    /// <summary>
    /// Compares the bytes allocated over 120 frames with emitters and 120 without, so that whatever
    /// the host itself allocates is not blamed on the particles.
    /// </summary>
    [Fact]
    public void Running_emitters_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var all = new List<ParticleSystem>();
        for (int i = 0; i < 30; i++)
        {
            var ps = Emitter(rate: 60f, lifetime: 1.5f, bursts: new ParticleBurst(0.5f, 10, cycles: 0, interval: 0.5f));
            // Half the emitters use each space, so both ways of handling positions are measured.
            ps.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            ps.gravityModifier = 1f;
            ps.sizeOverLifetime = ParticleCurve.Line(1, 0);
            ps.colorOverLifetime = ParticleGradient.FadeOut();
            all.Add(ps);
        }
        void Frames(int n, int from)
        {
            for (int f = from; f < from + n; f++)
            {
                host.Step();
                // Moving the emitter and reading Particles makes the cost of following and of
                // exposing the particles count too.
                foreach (var ps in all) { ps.transform.position = new Vector3(f * 0.01f, 0, 0); _ = ps.Particles.Length; }
            }
        }
        Frames(240, 0); // warm up: the particle buffers have grown to their size
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Continues the frame numbers of the warm-up, so the emitters move on without a jump.
        Frames(120, 240);
        long withParticles = GC.GetAllocatedBytesForCurrentThread() - before;

        foreach (var ps in all) EngineObject.Destroy(ps.gameObject);
        // Lets the destruction finish before the baseline is measured.
        host.Step(10);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long without = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(withParticles <= without, $"{withParticles} bytes with particles, {without} without");
    }
}
