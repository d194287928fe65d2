/*
 * Feeds scripted pointer and key events into a world's input and checks in which frame each flag
 * is set. Events are scripted first, then Step runs one frame and returns the state to read, so
 * pressed and released flags last for one Step while held flags stay until the release.
 */
using System.Numerics;
using Zarnock.Engine.Input;

namespace Zarnock.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly World _world = World.Create();
    private readonly ScriptedInput _script;

    public InputStateTests() { _script = new ScriptedInput(_world.Input); }

    public void Dispose() => _world.Dispose();

    private InputState Step()
    {
        _world.Step(1f / 60f);
        return _world.Input;
    }

    [Fact]
    public void PointerPressHoldAndReleaseEachLastTheirFrame()
    {
        _script.PressPointer(new Vector2(10, 20));
        var s = Step();
        Assert.True(s.PointerPressed && s.PointerHeld && !s.PointerReleased);
        Assert.Equal(new Vector2(10, 20), s.PointerPosition);

        s = Step();
        Assert.True(!s.PointerPressed && s.PointerHeld);

        _script.ReleasePointer(new Vector2(30, 40));
        s = Step();
        Assert.True(!s.PointerHeld && s.PointerReleased);
        Assert.Equal(new Vector2(30, 40), s.PointerPosition);

        // Press and release fall within one frame, so both edges must show although the pointer
        // never counts as held. The next Step clears both.
        _script.Tap(new Vector2(5, 5));
        s = Step();
        Assert.True(s.PointerPressed && s.PointerReleased && !s.PointerHeld);
        s = Step();
        Assert.False(s.PointerPressed || s.PointerReleased);
    }

    [Fact]
    public void KeysAndTheBackKey()
    {
        _script.PressKey(Key.Space).PressKey(Key.Escape);
        var s = Step();
        Assert.True(s.IsKeyPressed(Key.Space) && s.IsKeyHeld(Key.Space) && s.AnyKeyPressed);
        Assert.False(s.BackPressed); // back fires on release

        _script.ReleaseKey(Key.Escape).PressKey(Key.Space); // pressing a held key again changes nothing
        s = Step();
        Assert.True(s.BackPressed && s.IsKeyReleased(Key.Escape));
        Assert.False(s.IsKeyPressed(Key.Space));
        Assert.True(s.IsKeyHeld(Key.Space));

        s = Step();
        Assert.False(s.BackPressed);
        // A key number far outside the ones used above must read as not held, without an
        // exception.
        Assert.False(s.IsKeyHeld((Key)9999));
    }
}
