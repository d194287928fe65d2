using System.Numerics;
using Zarnock.Engine.Input;

namespace Zarnock.Engine.UI;

/// <summary>
/// The floating virtual joystick. A press inside its area (its rect transform; the lower two thirds of the screen when
/// it brings its own) that does not land on an interface element places the ring there; the knob follows the drag up
/// to <see cref="Radius"/>. Without a drag, WASD and the arrow keys give the same axes, and so do a gamepad's d-pad and
/// left stick (past <see cref="PadDeadZone"/>). Hiding the joystick's object (<see cref="Hide"/>) resets it and stops
/// all input.
/// </summary>
public sealed class Joystick : Component
{
    private RectTransform? _rect;
    private Vector2 _center, _knob;
    private float _radiusPixels;

    /// <summary>How far the knob travels, in reference units.</summary>
    public float Radius { get; set; } = 150f;
    /// <summary>Knob radius, in reference units.</summary>
    public float KnobRadius { get; set; } = 62f;
    /// <summary>Deflections below this fraction of the radius read as zero.</summary>
    public float DeadZone { get; set; } = 0.1f;
    /// <summary>Gamepad stick deflections shorter than this (of full travel) read as zero, so a worn stick's drift does not walk.</summary>
    public float PadDeadZone { get; set; } = 0.2f;
    /// <summary>Snap the axis to −1, 0 or 1: it counts when the drag points within 67.5° of it (eight directions when both snap).</summary>
    public bool SnapHorizontal { get; set; }
    public bool SnapVertical { get; set; }

    public Color RingColor { get; set; } = new(1f, 1f, 1f, 0.55f);
    public Color BaseColor { get; set; } = new(0f, 0f, 0f, 0.25f);
    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.9f);

    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public Vector2 Direction => new(Horizontal, Vertical);
    public bool IsDragging { get; private set; }

    /// <summary>Where the ring was placed, in window pixels (top-left origin); valid while dragging.</summary>
    public Vector2 RingCenter => _center;
    /// <summary>The knob's centre, in window pixels.</summary>
    public Vector2 KnobCenter => _knob;
    public float RingRadiusPixels => _radiusPixels;
    public float KnobRadiusPixels => _radiusPixels <= 0f ? 0f : _radiusPixels * KnobRadius / MathF.Max(1f, Radius);

    public RectTransform RectTransform => _rect ??= AreaRect();

    public bool IsShown => SceneObject.ActiveSelf;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Both axes to zero; a drag in progress ends and the knob disappears.</summary>
    public void Reset()
    {
        Horizontal = 0f;
        Vertical = 0f;
        IsDragging = false;
    }

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnEnable() => World.Current.UI.Register(this);

    protected internal override void OnDisable()
    {
        Reset();
        World.Current.UI.Unregister(this);
    }

    /// <summary>One frame of input, run by the UI right after pointer routing.</summary>
    /// <param name="arrowsTaken">The interface's focus has the arrow keys and the d-pad this frame; only WASD and the stick steer.</param>
    internal void ProcessInput(InputState input, bool pressTakenByUI, float screenWidth, float screenHeight, bool arrowsTaken = false)
    {
        if (input.PointerPressed && !pressTakenByUI && !IsDragging)
        {
            var frame = UILayout.Resolve(RectTransform, screenWidth, screenHeight);
            if (frame.PixelRect.Contains(input.PointerPosition))
            {
                IsDragging = true;
                _center = input.PointerPosition;
                _knob = _center;
                _radiusPixels = MathF.Max(1f, Radius * frame.PixelsPerUnit);
            }
        }

        if (IsDragging)
        {
            if (input.PointerReleased || !input.PointerHeld) Reset();
            else Drag(input.PointerPosition);
        }

        if (!IsDragging) ReadKeys(input, arrowsTaken);
    }

    private void Drag(Vector2 pointer)
    {
        var offset = pointer - _center;
        var v = new Vector2(offset.X, -offset.Y) / _radiusPixels;
        float len = v.Length();
        if (len > 1f) v /= len;
        _knob = _center + new Vector2(v.X, -v.Y) * _radiusPixels;
        if (len < DeadZone)
        {
            Horizontal = Vertical = 0f;
            return;
        }
        float unit = MathF.Min(len, 1f);
        Horizontal = SnapHorizontal ? Snap(v.X, unit) : v.X;
        Vertical = SnapVertical ? Snap(v.Y, unit) : v.Y;
    }

    // Eight-way snapping: an axis counts when the drag points within 67.5 degrees of it.
    private static float Snap(float value, float length) => MathF.Abs(value) / length > 0.38268343f ? MathF.Sign(value) : 0f;

    private void ReadKeys(InputState input, bool arrowsTaken)
    {
        float h = 0f, v = 0f;
        bool arrows = !arrowsTaken;
        if (input.IsKeyHeld(Key.D) || arrows && (input.IsKeyHeld(Key.Right) || input.IsPadHeld(GamepadButton.DPadRight))) h += 1f;
        if (input.IsKeyHeld(Key.A) || arrows && (input.IsKeyHeld(Key.Left) || input.IsPadHeld(GamepadButton.DPadLeft))) h -= 1f;
        if (input.IsKeyHeld(Key.W) || arrows && (input.IsKeyHeld(Key.Up) || input.IsPadHeld(GamepadButton.DPadUp))) v += 1f;
        if (input.IsKeyHeld(Key.S) || arrows && (input.IsKeyHeld(Key.Down) || input.IsPadHeld(GamepadButton.DPadDown))) v -= 1f;
        if (h == 0f && v == 0f)
        {
            ReadStick(input.LeftStick);
            return;
        }
        if (h != 0f && v != 0f)
        {
            const float Diagonal = 0.70710678f;
            h *= Diagonal;
            v *= Diagonal;
        }
        Horizontal = h;
        Vertical = v;
    }

    // The stick reads like a drag of the same deflection: past the dead zone, capped at full travel, snapped alike.
    private void ReadStick(Vector2 stick)
    {
        float len = stick.Length();
        if (len < PadDeadZone || len <= 0f)
        {
            Horizontal = Vertical = 0f;
            return;
        }
        if (len > 1f) stick /= len;
        float unit = MathF.Min(len, 1f);
        Horizontal = SnapHorizontal ? Snap(stick.X, unit) : stick.X;
        Vertical = SnapVertical ? Snap(stick.Y, unit) : stick.Y;
    }

    private RectTransform AreaRect()
    {
        var own = SceneObject.GetComponent<RectTransform>();
        if (own != null) return own;
        var rt = SceneObject.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 2f / 3f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }
}
