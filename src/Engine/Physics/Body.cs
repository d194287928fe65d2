namespace Zarnock.Engine.Physics;

/// <summary>
/// Marks the object that owns the colliders below it: <see cref="Collider.AttachedBody"/> is the nearest body on the
/// collider's object or an ancestor. Colliders of one body never report trigger contacts with each other.
/// </summary>
public sealed class Body : Component
{
}
