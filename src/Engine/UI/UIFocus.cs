using System.Numerics;
using Zarnock.Engine.Input;

namespace Zarnock.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the interface. The buttons it moves between are the ones a pointer could press
/// right now (shown, interactable, not covered), the top-most canvas's first, each canvas's in reading order (rows top
/// to bottom, left to right in a row); a panel that covers the screen, such as a dialog's dim, keeps the focus inside
/// it. Tab and the arrow keys (or the d-pad) move the focus, Shift-Tab moves it back, Enter and Space (or the pad's south
/// button) press the focused button. The first such key only shows the ring; moving the mouse hides it again.
/// The first key lands on the screen's <see cref="Pressable.DefaultFocus"/> button (the play button), else the first.
/// Buttons that come up on a canvas above the focused one (a dialog, an offer) take the focus, on their canvas's
/// default or the first of them; when they go, the focus returns where it was.
/// The arrows and the d-pad move the focus only while no joystick steers with them: when none is shown, or something
/// drawn over it covers its whole area. Nothing here allocates per frame.
/// </summary>
public sealed class UIFocus
{
    private const int HistoryDepth = 8;

    private readonly UIWorld _ui;
    private readonly List<Pressable> _scope = new();
    private readonly List<float> _keyY = new(), _keyX = new();
    private readonly List<int> _canvasRank = new();
    private readonly Pressable?[] _history = new Pressable?[HistoryDepth];
    private int _historyCount;
    private readonly List<Pressable> _previous = new();

    internal UIFocus(UIWorld ui) { _ui = ui; }

    /// <summary>The focused button or toggle, if any.</summary>
    public Pressable? Focused { get; private set; }

    /// <summary>The ring is on screen (keys or pad moved the focus; the mouse has not moved since).</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The arrow keys and the d-pad belong to the focus this frame, not to the joystick.</summary>
    public bool ArrowsTaken { get; private set; }

    /// <summary>The buttons the focus moves between this frame, in order (filled while the ring shows or a key asks).</summary>
    public IReadOnlyList<Pressable> Scope => _scope;

    /// <summary>Focuses <paramref name="target"/> and shows the ring (tools and tests).</summary>
    public void Focus(Pressable target)
    {
        Focused = target;
        RingVisible = true;
    }

    /// <summary>Hides the ring; the focus stays where it is for the next key.</summary>
    public void HideRing() => RingVisible = false;

    internal void Process(InputState input)
    {
        if (input.PointerMoved || input.PointerPressed) RingVisible = false;
        ArrowsTaken = !AnyJoystickSteers();

        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        int move = 0;
        if (input.IsKeyPressed(Key.Tab)) move = shift ? -1 : 1;
        if (ArrowsTaken)
        {
            if (input.IsKeyPressed(Key.Down) || input.IsKeyPressed(Key.Right) || input.IsPadPressed(GamepadButton.DPadDown) || input.IsPadPressed(GamepadButton.DPadRight)) move = 1;
            if (input.IsKeyPressed(Key.Up) || input.IsKeyPressed(Key.Left) || input.IsPadPressed(GamepadButton.DPadUp) || input.IsPadPressed(GamepadButton.DPadLeft)) move = -1;
        }
        bool keyPress = input.IsKeyReleased(Key.Enter) || input.IsKeyReleased(Key.Space);
        bool padPress = input.IsPadReleased(GamepadButton.South);
        input.Consume(Key.Tab);

        if (!RingVisible && move == 0 && !padPress) return;
        // While the ring was away nothing counts as having come up: the next key finds the focus where it was left.
        if (!RingVisible) _previous.Clear();
        Refresh();
        // Waiting for something popping in: a key that moves does not wait.
        if (Focused == null && move != 0 && _scope.Count > 0) Focused = ScreenDefault();
        if (Focused == null) return;

        if (!RingVisible)
        {
            // The first key shows where the focus is; the next one moves or presses.
            RingVisible = true;
            return;
        }
        if (move != 0) Step(move);
        else if (keyPress || padPress)
        {
            // The focused button takes the key, so no shortcut under it reacts as well.
            input.Consume(Key.Enter);
            input.Consume(Key.Space);
            var target = Focused;
            if (target is Button button) button.Click();
            else target.Press();
        }
    }

    // The buttons in reach, the focus kept valid, and buttons that came up above the focus given it.
    private void Refresh()
    {
        BuildScope();
        bool hadScope = _previous.Count > 0;
        if (_scope.Count > 0)
        {
            int at = Focused != null ? _scope.IndexOf(Focused) : -1;
            if (at < 0)
            {
                // Still there but covered: something came up over it, to which it returns later.
                bool covered = Focused != null && hadScope && Covered(Focused);
                if (covered) Remember(Focused!);
                // What covers it may still be popping in (out of reach for a frame or two): then wait for it.
                Focused = Restore() ?? (hadScope ? CameUp(-1) : null) ?? (covered || Waiting() ? null : ScreenDefault());
            }
            else if (hadScope && CameUp(_canvasRank[at]) is { } newcomer)
            {
                Remember(Focused!);
                Focused = newcomer;
            }
        }
        _previous.Clear();
        for (int i = 0; i < _scope.Count; i++) _previous.Add(_scope[i]);
    }

    // The first button that was not in reach last frame, on a canvas above rank: its canvas's default, else itself.
    private Pressable? CameUp(int aboveRank)
    {
        for (int i = 0; i < _scope.Count; i++)
        {
            if (_canvasRank[i] <= aboveRank || _previous.Contains(_scope[i])) continue;
            for (int k = i; k < _scope.Count && _canvasRank[k] == _canvasRank[i]; k++)
                if (_scope[k].DefaultFocus && !_previous.Contains(_scope[k])) return _scope[k];
            return _scope[i];
        }
        return null;
    }

    // The focus went under something and none of its buttons is in reach yet.
    private bool Waiting() => Focused == null && _historyCount > 0 && _history[_historyCount - 1] is { } p && !_scope.Contains(p) && Covered(p);

    // Alive but under something drawn by a canvas above its own (a dialog's dim), not merely closing or hidden.
    private bool Covered(Pressable p)
    {
        if (!Alive(p)) return false;
        var hit = _ui.Raycast(_ui.ScreenRect(p.RectTransform).Center);
        if (hit == null) return false;
        var own = CanvasOf(p);
        var over = CanvasOf(hit);
        if (over == own) return false;
        var canvases = _ui.Canvases;
        return IndexOf(canvases, over) > IndexOf(canvases, own);
    }

    // The screen's main button when it has one, else the first in order.
    private Pressable ScreenDefault()
    {
        for (int i = 0; i < _scope.Count; i++)
            if (_scope[i].DefaultFocus) return _scope[i];
        return _scope[0];
    }

    private void Step(int direction)
    {
        int at = Focused != null ? _scope.IndexOf(Focused) : -1;
        int n = _scope.Count;
        Focused = _scope[at < 0 ? 0 : ((at + direction) % n + n) % n];
    }

    private void Remember(Pressable p)
    {
        if (_historyCount == HistoryDepth)
        {
            Array.Copy(_history, 1, _history, 0, HistoryDepth - 1);
            _historyCount--;
        }
        _history[_historyCount++] = p;
    }

    // The most recent remembered button once it is in reach again; gone ones are dropped, a covered one waits.
    private Pressable? Restore()
    {
        while (_historyCount > 0)
        {
            var p = _history[_historyCount - 1];
            if (p != null && !_scope.Contains(p) && Covered(p)) return null;
            _history[--_historyCount] = null;
            if (p != null && Alive(p)) return p;
        }
        return null;
    }

    private static bool Alive(Pressable p) => !p.IsDestroyed && p.IsActiveAndEnabled;

    private void BuildScope()
    {
        _scope.Clear();
        _keyX.Clear();
        _keyY.Clear();
        _canvasRank.Clear();
        var canvases = _ui.Canvases;
        var all = _ui.Pressables;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (!p.Navigable || !UIClickPoint.TryFind(p, out _)) continue;
            var rect = _ui.ScreenRect(p.RectTransform);
            int rank = IndexOf(canvases, CanvasOf(p));
            // Insertion by (canvas from the top down, row, left to right); a row is a band of half a button's height.
            float rowY = rect.Center.Y, x = rect.Center.X;
            int k = _scope.Count;
            while (k > 0 && Before(rank, rowY, x, rect.Height, _canvasRank[k - 1], _keyY[k - 1], _keyX[k - 1])) k--;
            _scope.Insert(k, p);
            _canvasRank.Insert(k, rank);
            _keyY.Insert(k, rowY);
            _keyX.Insert(k, x);
        }
    }

    private static bool Before(int rank, float y, float x, float height, int otherRank, float otherY, float otherX)
    {
        if (rank != otherRank) return rank > otherRank;
        float band = MathF.Max(4f, height * 0.5f);
        if (MathF.Abs(y - otherY) > band) return y < otherY;
        return x < otherX;
    }

    private static int IndexOf(IReadOnlyList<Canvas> canvases, Canvas? canvas)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] == canvas) return i;
        return -1;
    }

    /// <summary>The nearest canvas at or above the widget (nested canvases count as their own).</summary>
    public static Canvas? CanvasOf(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas != null) return canvas;
        }
        return null;
    }

    // Probes inside a joystick's area: it steers unless every one of them lies under a drawn, pointer-stopping graphic.
    private static readonly Vector2[] AreaProbes = { new(0.5f, 0.5f), new(0.15f, 0.15f), new(0.85f, 0.15f), new(0.15f, 0.85f), new(0.85f, 0.85f) };

    private bool AnyJoystickSteers()
    {
        var sticks = _ui.Joysticks;
        for (int i = 0; i < sticks.Count; i++)
        {
            var stick = sticks[i];
            if (!stick.IsActiveAndEnabled) continue;
            var rect = _ui.ScreenRect(stick.RectTransform);
            for (int k = 0; k < AreaProbes.Length; k++)
                if (_ui.Raycast(rect.Position + rect.Size * AreaProbes[k]) == null) return true;
        }
        return false;
    }

    internal void Forget(Pressable p)
    {
        if (Focused == p) Focused = null;
    }
}
