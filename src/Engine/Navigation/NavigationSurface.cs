using System.Numerics;
using Zarnock.Engine.Physics;

namespace Zarnock.Engine.Navigation;

/// <summary>
/// The walkable area of a map: a rectangle of <see cref="Size"/> (X by Z, axis-aligned) centred on the object's
/// position plus <see cref="Center"/>, cut into square cells. A bake marks every cell walkable (or, with a
/// <see cref="FloorMask"/>, only the cells over live colliders on those layers), then blocks the cells within
/// <see cref="AgentRadius"/> of every live collider marked <see cref="Collider.IsNavigationObstacle"/> that reaches
/// the floor band (<see cref="Height"/> .. + <see cref="ObstacleHeight"/>). The first bake runs as soon as something needs
/// the grid, at the latest at the end of the frame the surface is enabled in; later ones when asked.
/// </summary>
public sealed class NavigationSurface : Component
{
    private const int MaxCellsPerSide = 2048;

    public Vector3 Center { get; set; }
    public Vector2 Size { get; set; } = new(50f, 50f);
    public float CellSize { get; set; } = 0.5f;
    public float AgentRadius { get; set; } = 0.4f;
    /// <summary>Obstacles whose bounds stay below the floor or start above this height over it are ignored.</summary>
    public float ObstacleHeight { get; set; } = 2f;
    /// <summary>0: the whole rectangle is floor. Otherwise only cells over live colliders on these layers are.</summary>
    public int FloorMask { get; set; }

    public NavGrid Grid { get; } = new();
    public bool IsBuilt { get; private set; }
    public int BuildCount { get; private set; }

    /// <summary>Floor height: the surface's Y plus <see cref="Center"/>'s.</summary>
    public float Height => Transform.Position.Y + Center.Y;

    protected internal override void OnEnable()
    {
        World.Current.Navigation.AddSurface(this);
    }

    protected internal override void OnDisable() => World.Current.Navigation.RemoveSurface(this);

    /// <summary>Asks for a complete rebuild at the end of this frame.</summary>
    public void RequestRebuild() => World.Current.Navigation.RequestRebuild();

    /// <summary>Rebakes the whole grid now from the live colliders.</summary>
    public void Build()
    {
        float cell = CellSize > 0.01f && float.IsFinite(CellSize) ? CellSize : 0.5f;
        var size = new Vector2(MathF.Max(cell, MathF.Abs(Size.X)), MathF.Max(cell, MathF.Abs(Size.Y)));
        int width = Math.Min(MaxCellsPerSide, (int)MathF.Ceiling(size.X / cell));
        int depth = Math.Min(MaxCellsPerSide, (int)MathF.Ceiling(size.Y / cell));
        var mid = Transform.Position + Center;
        var grid = Grid;
        grid.Resize(new Vector2(mid.X - width * cell * 0.5f, mid.Z - depth * cell * 0.5f), width, depth, cell);
        grid.Height = mid.Y;

        var physics = World.Current.Physics;
        if (FloorMask == 0) Array.Fill(grid.Walkable, (byte)1);
        else
        {
            Array.Clear(grid.Walkable);
            for (int i = 0; i < physics.SlotEnd; i++)
            {
                var c = physics.SlotAt(i);
                if (c != null && Layers.InMask(c.SceneObject.Layer, FloorMask)) Stamp(grid, c, 0f, 1);
            }
        }
        float radius = MathF.Max(0f, AgentRadius);
        for (int i = 0; i < physics.SlotEnd; i++)
        {
            var c = physics.SlotAt(i);
            if (c == null || !c.IsNavigationObstacle) continue;
            var b = c.Bounds;
            if (b.Max.Y < grid.Height - 0.01f || b.Min.Y > grid.Height + ObstacleHeight) continue;
            Stamp(grid, c, radius, 0);
        }
        grid.FinishBake();
        World.Current.Navigation.Fields.Reserve(grid);
        IsBuilt = true;
        BuildCount++;
    }

    // Writes `value` into every cell whose centre lies within `radius` of the collider (measured at a height inside both).
    private void Stamp(NavGrid grid, Collider c, float radius, byte value)
    {
        var b = c.Bounds;
        float cs = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((b.Min.X - radius - grid.Origin.X) / cs));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((b.Max.X + radius - grid.Origin.X) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((b.Min.Z - radius - grid.Origin.Y) / cs));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((b.Max.Z + radius - grid.Origin.Y) / cs));
        if (x0 > x1 || z0 > z1) return;
        float y = value == 0 ? Math.Clamp(b.Center.Y, grid.Height, grid.Height + ObstacleHeight) : b.Center.Y;
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
        {
            float pz = grid.Origin.Y + (z + 0.5f) * cs;
            for (int x = x0; x <= x1; x++)
            {
                float px = grid.Origin.X + (x + 0.5f) * cs;
                var p = new Vector3(px, y, pz);
                // Measure on the ground plane: take the shape's closest point and drop the height difference.
                var q = c.ClosestPoint(p);
                float dx = q.X - px, dz = q.Z - pz;
                if (dx * dx + dz * dz <= r2 + 1e-6f) grid.Walkable[x + z * grid.Width] = value;
            }
        }
    }
}
