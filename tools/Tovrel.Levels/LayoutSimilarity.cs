using System.Numerics;

namespace Tovrel.Levels;

/// <summary>
/// How alike two level layouts are: two placed pieces match when they are of the same template, stand within
/// <see cref="PositionTolerance"/> of each other, are turned within <see cref="RotationTolerance"/> degrees and
/// stretched within <see cref="ScaleTolerance"/> on each axis. Pieces are paired nearest first, each used once,
/// and the similarity is the share of both levels' pieces that found a partner: 2 x pairs / (pieces of one +
/// pieces of the other), from 0 (nothing in common) to 1 (the same pieces at the same places).
/// </summary>
public static class LayoutSimilarity
{
    /// <summary>World units: about a fortieth of the view's width, well under a pin's length.</summary>
    public const float PositionTolerance = 0.5f;

    public const float RotationTolerance = 15f;

    public const float ScaleTolerance = 0.5f;

    /// <summary>Layouts this alike or more are near-duplicates: at most one piece in five moved, added or changed.</summary>
    public const double NearDuplicate = 0.8;

    public static double Of(IReadOnlyList<PlacedPiece> first, IReadOnlyList<PlacedPiece> second)
    {
        if (first.Count + second.Count == 0)
        {
            return 1.0;
        }

        var candidates = new List<(float Distance, int First, int Second)>();
        for (var i = 0; i < first.Count; i++)
        {
            for (var j = 0; j < second.Count; j++)
            {
                if (Matches(first[i], second[j]))
                {
                    candidates.Add((Vector2.Distance(first[i].Position, second[j].Position), i, j));
                }
            }
        }

        var usedFirst = new bool[first.Count];
        var usedSecond = new bool[second.Count];
        var pairs = 0;
        foreach (var (_, i, j) in candidates.OrderBy(candidate => candidate.Distance).ThenBy(candidate => candidate.First).ThenBy(candidate => candidate.Second))
        {
            if (!usedFirst[i] && !usedSecond[j])
            {
                usedFirst[i] = usedSecond[j] = true;
                pairs++;
            }
        }

        return 2.0 * pairs / (first.Count + second.Count);
    }

    private static bool Matches(PlacedPiece a, PlacedPiece b) =>
        a.Template == b.Template
        && Vector2.Distance(a.Position, b.Position) <= PositionTolerance
        && MathF.Abs(TurnBetween(a.Rotation, b.Rotation)) <= RotationTolerance
        && MathF.Abs(a.Scale.X - b.Scale.X) <= ScaleTolerance
        && MathF.Abs(a.Scale.Y - b.Scale.Y) <= ScaleTolerance;

    /// <summary>The smaller angle from one turn to the other, so that 350 and 10 degrees are 20 apart.</summary>
    private static float TurnBetween(float a, float b)
    {
        var difference = (a - b) % 360f;
        return difference > 180f ? difference - 360f : difference < -180f ? difference + 360f : difference;
    }
}
