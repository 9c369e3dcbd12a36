namespace Tovrel.Platform.Tests.Data;

/// <summary>The table form of <see cref="PermissionFactAttribute"/>.</summary>
public sealed class PermissionTheoryAttribute : TheoryAttribute
{
    public PermissionTheoryAttribute()
    {
        Skip = PermissionFactAttribute.SkipReason(needsRoot: false);
    }
}
