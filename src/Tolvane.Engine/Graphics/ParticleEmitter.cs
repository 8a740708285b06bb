using System.Numerics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Timing;
using Tolvane.Engine.Ui;

namespace Tolvane.Engine.Graphics;

/// <summary>
/// Emits square particles around the node's origin: <see cref="EmissionRate"/> per second and
/// <see cref="Bursts"/> (in order of time) at set times of each <see cref="Duration"/>-long cycle (repeated
/// while <see cref="Loop"/>): a burst at t goes off in the first frame whose cycle time has reached t, and a
/// particle dies in the first frame its age has reached its lifetime. Each particle gets a lifetime, speed,
/// size, turn and colour at birth, is born where <see cref="Shape"/> says and leaves the way it says (for the
/// cone, within <see cref="SpreadAngle"/> degrees of the node's up axis), falls with <see cref="Gravity"/>,
/// turns at its <see cref="RotationSpeed"/>, and has its size, colour and alpha scaled over its life. With a
/// sprite cut into a sheet of <see cref="SheetColumns"/> × <see cref="SheetRows"/> frames (left to right, top
/// to bottom), a particle shows frame after frame over its life, <see cref="SheetCycles"/> times round.
/// Positions are in the node's space, or (<see cref="WorldSpace"/>) in world space so that particles stay
/// behind when the node moves.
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

    /// <summary>Where particles are born and which way they leave.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Directions spread this many degrees to either side of the node's up axis (all shapes but the circle).</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>The radius of the cone's disc and of the circle, in units.</summary>
    public float Radius { get; set; }

    /// <summary>How much of the circle's radius births are spread over, from its rim inwards: 0 the rim only, 1 the whole disc.</summary>
    public float RadiusThickness { get; set; } = 1f;

    /// <summary>The edge's length (x) and the box's size, in units.</summary>
    public Vector2 ShapeSize { get; set; }

    /// <summary>The particle's turn at birth, in degrees counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>How fast a particle turns, in degrees per second counter-clockwise.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    /// <summary>Acceleration in units per second squared (in world space when simulating there).</summary>
    public Vector2 Gravity { get; set; }

    public LifetimeRamp SizeOverLifetime { get; set; } = LifetimeRamp.Constant;

    public LifetimeRamp AlphaOverLifetime { get; set; } = LifetimeRamp.Constant;

    /// <summary>A colour the particle's own is multiplied by over its life; null: none.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Columns of the sprite's sheet of frames (1: the sprite is one frame).</summary>
    public int SheetColumns { get; set; } = 1;

    public int SheetRows { get; set; } = 1;

    /// <summary>Frames of the sheet in use, from the first (0: all of them).</summary>
    public int SheetFrames { get; set; }

    /// <summary>How many times a particle runs through the frames over its life; 0: it keeps its first frame.</summary>
    public float SheetCycles { get; set; } = 1f;

    /// <summary>Whether each particle starts at a frame picked at random rather than at the first.</summary>
    public bool RandomStartFrame { get; set; }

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
        int columns = Math.Max(1, SheetColumns);
        int rows = Math.Max(1, SheetRows);
        int frames = SheetFrames > 0 ? Math.Min(SheetFrames, columns * rows) : columns * rows;
        var gradient = ColorOverLifetime;
        float pixels = writer.PixelsPerUnit;
        foreach (var p in _particles)
        {
            float t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            float half = p.Size * SizeOverLifetime.At(t) * 0.5f * pixels;
            var color = p.Color * renderer;
            if (gradient != null)
            {
                color *= gradient.At(t);
            }

            color = color.WithAlpha(color.A * AlphaOverLifetime.At(t) * writer.Alpha);
            var c32 = color.ToColor32();

            // The frame's cell of the sheet: columns across the sprite, rows down from its top.
            var low = uvMin;
            var high = uvMax;
            if (frames > 1)
            {
                int frame = (p.Frame + (int)(t * SheetCycles * frames)) % frames;
                var cell = (uvMax - uvMin) / new Vector2(columns, rows);
                low = uvMin + (cell * new Vector2(frame % columns, rows - 1 - (frame / columns)));
                high = low + cell;
            }

            var centre = writer.ToScreen(new Vector3(p.Position, p.Depth));
            float angle = p.Rotation * (MathF.PI / 180f);
            var across = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
            var up = new Vector2(-across.Y, across.X);
            int a = writer.ScreenVertex(centre - across - up, low, c32);
            int b = writer.ScreenVertex(centre - across + up, new Vector2(low.X, high.Y), c32);
            int c = writer.ScreenVertex(centre + across + up, high, c32);
            int d = writer.ScreenVertex(centre + across - up, new Vector2(high.X, low.Y), c32);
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
            p.Rotation += p.AngularVelocity * dt;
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

        var (offset, direction) = Birth();
        var p = new Particle
        {
            Lifetime = StartLifetime.Pick(_random),
            Size = StartSize.Pick(_random),
            Color = StartColor,
            Position = offset,
            Velocity = direction * StartSpeed.Pick(_random),
            Gravity = Gravity,
            Rotation = StartRotation.Pick(_random),
            AngularVelocity = RotationSpeed.Pick(_random),
            Frame = RandomStartFrame ? _random.Next(Math.Max(1, SheetFrames > 0 ? SheetFrames : SheetColumns * SheetRows)) : 0,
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

    /// <summary>Where a particle is born (in the node's space) and which way it leaves, as <see cref="Shape"/> says.</summary>
    private (Vector2 Offset, Vector2 Direction) Birth()
    {
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                float a = (float)_random.NextDouble() * MathF.Tau;
                var outward = new Vector2(MathF.Cos(a), MathF.Sin(a));
                float inner = 1f - Math.Clamp(RadiusThickness, 0f, 1f);
                // Even over the ring's area: the square root of a uniform pick between the inner and outer radius squared.
                float r = Radius * MathF.Sqrt(inner * inner + ((1f - (inner * inner)) * (float)_random.NextDouble()));
                return (outward * r, outward);
            }

            case ParticleShape.Edge:
                return (new Vector2(((float)_random.NextDouble() - 0.5f) * ShapeSize.X, 0f), Spread());
            case ParticleShape.Box:
                return (new Vector2(((float)_random.NextDouble() - 0.5f) * ShapeSize.X, ((float)_random.NextDouble() - 0.5f) * ShapeSize.Y), Spread());
            default:
            {
                var direction = Spread();
                var offset = Vector2.Zero;
                if (Radius > 0f)
                {
                    float r = Radius * MathF.Sqrt((float)_random.NextDouble());
                    float a = (float)_random.NextDouble() * MathF.Tau;
                    offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                }

                return (offset, direction);
            }
        }
    }

    /// <summary>A direction within <see cref="SpreadAngle"/> degrees of up.</summary>
    private Vector2 Spread()
    {
        float angle = (90f + ((float)_random.NextDouble() * 2f - 1f) * SpreadAngle) * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>One particle: where it is, how it moves and turns, how old it is, which frame it started on.</summary>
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

        /// <summary>Degrees counter-clockwise.</summary>
        public float Rotation;

        /// <summary>Degrees per second counter-clockwise.</summary>
        public float AngularVelocity;

        public int Frame;
    }
}
