using System.Numerics;

namespace Treadfire.Engine;

/// <summary>
/// Emits billboarded particles: bursts at set times of each cycle and a steady rate, over
/// <see cref="Duration"/> seconds, repeating when <see cref="Loop"/>. Particles live in a preallocated array
/// of <see cref="MaxParticles"/>; emission beyond it is dropped. Simulated on game time once per frame.
/// Play, Stop and Clear act on the particle systems of the children too unless asked otherwise.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private double _time;
    private double _rateAccumulator;
    private bool _playing, _emitting, _firstStep;
    private readonly List<ParticleSystem> _tree = new();

    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    /// <summary>Play each time the object becomes active (pooled effects replay on spawn).</summary>
    public bool PlayOnAwake { get; set; } = true;
    public MinMaxFloat StartLifetime { get; set; } = new(5f);
    public MinMaxFloat StartSpeed { get; set; } = new(5f);
    public MinMaxFloat StartSize { get; set; } = new(1f);
    public MinMaxColor StartColor { get; set; } = new(Color.White);
    /// <summary>Multiplies <see cref="Gravity"/>, pulling along world down.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float Radius { get; set; } = 1f;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float Angle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    /// <summary>Multiplies the start size over the particle's life (0 born, 1 dead).</summary>
    public FloatCurve? SizeOverLifetime { get; set; }
    /// <summary>Multiplies the start colour over the particle's life.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    public int MaxParticles { get; set; } = 1000;
    public Texture? Texture { get; set; }
    /// <summary>Added to what is behind (sparks, flashes) instead of alpha-blended.</summary>
    public bool Additive { get; set; }

    public int ParticleCount => _count;
    /// <summary>Playing: emitting, or waiting for its last particles to die.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing && _emitting;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_time;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EffectsSystem.Register(this);
        if (PlayOnAwake)
        {
            ClearSelf();
            PlaySelf();
        }
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        EffectsSystem.Unregister(this);
    }

    internal override void EngineDestroy() => EffectsSystem.Unregister(this);

    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        foreach (var p in Tree()) p.PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren) { StopSelf(clear); return; }
        foreach (var p in Tree()) p.StopSelf(clear);
    }

    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { ClearSelf(); return; }
        foreach (var p in Tree()) p.ClearSelf();
    }

    /// <summary>
    /// Emitting or holding live particles (this system or, by default, one below it). Hides the component's
    /// attached-and-not-destroyed property, which a particle system rarely needs (use <see cref="Component.IsDestroyed"/>).
    /// </summary>
    public new bool IsAlive(bool withChildren = true)
    {
        if (!withChildren) return _count > 0 || IsEmitting;
        foreach (var p in Tree()) if (p._count > 0 || p.IsEmitting) return true;
        return false;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    private List<ParticleSystem> Tree()
    {
        _tree.Clear();
        GameObject.GetComponentsInChildren(_tree, includeInactive: true);
        return _tree;
    }

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        EnsureBuffer();
        _playing = _emitting = true;
        _time = 0;
        _rateAccumulator = 0;
        _firstStep = true;
    }

    private void StopSelf(bool clear)
    {
        _emitting = false;
        if (clear) ClearSelf();
        if (_count == 0) _playing = false;
    }

    private void ClearSelf() => _count = 0;

    private void EnsureBuffer()
    {
        int n = Math.Max(1, MaxParticles);
        if (_particles.Length != n)
        {
            Array.Resize(ref _particles, n);
            _count = Math.Min(_count, n);
        }
    }

    /// <summary>Starts loading what <see cref="Simulate"/> reads of the particles (the effects system's look-ahead).</summary>
    internal void PrefetchParticles()
    {
        if (_count > 0) Prefetch.Items<Particle>(_particles, _count);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds of game time (the effects system calls this each frame).</summary>
    internal void Simulate(float dt)
    {
        // Stopped with nothing left: nothing to age or emit (the idle wait of a pooled effect before it goes back).
        if (dt <= 0 || (!_playing && _count == 0)) return;
        Age(dt);
        if (_playing && _emitting) EmitFor(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void Age(float dt)
    {
        // Where particles fly is only ever drawn; their lives (which keep the system playing) still count.
        if (!RenderPipeline.FramesDrawn)
        {
            for (int i = 0; i < _count; i++)
            {
                ref var p = ref _particles[i];
                p.Age += dt;
                if (p.Age >= p.Lifetime) _particles[i--] = _particles[--_count];
            }
            return;
        }
        var g = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        if (SimulationSpace == SimulationSpace.Local && GravityModifier != 0) g = Transform.InverseTransformDirection(g);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
        }
    }

    private void EmitFor(float dt)
    {
        double t0 = _time, t1 = _time + dt;
        bool first = _firstStep;
        _firstStep = false;
        double duration = MathF.Max(Duration, 1e-3f);
        while (true)
        {
            double end = Math.Min(t1, duration);
            for (int i = 0; i < Bursts.Count; i++)
            {
                var b = Bursts[i];
                if ((b.Time > t0 + 1e-6 || (first && b.Time >= t0 - 1e-6)) && b.Time <= end + 1e-6) Emit(b.Count);
            }
            _rateAccumulator += RateOverTime * (end - t0);
            // The allowance keeps sums of frame steps (0.02 is not exact in binary) from falling just short of whole counts.
            int n = (int)Math.Floor(_rateAccumulator + 1e-4);
            if (n > 0)
            {
                _rateAccumulator -= n;
                Emit(n);
            }
            if (t1 < duration - 1e-6) { _time = t1; return; }
            if (!Loop)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            t1 = Math.Max(0, t1 - duration);
            t0 = 0;
            first = true;
            if (t1 <= 1e-6) { _time = 0; _firstStep = true; return; }
        }
    }

    private void Spawn()
    {
        Vector3 pos, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                pos = GameRandom.InsideUnitSphere * Radius;
                dir = pos.LengthSquared() > 1e-8f ? Vector3.Normalize(pos) : Vector3.UnitY;
                break;
            case ParticleShape.Hemisphere:
                pos = GameRandom.InsideUnitSphere * Radius;
                pos.Y = MathF.Abs(pos.Y);
                dir = pos.LengthSquared() > 1e-8f ? Vector3.Normalize(pos) : Vector3.UnitY;
                break;
            case ParticleShape.Box:
                pos = new Vector3(GameRandom.Range(-0.5f, 0.5f) * BoxSize.X, GameRandom.Range(-0.5f, 0.5f) * BoxSize.Y,
                    GameRandom.Range(-0.5f, 0.5f) * BoxSize.Z);
                dir = Vector3.UnitY;
                break;
            default:
                var disc = GameRandom.InsideUnitCircle;
                pos = new Vector3(disc.X, 0, disc.Y) * Radius;
                // The spread grows towards the rim, as if the cone's sides continued through the disc.
                float tilt = Math.Clamp(Angle, 0, 90) * QuaternionUtil.Deg2Rad * disc.Length();
                var outward = disc.LengthSquared() > 1e-8f ? Vector2.Normalize(disc) : Vector2.Zero;
                dir = new Vector3(outward.X * MathF.Sin(tilt), MathF.Cos(tilt), outward.Y * MathF.Sin(tilt));
                break;
        }
        var speed = StartSpeed.Sample();
        ref var p = ref _particles[_count++];
        if (SimulationSpace == SimulationSpace.World && RenderPipeline.FramesDrawn)
        {
            p.Position = Transform.TransformPoint(pos);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = pos;
            p.Velocity = dir * speed;
        }
        p.Age = 0;
        p.Lifetime = MathF.Max(StartLifetime.Sample(), 1e-4f);
        p.Size = StartSize.Sample();
        p.Color = StartColor.Sample();
    }

    protected internal override void Render(RenderQueue queue)
    {
        // An interface particle renderer on the object draws these particles inside its canvas instead.
        if (_count == 0 || GetComponent<UIParticleRenderer>() is { IsActiveAndEnabled: true }) return;
        var flags = RenderFlags.Transparent | RenderFlags.Unlit | (Additive ? RenderFlags.Additive : RenderFlags.None);
        bool local = SimulationSpace == SimulationSpace.Local;
        var m = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float size = p.Size * (SizeOverLifetime?.Evaluate(life) ?? 1f);
            var color = ColorOverLifetime == null ? p.Color : p.Color * ColorOverLifetime.Evaluate(life);
            var at = local ? Vector3.Transform(p.Position, m) : p.Position;
            queue.DrawBillboard(Texture, at, new Vector2(size, size), 0, color, flags);
        }
    }
}
