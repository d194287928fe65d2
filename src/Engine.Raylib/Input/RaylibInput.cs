using Zarnock.Engine.Input;

namespace Zarnock.Engine.Raylib.Input;

/// <summary>Feeds mouse and keyboard into the engine's input each frame, before the world steps. (Placeholder.)</summary>
public sealed class RaylibInput
{
    public void Poll(InputState input) { }
}
