using System.Numerics;

namespace Tovrel.Game;

/// <summary>
/// Where a rope's joints lie when it is made: evenly along the rope from one end to the other. A rope longer
/// than the distance between its ends hangs in a downward curve of its full length, so it starts at rest
/// instead of springing into its sag on the first step.
/// </summary>
public static class RopeLayout
{
    private const int CurveSamples = 64;
    private const int SagSearches = 40;

    /// <summary>More pieces than any rope on screen needs; a longer rope gets longer pieces instead.</summary>
    public const int MaxPieces = 120;

    /// <summary>
    /// The joint points from <paramref name="start"/> to <paramref name="end"/>, both included, for a rope
    /// <paramref name="slack"/> longer than the distance between them, cut into pieces of about
    /// <paramref name="pieceLength"/> (at least two, at most <see cref="MaxPieces"/>).
    /// </summary>
    public static Vector2[] Nodes(Vector2 start, Vector2 end, float slack, float pieceLength)
    {
        var distance = Vector2.Distance(start, end);
        var length = distance + MathF.Max(slack, 0f);
        var pieces = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(pieceLength, 0.01f)), 2, MaxPieces);
        var curve = Curve(start, end, SagFor(start, end, length));
        return Resample(curve, pieces);
    }

    // The sag depth whose curve has the rope's length, by halving: the curve grows longer as it sags deeper.
    private static float SagFor(Vector2 start, Vector2 end, float length)
    {
        if (length <= Vector2.Distance(start, end) + 1e-4f)
        {
            return 0f;
        }

        var low = 0f;
        var high = length;
        for (var i = 0; i < SagSearches; i++)
        {
            var middle = (low + high) / 2f;
            if (LengthOf(Curve(start, end, middle)) < length)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return (low + high) / 2f;
    }

    private static Vector2[] Curve(Vector2 start, Vector2 end, float sag)
    {
        var points = new Vector2[CurveSamples + 1];
        for (var i = 0; i <= CurveSamples; i++)
        {
            var t = i / (float)CurveSamples;
            points[i] = Vector2.Lerp(start, end, t) - new Vector2(0f, 4f * sag * t * (1f - t));
        }

        return points;
    }

    private static float LengthOf(Vector2[] points)
    {
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
        {
            total += Vector2.Distance(points[i - 1], points[i]);
        }

        return total;
    }

    private static Vector2[] Resample(Vector2[] curve, int pieces)
    {
        var step = LengthOf(curve) / pieces;
        var nodes = new Vector2[pieces + 1];
        nodes[0] = curve[0];
        nodes[pieces] = curve[^1];
        var walked = 0f;
        var sample = 1;
        for (var node = 1; node < pieces; node++)
        {
            var wanted = node * step;
            while (sample < curve.Length - 1 && walked + Vector2.Distance(curve[sample - 1], curve[sample]) < wanted)
            {
                walked += Vector2.Distance(curve[sample - 1], curve[sample]);
                sample++;
            }

            var span = Vector2.Distance(curve[sample - 1], curve[sample]);
            var t = span > 0f ? (wanted - walked) / span : 0f;
            nodes[node] = Vector2.Lerp(curve[sample - 1], curve[sample], Math.Clamp(t, 0f, 1f));
        }

        return nodes;
    }
}
