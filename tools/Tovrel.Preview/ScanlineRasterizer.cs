/*
 * Turns closed contours into per-pixel coverage within a clip area. Fill bounds the contours, then
 * for each sub-scanline gathers crossings from every contour, sorts them by X and walks the
 * running winding number to find filled spans. AddSpan adds each span to the mask, so a pixel's
 * value builds up over the sub-scanlines of its row. Contours share one winding count, so their
 * relative direction decides whether overlaps merge or cancel.
 */
using System.Numerics;

namespace Tovrel.Preview;

/// <summary>
/// Fills contours with the non-zero rule into a coverage mask: several sub-scanlines per pixel row, each span's
/// ends weighted by how much of their pixel they cover. Anti-aliased enough to judge shapes at a glance.
/// </summary>
public static class ScanlineRasterizer
{
    private const int SubScanlines = 5;

    public static CoverageMask Fill(IReadOnlyList<IReadOnlyList<Vector2>> contours, int clipWidth, int clipHeight)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var contour in contours)
        {
            foreach (var point in contour)
            {
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }

        var left = Math.Max(0, (int)MathF.Floor(min.X));
        var top = Math.Max(0, (int)MathF.Floor(min.Y));
        var right = Math.Min(clipWidth, (int)MathF.Ceiling(max.X) + 1);
        var bottom = Math.Min(clipHeight, (int)MathF.Ceiling(max.Y) + 1);
        var mask = new CoverageMask(left, top, right - left, bottom - top);
        if (mask.Width <= 0 || mask.Height <= 0)
        {
            return mask;
        }

        var crossings = new List<(float X, int Direction)>();
        for (var row = top; row < bottom; row++)
        {
            for (var sub = 0; sub < SubScanlines; sub++)
            {
                // Samples sit at the middle of each fifth of the row: row 10 is sampled at 10.1,
                // 10.3, 10.5, 10.7 and 10.9.
                var y = row + ((sub + 0.5f) / SubScanlines);
                crossings.Clear();
                foreach (var contour in contours)
                {
                    AddCrossings(contour, y, crossings);
                }

                crossings.Sort((a, b) => a.X.CompareTo(b.X));
                var winding = 0;
                for (var i = 0; i < crossings.Count; i++)
                {
                    // A span opens when the winding leaves zero and closes when it returns.
                    // Directions +1, +1, -1, -1 therefore give one span from the first crossing to
                    // the last, and overlapping contours are not counted twice.
                    var before = winding;
                    winding += crossings[i].Direction;
                    if (before == 0 && winding != 0)
                    {
                        var start = crossings[i].X;
                        while (i + 1 < crossings.Count && winding != 0)
                        {
                            i++;
                            winding += crossings[i].Direction;
                        }

                        AddSpan(mask, row - top, start, crossings[i].X, 1f / SubScanlines);
                    }
                }
            }
        }

        return mask;
    }

    /// <summary>
    /// Adds where the contour's edges meet the line at y, with +1 for rising Y and -1 for falling.
    /// The last point joins back to the first.
    /// </summary>
    private static void AddCrossings(IReadOnlyList<Vector2> contour, float y, List<(float X, int Direction)> crossings)
    {
        for (var i = 0; i < contour.Count; i++)
        {
            var a = contour[i];
            var b = contour[(i + 1) % contour.Count];
            // One end is inclusive and the other exclusive, so a line through a vertex counts a
            // passing contour once. Horizontal edges never match, which keeps the division below
            // from dividing by zero.
            if ((a.Y <= y && b.Y > y) || (b.Y <= y && a.Y > y))
            {
                var t = (y - a.Y) / (b.Y - a.Y);
                crossings.Add((a.X + (t * (b.X - a.X)), b.Y > a.Y ? 1 : -1));
            }
        }
    }

    private static void AddSpan(CoverageMask mask, int row, float from, float to, float weight)
    {
        from = Math.Max(from, mask.Left);
        to = Math.Min(to, mask.Left + mask.Width);
        if (to <= from)
        {
            return;
        }

        var first = (int)MathF.Floor(from);
        var last = Math.Min((int)MathF.Floor(to), mask.Left + mask.Width - 1);
        var offset = row * mask.Width;
        for (var x = first; x <= last; x++)
        {
            // Overlap of the span with pixel x: a span from 2.25 to 4.5 covers 0.75, 1 and 0.5 of
            // pixels 2, 3 and 4. A span ending exactly on a pixel boundary gives 0 for the next
            // pixel, which is skipped.
            var covered = Math.Min(to, x + 1f) - Math.Max(from, x);
            if (covered > 0f)
            {
                mask.Values[offset + (x - mask.Left)] += covered * weight;
            }
        }
    }
}
