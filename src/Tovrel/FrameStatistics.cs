/*
 * Sums up a list of frame times by sorting a copy once and reading the percentiles and the maximum
 * from it.
 */
namespace Tovrel;

/// <summary>Median, 99th percentile, mean and worst of measured frame times, in milliseconds.</summary>
public readonly record struct FrameStatistics(int Count, double Median, double P99, double Mean, double Max)
{
    public static FrameStatistics From(IReadOnlyList<double> milliseconds)
    {
        // With no times there is no element to read, so the result is all zeros.
        if (milliseconds.Count == 0)
        {
            return default;
        }

        var sorted = milliseconds.Order().ToArray();
        return new FrameStatistics(sorted.Length, Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted.Average(), sorted[^1]);
    }

    /// <summary>Linear interpolation between the two nearest ranks.</summary>
    public static double Percentile(double[] sorted, double fraction)
    {
        // Needs a non-empty array in ascending order. For 10, 20, 30, 40 at 0.5 the rank is 1.5,
        // halfway between 20 and 30, which gives 25.
        var rank = fraction * (sorted.Length - 1);
        var low = (int)Math.Floor(rank);
        var high = (int)Math.Ceiling(rank);
        return sorted[low] + ((sorted[high] - sorted[low]) * (rank - low));
    }

    public override string ToString() => FormattableString.Invariant($"{Count} frames: median {Median:0.00} ms, p99 {P99:0.00} ms, mean {Mean:0.00} ms, max {Max:0.00} ms");
}
