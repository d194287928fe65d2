using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;

namespace Zarnock.Game.Util;

/// <summary>A contact between two solid colliders: the other collider and where they touched.</summary>
public readonly record struct Collision(Collider Other, Vector3 Point);

/// <summary>An event list passing a contact between solid colliders.</summary>
public class EventCollision : EventList<Collision> { }
