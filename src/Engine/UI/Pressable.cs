namespace Zarnock.Engine.UI;

/// <summary>
/// Base of the widgets that take pointer presses (buttons, toggles). A press that lands on one of its graphics (or
/// a graphic below it in the tree) starts on it; letting go over it again completes the press.
/// </summary>
public abstract class Pressable : Component
{
    private bool _interactable = true;
    private Graphic? _target;

    public bool Interactable
    {
        get => _interactable;
        set { if (_interactable != value) { _interactable = value; RefreshTint(); } }
    }

    /// <summary>The graphic tinted for the press and disabled states; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= SceneObject?.GetComponent<Graphic>();
        set
        {
            if (_target != null && _target != value) _target.Tint = Color.White;
            _target = value;
            RefreshTint();
        }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    public bool IsPressed { get; private set; }

    /// <summary>Keyboard and gamepad focus may land on it (see <see cref="UIFocus"/>).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The focus lands here first when its canvas comes up (the screen's main button).</summary>
    public bool DefaultFocus { get; set; }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>Interactable, and no canvas group above turns interaction off.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!_interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && g.IsActiveAndEnabled && !g.Interactable) return false;
            }
            return true;
        }
    }

    internal void BeginPress()
    {
        IsPressed = true;
        RefreshTint();
    }

    internal void EndPress(bool completed)
    {
        IsPressed = false;
        RefreshTint();
        if (completed && IsInteractableInHierarchy) Complete();
    }

    /// <summary>Presses it as a completed tap would (the keyboard's focus); ignored when not interactable.</summary>
    public void Press()
    {
        if (IsInteractableInHierarchy) Complete();
    }

    /// <summary>The press ended over this widget.</summary>
    protected abstract void Complete();

    protected internal override void OnEnable()
    {
        RefreshTint();
        World.Current.UI.Register(this);
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        RefreshTint();
        World.Current.UI.Unregister(this);
    }

    protected void RefreshTint()
    {
        var g = TargetGraphic;
        if (g == null) return;
        g.Tint = !_interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }
}
