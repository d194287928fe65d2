using System.Numerics;

namespace Zarnock.Engine.Navigation;

/// <summary>
/// Moves its object over a navigation surface towards <see cref="Destination"/>, turning to face its motion.
/// Agents sharing a goal cell walk one shared flow field along smoothed (line-of-sight) paths and keep a little
/// apart. A destination off the grid or out of reach is replaced by the nearest walkable cell the agent can reach.
/// While enabled it also keeps its object on walkable cells when game code moves the object directly: a move into
/// a blocked cell slides along the free axis or is refused (moves longer than
/// <see cref="NavigationWorld.TeleportDistance"/> in one frame count as teleports and are left alone).
/// </summary>
public sealed partial class NavAgent : Component
{
    private float _speed = 3.5f;

    /// <summary>Top speed, units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Turning speed while moving, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>The agent stops once this close to its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Personal space used for separation from other agents.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Whether the agent turns its object to face its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Keeps the path but stands still.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    /// <summary>True from <see cref="SetDestination"/> until <see cref="ResetPath"/>.</summary>
    public bool HasPath { get; private set; }

    /// <summary>Path length still to walk, along the smoothed path (0 without a path).</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>World velocity of the last navigation move (direct moves by game code are not included).</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The surface the agent walks on, once one is found.</summary>
    public NavigationSurface? Surface => _surface;

    /// <summary>True when the object stands on a walkable cell.</summary>
    public bool IsOnNavigation => _surface != null && _surface.Grid.IsWalkable(Transform.Position);

    /// <summary>Where the agent heads for right now: the destination, or the reachable cell nearest to it.</summary>
    public Vector3 SteeringTarget => _target;

    public bool SetDestination(Vector3 destination)
    {
        if (!MathX.IsFinite(destination)) return false;
        Destination = destination;
        HasPath = true;
        return true;
    }

    /// <summary>Clears the path: the agent stops where it is.</summary>
    public void ResetPath()
    {
        HasPath = false;
        RemainingDistance = 0f;
        Velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        _field = null;
    }

    /// <summary>Moves the object to the walkable point nearest to <paramref name="position"/> (within 5 units); false when there is none.</summary>
    public bool Warp(Vector3 position)
    {
        if (!MathX.IsFinite(position)) return false;
        var nav = World.Current.Navigation;
        bool found = nav.SamplePosition(position, 5f, out var hit);
        var p = found ? new Vector3(hit.X, position.Y, hit.Z) : position;
        Transform.Position = p;
        _last = p;
        _hasLast = true;
        _wpFromCell = -1;
        return found;
    }

    protected internal override void OnCreate() => World.Current.Navigation.AgentMade();

    protected internal override void OnDestroyed() => World.Current.Navigation.AgentGone();

    protected internal override void OnEnable()
    {
        _last = Transform.Position;
        _hasLast = true;
        _wpFromCell = -1;
        World.Current.Navigation.AddAgent(this);
    }

    protected internal override void OnDisable()
    {
        Velocity = Vector3.Zero;
        _desired = Vector3.Zero;
        World.Current.Navigation.RemoveAgent(this);
    }
}
