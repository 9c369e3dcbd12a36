namespace Tovrel.Platform;

/// <summary>Content that cannot be read; the message names the file, the place in it and what was expected.</summary>
public sealed class ContentFormatException : Exception
{
    public ContentFormatException(string message)
        : base(message)
    {
    }

    public ContentFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
