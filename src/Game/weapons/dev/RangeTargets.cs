/*
 * Keeps practice targets available: one component polls its list and reactivates objects left
 * inactive long enough, while the other independently moves its own object between two points.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Weapons.Dev;

/// <summary>Brings the range's fallen targets back after <see cref="respawnSeconds"/>, refilled.</summary>
public sealed class RangeTargets : Component
{
    public float respawnSeconds = 2.5f;
    public readonly List<Health> targets = new();
    /// <summary>
    /// Parallel to targets by index, so entries must go in through Add; holds the game time a
    /// target was first seen inactive, or -1.
    /// </summary>
    private readonly List<float> _downSince = new();

    public void Add(Health target)
    {
        targets.Add(target);
        _downSince.Add(-1f);
    }

    protected override void OnUpdate()
    {
        float now = Time.GameTime;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t == null || t.IsDestroyed || t.SceneObject.ActiveSelf)
            {
                _downSince[i] = -1f;
                continue;
            }
            // The first inactive frame only stamps the time: seen down at 10, a target returns on
            // the first update after 12.5.
            if (_downSince[i] < 0f) _downSince[i] = now;
            else if (now - _downSince[i] > respawnSeconds) t.SceneObject.SetActive(true);
        }
    }
}

/// <summary>Walks its object back and forth between two points.</summary>
public sealed class RangeWalker : Component
{
    public Vector3 from, to;
    public float speed = 0.8f;
    private bool _back;

    protected override void OnUpdate()
    {
        var goal = _back ? from : to;
        var next = MathX.MoveTowards(Transform.Position, goal, speed * Time.DeltaTime);
        var step = next - Transform.Position;
        // Steps of 0.0001 or less, as when DeltaTime is zero, give no usable direction, so the old
        // facing stays.
        if (step.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(step);
        Transform.Position = next;
        // Turns round within 0.01 of the goal, since the distance is squared.
        if (Vector3.DistanceSquared(next, goal) < 1e-4f) _back = !_back;
    }
}
