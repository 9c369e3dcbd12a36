namespace Tovrel.Platform.Tests.Data;

/// <summary>A fact about read-only files, shown as skipped (with the reason) where permissions cannot be tested.</summary>
public sealed class PermissionFactAttribute : FactAttribute
{
    public PermissionFactAttribute(bool needsRoot = false)
    {
        Skip = SkipReason(needsRoot);
    }

    internal static string? SkipReason(bool needsRoot) => OrdinaryUser.Unsupported
        ?? (needsRoot && !OrdinaryUser.IsRoot ? "needs root, to leave a file owned by another user in the data folder" : null);
}
