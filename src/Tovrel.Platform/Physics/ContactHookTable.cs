/*
 * Turns the contact callbacks a component type overrides into flags, cached by type so that
 * contact delivery can test a component without repeating the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tovrel.Platform.Physics;

/// <summary>Which contact callbacks each component type overrides, found once per type.</summary>
internal static class ContactHookTable
{
    private static readonly ConcurrentDictionary<Type, ContactHooks> Cache = new();

    public static ContactHooks For(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Behaviour.OnCollisionEnter2D), typeof(Collision2D)) ? ContactHooks.CollisionEnter : ContactHooks.None)
        | (Overrides(t, nameof(Behaviour.OnCollisionStay2D), typeof(Collision2D)) ? ContactHooks.CollisionStay : ContactHooks.None)
        | (Overrides(t, nameof(Behaviour.OnTriggerEnter2D), typeof(Collider2D)) ? ContactHooks.TriggerEnter : ContactHooks.None));

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [parameter]);
        // GetMethod finds the most derived version, so an override inherited from a class between
        // the component and Behaviour counts too; only Behaviour's own version leaves the flag
        // unset.
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
