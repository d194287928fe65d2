using Zarnock.Engine;
using Zarnock.Engine.Physics;

namespace Zarnock.Game.Util;

/// <summary>
/// Relays its object's trigger-volume entries and exits to event lists, passing the other collider. The contact lists
/// are there for scenes to bind, but our physics resolves no contacts between solid colliders, so they stay silent.
/// </summary>
public class PhysicsEvent : Component
{
    public EventCollider onVolumeEnter = new();
    public EventCollider onVolumeExit = new();
    public EventCollision onContactEnter = new();
    public EventCollision onContactExit = new();

    protected override void OnTriggerEntered(Collider other) => onVolumeEnter.Invoke(other);

    protected override void OnTriggerLeft(Collider other) => onVolumeExit.Invoke(other);
}
