using System.Numerics;

namespace Engine;

/// <summary>
/// An emitter of small sprites (sparkles, splashes, puffs). While it plays it emits
/// <see cref="rateOverTime"/> particles a second plus its <see cref="bursts"/>, in rounds of
/// <see cref="duration"/> seconds (repeated when <see cref="loop"/>). Each particle gets a lifetime,
/// speed, size, colour and turn picked from the start ranges, is born where the <see cref="shape"/>
/// says, falls with <see cref="gravityModifier"/> and changes size, colour and turn over its life.
/// Stopping ends the emission and lets the particles out finish (or clears them). The emitter runs in
/// the animation phase, with a random generator of its own seeded from <see cref="Rng"/> when it wakes,
/// so a seeded run is repeatable. Deactivating its object stops and clears it; activating it again plays
/// it when <see cref="playOnAwake"/> is set. Each live particle is drawn as a quad of its size, turn and
/// colour: its <see cref="sprite"/> (fitted into the square of its size), or a soft round dot.
/// </summary>
public sealed class ParticleSystem : Renderer, IDrawContributor
{
    private struct Sim
    {
        public Vector3 Pos, Vel;
        public float Age, Life, Size, Rot, Spin;
        public Color Color;
    }

    // ---- main settings ----

    /// <summary>Seconds of one round of emission.</summary>
    public float duration { get; set; } = 5f;
    /// <summary>Start a new round when one ends (otherwise emission ends after one round).</summary>
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    /// <summary>Seconds from Play to the first emission.</summary>
    public float startDelay { get; set; }
    /// <summary>Seconds a particle lives.</summary>
    public FloatRange startLifetime { get; set; } = 5f;
    /// <summary>World units a second along the emit direction.</summary>
    public FloatRange startSpeed { get; set; } = 5f;
    /// <summary>Size in world units.</summary>
    public FloatRange startSize { get; set; } = 1f;
    public ColorRange startColor { get; set; } = Color.White;
    /// <summary>Initial turn in degrees.</summary>
    public FloatRange startRotation { get; set; } = 0f;
    /// <summary>Downward acceleration in world units/s² (0: no fall).</summary>
    public float gravityModifier { get; set; }
    public ParticleSimulationSpace simulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Multiplies the emitter's clock.</summary>
    public float simulationSpeed { get; set; } = 1f;
    /// <summary>Run on real time, so the effect goes on while the time scale is 0.</summary>
    public bool useUnscaledTime { get; set; }
    /// <summary>Particles alive at most; emission beyond it is dropped.</summary>
    public int maxParticles { get; set; } = 1000;
    public ParticleStopAction stopAction { get; set; }

    // ---- emission ----

    /// <summary>Particles a second while emitting.</summary>
    public float rateOverTime { get; set; } = 10f;
    /// <summary>Bursts in each round.</summary>
    public List<ParticleBurst> bursts { get; set; } = new();

    // ---- shape ----

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    /// <summary>Radius of the circle, half-width of the cone's base (world units, scaled with the emitter).</summary>
    public float shapeRadius { get; set; }
    /// <summary>Width and height of the box.</summary>
    public Vector2 shapeBoxSize { get; set; } = Vector2.One;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;
    /// <summary>Only on the circle's edge instead of inside it.</summary>
    public bool emitFromEdge { get; set; }
    /// <summary>Direction of the box and the cone in the emitter's space (turns with it).</summary>
    public Vector2 emitDirection { get; set; } = Vector2.UnitY;

    // ---- over lifetime ----

    /// <summary>Multiplies the start size over a particle's life (null: constant).</summary>
    public ParticleCurve? sizeOverLifetime { get; set; }
    /// <summary>Multiplies the start colour over a particle's life (null: constant).</summary>
    public ParticleGradient? colorOverLifetime { get; set; }
    /// <summary>Turn in degrees a second.</summary>
    public FloatRange rotationOverLifetime { get; set; } = 0f;

    // ---- drawing and randomness ----

    /// <summary>Picture of every particle; null draws a soft round dot.</summary>
    public Sprite? sprite { get; set; }
    /// <summary>Take a fresh seed from <see cref="Rng"/> when waking (otherwise <see cref="randomSeed"/> is used at every Play from stopped).</summary>
    public bool autoRandomSeed { get; set; } = true;
    public int randomSeed { get; set; }

    // ---- run-time state (not copied by instantiate) ----

    [NotCopied] private Sim[] _sim = Array.Empty<Sim>();
    [NotCopied] private Particle[] _out = Array.Empty<Particle>();
    [NotCopied] private int _count;
    [NotCopied] private bool _outDirty;
    [NotCopied] private int _outVersion = -1;
    [NotCopied] private Random _rng = new(0);
    [NotCopied] private bool _playing, _paused, _emitting, _stopActionDue;
    [NotCopied] private double _time, _delayLeft, _rateCarry;
    [NotCopied] private int[] _burstCycles = Array.Empty<int>();
    [NotCopied] private int _playFrame = -1;
    [NotCopied] private Vector3 _prevPos;
    [NotCopied] private bool _registered;
    // Emitter placement for the current step.
    [NotCopied] private Matrix4x4 _matrix;
    [NotCopied] private Quaternion _rotation;
    [NotCopied] private Vector3 _emitterPos, _gravity;

    /// <summary>Playing and not paused (it may have finished emitting and only wait for its particles).</summary>
    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    /// <summary>Still emitting: playing, within its rounds, not stopped.</summary>
    public bool isEmitting => _playing && _emitting && !_paused;
    /// <summary>Neither playing nor paused, and no particle left.</summary>
    public bool isStopped => !_playing && !_paused && _count == 0;
    /// <summary>Seconds into the current round.</summary>
    public float time => (float)_time;
    public int ParticleCount => _count;

    /// <summary>The live particles in world space, oldest first (valid until the next frame or call that changes them).</summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            RefreshOutput();
            return new ReadOnlySpan<Particle>(_out, 0, _count);
        }
    }

    /// <summary>The box around the live particles (the emitter's position when there are none).</summary>
    public override Rect bounds
    {
        get
        {
            var ps = Particles;
            if (ps.Length == 0) return base.bounds;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (ref readonly var p in ps)
            {
                float h = p.Size * 0.5f;
                x0 = MathF.Min(x0, p.Position.X - h); y0 = MathF.Min(y0, p.Position.Y - h);
                x1 = MathF.Max(x1, p.Position.X + h); y1 = MathF.Max(y1, p.Position.Y + h);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    // ---------------- drawing ----------------

    private static Texture2D? _softDot;

    /// <summary>The white dot with a soft edge drawn for particles without a sprite (made once, shared).</summary>
    public static Texture2D SoftDot => _softDot ??= MakeSoftDot(64);

    private static Texture2D MakeSoftDot(int side)
    {
        var px = new byte[side * side * 4];
        float c = (side - 1) * 0.5f;
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (side * 0.5f);
                float t = Mathf.Clamp01((r - 0.3f) / 0.7f);
                float a = 1f - t * t * (3f - 2f * t);
                int i = (y * side + x) * 4;
                // white everywhere, so filtering towards the transparent rim never darkens the edge
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        var tex = Texture2D.FromPixels(side, side, px);
        tex.name = "particle-dot";
        return tex;
    }

    void IDrawContributor.AddTo(DrawList list, in DrawContext ctx)
    {
        var ps = Particles;
        if (ps.Length == 0) return;
        var s = sprite;
        var tex = s?.texture ?? SoftDot;
        var uv = s is null ? new Rect(0, 0, 1, 1) : Image.UvOf(s);
        // a sprite keeps its proportions inside the particle's square
        float fx = 1f, fy = 1f;
        if (s is not null && s.rect.Width > 0 && s.rect.Height > 0)
        {
            float aspect = s.rect.Width / s.rect.Height;
            if (aspect > 1f) fy = 1f / aspect; else fx = aspect;
        }
        var m = ctx.WorldToScreen;
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            if (p.Color.A <= 0 || p.Size <= 0) continue;
            float half = p.Size * 0.5f, rad = p.Rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            var ax = new Vector2(cos, sin) * (half * fx);
            var ay = new Vector2(-sin, cos) * (half * fy);
            var centre = new Vector2(p.Position.X, p.Position.Y);
            list.AddTexturedQuad(tex, uv,
                Vector2.Transform(centre - ax - ay, m), Vector2.Transform(centre - ax + ay, m),
                Vector2.Transform(centre + ax + ay, m), Vector2.Transform(centre + ax - ay, m),
                p.Color, this);
        }
    }

    // ---------------- control ----------------

    /// <summary>
    /// Starts emitting from the beginning of a round; a paused emitter resumes where it was, one that is
    /// emitting goes on, and a one-shot whose round is over starts another (its particles out live on).
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) ForTree(this, static p => p.Play(false));
        else if (isActiveAndEnabled) StartPlaying();
    }

    /// <summary>Stops emitting; the particles out finish their lives unless <paramref name="behavior"/> clears them.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (withChildren) { ForTree(this, behavior == ParticleStopBehavior.StopEmitting ? StopOnly : StopAndClear); return; }
        _playing = false;
        _paused = false;
        _emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) ClearOwn();
    }

    private static readonly Action<ParticleSystem> StopOnly = p => p.Stop(false, ParticleStopBehavior.StopEmitting);
    private static readonly Action<ParticleSystem> StopAndClear = p => p.Stop(false, ParticleStopBehavior.StopEmittingAndClear);

    /// <summary>Freezes emission and particles until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        if (withChildren) ForTree(this, static p => p.Pause(false));
        else if (_playing || _count > 0) _paused = true;
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForTree(this, static p => p.ClearOwn());
        else ClearOwn();
    }

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        PrepareSpace();
        for (int i = 0; i < count; i++) Spawn(0f, 1f);
        _outDirty = true;
    }

    /// <summary>True while it will still emit or has particles out.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_count > 0 || (_playing && _emitting)) return true;
        if (!withChildren) return false;
        foreach (var c in transform.Children)
            foreach (var comp in c.gameObject.components)
                if (comp is ParticleSystem p && !p.IsDestroyed && p.IsAlive(true)) return true;
        return false;
    }

    private static void ForTree(ParticleSystem root, Action<ParticleSystem> action)
    {
        Visit(root.transform, action);

        static void Visit(Transform t, Action<ParticleSystem> action)
        {
            if (!t.gameObject.activeInHierarchy) return;
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is ParticleSystem p && !p.IsDestroyed) action(p);
            for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), action);
        }
    }

    private void StartPlaying()
    {
        if (_paused) { _paused = false; if (_playing) return; }
        if (_playing && _emitting) return; // a one-shot whose round is over starts a new one
        if (!autoRandomSeed) _rng = new Random(randomSeed);
        _playing = true;
        _emitting = true;
        _stopActionDue = true;
        _time = 0;
        _delayLeft = Math.Max(0, startDelay);
        _rateCarry = 0;
        if (_burstCycles.Length != bursts.Count) _burstCycles = new int[bursts.Count];
        else Array.Clear(_burstCycles);
        _playFrame = Time.frameCount;
        _prevPos = transform.position;
    }

    private void ClearOwn()
    {
        _count = 0;
        _outDirty = true;
    }

    // ---------------- lifecycle ----------------

    internal override void EngineAwake()
    {
        if (autoRandomSeed) randomSeed = Rng.Range(0, int.MaxValue);
        _rng = new Random(randomSeed);
    }

    internal override void EngineEnable()
    {
        if (!_registered) { ParticleSystemUpdater.Live.Add(this); _registered = true; }
        if (playOnAwake) StartPlaying();
    }

    internal override void EngineDisable()
    {
        if (_registered) { ParticleSystemUpdater.Live.Remove(this); _registered = false; }
        _playing = _paused = _emitting = _stopActionDue = false;
        ClearOwn();
    }

    // ---------------- the frame ----------------

    /// <summary>One frame: age and move the particles, then emit. Returns true when the stop action is due.</summary>
    internal bool Tick()
    {
        if (_paused) return false;
        float dt = (useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * Math.Max(0, simulationSpeed);
        PrepareSpace();
        if (_count > 0 && dt > 0) Simulate(dt);
        if (_playing && _emitting)
            Emission(_playFrame == Time.frameCount ? 0 : dt);
        _prevPos = _emitterPos;
        _outDirty = true;
        if (_playing && !_emitting && _count == 0) _playing = false;
        if (_stopActionDue && !_playing && _count == 0)
        {
            _stopActionDue = false;
            return stopAction != ParticleStopAction.None;
        }
        return false;
    }

    internal void RunStopAction()
    {
        if (IsDestroyed) return;
        if (stopAction == ParticleStopAction.Destroy) Destroy(gameObject);
        else if (stopAction == ParticleStopAction.Disable) gameObject.SetActive(false);
    }

    private void PrepareSpace()
    {
        var t = transform;
        _matrix = t.localToWorldMatrix;
        _emitterPos = _matrix.Translation;
        var down = new Vector3(0, -gravityModifier, 0);
        if (simulationSpace == ParticleSimulationSpace.World) { _rotation = t.rotation; _gravity = down; }
        else { _rotation = Quaternion.Identity; _gravity = Vector3.Transform(down, Quaternion.Inverse(t.rotation)); }
    }

    private void Simulate(float dt)
    {
        var g = _gravity * dt;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            ref var p = ref _sim[r];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Vel += g;
            p.Pos += p.Vel * dt;
            if (w != r) _sim[w] = p;
            w++;
        }
        _count = w;
    }

    private void Emission(double dt)
    {
        double step = dt;
        if (_delayLeft > 0)
        {
            if (dt < _delayLeft) { _delayLeft -= dt; return; }
            dt -= _delayLeft;
            _delayLeft = 0;
        }
        double round = Math.Max(0.01, duration);
        double done = step - dt; // seconds of this step already gone (the start delay)
        double left = dt;
        while (true)
        {
            double seg = Math.Min(left, round - _time);
            if (seg < 0) seg = 0;

            // Steady rate: spread evenly over the segment.
            if (rateOverTime > 0 && seg > 0)
            {
                _rateCarry += rateOverTime * seg;
                int n = (int)Math.Floor(_rateCarry + 1e-6);
                if (n > 0)
                {
                    _rateCarry = Math.Max(0, _rateCarry - n);
                    for (int k = 0; k < n; k++)
                    {
                        double born = done + seg * (k + 1) / n;
                        Spawn((float)(step - born), step > 0 ? (float)(born / step) : 1f);
                    }
                }
            }

            // Bursts due in this segment.
            if (_burstCycles.Length != bursts.Count) Array.Resize(ref _burstCycles, bursts.Count);
            for (int b = 0; b < bursts.Count; b++)
            {
                var burst = bursts[b];
                double interval = Math.Max(0.001, burst.Interval);
                while (burst.Cycles <= 0 || _burstCycles[b] < burst.Cycles)
                {
                    double at = burst.Time + _burstCycles[b] * interval;
                    if (at > _time + seg + 1e-6 || at > round + 1e-6) break;
                    _burstCycles[b]++;
                    double born = done + Math.Max(0, at - _time);
                    float age = (float)Math.Max(0, step - born), phi = step > 0 ? (float)(born / step) : 1f;
                    for (int k = 0; k < burst.Count; k++) Spawn(age, phi);
                }
            }

            _time += seg;
            left -= seg;
            done += seg;
            if (_time >= round - 1e-9)
            {
                if (!loop) { _time = round; _emitting = false; return; }
                _time = 0;
                Array.Clear(_burstCycles);
                if (left <= 1e-9) return;
                continue;
            }
            if (left <= 1e-9) return;
        }
    }

    /// <summary>A new particle <paramref name="age"/> seconds old, born at fraction <paramref name="phi"/> of the step.</summary>
    private void Spawn(float age, float phi)
    {
        if (_count >= maxParticles) return;
        float life = Math.Max(1e-4f, startLifetime.Sample(_rng));
        if (age >= life) { SkipSamples(); return; }
        if (_count == _sim.Length)
        {
            int cap = Math.Min(Math.Max(16, _sim.Length * 2), Math.Max(16, maxParticles));
            Array.Resize(ref _sim, cap);
        }

        ShapePoint(out var offset, out var dir);
        float speed = startSpeed.Sample(_rng);
        Vector3 pos, vel;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            pos = Vector3.Transform(offset, _matrix) + (_prevPos - _emitterPos) * (1 - phi);
            vel = Vector3.Transform(dir, _rotation) * speed;
        }
        else
        {
            pos = offset;
            vel = dir * speed;
        }
        pos += vel * age + _gravity * (0.5f * age * age);
        vel += _gravity * age;

        _sim[_count++] = new Sim
        {
            Pos = pos, Vel = vel, Age = age, Life = life,
            Size = startSize.Sample(_rng),
            Rot = startRotation.Sample(_rng),
            Spin = rotationOverLifetime.Sample(_rng),
            Color = startColor.Sample(_rng),
        };
    }

    /// <summary>Keeps the random sequence the same whether or not a particle was born dead.</summary>
    private void SkipSamples()
    {
        ShapePoint(out _, out _);
        startSpeed.Sample(_rng); startSize.Sample(_rng); startRotation.Sample(_rng);
        rotationOverLifetime.Sample(_rng); startColor.Sample(_rng);
    }

    private float Next() => (float)_rng.NextDouble();

    private void ShapePoint(out Vector3 offset, out Vector3 dir)
    {
        var d0 = emitDirection;
        d0 = d0.LengthSquared() > 1e-12f ? Vector2.Normalize(d0) : Vector2.UnitY;
        switch (shape)
        {
            case ParticleShape.Point:
            {
                float a = Next() * MathF.Tau;
                offset = Vector3.Zero;
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                break;
            }
            case ParticleShape.Circle:
            {
                float a = Next() * MathF.Tau;
                float r = emitFromEdge ? shapeRadius : shapeRadius * MathF.Sqrt(Next());
                var u = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                offset = u * r;
                dir = u;
                break;
            }
            case ParticleShape.Box:
            {
                var s = shapeBoxSize;
                offset = new Vector3((Next() - 0.5f) * s.X, (Next() - 0.5f) * s.Y, 0);
                dir = new Vector3(d0, 0);
                break;
            }
            default:
            {
                float spread = (Next() * 2f - 1f) * shapeAngle * Mathf.Deg2Rad;
                float c = MathF.Cos(spread), sn = MathF.Sin(spread);
                dir = new Vector3(d0.X * c - d0.Y * sn, d0.X * sn + d0.Y * c, 0);
                float across = (Next() * 2f - 1f) * shapeRadius;
                offset = new Vector3(-d0.Y * across, d0.X * across, 0);
                break;
            }
        }
    }

    /// <summary>Fills the renderer's view of the particles when something changed since the last look.</summary>
    private void RefreshOutput()
    {
        bool local = simulationSpace == ParticleSimulationSpace.Local;
        int version = transform.Version;
        if (!_outDirty && (!local || version == _outVersion)) return;
        _outDirty = false;
        _outVersion = version;
        if (_out.Length < _sim.Length) Array.Resize(ref _out, _sim.Length);

        Matrix4x4 m = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        float turn = local ? Mathf.ToEuler(transform.rotation).Z : 0f;
        var sizeCurve = sizeOverLifetime;
        var gradient = colorOverLifetime;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var s = ref _sim[i];
            float t = s.Age / s.Life;
            _out[i] = new Particle
            {
                Position = local ? Vector3.Transform(s.Pos, m) : s.Pos,
                Size = s.Size * (sizeCurve?.Evaluate(t) ?? 1f),
                Rotation = s.Rot + s.Spin * s.Age + turn,
                Color = gradient is null ? s.Color : s.Color * gradient.Evaluate(t),
            };
        }
    }
}

/// <summary>The engine system that runs the particle emitters in the animation phase.</summary>
internal sealed class ParticleSystemUpdater : EngineSystem
{
    internal static readonly List<ParticleSystem> Live = new();
    private static readonly List<ParticleSystem> StopActions = new();

    public override void Reset()
    {
        Live.Clear();
        StopActions.Clear();
    }

    public override void AnimationPhase()
    {
        for (int i = 0; i < Live.Count; i++)
        {
            var p = Live[i];
            if (p.IsDestroyed) continue;
            if (p.Tick()) StopActions.Add(p);
        }
        if (StopActions.Count == 0) return;
        foreach (var p in StopActions) Runtime.Guard(p, "stop action", p.RunStopAction);
        StopActions.Clear();
    }
}
