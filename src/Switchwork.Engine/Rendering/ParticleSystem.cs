using System.Numerics;
using System.Runtime.InteropServices;
using Switchwork.Engine.Assets;
using Switchwork.Engine.Core;
using Switchwork.Engine.Physics;
using Switchwork.Engine.Scenes;

namespace Switchwork.Engine.Rendering;

/// <summary>
/// Emits and draws particles: a steady rate and bursts per cycle of <see cref="Duration"/> seconds,
/// or <see cref="Emit"/> on demand. Each particle gets a lifetime, speed, size, rotation and colour
/// picked between the two values of each range (x = least, y = most), then falls with
/// <see cref="GravityModifier"/> × 9.81 units/s², slows with <see cref="Drag"/> and is tinted by
/// <see cref="ColorOverLifetime"/>. A particle that falls into a collider on one of
/// <see cref="LandOnLayers"/> stops there for the rest of its life, as a drop landing on a floor.
/// Sizes in world units, times in seconds, angles in degrees.
/// Random picks come from a seeded source, so a run repeats exactly.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin;
        public Color Color;
        public bool Landed, WasInside;
    }

    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _cycleTime, _emitDebt;
    private int _nextBurst;
    private bool _playing, _paused, _emitting;
    private Random? _random;
    private int _landMask;
    private PhysicsWorld? _landWorld;

    [SerializeField] public bool PlayOnAwake { get; set; } = true;
    [SerializeField] public bool Loop { get; set; } = true;
    /// <summary>Length of one emission cycle.</summary>
    [SerializeField] public float Duration { get; set; } = 5f;
    [SerializeField] public Vector2 StartLifetime { get; set; } = new(1f, 1f);
    [SerializeField] public Vector2 StartSpeed { get; set; } = new(5f, 5f);
    [SerializeField] public Vector2 StartSize { get; set; } = new(0.2f, 0.2f);
    [SerializeField] public Vector2 StartRotation { get; set; }
    /// <summary>Spin in degrees per second.</summary>
    [SerializeField] public Vector2 AngularVelocity { get; set; }
    [SerializeField] public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    [SerializeField] public Color? StartColorMax { get; set; }
    /// <summary>Tint over each particle's life (time 0..1), multiplied with its start colour; empty = none.</summary>
    [SerializeField] public List<GradientKey> ColorOverLifetime { get; set; } = new();
    /// <summary>Size factor at birth (x) and at death (y).</summary>
    [SerializeField] public Vector2 SizeOverLifetime { get; set; } = Vector2.One;
    [SerializeField] public float GravityModifier { get; set; }
    /// <summary>Share of speed lost per second (0 = none).</summary>
    [SerializeField] public float Drag { get; set; }
    /// <summary>Particles per second while playing.</summary>
    [SerializeField] public float EmissionRate { get; set; } = 10f;
    [SerializeField] public List<ParticleBurst> Bursts { get; set; } = new();
    [SerializeField] public int MaxParticles { get; set; } = 1000;
    [SerializeField] public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.World;
    [SerializeField] public ParticleShape Shape { get; set; } = new();
    /// <summary>Picture of one particle; none draws a flat square.</summary>
    [SerializeField] public Texture2D? Texture { get; set; }
    [SerializeField] public BlendMode Blend { get; set; }
    /// <summary>Runs on real time (keeps going at time scale 0).</summary>
    [SerializeField] public bool UseUnscaledTime { get; set; }
    /// <summary>Seed of the random picks; 0 takes the next seed of the engine.</summary>
    [SerializeField] public int RandomSeed { get; set; }
    /// <summary>Layer names of the colliders particles land on (none: they fall through everything).</summary>
    [SerializeField] public List<string> LandOnLayers { get; set; } = new();

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsEmitting => _playing && _emitting;
    public int ParticleCount => _count;
    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => _count > 0 || IsEmitting;

    private Random Rng => _random ??= new Random(RandomSeed != 0 ? RandomSeed : RenderSystem.For(Runtime).NextSeed());

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake && !_playing) Play();
    }

    /// <summary>Starts (or resumes) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        if (_paused) { _paused = false; return; }
        _playing = true;
        _emitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _paused = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Pause() { if (_playing) _paused = true; }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        RefreshLanding();
        EmitNow(count);
    }

    private void EmitNow(int count)
    {
        for (int i = 0; i < count && _count < Math.Max(0, MaxParticles); i++) Spawn();
    }

    protected internal override void LateUpdate()
    {
        float dt = UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.FrameDeltaTime;
        if (_paused || dt <= 0) return;
        Simulate(dt);
    }

    private void RefreshLanding()
    {
        _landMask = LandOnLayers.Count > 0 ? LayerMask.GetMask(CollectionsMarshal.AsSpan(LandOnLayers)) : 0;
        _landWorld = _landMask != 0 ? Runtime.FindService<PhysicsWorld>() : null;
    }

    internal void Simulate(float dt)
    {
        RefreshLanding();
        Age(dt);
        if (!_emitting) { if (_count == 0) _playing = false; return; }
        if (!_playing) return;
        float before = _cycleTime;
        _cycleTime += dt;
        for (; _nextBurst < Bursts.Count; _nextBurst++)
        {
            var burst = Bursts[_nextBurst];
            if (burst.Time > _cycleTime) break;
            if (burst.Time >= before || before == 0) EmitNow(burst.Count);
        }
        _emitDebt += EmissionRate * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        EmitNow(n);
        if (_cycleTime >= Duration)
        {
            if (Loop) { _cycleTime -= Duration; _nextBurst = 0; }
            else _emitting = false;
        }
    }

    private void Age(float dt)
    {
        var g = new Vector2(0, -9.81f * GravityModifier);
        float keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1;
        var world = _landWorld;
        bool local = SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorld : Matrix3x2.Identity;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            if (p.Landed) continue;
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            if (world == null) continue;
            // Only a drop that moves into a collider lands: one born inside (a spray from a cut) flies out first.
            bool inside = world.AnyAtPoint(local ? Vector2.Transform(p.Position, toWorld) : p.Position, _landMask);
            if (inside && !p.WasInside) { p.Landed = true; p.Velocity = Vector2.Zero; p.Spin = 0; }
            p.WasInside = inside;
        }
    }

    private float Pick(Vector2 range) => range.X + (range.Y - range.X) * (float)Rng.NextDouble();

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, _particles.Length * 2);
        var (pos, dir) = SampleShape();
        bool world = SimulationSpace == ParticleSimulationSpace.World;
        if (world)
        {
            var m = Transform.LocalToWorld;
            pos = Vector2.Transform(pos, m);
            dir = Vector2.TransformNormal(dir, m);
            if (dir.LengthSquared() > 1e-12f) dir = Vector2.Normalize(dir);
        }
        var color = StartColorMax is { } max ? Color.Lerp(StartColor, max, (float)Rng.NextDouble()) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = dir * Pick(StartSpeed),
            Lifetime = MathF.Max(1e-3f, Pick(StartLifetime)),
            Size = Pick(StartSize),
            Rotation = Pick(StartRotation),
            Spin = Pick(AngularVelocity),
            Color = color,
            WasInside = _landWorld != null && _landWorld.AnyAtPoint(world ? pos : Vector2.Transform(pos, Transform.LocalToWorld), _landMask),
        };
    }

    /// <summary>A start point and unit direction in the object's local space.</summary>
    private (Vector2 pos, Vector2 dir) SampleShape()
    {
        var s = Shape;
        var rng = Rng;
        Vector2 p, d;
        float Angle01() => (float)rng.NextDouble() * MathF.Tau;
        switch (s.Type)
        {
            case ParticleShapeType.Point:
                p = Vector2.Zero;
                { float a = Angle01(); d = new Vector2(MathF.Cos(a), MathF.Sin(a)); }
                break;
            case ParticleShapeType.Circle:
            {
                float a = Angle01();
                float r = s.EmitFromEdge ? s.Radius : s.Radius * MathF.Sqrt((float)rng.NextDouble());
                d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                p = d * r;
                break;
            }
            case ParticleShapeType.Box:
                p = new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f);
                d = Vector2.UnitY;
                break;
            case ParticleShapeType.Edge:
                p = new Vector2(((float)rng.NextDouble() * 2 - 1) * s.Radius, 0);
                d = Vector2.UnitY;
                break;
            case ParticleShapeType.Line:
                p = new Vector2(0, (float)rng.NextDouble() - 0.5f);
                d = Mathf.Rotate(Vector2.UnitX, ((float)rng.NextDouble() * 2 - 1) * s.Angle);
                break;
            default: // cone
            {
                float x = s.EmitFromEdge ? (rng.Next(2) == 0 ? -1 : 1) : (float)rng.NextDouble() * 2 - 1;
                p = new Vector2(x * s.Radius, 0);
                float spread = ((float)rng.NextDouble() * 2 - 1) * s.Angle;
                d = Mathf.Rotate(Vector2.UnitY, spread);
                break;
            }
        }
        if (s.RandomDirection) { float a = Angle01(); d = new Vector2(MathF.Cos(a), MathF.Sin(a)); }
        p = Mathf.Rotate(p * new Vector2(s.Scale.X, s.Scale.Y), s.Rotation) + new Vector2(s.Position.X, s.Position.Y);
        d = Mathf.Rotate(d * new Vector2(Math.Sign(s.Scale.X) == 0 ? 1 : Math.Sign(s.Scale.X), Math.Sign(s.Scale.Y) == 0 ? 1 : Math.Sign(s.Scale.Y)), s.Rotation);
        return (p, d);
    }

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return Bounds.FromPoints([]);
            bool local = SimulationSpace == ParticleSimulationSpace.Local;
            var m = Transform.LocalToWorld;
            var b = Bounds.FromPoints([]);
            for (int i = 0; i < _count; i++)
            {
                var p = local ? Vector2.Transform(_particles[i].Position, m) : _particles[i].Position;
                float h = _particles[i].Size * MathF.Max(SizeOverLifetime.X, SizeOverLifetime.Y) * (local ? MathF.Max(Transform.LossyScale.X, Transform.LossyScale.Y) : 1);
                b = b.IsEmpty ? Bounds.FromCenter(p, new Vector2(h)) : b.Encapsulate(Bounds.FromCenter(p, new Vector2(h)));
            }
            return b;
        }
    }

    internal override void Draw(RenderContext ctx)
    {
        if (_count == 0) return;
        var toScreen = SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld * ctx.WorldToScreen : ctx.WorldToScreen;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            var color = p.Color * GradientKey.Evaluate(ColorOverLifetime, t);
            if (color.A <= 0) continue;
            float size = p.Size * Mathf.LerpUnclamped(SizeOverLifetime.X, SizeOverLifetime.Y, t);
            var m = Matrix3x2.CreateRotation(p.Rotation * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(p.Position) * toScreen;
            var h = new Vector2(size * 0.5f);
            ctx.AddQuad(m, -h, h, Vector2.Zero, Vector2.One, color);
        }
        ctx.Flush(Texture, Blend);
    }
}
