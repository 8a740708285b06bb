using System.Numerics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Ui;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// Emits square particles from the node's origin: <see cref="EmissionRate"/> per second and
/// <see cref="Bursts"/> (in order of time) at set times of each <see cref="Duration"/>-long cycle (repeated
/// while <see cref="Loop"/>): a burst at t goes off in the first frame whose cycle time has reached t, and a
/// particle dies in the first frame its age has reached its lifetime. Each particle gets a lifetime, speed, size and colour at birth, leaves in a
/// direction within <see cref="SpreadAngle"/> degrees of the node's up axis, falls with
/// <see cref="Gravity"/>, and has its size and alpha scaled over its life. Positions are in the node's
/// space, or (<see cref="WorldSpace"/>) in world space so that particles stay behind when the node moves.
/// The renderer's colour is <see cref="Tint"/>, or <see cref="ColorOverride"/> when set (one renderer's
/// own colour, the shared tint untouched); <see cref="Alpha"/> reads and sets the alpha of that colour.
/// Stepped once per frame in the animation phase while enabled; disabling clears it, and enabling plays
/// it again when <see cref="PlayOnEnable"/>. Random choices come from <see cref="Seed"/>, so a restart
/// repeats the same particles.
/// </summary>
public sealed class ParticleEmitter : Scene.Component, IDrawSource, IGeometrySource
{
    private readonly List<Particle> _particles = new();
    private Random _random = new(1);
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;
    private bool _emitting;

    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; } = true;

    public bool PlayOnEnable { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second at birth.</summary>
    public FloatRange StartSpeed { get; set; } = 100f;

    /// <summary>Edge length in units at birth.</summary>
    public FloatRange StartSize { get; set; } = 20f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Directions spread this many degrees to either side of the node's up axis.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Births are spread over a disc of this radius around the origin.</summary>
    public float Radius { get; set; }

    /// <summary>Acceleration in units per second squared (in world space when simulating there).</summary>
    public Vector2 Gravity { get; set; }

    public LifetimeRamp SizeOverLifetime { get; set; } = LifetimeRamp.Constant;

    public LifetimeRamp AlphaOverLifetime { get; set; } = LifetimeRamp.Constant;

    public int MaxParticles { get; set; } = 1000;

    public bool WorldSpace { get; set; }

    public int Seed { get; set; } = 1;

    /// <summary>The picture of one particle; null draws plain squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The colour the renderer multiplies every particle by.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>This renderer's own colour in place of <see cref="Tint"/>; null uses the tint.</summary>
    public Color? ColorOverride { get; set; }

    /// <summary>The alpha of the renderer's colour; setting it overrides the colour with the tint's (or the override's) at that alpha.</summary>
    public float Alpha
    {
        get => RendererColor.A;
        set => ColorOverride = RendererColor.WithAlpha(value);
    }

    /// <summary>The colour the renderer applies now.</summary>
    public Color RendererColor => ColorOverride ?? Tint;

    /// <summary>Playing: emitting, or with particles still alive after emission ended.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _particles.Count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    /// <summary>Starts emitting from the beginning of a cycle; particles alive stay. Playing already: nothing changes.</summary>
    public void Play()
    {
        if (_emitting)
        {
            return;
        }

        if (!_playing)
        {
            _random = new Random(Seed);
        }

        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        UiRuntime.Of(Context).Particles.Add(this);
    }

    /// <summary>Stops emitting; the particles alive live out their time, unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear()
    {
        _particles.Clear();
        if (!_emitting)
        {
            _playing = false;
        }
    }

    /// <summary>Clears and plays from the start, with the same random choices as the first play.</summary>
    public void Restart()
    {
        _emitting = false;
        _playing = false;
        _particles.Clear();
        Play();
    }

    /// <summary>A copy of the particles alive, for tests and tools.</summary>
    public Particle[] GetParticles() => _particles.ToArray();

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Restart();
        }
    }

    protected override void OnDisable()
    {
        _emitting = false;
        _playing = false;
        _particles.Clear();
    }

    /// <summary>Advances by one frame; false once nothing is left to do.</summary>
    internal bool Step(FrameClock clock)
    {
        if (!_playing || !IsActiveAndEnabled)
        {
            return false;
        }

        float dt = UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (dt <= 0f)
        {
            return true;
        }

        Age(dt);
        if (_emitting)
        {
            Emit(dt);
        }

        if (!_emitting && _particles.Count == 0)
        {
            _playing = false;
        }

        return _playing;
    }

    void IDrawSource.Emit(DrawListBuilder builder)
    {
        if (_particles.Count > 0)
        {
            builder.EmitGeometry(this, this, Sprite?.Texture, RendererColor, WorldSpace);
        }
    }

    void IGeometrySource.Populate(VertexWriter writer)
    {
        var renderer = RendererColor;
        var uvMin = Sprite?.UvAt(0f, 0f) ?? new Vector2(0f, 1f);
        var uvMax = Sprite?.UvAt(1f, 1f) ?? new Vector2(1f, 0f);
        float pixels = writer.PixelsPerUnit;
        foreach (var p in _particles)
        {
            float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            float half = p.Size * SizeOverLifetime.At(t) * 0.5f * pixels;
            var color = p.Color * renderer;
            color = color.WithAlpha(color.A * AlphaOverLifetime.At(t) * writer.Alpha);
            var c32 = color.ToColor32();
            var centre = writer.ToScreen(new Vector3(p.Position, p.Depth));
            int a = writer.ScreenVertex(centre + new Vector2(-half, -half), uvMin, c32);
            int b = writer.ScreenVertex(centre + new Vector2(-half, half), new Vector2(uvMin.X, uvMax.Y), c32);
            int c = writer.ScreenVertex(centre + new Vector2(half, half), uvMax, c32);
            int d = writer.ScreenVertex(centre + new Vector2(half, -half), new Vector2(uvMax.X, uvMin.Y), c32);
            writer.Triangle(a, b, c);
            writer.Triangle(c, d, a);
        }
    }

    private void Age(float dt)
    {
        int kept = 0;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += p.Gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[kept++] = p;
        }

        _particles.RemoveRange(kept, _particles.Count - kept);
    }

    private void Emit(float dt)
    {
        _time += dt;
        _emitDebt += EmissionRate * dt;
        int fromRate = (int)_emitDebt;
        _emitDebt -= fromRate;
        for (int i = 0; i < fromRate; i++)
        {
            Spawn();
        }

        while (true)
        {
            var bursts = Bursts;
            while (_nextBurst < bursts.Count && bursts[_nextBurst].Time <= _time && bursts[_nextBurst].Time < Duration)
            {
                for (int i = 0; i < bursts[_nextBurst].Count; i++)
                {
                    Spawn();
                }

                _nextBurst++;
            }

            if (_time < Duration)
            {
                break;
            }

            if (!Loop || Duration <= 0f)
            {
                _emitting = false;
                break;
            }

            _time -= Duration;
            _nextBurst = 0;
        }
    }

    private void Spawn()
    {
        if (_particles.Count >= MaxParticles)
        {
            return;
        }

        float angle = (90f + ((float)_random.NextDouble() * 2f - 1f) * SpreadAngle) * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (Radius > 0f)
        {
            float r = Radius * MathF.Sqrt((float)_random.NextDouble());
            float a = (float)_random.NextDouble() * MathF.Tau;
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        var p = new Particle
        {
            Lifetime = StartLifetime.Pick(_random),
            Size = StartSize.Pick(_random),
            Color = StartColor,
            Position = offset,
            Velocity = direction * StartSpeed.Pick(_random),
            Gravity = Gravity,
        };
        if (WorldSpace)
        {
            var world = Node.Transform.WorldMatrix;
            var position = Vector3.Transform(new Vector3(offset, 0f), world);
            var velocity = Vector3.TransformNormal(new Vector3(p.Velocity, 0f), world);
            float scale = new Vector2(world.M11, world.M12).Length();
            p.Position = new Vector2(position.X, position.Y);
            p.Depth = position.Z;
            p.Velocity = new Vector2(velocity.X, velocity.Y);
            p.Size *= scale;
        }

        _particles.Add(p);
    }

    /// <summary>One particle: where it is, how it moves, how old it is.</summary>
    public struct Particle
    {
        public Vector2 Position;
        public float Depth;
        public Vector2 Velocity;
        public Vector2 Gravity;
        public float Age;
        public float Lifetime;
        public float Size;
        public Color Color;
    }
}
