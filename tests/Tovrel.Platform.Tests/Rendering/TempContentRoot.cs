/*
 * Writes sprite JSON into a uniquely named temp folder, builds headless engines that use it as
 * their content root, and deletes it all on dispose.
 */
namespace Tovrel.Platform.Tests.Rendering;

/// <summary>A throw-away content root with a sprites folder, for files the shipped content must not hold.</summary>
internal sealed class TempContentRoot : IDisposable
{
    public TempContentRoot()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tovrel-sprites-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(SpritesFolder);
    }

    public string Path { get; }

    public string SpritesFolder => System.IO.Path.Combine(Path, "sprites");

    public TempContentRoot WithSprites(string relativePath, string json)
    {
        var file = System.IO.Path.Combine(SpritesFolder, relativePath);
        // WriteAllText does not create folders, so a path such as "pieces/broken.json" needs its
        // parent made first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

    /// <summary>
    /// Component exceptions are rethrown so that they reach the test.
    /// </summary>
    public Engine CreateEngine() => new(
        new Backend.HeadlessBackend(),
        new EngineOptions { LogWriter = null, RethrowComponentExceptions = true, ContentRoot = Path });

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
