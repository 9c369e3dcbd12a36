using System.Reflection;

namespace Tovrel.Platform.Content;

/// <summary>
/// The component classes content may name, by simple class name ("CircleCollider2D"), gathered from registered
/// assemblies. The engine's own assembly is registered from the start; the game registers its own. A name that
/// two registered classes share cannot be used: the error lists both.
/// </summary>
public sealed class ComponentTypes
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = [];
    private readonly HashSet<Type> _types = [];
    private readonly Action _changed;

    internal ComponentTypes(Action changed)
    {
        _changed = changed;
        Register(typeof(Behaviour).Assembly);
    }

    /// <summary>Adds every concrete component class of <paramref name="assembly"/> that has a parameterless constructor.</summary>
    public void Register(Assembly assembly)
    {
        if (!_assemblies.Add(assembly))
        {
            return;
        }

        foreach (var type in LoadableTypes(assembly))
        {
            AddType(type);
        }

        _changed();
    }

    public void Register(Type type)
    {
        if (!IsComponentClass(type))
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component class with a parameterless constructor.", nameof(type));
        }

        AddType(type);
        _changed();
    }

    /// <summary>Finds the class named <paramref name="name"/>; on failure <paramref name="problem"/> says why.</summary>
    public bool TryFind(string name, out Type type, out string problem)
    {
        type = typeof(Behaviour);
        if (!_byName.TryGetValue(name, out var candidates))
        {
            problem = $"unknown component type {JsonText.Quote(name)}";
            return false;
        }

        if (candidates.Count > 1)
        {
            problem = $"component type \"{name}\" is ambiguous: {string.Join(", ", candidates.Select(c => c.FullName).Order(StringComparer.Ordinal))}";
            return false;
        }

        type = candidates[0];
        problem = string.Empty;
        return true;
    }

    private static bool IsComponentClass(Type type) =>
        type.IsClass && !type.IsAbstract && !type.ContainsGenericParameters && typeof(Behaviour).IsAssignableFrom(type)
        && type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) is not null;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes().Where(IsComponentClass);
        }
        catch (ReflectionTypeLoadException exception)
        {
            return exception.Types.OfType<Type>().Where(IsComponentClass);
        }
    }

    private void AddType(Type type)
    {
        if (!_types.Add(type))
        {
            return;
        }

        if (!_byName.TryGetValue(type.Name, out var list))
        {
            list = [];
            _byName[type.Name] = list;
        }

        list.Add(type);
    }
}
