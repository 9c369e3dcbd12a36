using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tovrel.Platform.Physics;

/// <summary>
/// Hears Aether's begin and end of contacts (during a step, or when fixtures go away) and only records: the world is
/// locked then, and game code must not run. Solid contacts are counted per body pair, so a pair touching through
/// several shapes enters once; trigger contacts are counted per collider pair.
/// </summary>
internal sealed class ContactRecorder
{
    private readonly Dictionary<long, int> _touchingBodies = [];
    private readonly Dictionary<long, int> _touchingTriggers = [];

    private readonly AetherWorld _world;

    public ContactRecorder(AetherWorld world)
    {
        _world = world;
        world.ContactManager.BeginContact += OnBeginContact;
        world.ContactManager.EndContact += OnEndContact;
    }

    /// <summary>Body pairs that began touching since the last dispatch.</summary>
    public List<ContactEvent> CollisionEnters { get; } = [];

    /// <summary>Collider pairs with a trigger that began overlapping since the last dispatch.</summary>
    public List<ContactEvent> TriggerEnters { get; } = [];

    /// <summary>Pairs with a liquid particle still touching after the step, for objects that listen to stays.</summary>
    public List<ContactEvent> LiquidStays { get; } = [];

    public static long PairKey(int first, int second) =>
        first <= second ? ((long)first << 32) | (uint)second : ((long)second << 32) | (uint)first;

    /// <summary>The pairs counted as touching, and the pairs Aether has touching now.</summary>
    public ListCensus Census()
    {
        var live = new HashSet<long>();
        foreach (var contact in _world.ContactList)
        {
            if (contact.IsTouching && contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b
                && contact.FixtureA.Body.Tag is PhysicsBody bodyA && contact.FixtureB.Body.Tag is PhysicsBody bodyB)
            {
                // Trigger keys and body keys are counted apart, as the recorder keeps them.
                live.Add(contact.FixtureA.IsSensor || contact.FixtureB.IsSensor ? ~PairKey(a.Serial, b.Serial) : PairKey(bodyA.Id, bodyB.Id));
            }
        }

        return new ListCensus("touching pairs", _touchingBodies.Count + _touchingTriggers.Count, live.Count);
    }

    private bool OnBeginContact(Contact contact)
    {
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b
            || fixtureA.Body.Tag is not PhysicsBody bodyA || fixtureB.Body.Tag is not PhysicsBody bodyB)
        {
            return true;
        }

        if (fixtureA.IsSensor || fixtureB.IsSensor)
        {
            if (Increment(_touchingTriggers, PairKey(a.Serial, b.Serial)))
            {
                TriggerEnters.Add(ContactEvent.From(contact, a, b, bodyA, bodyB, withManifold: false));
            }
        }
        else if (Increment(_touchingBodies, PairKey(bodyA.Id, bodyB.Id)))
        {
            CollisionEnters.Add(ContactEvent.From(contact, a, b, bodyA, bodyB, withManifold: true));
        }

        return true;
    }

    private void OnEndContact(Contact contact)
    {
        var fixtureA = contact.FixtureA;
        var fixtureB = contact.FixtureB;
        if (fixtureA.Tag is not Collider2D a || fixtureB.Tag is not Collider2D b
            || fixtureA.Body.Tag is not PhysicsBody bodyA || fixtureB.Body.Tag is not PhysicsBody bodyB)
        {
            return;
        }

        if (fixtureA.IsSensor || fixtureB.IsSensor)
        {
            Decrement(_touchingTriggers, PairKey(a.Serial, b.Serial));
        }
        else
        {
            Decrement(_touchingBodies, PairKey(bodyA.Id, bodyB.Id));
        }
    }

    /// <summary>Counts one more touching shape pair; true when it is the first.</summary>
    private static bool Increment(Dictionary<long, int> counts, long key)
    {
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(counts, key, out _);
        count++;
        return count == 1;
    }

    private static void Decrement(Dictionary<long, int> counts, long key)
    {
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(counts, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count))
        {
            return;
        }

        if (--count <= 0)
        {
            counts.Remove(key);
        }
    }
}
