using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Tovrel.Platform.Content;

/// <summary>
/// What the content attributes of a member ask of the value a file gives it (<see cref="ContentRangeAttribute"/>,
/// <see cref="ContentRequiredAttribute"/>, <see cref="ContentAssetAttribute"/>), checked at load time.
/// </summary>
internal sealed class FieldRules(ContentLibrary library, string file)
{
    public void Check(ICustomAttributeProvider member, string name, JsonElement json, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null && Find<ContentRequiredAttribute>(member) is not null)
        {
            throw Fail(where, $"{name} is required and cannot be null");
        }

        if (Find<ContentRangeAttribute>(member) is { } range && json.ValueKind == JsonValueKind.Number
            && json.TryGetDouble(out var number) && (number < range.Min || number > range.Max))
        {
            throw Fail(where, $"{JsonText.Describe(json)} is out of range: {name} takes {Shown(range.Min)} to {Shown(range.Max)}");
        }

        if (Find<ContentAssetAttribute>(member) is { } asset && json.ValueKind == JsonValueKind.String)
        {
            library.ResolveAsset(asset.AssetType, json.GetString()!, file, where);
        }
    }

    /// <summary>Fails when the component JSON at <paramref name="where"/> leaves out a required member of <paramref name="type"/>.</summary>
    public void CheckRequiredGiven(Type type, JsonElement component, ContentLocation where)
    {
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member is (FieldInfo or PropertyInfo) && Find<ContentRequiredAttribute>(member) is not null
                && !component.TryGetProperty(member.Name, out _))
            {
                throw Fail(where with { Field = $"{type.Name}.{member.Name}" }, $"{type.Name} needs \"{member.Name}\"");
            }
        }
    }

    public static T? Find<T>(ICustomAttributeProvider member)
        where T : Attribute =>
        member.GetCustomAttributes(typeof(T), inherit: true).OfType<T>().FirstOrDefault();

    private static string Shown(double value) => value.ToString("#,0.###", CultureInfo.InvariantCulture);

    private ContentLoadException Fail(ContentLocation where, string message) =>
        new(new ContentError(file, where.ObjectPath, where.Field, message));
}
