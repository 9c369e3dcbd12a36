using System.Numerics;

namespace Tovrel.Platform.Effects;

/// <summary>
/// Emission: the cycle clock with its rate and bursts, and where each new particle starts and which way it flies
/// for the emitter's shape.
/// </summary>
public sealed partial class ParticleSystem
{
    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var room = MaxParticles - _count;
        count = Math.Min(count, room);
        if (count <= 0)
        {
            return;
        }

        EnsureCapacity(_count + count);
        var random = Engine.Random;
        // Particles leave the emitter where it is seen, which for one on a physics body is between two steps.
        var toWorld = Transform.DrawnLocalToWorldMatrix;
        var rotation = Transform.DrawnRotation;
        for (var i = 0; i < count; i++)
        {
            var (position, direction) = SampleShape(random);
            if (SimulationSpace == SimulationSpace.World)
            {
                position = Vector2.Transform(position, toWorld);
                direction = Rotate(direction, rotation);
            }

            _particles[_count++] = new Particle
            {
                Position = position,
                Velocity = direction * StartSpeed.Sample(random),
                Lifetime = StartLifetime.Sample(random),
                Size = StartSize.Sample(random),
                Rotation = StartRotation.Sample(random),
                RotationSpeed = RotationSpeed.Sample(random),
            };
        }
    }

    /// <summary>Moves the cycle clock on, emitting the rate's share and every burst whose time is passed.</summary>
    private void AdvanceEmission(float deltaTime)
    {
        var cycleLength = CycleLength;
        double remaining = deltaTime;
        while (remaining > 0)
        {
            var untilCycleEnd = cycleLength - _cycleTime;
            var endsCycle = remaining >= untilCycleEnd;
            var step = endsCycle ? untilCycleEnd : remaining;

            // A burst at the very end of a last cycle still fires; in a loop it belongs to the next cycle's start.
            EmitBursts(_cycleTime, _cycleTime + step, includeEnd: endsCycle && !Looping);
            _emissionDebt += EmissionRate * step;
            remaining -= step;
            if (!endsCycle)
            {
                _cycleTime += step;
            }
            else if (Looping)
            {
                _cycleTime = 0;
            }
            else
            {
                _cycleTime = cycleLength;
                break;
            }
        }

        // The small allowance absorbs the rounding of frame times that add up to a whole particle.
        var due = (int)Math.Floor(_emissionDebt + 1e-6);
        if (due > 0)
        {
            _emissionDebt = Math.Max(0, _emissionDebt - due);
            Emit(due);
        }
    }

    private void EmitBursts(double from, double to, bool includeEnd)
    {
        foreach (var burst in Bursts)
        {
            if (burst.Time >= from && (burst.Time < to || (includeEnd && burst.Time <= to)))
            {
                Emit(burst.Count);
            }
        }
    }

    private (Vector2 Position, Vector2 Direction) SampleShape(GameRandom random) => Shape switch
    {
        ParticleShape.Point => (Vector2.Zero, Direction(random.Range(0f, 360f))),
        ParticleShape.Circle => SampleCircle(random),
        ParticleShape.Box => (new Vector2(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y), Vector2.UnitY),
        _ => SampleCone(random),
    };

    private (Vector2 Position, Vector2 Direction) SampleCircle(GameRandom random)
    {
        var direction = Direction(random.Range(0f, 360f));

        // The square root spreads particles evenly over the disc instead of crowding its centre.
        return (direction * (ShapeRadius * MathF.Sqrt(random.Value)), direction);
    }

    private (Vector2 Position, Vector2 Direction) SampleCone(GameRandom random)
    {
        var x = ShapeRadius > 0f ? random.Range(-ShapeRadius, ShapeRadius) : 0f;
        return (new Vector2(x, 0f), Direction(90f + random.Range(-ConeAngle, ConeAngle)));
    }

    private void EnsureCapacity(int needed)
    {
        if (_particles.Length >= needed)
        {
            return;
        }

        var capacity = Math.Max(needed, Math.Min(Math.Max(16, _particles.Length * 2), MaxParticles));
        Array.Resize(ref _particles, capacity);
    }

    private static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }
}
