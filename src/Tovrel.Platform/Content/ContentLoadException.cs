namespace Tovrel.Platform.Content;

/// <summary>Carries the first error out of a file's parse; the library turns it into a failed result.</summary>
internal sealed class ContentLoadException(ContentError error) : Exception(error.ToString())
{
    public ContentError Error { get; } = error;
}
