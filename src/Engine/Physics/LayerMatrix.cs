/*
 * Keeps a symmetric 32 by 32 bit table, one uint row per layer, where Set writes both mirrored
 * bits so Get can read a single row.
 */
namespace Zarnock.Engine.Physics;

/// <summary>Which pairs of layers meet for trigger contacts; every pair meets until told otherwise.</summary>
public sealed class LayerMatrix
{
    private readonly uint[] _rows = new uint[32];

    public LayerMatrix() => Reset();

    public void Reset() => Array.Fill(_rows, uint.MaxValue);

    public void Set(int a, int b, bool meet)
    {
        if (!Valid(a) || !Valid(b)) return;
        if (meet)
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

    public bool Get(int a, int b) => Valid(a) && Valid(b) && (_rows[a] & (1u << b)) != 0;

    /// <summary>
    /// Guards the shifts too: C# masks a uint shift count to five bits, so layer 32 would land on
    /// bit 0.
    /// </summary>
    private static bool Valid(int layer) => layer is >= 0 and < 32;
}
