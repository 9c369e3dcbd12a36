using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Tovrel.Platform.Content;

/// <summary>
/// What the content attributes of a member ask of the value a file gives it (<see cref="ContentRangeAttribute"/>,
/// <see cref="ContentRequiredAttribute"/>, <see cref="ContentAssetAttribute"/>), and of its declared nullability:
/// null only where the code allows it. Checked at load time.
/// </summary>
internal sealed class FieldRules(ContentLibrary library, string file)
{
    private static readonly ConcurrentDictionary<(ICustomAttributeProvider Member, Type Type), object?> Attributes = new();
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> CheckedMembers = new();

    private readonly NullabilityInfoContext _nullability = new();

    public void Check(ICustomAttributeProvider member, string name, JsonElement json, ContentLocation where)
    {
        if (json.ValueKind == JsonValueKind.Null && Find<ContentRequiredAttribute>(member) is not null)
        {
            throw Fail(where, $"{name} is required and cannot be null");
        }

        if (json.ValueKind == JsonValueKind.Null && WriteState(member) == NullabilityState.NotNull)
        {
            throw Fail(where, $"{name} cannot be null");
        }

        if (Find<ContentRangeAttribute>(member) is { } range)
        {
            // A point or an array is checked number by number.
            var numbers = json.ValueKind == JsonValueKind.Array
                ? json.EnumerateArray().Select((item, i) => (Json: item, Where: where.Element(i)))
                : [(json, where)];
            foreach (var (item, at) in numbers)
            {
                if (item.ValueKind == JsonValueKind.Number && item.TryGetDouble(out var number) && (number < range.Min || number > range.Max))
                {
                    throw Fail(at, $"{JsonText.Describe(item)} is out of range: {name} takes {Shown(range.Min)} to {Shown(range.Max)}");
                }
            }
        }

        if (Find<ContentAssetAttribute>(member) is { } asset && json.ValueKind == JsonValueKind.String)
        {
            library.ResolveAsset(asset.AssetType, json.GetString()!, file, where);
        }
    }

    /// <summary>
    /// Checks a whole component entry at <paramref name="where"/>: every required member of <paramref name="type"/>
    /// given, and every part name next to the asset it is a part of found in that asset.
    /// </summary>
    public void CheckComponent(Type type, JsonElement component, ContentLocation where)
    {
        foreach (var member in CheckedMembers.GetOrAdd(type, FindCheckedMembers))
        {
            var at = where with { Field = $"{type.Name}.{member.Name}" };
            if (Find<ContentRequiredAttribute>(member) is not null && !component.TryGetProperty(member.Name, out _))
            {
                throw Fail(at, $"{type.Name} needs \"{member.Name}\"");
            }

            if (Find<ContentAssetPartAttribute>(member) is { } part)
            {
                CheckPart(type, part, member.Name, component, at);
            }
        }
    }

    /// <summary>The members whose whole-component rules <see cref="CheckComponent"/> applies.</summary>
    private static MemberInfo[] FindCheckedMembers(Type type) =>
        [.. type.GetMembers(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m is FieldInfo or PropertyInfo && (Find<ContentRequiredAttribute>(m) is not null || Find<ContentAssetPartAttribute>(m) is not null))];

    private void CheckPart(Type type, ContentAssetPartAttribute part, string memberName, JsonElement component, ContentLocation where)
    {
        if (!component.TryGetProperty(memberName, out var partJson) || partJson.ValueKind != JsonValueKind.String || partJson.GetString()!.Length == 0
            || !component.TryGetProperty(part.AssetMember, out var assetJson) || assetJson.ValueKind != JsonValueKind.String
            || type.GetMember(part.AssetMember).FirstOrDefault() is not { } assetMember || Find<ContentAssetAttribute>(assetMember) is not { } asset)
        {
            return;
        }

        var name = partJson.GetString()!;
        var assetName = assetJson.GetString()!;
        if (library.ResolveAsset(asset.AssetType, assetName, file, where) is IContentParts parts && parts.PartNames(part.Kind) is { } names
            && !names.Contains(name))
        {
            var known = names.Count == 0 ? "none" : JsonText.Shorten(string.Join(", ", names.Order(StringComparer.Ordinal)), 200);
            throw Fail(where, $"{JsonText.Quote(assetName)} has no {part.Kind} {JsonText.Quote(name)} (it has: {known})");
        }
    }

    private NullabilityState WriteState(ICustomAttributeProvider member) => member switch
    {
        FieldInfo { FieldType.IsValueType: false } field => _nullability.Create(field).WriteState,
        PropertyInfo { PropertyType.IsValueType: false } property => _nullability.Create(property).WriteState,
        ParameterInfo { ParameterType.IsValueType: false } parameter => _nullability.Create(parameter).WriteState,
        _ => NullabilityState.Unknown,
    };

    /// <summary>The member's attribute of type <typeparamref name="T"/>; looked up once per member, as every load asks again.</summary>
    public static T? Find<T>(ICustomAttributeProvider member)
        where T : Attribute =>
        (T?)Attributes.GetOrAdd((member, typeof(T)), static key => key.Member.GetCustomAttributes(key.Type, inherit: true).FirstOrDefault());

    private static string Shown(double value) => value.ToString("#,0.###", CultureInfo.InvariantCulture);

    private ContentLoadException Fail(ContentLocation where, string message) =>
        new(new ContentError(file, where.ObjectPath, where.Field, message));
}
