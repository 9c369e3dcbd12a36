using Tovrel.Platform.Animation;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tests.Content;

/// <summary>Every file the game ships loads: one row per content folder and the loader that reads it.</summary>
public sealed class ContentFolderTests
{
    // Add a content kind with one line: its folder and how to load one of its files (null when it loads).
    private static readonly Dictionary<string, Func<Engine, string, string?>> Loaders = new()
    {
        ["templates"] = (engine, path) => engine.Content.LoadTemplate(path).Error?.ToString(),
        ["levels"] = (engine, path) => engine.Content.LoadTemplate(path).Error?.ToString(),
        ["sprites"] = (engine, path) => Problem(() => new SpriteLibrary().LoadJson(
            File.ReadAllText(Path.Combine(engine.ContentRoot, path + ".json")), path["sprites/".Length..], path + ".json")),
        ["skeletons"] = (engine, path) => Problem(() => SkeletonData.Load(Path.Combine(engine.ContentRoot, path + ".json"))),
    };

    private static string? Problem(Action load)
    {
        try
        {
            load();
            return null;
        }
        catch (ContentFormatException exception)
        {
            return exception.Message;
        }
    }

    public static TheoryData<string> Folders => [.. Loaders.Keys];

    [Theory]
    [MemberData(nameof(Folders))]
    public void EveryFileInTheFolderLoads(string folder)
    {
        var engine = new Engine(new Backend.HeadlessBackend(), new EngineOptions { LogWriter = null, ContentRoot = RepositoryContent() });

        foreach (var path in engine.Content.FindPaths(folder))
        {
            var error = Loaders[folder](engine, path);
            Assert.True(error is null, error);
        }
    }

    /// <summary>The repository's own content folder, not the copy beside the tests, so a stale copy cannot hide a fault.</summary>
    private static string RepositoryContent()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tovrel.sln")))
            {
                return Path.Combine(folder.FullName, "content");
            }
        }

        throw new InvalidOperationException($"No Tovrel.sln above {AppContext.BaseDirectory}.");
    }
}
