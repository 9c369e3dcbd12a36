namespace Tovrel.Platform.Content;

/// <summary>
/// One field of one component, checked at load time: how to set it and how to make its value for an instance
/// (shared for immutable values, fresh for arrays and lists, looked up for references).
/// </summary>
internal sealed record FieldAssignment(string Name, Action<object, object?> Set, Func<ValueScope, object?> Value);
