namespace Zarnock.Game.Content.Builders;

/// <summary>Heights and thicknesses shared by the map builders, in metres (the gunner is about 1.8 m tall).</summary>
public static class MapMetrics
{
    /// <summary>Top of every floor; the navigation grid lies at this height.</summary>
    public const float FloorTop = 0f;
    public const float SlabThickness = 0.25f;
    /// <summary>The outside ground sits a little below the floors, so rooms read as raised platforms.</summary>
    public const float GroundY = -0.06f;
    /// <summary>Low enough that the follow camera sees over it into the next room.</summary>
    public const float WallHeight = 1.2f;
    public const float WallThickness = 0.4f;
    public const float GatePostSize = 0.5f;
    public const float GatePostHeight = 1.45f;
    /// <summary>The blocking part of barriers and blockers.</summary>
    public const float GateHeight = 1.3f;
    public const float GateDepth = 0.35f;
    /// <summary>Pay, buy and station zones reach this high, so the gunner's collider meets them whatever its size.</summary>
    public const float ZoneHeight = 2f;
    /// <summary>Flat markings lie this far above the surface under them.</summary>
    public const float DecalLift = 0.015f;
    /// <summary>The outside ground reaches this far past the outermost spawn box.</summary>
    public const float GroundMargin = 45f;
    public const float NavigationCellSize = 0.5f;
}
