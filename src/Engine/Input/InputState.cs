namespace Zarnock.Engine.Input;

/// <summary>Pointer and keys of the current frame. (Placeholder.)</summary>
public sealed class InputState
{
    private readonly World _world;

    internal InputState(World world) { _world = world; }

    internal void BeginFrame() { }
}
