using System.Reflection;

namespace Tovrel.Platform.Content;

/// <summary>Finds the public field or settable property a content field names, by exact name.</summary>
internal static class ComponentMember
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    /// <summary>Looks from the class itself up to its bases, so a member a subclass hides is the subclass's.</summary>
    public static bool TryFind(Type componentType, string name, out MemberInfo member, out Type memberType, out Action<object, object?> set, out string problem)
    {
        for (var type = componentType; type is not null; type = type.BaseType)
        {
            if (type.GetField(name, Declared) is { } field)
            {
                member = field;
                memberType = field.FieldType;
                set = field.SetValue;
                problem = field.IsInitOnly || field.IsLiteral ? $"{componentType.Name}.{name} is read-only" : string.Empty;
                return problem.Length == 0;
            }

            if (type.GetProperty(name, Declared) is { } property && property.GetIndexParameters().Length == 0)
            {
                member = property;
                memberType = property.PropertyType;
                set = property.SetValue;
                problem = property.SetMethod is { IsPublic: true } ? string.Empty : $"{componentType.Name}.{name} is read-only";
                return problem.Length == 0;
            }
        }

        member = componentType;
        memberType = typeof(object);
        set = static (_, _) => { };
        problem = $"{componentType.Name} has no public field or settable property {JsonText.Quote(name)}";
        return false;
    }
}
