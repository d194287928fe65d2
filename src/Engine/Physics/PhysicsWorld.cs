namespace Zarnock.Engine.Physics;

/// <summary>Colliders, trigger contacts and queries. (Placeholder.)</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) { _world = world; }

    internal void Step() { }
}
