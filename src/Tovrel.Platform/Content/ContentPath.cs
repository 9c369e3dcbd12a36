namespace Tovrel.Platform.Content;

/// <summary>Content paths: "levels/Level 7", relative to the content folder, with forward slashes and without ".json".</summary>
internal static class ContentPath
{
    public const string Extension = ".json";

    public static bool TryNormalize(string path, out string normalized, out string problem)
    {
        normalized = path.Replace('\\', '/').Trim();
        if (normalized.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
        {
            normalized = normalized[..^Extension.Length];
        }

        var parts = normalized.Split('/');
        if (normalized.Length == 0 || Path.IsPathRooted(normalized) || parts.Any(p => p.Length == 0 || p is "." or ".."))
        {
            problem = $"{JsonText.Quote(path)} is not a content path like \"templates/Coin\"";
            return false;
        }

        problem = string.Empty;
        return true;
    }

    /// <summary>The last part of the path: the default name of a file's root object.</summary>
    public static string LastPart(string path) => path[(path.LastIndexOf('/') + 1)..];
}
