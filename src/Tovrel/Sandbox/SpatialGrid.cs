/*
 * Finds nearby points by sorting their indices into square cells, each cell being a linked list
 * held in two integer arrays. Build must run first and again after points have moved; Neighbours
 * then walks the nine cells around a position. That reaches every point closer than one cell size,
 * as of the last Build, but also some farther ones and the point itself, so callers must check the
 * distance.
 */
using System.Numerics;

namespace Tovrel.Sandbox;

/// <summary>Buckets particle indices by cell so each particle only meets its near neighbours; rebuilt each pass without allocating.</summary>
internal sealed class SpatialGrid
{
    private readonly Vector2 _min;
    private readonly float _cellSize;
    private readonly int _columns;
    private readonly int _rows;
    /// <summary>
    /// The index put last into each cell, or -1 for an empty one; _next leads from there to the
    /// next index in the same cell, and -1 ends the chain.
    /// </summary>
    private readonly int[] _heads;
    private int[] _next = [];

    public SpatialGrid(Vector2 min, Vector2 max, float cellSize)
    {
        _min = min;
        _cellSize = cellSize;
        _columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        _rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        _heads = new int[_columns * _rows];
    }

    public void Build(Vector2[] positions)
    {
        if (_next.Length != positions.Length)
        {
            // Replaced only when the number of points changes, so repeated builds of the same set
            // allocate nothing.
            _next = new int[positions.Length];
        }

        Array.Fill(_heads, -1);
        for (var i = 0; i < positions.Length; i++)
        {
            var cell = CellOf(positions[i]);
            // Inserts at the front of the chain: if points 0 and 2 share a cell, its head is 2,
            // _next[2] is 0 and _next[0] is -1.
            _next[i] = _heads[cell];
            _heads[cell] = i;
        }
    }

    public NeighbourEnumerable Neighbours(Vector2 position) => new(this, position);

    private int CellOf(Vector2 position)
    {
        // Points outside the grid are kept in the nearest edge cell, so they are still found and
        // the index stays in range.
        var column = Math.Clamp((int)((position.X - _min.X) / _cellSize), 0, _columns - 1);
        var row = Math.Clamp((int)((position.Y - _min.Y) / _cellSize), 0, _rows - 1);
        return (row * _columns) + column;
    }

    /// <summary>
    /// Being structs, this and the enumerator let foreach run without a heap allocation per point.
    /// </summary>
    public readonly struct NeighbourEnumerable(SpatialGrid grid, Vector2 position)
    {
        public NeighbourEnumerator GetEnumerator() => new(grid, position);
    }

    /// <summary>Walks the 3 x 3 cells around a position.</summary>
    public struct NeighbourEnumerator
    {
        private readonly SpatialGrid _grid;
        private readonly int _column;
        private readonly int _row;
        private int _cellIndex;
        private int _current;

        public NeighbourEnumerator(SpatialGrid grid, Vector2 position)
        {
            _grid = grid;
            _column = Math.Clamp((int)((position.X - grid._min.X) / grid._cellSize), 0, grid._columns - 1);
            _row = Math.Clamp((int)((position.Y - grid._min.Y) / grid._cellSize), 0, grid._rows - 1);
            // Both start at -1, so the first MoveNext goes straight to cell 0 of the nine.
            _cellIndex = -1;
            _current = -1;
        }

        public readonly int Current => _current;

        public bool MoveNext()
        {
            if (_current >= 0)
            {
                _current = _grid._next[_current];
            }

            while (_current < 0)
            {
                _cellIndex++;
                if (_cellIndex >= 9)
                {
                    return false;
                }

                // Turns 0 to 8 into offsets of -1 to 1: index 5 gives one column right in the same
                // row. Cells past the grid's edge are skipped.
                var column = _column + (_cellIndex % 3) - 1;
                var row = _row + (_cellIndex / 3) - 1;
                if (column < 0 || row < 0 || column >= _grid._columns || row >= _grid._rows)
                {
                    continue;
                }

                _current = _grid._heads[(row * _grid._columns) + column];
            }

            return true;
        }
    }
}
