/*
 * Reflects over a component type to see which per-frame hooks it overrides, and keeps the answer
 * per type for later lookups.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tovrel.Platform;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal sealed record HookTable(bool HasUpdate, bool HasFixedUpdate, bool HasMouseOver)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable(
        Overrides(t, nameof(Behaviour.Update)),
        Overrides(t, nameof(Behaviour.FixedUpdate)),
        Overrides(t, nameof(Behaviour.OnMouseOver))));

    private static bool Overrides(Type type, string name)
    {
        // The empty parameter list keeps an overload such as Update(int) from matching or making
        // the lookup ambiguous.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; a method that hides the hook
        // with new does not, as its base definition is itself.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
