namespace Tovrel.Platform.Content;

/// <summary>
/// A change a file makes to an object inside a template instance it places: the object by path from the
/// instance's root, then either one component field (the component by its index on that object) or
/// object-level values.
/// </summary>
internal sealed record OverridePlan(string TargetPath, int ComponentIndex, FieldAssignment? Field, ObjectSettings? Settings);
