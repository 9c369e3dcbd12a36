using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Which liquid particles touch which bodies, particles and triggers, step to step, turned into the contact events
/// Aether would have given: a pair enters once when it comes within a small gap, and stays touching until it is
/// clearly apart, so a particle resting on a floor does not enter again each time it settles.
/// </summary>
internal sealed class LiquidTouches
{
    /// <summary>Gaps, in particle radii, within which a pair begins and keeps touching.</summary>
    private const float EnterGap = 0.15f;
    private const float StayGap = 0.6f;

    private HashSet<long> _solid = [];
    private HashSet<long> _solidNext = [];
    private HashSet<long> _triggers = [];
    private HashSet<long> _triggersNext = [];
    private readonly List<Touch> _pending = [];

    /// <summary>A particle's distance <paramref name="separation"/> from a solid shape, after the step.</summary>
    public void Solid(LiquidParticles particles, int i, Fixture fixture, float separation, Vector2 normal, Vector2 point)
    {
        var body = particles.Bodies[i];
        var other = (PhysicsBody)fixture.Body.Tag;
        var key = ContactRecorder.PairKey(body.Id, other.Id);
        var wasTouching = _solid.Contains(key);
        if (separation <= (wasTouching ? StayGap : EnterGap) * particles.Radius[i] && _solidNext.Add(key))
        {
            // The normal points from the shape to the particle; events want it from side A to side B.
            _pending.Add(new Touch(particles.Colliders[i], (Collider2D)fixture.Tag, body, other, -normal, point, wasTouching, Trigger: false));
        }
    }

    /// <summary>Two particles <paramref name="gap"/> apart (negative when they overlap).</summary>
    public void Pair(LiquidParticles particles, int i, int j, float gap, Vector2 normal, Vector2 point)
    {
        var a = particles.Bodies[i];
        var b = particles.Bodies[j];
        var key = ContactRecorder.PairKey(a.Id, b.Id);
        var wasTouching = _solid.Contains(key);
        var radius = MathF.Min(particles.Radius[i], particles.Radius[j]);
        if (gap <= (wasTouching ? StayGap : EnterGap) * radius && _solidNext.Add(key))
        {
            _pending.Add(new Touch(particles.Colliders[i], particles.Colliders[j], a, b, normal, point, wasTouching, Trigger: false));
        }
    }

    public void Trigger(LiquidParticles particles, int i, Fixture fixture)
    {
        var own = particles.Colliders[i];
        var other = (Collider2D)fixture.Tag;
        var key = ContactRecorder.PairKey(own.Serial, other.Serial);
        if (_triggersNext.Add(key))
        {
            _pending.Add(new Touch(own, other, particles.Bodies[i], (PhysicsBody)fixture.Body.Tag, Vector2.Zero, Vector2.Zero, _triggers.Contains(key), Trigger: true));
        }
    }

    /// <summary>Hands the step's new contacts (and stays, for objects that listen to them) to the recorder.</summary>
    public void Flush(ContactRecorder recorder)
    {
        foreach (var touch in _pending)
        {
            if (touch.Trigger)
            {
                if (!touch.WasTouching)
                {
                    recorder.TriggerEnters.Add(ContactEvent.Between(touch.A, touch.B, touch.BodyA, touch.BodyB, touch.Normal, 0, touch.Point));
                }
            }
            else if (!touch.WasTouching)
            {
                recorder.CollisionEnters.Add(ContactEvent.Between(touch.A, touch.B, touch.BodyA, touch.BodyB, touch.Normal, 1, touch.Point));
            }
            else if (ListensToStay(touch.BodyA) || ListensToStay(touch.BodyB) || ListensToStay(touch.A) || ListensToStay(touch.B))
            {
                recorder.LiquidStays.Add(ContactEvent.Between(touch.A, touch.B, touch.BodyA, touch.BodyB, touch.Normal, 1, touch.Point));
            }
        }

        _pending.Clear();
        (_solid, _solidNext) = (_solidNext, _solid);
        _solidNext.Clear();
        (_triggers, _triggersNext) = (_triggersNext, _triggers);
        _triggersNext.Clear();
    }

    private static bool ListensToStay(PhysicsBody body) => (body.Link.Hooks & ContactHooks.CollisionStay) != 0;

    private static bool ListensToStay(Collider2D collider) => collider.Link is { } link && (link.Hooks & ContactHooks.CollisionStay) != 0;

    private readonly record struct Touch(Collider2D A, Collider2D B, PhysicsBody BodyA, PhysicsBody BodyB, Vector2 Normal, Vector2 Point, bool WasTouching, bool Trigger);
}
