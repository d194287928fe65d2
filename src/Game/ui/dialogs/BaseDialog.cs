using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Engine.UI;

namespace Orvix;

/// <summary>
/// A modal dialog on a canvas of its own. Each showing pushes it on <see cref="StackBox"/>, pops its main panel in
/// (0.5 s of real time, out-back) and puts its canvas above every other dialog still on screen.
/// </summary>
public class BaseDialog : Component
{
    /// <summary>Every dialog ever shown, newest on top; hidden and destroyed ones stay in it.</summary>
    public static Stack<BaseDialog> StackBox { get; private set; } = new();

    public const string SortingLayerGui = "GUI";
    public const float AppearSeconds = 0.5f;

    public Action? OnCloseBox;
    public RectTransform? mainPanel;
    public bool isAnim = true;
    public Action? OnAppearDone;
    public Action? actionCloseBase;
    public bool isStack = true;
    public Canvas? canvas;

    private Tween appear;
    private Action? appearDone;

    protected override void OnCreate()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas != null) canvas.SortingLayerName = SortingLayerGui;
    }

    protected override void OnEnable()
    {
        if (!isStack) return;
        StackBox.Push(this);
        DoAppear();
        OnStartShow();
    }

    /// <summary>Runs on each showing, after the pop-in started: puts this dialog's canvas above the others.</summary>
    protected virtual void OnStartShow()
    {
        if (canvas == null) return;
        int top = 0;
        foreach (var dialog in StackBox)
            if (!dialog.IsDestroyed && dialog.SceneObject.ActiveInHierarchy && dialog.canvas != null && dialog.canvas.SortOrder > top)
                top = dialog.canvas.SortOrder;
        canvas.SortOrder = top + 1;
    }

    public virtual void ActionDoOff() { }

    public virtual void DoAppear()
    {
        if (!isAnim)
        {
            OnAppearDone?.Invoke();
            return;
        }
        if (mainPanel == null) return;
        appear.Kill();
        mainPanel.Transform.LocalScale = Vector3.Zero;
        appear = Tweens.Scale(mainPanel.Transform, Vector3.One, AppearSeconds)
            .WithEasing(Easing.OutBack)
            .SetRealtime()
            .WhenCompleted(appearDone ??= () => OnAppearDone?.Invoke());
    }

    protected override void OnDisable()
    {
        if (!isStack) return;
        var action = actionCloseBase;
        actionCloseBase = null;
        action?.Invoke();
    }

    protected override void OnDestroyed() => appear.Kill();

    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);

    public void DestroyBox()
    {
        OnCloseBox?.Invoke();
        SceneObject.Destroy();
    }

    public bool IsShown => !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Forgets every dialog (a new run in the same process: tests).</summary>
    internal static void ResetStack() => StackBox = new Stack<BaseDialog>();
}
