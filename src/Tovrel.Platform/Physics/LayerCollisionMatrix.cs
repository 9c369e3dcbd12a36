namespace Tovrel.Platform.Physics;

/// <summary>Which layer pairs collide: a symmetric 32 x 32 bit matrix, one row of bits per layer.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _rows = new uint[LayerTable.LayerCount];

    public LayerCollisionMatrix(IReadOnlyList<uint> rows)
    {
        for (var i = 0; i < _rows.Length; i++)
        {
            _rows[i] = rows[i];
        }
    }

    public static LayerCollisionMatrix AllCollide()
    {
        var rows = new uint[LayerTable.LayerCount];
        Array.Fill(rows, uint.MaxValue);
        return new LayerCollisionMatrix(rows);
    }

    public IReadOnlyList<uint> Rows => _rows;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public uint Row(int layer) => _rows[layer];

    public bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }
}
