/*
 * Checks opening the run log in a temporary folder, both where the log cannot be created and where
 * it can. Failure is expected as a null writer with a problem text, success as a writer with a
 * null problem.
 */
namespace Tovrel.Tests;

public sealed class RunLogTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tovrel-log-");

    [Theory]
    [InlineData("data folder under a file")]
    [InlineData("tovrel.log is a folder")]
    public void AFolderThatCannotHoldTheLogLeavesTheConsoleAndSaysWhy(string obstacle)
    {
        var dataFolder = Path.Combine(_folder.FullName, "data");
        if (obstacle == "data folder under a file")
        {
            // A file stands where a parent folder is needed, so the data folder cannot be created.
            File.WriteAllText(Path.Combine(_folder.FullName, "file"), "x");
            dataFolder = Path.Combine(_folder.FullName, "file", "data");
        }
        else
        {
            // The data folder itself is fine here, but a folder already holds the log's name.
            Directory.CreateDirectory(Path.Combine(dataFolder, RunLog.FileName));
        }

        using var writer = RunLog.TryOpen(dataFolder, out var problem);

        Assert.Null(writer);
        Assert.StartsWith($"The log {Path.Combine(dataFolder, RunLog.FileName)} cannot be written (", problem, StringComparison.Ordinal);
        Assert.EndsWith("); logging to the console only.", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLogStartsAfreshInTheFolderItMakes()
    {
        var dataFolder = Path.Combine(_folder.FullName, "new", "data");
        foreach (var line in new[] { "last run", "this run" })
        {
            // The writer is disposed at the end of each pass, so the first run's line is on disk
            // before the second opening has to discard it.
            using var writer = RunLog.TryOpen(dataFolder, out var problem);
            Assert.Null(problem);
            Assert.NotNull(writer);
            writer.WriteLine(line);
        }

        Assert.Equal("this run\n", File.ReadAllText(Path.Combine(dataFolder, RunLog.FileName)));
    }

    public void Dispose() => _folder.Delete(recursive: true);
}
