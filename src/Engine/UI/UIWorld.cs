namespace Zarnock.Engine.UI;

/// <summary>Canvases and pointer routing. (Placeholder.)</summary>
public sealed class UIWorld
{
    private readonly World _world;

    internal UIWorld(World world) { _world = world; }

    internal void ProcessInput() { }
}
