namespace Tovrel.Platform.Content;

/// <summary>
/// A field the component cannot work without: the file that declares the component must give it, and nothing
/// may set it to null.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentRequiredAttribute : Attribute;
