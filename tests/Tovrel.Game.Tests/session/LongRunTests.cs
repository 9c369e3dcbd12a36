using Tovrel.Platform;

namespace Tovrel.Game.Tests;

/// <summary>A level replayed many times in one engine, as a long evening of play does.</summary>
public sealed class LongRunTests
{
    private const int Loads = 200;

    // Level 6 pours water onto lava: rocks, splashes and steam come and go in every load.
    private const int Level = 6;

    [Fact]
    public void TwoHundredLoadsKeepEveryEngineListAtItsLiveCount()
    {
        var solution = LevelMeta.Load(EngineOptions.DefaultContentRoot, Level).Solution;
        var session = HeadlessGameSession.Start(Level);
        session.Play(solution, seconds: 5f);
        var first = session.Engine.ListCensus();

        for (var load = 2; load <= Loads; load++)
        {
            session.Replay();
            session.Play(solution, seconds: 5f);
        }

        var last = session.Engine.ListCensus();
        // Loads differ a little (the random numbers run on), so the live counts may too, but not by growing.
        Assert.Equal(first.Select(list => list.Name), last.Select(list => list.Name));
        Assert.All(last, list => Assert.True(list.Entries == list.Live, $"{list.Name}: {list.Entries} entries for {list.Live} live"));
        Assert.All(first.Zip(last), pair => Assert.True(
            pair.Second.Entries <= Math.Max(2 * pair.First.Entries, 8),
            $"{pair.First.Name}: {pair.First.Entries} entries after the first load, {pair.Second.Entries} after the last"));
        Assert.Empty(session.Problems);
    }
}
