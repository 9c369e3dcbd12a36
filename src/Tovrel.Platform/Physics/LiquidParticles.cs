using System.Numerics;

namespace Tovrel.Platform.Physics;

/// <summary>The liquid particles taking part in one step, as flat arrays in registration order.</summary>
internal sealed class LiquidParticles
{
    public int Count { get; private set; }

    public PhysicsBody[] Bodies { get; private set; } = [];

    public Collider2D[] Colliders { get; private set; } = [];

    /// <summary>Where each particle is in the step: predicted, then corrected.</summary>
    public Vector2[] Position { get; private set; } = [];

    /// <summary>Where each particle's own velocity would take it, before the neighbours push.</summary>
    public Vector2[] Predicted { get; private set; } = [];

    /// <summary>Where each particle was when the step began.</summary>
    public Vector2[] Start { get; private set; } = [];

    public Vector2[] Velocity { get; private set; } = [];

    public float[] Radius { get; private set; } = [];

    public float[] InverseMass { get; private set; } = [];

    public float[] Viscosity { get; private set; } = [];

    public float[] WallFriction { get; private set; } = [];

    public int[] Layer { get; private set; } = [];

    public uint[] LayerRow { get; private set; } = [];

    /// <summary>Whether a component of the particle's object listens to contact stays.</summary>
    public bool[] ListensToStay { get; private set; } = [];

    public int[] CandidateFirst { get; private set; } = [];

    public int[] CandidateEnd { get; private set; } = [];

    public void Clear() => Count = 0;

    /// <summary>Appends a particle; the caller fills its values at the returned index.</summary>
    public int Add(PhysicsBody body, Collider2D collider)
    {
        if (Count == Bodies.Length)
        {
            Grow(Math.Max(64, Count * 2));
        }

        var index = Count++;
        Bodies[index] = body;
        Colliders[index] = collider;
        return index;
    }

    private void Grow(int capacity)
    {
        Bodies = Resize(Bodies, capacity);
        Colliders = Resize(Colliders, capacity);
        Position = Resize(Position, capacity);
        Start = Resize(Start, capacity);
        Predicted = Resize(Predicted, capacity);
        Velocity = Resize(Velocity, capacity);
        Radius = Resize(Radius, capacity);
        InverseMass = Resize(InverseMass, capacity);
        Viscosity = Resize(Viscosity, capacity);
        WallFriction = Resize(WallFriction, capacity);
        Layer = Resize(Layer, capacity);
        LayerRow = Resize(LayerRow, capacity);
        CandidateFirst = Resize(CandidateFirst, capacity);
        ListensToStay = Resize(ListensToStay, capacity);
        CandidateEnd = Resize(CandidateEnd, capacity);
    }

    private T[] Resize<T>(T[] array, int capacity)
    {
        var resized = new T[capacity];
        Array.Copy(array, resized, Count);
        return resized;
    }
}
