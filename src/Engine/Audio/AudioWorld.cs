namespace Zarnock.Engine.Audio;

/// <summary>Audio outputs and the listener. (Placeholder.)</summary>
public sealed class AudioWorld
{
    private readonly World _world;

    internal AudioWorld(World world) { _world = world; }

    internal void Update() { }
}
