using System.Globalization;

namespace Tovrel.Game.Tests;

/// <summary>
/// A temporary content folder: a copy of the repository's content (templates, sprites, the game scene's data)
/// plus levels the test writes, so fixtures are played on the real pieces without touching the shipped levels.
/// </summary>
internal sealed class FixtureContent : IDisposable
{
    private readonly TempFolder _folder = new();

    public FixtureContent(bool withShippedLevels = false)
    {
        Copy(RepositoryContent, Root, withShippedLevels);
        Directory.CreateDirectory(System.IO.Path.Combine(Root, "levels"));
    }

    /// <summary>The repository's own content folder, found above the test's output folder.</summary>
    public static string RepositoryContent { get; } = FindRepositoryContent();

    public string Root => _folder.Path;

    public void WriteLevel(int number, string json) =>
        File.WriteAllText(System.IO.Path.Combine(Root, "levels", "Level " + number.ToString(CultureInfo.InvariantCulture) + ".json"), json);

    public void Dispose() => _folder.Dispose();

    private static void Copy(string from, string to, bool withLevels)
    {
        foreach (var directory in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, directory)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(from, file);
            if (!withLevels && relative.StartsWith("levels" + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }

            File.Copy(file, System.IO.Path.Combine(to, relative));
        }
    }

    private static string FindRepositoryContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(folder.FullName, "Tovrel.sln")))
            {
                return System.IO.Path.Combine(folder.FullName, "content");
            }
        }

        throw new InvalidOperationException("the repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
