namespace Tovrel.Platform.Content;

/// <summary>
/// A text field that names a part (<see cref="Kind"/>: "animation", "skin") of the asset that another member of the
/// same component names (<see cref="AssetMember"/>, itself a <see cref="ContentAssetAttribute"/> field). Where one
/// component entry gives both, the part is looked up at load time; the asset says which parts it has through
/// <see cref="IContentParts"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentAssetPartAttribute(string assetMember, string kind) : Attribute
{
    public string AssetMember { get; } = assetMember;

    public string Kind { get; } = kind;
}
