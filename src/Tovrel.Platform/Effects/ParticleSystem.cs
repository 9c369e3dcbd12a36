using System.Numerics;
using Tovrel.Platform.Content;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Effects;

/// <summary>
/// A small data-driven particle emitter. Once played, it runs cycles of <see cref="Duration"/> seconds (one, or
/// forever when <see cref="Looping"/>), emitting <see cref="EmissionRate"/> particles per second plus its
/// <see cref="Bursts"/>. Each particle gets its lifetime, speed, size and rotation from the start ranges, then
/// falls with <see cref="GravityModifier"/> times the world's gravity while its colour goes from
/// <see cref="StartColor"/> to <see cref="EndColor"/> and its size to <see cref="EndSizeFactor"/> times its start.
/// It advances in the animation phase on the game clock and draws from <see cref="Engine.Random"/>, so a seeded
/// run repeats exactly. Particle storage and the draw batch are reused: a steady effect allocates nothing.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IFrameAnimated, IDrawable
{
    /// <summary>The most live particles one system may be given room for, and the largest burst.</summary>
    public const int MaxParticlesLimit = 2_000;

    // The physics world's gravity; particles are not simulated by it.
    private static readonly Vector2 WorldGravity = new(0f, -9.81f);

    private readonly ParticleBatch _batch = new();
    private Particle[] _particles = [];
    private int _count;
    private double _cycleTime;
    private double _emissionDebt;
    private bool _playing;
    private Color? _endColor;
    private string? _drawingName;
    private VectorDrawing? _drawing;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Plays whenever the component becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 2f;

    /// <summary>Diameter in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour at the end of a particle's life; the start colour unless set.</summary>
    public Color EndColor
    {
        get => _endColor ?? StartColor;
        set => _endColor = value;
    }

    /// <summary>A particle's size at the end of its life, as a multiple of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Multiplies the world's gravity (0, -9.81); 0 lets particles fly straight.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    [ContentRange(0, 10_000)]
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the circle shape; half-length of the cone's base.</summary>
    public float ShapeRadius { get; set; }

    public Vector2 BoxSize { get; set; } = Vector2.One;

    /// <summary>Degrees either side of the emitter's up axis that cone particles may fly.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Emission beyond this many live particles is dropped.</summary>
    [ContentRange(0, MaxParticlesLimit)]
    public int MaxParticles { get; set; } = 1000;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Drawn for each particle, scaled to its size; soft discs when null.</summary>
    public VectorDrawing? Drawing
    {
        get => _drawing;
        set
        {
            _drawing = value;
            _drawingName = value?.Name;
        }
    }

    /// <summary>The particle drawing's name in the engine's sprite library; setting it looks the drawing up.</summary>
    [ContentAsset(typeof(VectorDrawing))]
    public string? DrawingName
    {
        get => _drawingName;
        set
        {
            _drawingName = value;
            _drawing = null;
            if (HasAwoken)
            {
                ResolveDrawing();
            }
        }
    }

    /// <summary>Additive blending, for glows and sparks.</summary>
    public bool Additive { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Played and not stopped, and still emitting or showing particles.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _playing && (Looping || _cycleTime < CycleLength);

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)_cycleTime;

    private float CycleLength => MathF.Max(Duration, 0.001f);

    /// <summary>Starts emitting from the beginning of a cycle; an effect that is still playing goes on unchanged.</summary>
    public void Play()
    {
        if (_playing)
        {
            return;
        }

        _playing = true;
        _cycleTime = 0;
        _emissionDebt = 0;
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    public void Advance(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        Simulate(deltaTime);
        if (IsEmitting)
        {
            AdvanceEmission(deltaTime);
        }

        if (_playing && !IsEmitting && _count == 0)
        {
            _playing = false;
        }
    }

    public void Draw(DrawList list)
    {
        if (_count == 0)
        {
            return;
        }

        _batch.Clear();
        _batch.Drawing = _drawing;
        _batch.Additive = Additive;
        var local = SimulationSpace == SimulationSpace.Local;
        var toWorld = local ? Transform.DrawnLocalToWorldMatrix : Matrix3x2.Identity;
        var extraRotation = local ? Transform.DrawnRotation : 0f;
        var startColor = StartColor;
        var endColor = EndColor;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var particle = ref _particles[i];
            var life = particle.Lifetime > 0f ? particle.Age / particle.Lifetime : 1f;
            _batch.Add(
                local ? Vector2.Transform(particle.Position, toWorld) : particle.Position,
                particle.Size * (1f + ((EndSizeFactor - 1f) * life)),
                Color.Lerp(startColor, endColor, life),
                particle.Rotation + extraRotation);
        }

        list.AddWorld(DrawCommand.ForParticles(_batch, SortingOrder));
    }

    protected internal override void Awake()
    {
        if (_drawing is null && _drawingName is not null)
        {
            ResolveDrawing();
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    // A hidden effect starts afresh when it is shown again.
    protected internal override void OnDisable() => Stop(clear: true);

    private void ResolveDrawing() => _drawing = _drawingName is null ? null : Engine.Sprites.Get(_drawingName);

    /// <summary>Ages, moves and turns the particles, dropping the expired ones while keeping the others in order.</summary>
    private void Simulate(float deltaTime)
    {
        var gravity = WorldGravity * GravityModifier;
        if (SimulationSpace == SimulationSpace.Local)
        {
            gravity = Rotate(gravity, -Transform.Rotation);
        }

        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            var particle = _particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                continue;
            }

            particle.Velocity += gravity * deltaTime;
            particle.Position += particle.Velocity * deltaTime;
            particle.Rotation += particle.RotationSpeed * deltaTime;
            _particles[kept++] = particle;
        }

        _count = kept;
    }

    private static Vector2 Rotate(Vector2 vector, float degrees)
    {
        if (degrees == 0f)
        {
            return vector;
        }

        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2((cos * vector.X) - (sin * vector.Y), (sin * vector.X) + (cos * vector.Y));
    }
}
