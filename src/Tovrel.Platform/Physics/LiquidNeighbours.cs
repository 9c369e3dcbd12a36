using System.Numerics;

namespace Tovrel.Platform.Physics;

/// <summary>
/// The pairs of liquid particles closer than the interaction radius, found through a uniform grid hashed into a
/// fixed number of buckets. Particles are bucketed by a counting sort in index order and pairs are listed by their
/// first particle's index, so the list's order depends only on the particles' order and positions.
/// </summary>
internal sealed class LiquidNeighbours
{
    private static readonly int[] ForwardCells = [0, 0, 1, 0, -1, 1, 0, 1, 1, 1];

    private int[] _bucketStart = new int[2];
    private int[] _sorted = [];
    private int[] _cellX = [];
    private int[] _cellY = [];
    private int[] _bucket = [];
    private int[] _fill = [];
    private int _bucketMask = 1;

    public int Count { get; private set; }

    public int[] First { get; private set; } = [];

    public int[] Second { get; private set; } = [];

    /// <summary>Each pair's squared distance when it was found.</summary>
    public float[] DistanceSquared { get; private set; } = [];

    /// <summary>Lists every pair of the first <paramref name="count"/> positions closer than <paramref name="radius"/>.</summary>
    public void Find(ReadOnlySpan<Vector2> positions, int count, float radius)
    {
        Count = 0;
        if (count < 2)
        {
            return;
        }

        Bucket(positions, count, radius);
        var radiusSquared = radius * radius;
        for (var i = 0; i < count; i++)
        {
            var position = positions[i];
            var cx = _cellX[i];
            var cy = _cellY[i];

            // Half the neighbourhood: a pair in two cells is found from one of them only, a pair in one cell from its
            // lower index.
            for (var c = 0; c < ForwardCells.Length; c += 2)
            {
                var x = cx + ForwardCells[c];
                var y = cy + ForwardCells[c + 1];
                var sameCell = c == 0;
                var bucket = Hash(x, y) & _bucketMask;
                var end = _bucketStart[bucket + 1];
                for (var k = _bucketStart[bucket]; k < end; k++)
                {
                    var j = _sorted[k];
                    if ((sameCell && j <= i) || _cellX[j] != x || _cellY[j] != y)
                    {
                        continue;
                    }

                    var distanceSquared = Vector2.DistanceSquared(position, positions[j]);
                    if (distanceSquared < radiusSquared)
                    {
                        Add(i, j, distanceSquared);
                    }
                }
            }
        }
    }

    /// <summary>Keeps the first <paramref name="count"/> pairs.</summary>
    public void Truncate(int count) => Count = Math.Min(count, Count);

    private void Bucket(ReadOnlySpan<Vector2> positions, int count, float cellSize)
    {
        if (_sorted.Length < count)
        {
            var capacity = Math.Max(count, _sorted.Length * 2);
            _sorted = new int[capacity];
            _cellX = new int[capacity];
            _cellY = new int[capacity];
            _bucket = new int[capacity];
        }

        var buckets = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, count * 2));
        if (_bucketStart.Length != buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
        }

        _bucketMask = buckets - 1;
        Array.Clear(_bucketStart);
        var inverse = 1f / cellSize;
        for (var i = 0; i < count; i++)
        {
            var x = (int)MathF.Floor(positions[i].X * inverse);
            var y = (int)MathF.Floor(positions[i].Y * inverse);
            _cellX[i] = x;
            _cellY[i] = y;
            var bucket = Hash(x, y) & _bucketMask;
            _bucket[i] = bucket;
            _bucketStart[bucket + 1]++;
        }

        for (var b = 0; b < buckets; b++)
        {
            _bucketStart[b + 1] += _bucketStart[b];
        }

        if (_fill.Length != buckets)
        {
            _fill = new int[buckets];
        }

        Array.Copy(_bucketStart, _fill, buckets);
        for (var i = 0; i < count; i++)
        {
            _sorted[_fill[_bucket[i]]++] = i;
        }
    }

    private static int Hash(int x, int y) => (x * 73856093) ^ (y * 19349663);

    private void Add(int i, int j, float distanceSquared)
    {
        if (Count == First.Length)
        {
            var capacity = Math.Max(256, First.Length * 2);
            var first = new int[capacity];
            var second = new int[capacity];
            var distances = new float[capacity];
            Array.Copy(First, first, Count);
            Array.Copy(Second, second, Count);
            Array.Copy(DistanceSquared, distances, Count);
            First = first;
            Second = second;
            DistanceSquared = distances;
        }

        First[Count] = i;
        Second[Count] = j;
        DistanceSquared[Count] = distanceSquared;
        Count++;
    }
}
