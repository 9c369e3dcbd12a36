using System.Diagnostics.CodeAnalysis;

namespace Tovrel.Platform.Content;

/// <summary>Loaded content, or the error that kept it from loading. Loading never throws for bad content.</summary>
public sealed class ContentResult<T>
    where T : class
{
    private readonly T? _value;

    private ContentResult(T? value, ContentError? error)
    {
        _value = value;
        Error = error;
    }

    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsSuccess => Error is null;

    public ContentError? Error { get; }

    /// <summary>The content; asking for it after a failure is a bug in the caller and throws with the error.</summary>
    public T Value => _value ?? throw new InvalidOperationException($"Content failed to load: {Error}");

    public static ContentResult<T> Success(T value) => new(value, null);

    public static ContentResult<T> Failure(ContentError error) => new(null, error);

    public bool TryGetValue([NotNullWhen(true)] out T? value)
    {
        value = _value;
        return value is not null;
    }

    public override string ToString() => IsSuccess ? $"loaded {_value}" : Error.ToString();
}
