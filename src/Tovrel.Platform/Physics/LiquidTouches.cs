using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Turns what liquid particles touch into the contact events Aether would have given: a pair enters once when it
/// comes within a small gap, and stays touching until it is clearly apart, so a particle resting on a floor does not
/// enter again each time it settles. Each pair is kept by one particle: the one of lower id for two particles.
/// </summary>
internal sealed class LiquidTouches
{
    /// <summary>Gaps, in particle radii, within which a pair begins and keeps touching.</summary>
    private const float EnterGap = 0.15f;
    public const float StayGap = 0.6f;

    private readonly ContactRecorder _recorder;

    public LiquidTouches(ContactRecorder recorder) => _recorder = recorder;

    /// <summary>A particle's distance <paramref name="separation"/> from a solid shape, after the step.</summary>
    public void Solid(LiquidParticles particles, int i, Fixture fixture, float separation, Vector2 normal, Vector2 point)
    {
        var body = particles.Bodies[i];
        var other = (PhysicsBody)fixture.Body.Tag;
        var touches = body.Touches;
        var wasTouching = touches.WasTouching(other.Id);
        if (separation <= (wasTouching ? StayGap : EnterGap) * particles.Radius[i] && touches.Add(other.Id))
        {
            // The normal points from the shape to the particle; events want it from side A to side B.
            Report(particles.Colliders[i], (Collider2D)fixture.Tag, body, other, -normal, point, wasTouching, particles.ListensToStay[i]);
        }
    }

    /// <summary>Two particles <paramref name="gap"/> apart (negative when they overlap).</summary>
    public void Pair(LiquidParticles particles, int i, int j, float gap, Vector2 normal, Vector2 point)
    {
        var a = particles.Bodies[i];
        var b = particles.Bodies[j];
        var keeper = a.Id < b.Id ? a : b;
        var other = keeper == a ? b : a;
        var touches = keeper.Touches;
        var wasTouching = touches.WasTouching(other.Id);
        var radius = MathF.Min(particles.Radius[i], particles.Radius[j]);
        if (gap <= (wasTouching ? StayGap : EnterGap) * radius && touches.Add(other.Id))
        {
            Report(particles.Colliders[i], particles.Colliders[j], a, b, normal, point, wasTouching, particles.ListensToStay[i] || particles.ListensToStay[j]);
        }
    }

    public void Trigger(LiquidParticles particles, int i, Fixture fixture)
    {
        var own = particles.Colliders[i];
        var other = (Collider2D)fixture.Tag;
        var touches = particles.Bodies[i].Touches;
        var key = -other.Serial;
        if (touches.Add(key) && !touches.WasTouching(key))
        {
            _recorder.TriggerEnters.Add(ContactEvent.Between(own, other, particles.Bodies[i], (PhysicsBody)fixture.Body.Tag, Vector2.Zero, 0, Vector2.Zero));
        }
    }

    /// <summary>Closes the step for every particle in it.</summary>
    public static void EndStep(LiquidParticles particles)
    {
        for (var i = 0; i < particles.Count; i++)
        {
            particles.Bodies[i].Touches.EndStep();
        }
    }

    private void Report(Collider2D a, Collider2D b, PhysicsBody bodyA, PhysicsBody bodyB, Vector2 normal, Vector2 point, bool wasTouching, bool particleListensToStay)
    {
        if (!wasTouching)
        {
            _recorder.CollisionEnters.Add(ContactEvent.Between(a, b, bodyA, bodyB, normal, 1, point));
        }
        else if (particleListensToStay || ListensToStay(bodyA) || ListensToStay(bodyB))
        {
            _recorder.LiquidStays.Add(ContactEvent.Between(a, b, bodyA, bodyB, normal, 1, point));
        }
    }

    private static bool ListensToStay(PhysicsBody body) => (body.Link.Hooks & ContactHooks.CollisionStay) != 0;
}
