namespace Zarnock.Engine.Rendering;

/// <summary>Renderables, particles and cameras. (Placeholder.)</summary>
public sealed class RenderWorld
{
    private readonly World _world;

    internal RenderWorld(World world) { _world = world; }

    internal void Update(float deltaTime, float unscaledDeltaTime) { }
}
