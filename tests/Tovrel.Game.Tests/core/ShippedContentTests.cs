namespace Tovrel.Game.Tests.Core;

/// <summary>
/// Every template and level the game ships loads, read from the repository's own content folder with the game's
/// components known, so a stale copy cannot hide a fault.
/// </summary>
public sealed class ShippedContentTests
{
    [Theory]
    [InlineData("templates")]
    [InlineData("levels")]
    public void EveryFileInTheFolderLoads(string folder)
    {
        using var run = LevelRun.Create(new Dictionary<int, string>(), contentRoot: LevelRun.RepositoryContent());
        foreach (var path in run.Engine.Content.FindPaths(folder))
        {
            var result = run.Engine.Content.LoadTemplate(path);
            Assert.True(result.IsSuccess, result.Error?.ToString());
        }
    }
}
