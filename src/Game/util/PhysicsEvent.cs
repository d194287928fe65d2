using Zarnock.Engine;
using Zarnock.Engine.Physics;

namespace Zarnock.Game.Util;

/// <summary>Relays its object's trigger-volume entries and exits to event lists, passing the other collider.</summary>
public class PhysicsEvent : Component
{
    public EventCollider onVolumeEnter = new();
    public EventCollider onVolumeExit = new();

    protected override void OnTriggerEntered(Collider other) => onVolumeEnter.Invoke(other);

    protected override void OnTriggerLeft(Collider other) => onVolumeExit.Invoke(other);
}
