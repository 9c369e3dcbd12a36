/*
 * Checks the median, 99th percentile, mean and maximum that FrameStatistics derives from a list of
 * frame times.
 */
namespace Tovrel.Tests;

public class FrameStatisticsTests
{
    [Fact]
    public void SummarisesFrameTimesByRankWhateverTheirOrder()
    {
        // Descending input, so ranks come out right only if the order is handled.
        var times = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();

        var statistics = FrameStatistics.From(times);

        Assert.Equal(100, statistics.Count);
        Assert.Equal(50.5, statistics.Median, 6);
        // Interpolated between ranks: 0.99 * 99 = 98.01 steps above 1 gives 99.01.
        Assert.Equal(99.01, statistics.P99, 6);
        Assert.Equal(50.5, statistics.Mean, 6);
        Assert.Equal(100, statistics.Max);
    }

    [Fact]
    public void OneFrameIsItsOwnMedianAndPercentile()
    {
        var statistics = FrameStatistics.From([4.2]);

        Assert.Equal(4.2, statistics.Median);
        Assert.Equal(4.2, statistics.P99);
    }
}
