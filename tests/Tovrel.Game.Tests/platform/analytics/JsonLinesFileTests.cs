/*
 * Checks that the JSON lines file keeps lines whole under parallel writers and moves full files
 * aside as numbered archives. The current file has no number; a lower archive number means older
 * lines. Both tests use tiny limits so that a few lines force a roll-over, then read the files
 * back from disk.
 */
using Tovrel.Game.Platform;

namespace Tovrel.Game.Tests.Platform.Analytics;

public sealed class JsonLinesFileTests
{
    [Fact]
    public async Task LinesFromManyThreadsAreKeptWholeAndTheFileRollsOverAtItsLimit()
    {
        using var folder = new TempFolder();
        var file = new JsonLinesFile(folder.Path, "analytics", rollOverBytes: 1000);
        const int threads = 4;
        const int perThread = 50;
        await Task.WhenAll(Enumerable.Range(0, threads).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < perThread; i++)
            {
                // A line is 69 characters plus its line end, so 14 fit into 1000 bytes. The 200
                // lines then need about 14 archives, well over the 10 asked for below.
                file.Append($"{{\"thread\":{t},\"n\":{i:D3},\"pad\":\"{new string('x', 40)}\"}}");
            }
        })));
        file.Dispose();

        // Stops at the first number without a file, so a gap in the numbering would lose lines and
        // fail the count.
        var archives = Enumerable.Range(1, 100).Select(n => folder.File($"analytics.{n}.jsonl")).TakeWhile(File.Exists).ToList();
        var files = archives.Append(folder.File("analytics.jsonl")).ToList();
        Assert.True(archives.Count >= 10, $"expected roll-overs, found {archives.Count}");
        Assert.All(files, path => Assert.InRange(new FileInfo(path).Length, 1, 1000));

        // Oldest archive first, then the current file: each thread's lines come back whole and in order.
        var lines = files.SelectMany(File.ReadAllLines).ToList();
        Assert.Equal(threads * perThread, lines.Count);
        for (var t = 0; t < threads; t++)
        {
            var mine = lines.Where(line => line.StartsWith($"{{\"thread\":{t},", StringComparison.Ordinal)).ToList();
            // The 7 characters are "n": with its quotes and colon, plus the three digits. Threads
            // may interleave, but each one's numbers must run from 000 to 049.
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => $"\"n\":{i:D3}"), mine.Select(line => line.Substring(line.IndexOf("\"n\"", StringComparison.Ordinal), 7)));
        }
    }

    [Fact]
    public void ALaterRunAppendsAndNumbersItsArchivesAfterTheExistingOnes()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("analytics.1.jsonl"), "{\"old\":1}\n");
        File.WriteAllText(folder.File("analytics.jsonl"), "{\"kept\":1}\n");

        // The kept line takes 11 bytes and a new one about 10, so two never fit into 15. The first
        // append moves the kept line to archive 2, as 1 is taken, and the second moves the first
        // new line to 3.
        using (var file = new JsonLinesFile(folder.Path, "analytics", rollOverBytes: 15))
        {
            file.Append("{\"new\":1}");
            file.Append("{\"new\":2}");
        }

        Assert.Equal(["{\"old\":1}"], File.ReadAllLines(folder.File("analytics.1.jsonl")));
        Assert.Equal(["{\"kept\":1}"], File.ReadAllLines(folder.File("analytics.2.jsonl")));
        Assert.Equal(["{\"new\":1}"], File.ReadAllLines(folder.File("analytics.3.jsonl")));
        Assert.Equal(["{\"new\":2}"], File.ReadAllLines(folder.File("analytics.jsonl")));
    }
}
