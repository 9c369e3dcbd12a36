using Tovrel.Levels;

namespace Tovrel.Game.Tests;

/// <summary>Seeded mutants of the shipped levels and templates each load and play, or are refused with a short content error.</summary>
public sealed class ContentFuzzTests
{
    private const int Mutants = 250;

    /// <summary>Far beyond what any mutant takes once counts are bounded; only a hang gets near it.</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    [Fact]
    public void EveryMutantLoadsOrIsRefusedWithAContentErrorAndNoneCrashesOrHangs()
    {
        var set = new MutantSet(FixtureContent.RepositoryContent, seed: 1);
        using var trial = new MutantTrial(FixtureContent.RepositoryContent);
        var results = new Dictionary<MutantResult, int>();
        var faults = new List<string>();
        for (var i = 0; i < Mutants; i++)
        {
            var mutant = set.Create(i);
            var outcome = trial.Run(mutant, HangGuard);
            results[outcome.Result] = results.GetValueOrDefault(outcome.Result) + 1;
            if (outcome.Result is MutantResult.Faulted or MutantResult.Hung)
            {
                faults.Add($"{mutant}: {outcome.Result}: {outcome.Message}");
            }

            if (outcome.Result == MutantResult.Hung)
            {
                break;
            }
        }

        Assert.Empty(faults);

        // The mutants must reach both ways through the loader, or the fuzz proves nothing.
        Assert.True(results.GetValueOrDefault(MutantResult.Loaded) > Mutants / 10, $"only {results.GetValueOrDefault(MutantResult.Loaded)} mutants loaded");
        Assert.True(results.GetValueOrDefault(MutantResult.Rejected) > Mutants / 10, $"only {results.GetValueOrDefault(MutantResult.Rejected)} mutants were refused");
    }

    [Fact]
    public void TheSameSeedAndIndexGiveTheSameMutant()
    {
        var first = new MutantSet(FixtureContent.RepositoryContent, seed: 7);
        var second = new MutantSet(FixtureContent.RepositoryContent, seed: 7);

        Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(first.Create(i), second.Create(i)));
        Assert.NotEqual(first.Create(0).Text, new MutantSet(FixtureContent.RepositoryContent, seed: 8).Create(0).Text);
    }
}
