namespace Tovrel.Platform.Tests.Data;

/// <summary>The table form of <see cref="PermissionFactAttribute"/>.</summary>
public sealed class PermissionTheoryAttribute : TheoryAttribute
{
    public PermissionTheoryAttribute(bool needsRoot = false)
    {
        Skip = PermissionFactAttribute.SkipReason(needsRoot);
    }
}
