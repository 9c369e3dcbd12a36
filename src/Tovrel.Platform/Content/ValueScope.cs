namespace Tovrel.Platform.Content;

/// <summary>Where a value is made: the root object of the file that wrote it (references are relative to it) and the build under way.</summary>
internal readonly record struct ValueScope(GameObject Root, InstanceBuild Build);
