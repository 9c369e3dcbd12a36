namespace Tovrel.Platform.Content;

/// <summary>A component to create and the fields to set on it before it is attached.</summary>
internal sealed record ComponentPlan(Type Type, IReadOnlyList<FieldAssignment> Fields);
