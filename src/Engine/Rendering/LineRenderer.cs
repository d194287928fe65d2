using System.Numerics;

namespace Zarnock.Engine.Rendering;

/// <summary>
/// A ribbon through two or more points, turned to face the camera (the laser beam). Points are in world space,
/// or in the object's local space when <see cref="UseWorldSpace"/> is off. Drawn unlit.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[2];

    public int PositionCount
    {
        get => _count;
        set
        {
            value = Math.Max(0, value);
            if (value > _points.Length) Array.Resize(ref _points, value);
            _count = value;
        }
    }

    private int _count = 2;

    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    /// <summary>Colour at the last point; the ribbon blends from <see cref="Color"/> to it.</summary>
    public Color EndColor { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;
    /// <summary>Adds its light to what is behind it (glowing beams) instead of covering it.</summary>
    public bool Additive { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Line '{Name}' has {_count} points.");
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), $"Line '{Name}' has {_count} points.");
        return _points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <summary>Sets a single colour for the whole line.</summary>
    public void SetColor(Color color)
    {
        Color = color;
        EndColor = color;
    }
}
