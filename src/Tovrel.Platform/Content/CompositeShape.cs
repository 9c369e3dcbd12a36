using System.Collections;
using System.Reflection;

namespace Tovrel.Platform.Content;

/// <summary>
/// How a plain struct or class (a range, a burst) is written in content as an object: its keys name the
/// parameters of a public constructor or its settable public members, case-insensitively, so the lower-case
/// "min" and "count" of content meet the PascalCase "Min" and "Count" of records.
/// </summary>
internal static class CompositeShape
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    /// <summary>Types content may write as an object: not collections, delegates, engine objects or abstract types.</summary>
    public static bool Suits(Type type) =>
        !type.IsPrimitive && !type.IsEnum && !type.IsAbstract && !type.IsInterface && type != typeof(string)
        && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && type != typeof(GameObject) && type != typeof(Transform) && !typeof(Behaviour).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructors(Public).Length > 0);

    /// <summary>
    /// The public constructor that takes the most of <paramref name="keys"/> (by parameter name); null when none
    /// takes any, and the type is then made by its parameterless constructor.
    /// </summary>
    public static ConstructorInfo? Constructor(Type type, IReadOnlyCollection<string> keys) =>
        type.GetConstructors(Public)
            .Select(constructor => (constructor, taken: constructor.GetParameters().Count(p => Has(keys, p.Name))))
            .Where(candidate => candidate.taken > 0)
            .OrderByDescending(candidate => candidate.taken)
            .ThenBy(candidate => candidate.constructor.GetParameters().Length)
            .Select(candidate => candidate.constructor)
            .FirstOrDefault();

    public static bool CanMakeWithoutArguments(Type type) => type.IsValueType || type.GetConstructor(Type.EmptyTypes) is { IsPublic: true };

    /// <summary>A settable public field or property named <paramref name="key"/>, preferring the exact spelling.</summary>
    public static bool TryFindMember(Type type, string key, out MemberInfo member, out Type memberType, out Action<object, object?> set)
    {
        var fields = type.GetFields(Public).Where(f => !f.IsInitOnly && !f.IsLiteral && Same(f.Name, key));
        var properties = type.GetProperties(Public).Where(p => p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true } && Same(p.Name, key));
        var members = fields.Cast<MemberInfo>().Concat(properties).OrderBy(m => m.Name == key ? 0 : 1).ToList();
        switch (members.FirstOrDefault())
        {
            case FieldInfo field:
                member = field;
                memberType = field.FieldType;
                set = field.SetValue;
                return true;
            case PropertyInfo property:
                member = property;
                memberType = property.PropertyType;
                set = property.SetValue;
                return true;
            default:
                member = type;
                memberType = typeof(object);
                set = static (_, _) => { };
                return false;
        }
    }

    /// <summary>A public static conversion from float or double, so a plain number can stand for the whole value.</summary>
    public static MethodInfo? NumberConversion(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .FirstOrDefault(m => m.Name == "op_Implicit" && m.ReturnType == type
                && m.GetParameters() is [{ ParameterType: var from }] && (from == typeof(float) || from == typeof(double)));

    /// <summary>The keys content may use, for messages: those of the widest constructor, else the settable members.</summary>
    public static IEnumerable<string> KeyNames(Type type)
    {
        var widest = type.GetConstructors(Public).MaxBy(c => c.GetParameters().Length);
        if (widest is not null && widest.GetParameters().Length > 0)
        {
            return widest.GetParameters().Select(p => Lower(p.Name!));
        }

        var fields = type.GetFields(Public).Where(f => !f.IsInitOnly && !f.IsLiteral).Select(f => f.Name);
        var properties = type.GetProperties(Public).Where(p => p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0).Select(p => p.Name);
        return fields.Concat(properties).Select(Lower);
    }

    public static bool Same(string? name, string key) => string.Equals(name, key, StringComparison.OrdinalIgnoreCase);

    private static bool Has(IReadOnlyCollection<string> keys, string? name) => keys.Any(key => Same(name, key));

    private static string Lower(string name) => name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name[1..];
}
