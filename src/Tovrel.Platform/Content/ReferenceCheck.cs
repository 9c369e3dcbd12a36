namespace Tovrel.Platform.Content;

/// <summary>A reference to an object of the file, checked once the whole file has been read.</summary>
internal sealed record ReferenceCheck(string Path, Type TargetType, ContentLocation Location);
