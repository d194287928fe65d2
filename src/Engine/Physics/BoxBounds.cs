/*
 * Two corners describe the box, and the centre, size and both tests are worked out from them on
 * demand.
 */
using System.Numerics;

namespace Zarnock.Engine.Physics;

/// <summary>An axis-aligned box in world space: the extent of a collider.</summary>
public readonly struct BoxBounds
{
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    /// <summary>
    /// Corners are stored as given, neither sorted nor checked, so pass min no greater than max on
    /// each axis; otherwise Contains rejects all points.
    /// </summary>
    public BoxBounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public Vector3 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>
    /// Touching counts: a box ending at X = 2 meets one starting at 2.
    /// </summary>
    public bool Intersects(in BoxBounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public BoxBounds Expanded(float margin)
    {
        var m = new Vector3(margin);
        return new BoxBounds(Min - m, Max + m);
    }

    public override string ToString() => $"[{Min} .. {Max}]";
}
