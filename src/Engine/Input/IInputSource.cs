namespace Zarnock.Engine.Input;

/// <summary>
/// Something that produces pointer and key events: the window backend, or a script for tests and tools.
/// At the start of every frame the input state asks each of its sources to write what happened since the last frame.
/// </summary>
public interface IInputSource
{
    void Feed(InputFeed feed);
}
