using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Game.Util;

namespace Quarn;

/// <summary>
/// Relays its trigger's contacts to event lists, ignoring contacts within one body (and between two colliders that
/// both have none), so a character's own hitboxes never report each other.
/// </summary>
public class Hitbox3D : Component
{
    /// <summary>The relayed trigger; the collider on this object when left empty.</summary>
    public Collider? coll;
    public EventCollider onVolumeEnter = new();
    public EventCollider onVolumeExit = new();

    protected override void OnCreate() => coll ??= GetComponent<Collider>();

    public void SetColliderActive(bool value)
    {
        if (coll != null) coll.Enabled = value;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (IsOtherBody(other)) onVolumeEnter.Invoke(other);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (IsOtherBody(other)) onVolumeExit.Invoke(other);
    }

    private bool IsOtherBody(Collider other) => !ReferenceEquals(other.AttachedBody, coll?.AttachedBody);
}
