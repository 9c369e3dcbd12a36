namespace Tovrel.Platform.Content;

/// <summary>
/// A text field that names an asset looked up when the component wakes (a sprite, a skeleton): the name is looked
/// up with the library's resolver for <see cref="AssetType"/> at load time instead, so an unknown name is a content
/// error, not a failure in play.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentAssetAttribute(Type assetType) : Attribute
{
    public Type AssetType { get; } = assetType;
}
