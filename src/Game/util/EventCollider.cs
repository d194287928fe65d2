using Zarnock.Engine;
using Zarnock.Engine.Physics;

namespace Zarnock.Game.Util;

/// <summary>An event list passing the other collider of a trigger contact.</summary>
public class EventCollider : EventList<Collider> { }
