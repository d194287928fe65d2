namespace Zarnock.Engine.Navigation;

/// <summary>Navigation surfaces and agents. (Placeholder.)</summary>
public sealed class NavigationWorld
{
    private readonly World _world;

    internal NavigationWorld(World world) { _world = world; }

    internal void UpdateAgents(float deltaTime) { }

    internal void RunPendingRebuilds() { }
}
