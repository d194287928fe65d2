using System.Numerics;
using Zarnock.Engine.Input;
using Zarnock.Engine.Platform;

namespace Zarnock.Engine.UI;

/// <summary>
/// The live canvases, graphics and joysticks, and the pointer routing: each frame, right after input, the pointer is
/// tested against the canvases from the top one down (higher sort order first; within a canvas later siblings and
/// children lie above earlier ones) and the first pointer-hit graphic takes it. A press that lands on the interface
/// is "taken by the UI" until it is released, so the joystick never moves for it.
/// </summary>
public sealed class UIWorld
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<Pressable> _pressables = new();
    private bool _canvasOrderDirty;
    private long _registrations;
    private Pressable? _pressed;

    private static readonly Comparison<Canvas> DrawOrder = static (a, b) =>
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c == 0) c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.RegistrationOrder.CompareTo(b.RegistrationOrder);
    };

    internal UIWorld(World world)
    {
        _world = world;
        Focus = new UIFocus(this);
    }

    /// <summary>Keyboard and gamepad focus, moved right after pointer routing and before the joysticks read their keys.</summary>
    public UIFocus Focus { get; }

    /// <summary>Live canvases in drawing order (the last one is on top).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_canvasOrderDirty)
            {
                _canvases.Sort(DrawOrder);
                _canvasOrderDirty = false;
            }
            return _canvases;
        }
    }

    public IReadOnlyList<Graphic> Graphics => _graphics;
    public IReadOnlyList<Joystick> Joysticks => _joysticks;
    /// <summary>Live buttons and toggles, in the order they came alive.</summary>
    public IReadOnlyList<Pressable> Pressables => _pressables;

    /// <summary>The pointer is over a pointer-hit graphic this frame.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The current (or just released) press began on the interface.</summary>
    public bool PointerCapturedByUI { get; private set; }

    /// <summary>The topmost graphic under the pointer this frame, if any.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>The window's safe area as anchors of a full-screen rectangle (Y up), for panels that keep clear of notches.</summary>
    public static void SafeAreaAnchors(out Vector2 min, out Vector2 max)
    {
        var a = Screen.SafeArea;
        float w = Screen.Width, h = Screen.Height;
        min = new Vector2(a.X / w, a.Y / h);
        max = new Vector2((a.X + a.Z) / w, (a.Y + a.W) / h);
    }

    /// <summary>The element's rectangle in window pixels, (X, Y) its top-left corner.</summary>
    public UiRect ScreenRect(RectTransform rt) => Frame(rt).PixelRect;

    /// <summary>The element's laid-out frame for the current window size.</summary>
    public RectFrame Frame(RectTransform rt) => UILayout.Resolve(rt, Screen.Width, Screen.Height);

    /// <summary>The topmost pointer-hit graphic at a window pixel, or null.</summary>
    public Graphic? Raycast(Vector2 pixel) => UIHitTest.Topmost(Canvases, pixel, Screen.Width, Screen.Height);

    internal void Register(Canvas c)
    {
        c.RegistrationOrder = ++_registrations;
        _canvases.Add(c);
        _canvasOrderDirty = true;
    }

    internal void Unregister(Canvas c) => _canvases.RemoveSame(c);

    internal void Register(Graphic g) => _graphics.Add(g);

    internal void Unregister(Graphic g) => _graphics.RemoveSame(g);

    internal void Register(Pressable p) => _pressables.Add(p);

    internal void Unregister(Pressable p)
    {
        _pressables.RemoveSame(p);
        Focus.Forget(p);
    }

    internal void Register(Joystick j) => _joysticks.Add(j);

    internal void Unregister(Joystick j) => _joysticks.RemoveSame(j);

    internal void MarkCanvasOrderDirty() => _canvasOrderDirty = true;

    internal void ProcessInput()
    {
        var input = _world.Input;
        var hit = Raycast(input.PointerPosition);
        HoveredGraphic = hit;
        IsPointerOverUI = hit != null;

        if (!input.PointerHeld && !input.PointerPressed && !input.PointerReleased) PointerCapturedByUI = false;

        if (input.PointerPressed)
        {
            PointerCapturedByUI = hit != null;
            _pressed = null;
            var target = PressableAbove(hit);
            if (target != null && target.IsInteractableInHierarchy)
            {
                _pressed = target;
                target.BeginPress();
            }
        }

        if (_pressed != null && (input.PointerReleased || !input.PointerHeld))
        {
            var p = _pressed;
            _pressed = null;
            p.EndPress(p.IsActiveAndEnabled && PressableAbove(hit) == p);
        }

        Focus.Process(input);

        for (int i = 0; i < _joysticks.Count; i++)
            _joysticks[i].ProcessInput(input, PointerCapturedByUI, Screen.Width, Screen.Height, Focus.ArrowsTaken);
    }

    /// <summary>The nearest live button or toggle at or above the hit graphic, stopping at its canvas.</summary>
    internal static Pressable? PressableAbove(Graphic? hit)
    {
        if (hit == null) return null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            var comps = so.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Pressable p && p.IsActiveAndEnabled) return p;
            if (so.GetComponent<Canvas>() != null) break;
        }
        return null;
    }
}
