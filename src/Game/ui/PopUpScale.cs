using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;

namespace Zarnock.Game.UI;

/// <summary>
/// Pops a panel or button in whenever it is enabled and out on <see cref="OnClose"/>, deactivating <see cref="go"/>
/// at the end. Both run in real time, so pop-ups animate while the game is paused.
/// </summary>
public class PopUpScale : Component
{
    public bool scaleToTarget;
    /// <summary>Scale up to <see cref="targetScale"/>, then settle on <see cref="customScale"/>.</summary>
    public bool customScaleUp;
    public bool customEaseUp;
    public float scaleUpDuration = 0.4f;
    public Vector3 startScale = Vector3.Zero;
    public Vector3 targetScale = Vector3.One;
    public Vector3 customScale = Vector3.Zero;
    public Easing easeTypeUp = Easing.OutQuad;
    public Curve? easeCustomUp;
    public bool customEaseDown;
    public float scaleDownDuration = 0.3f;
    /// <summary>Deactivated when the close animation ends; this object when left empty.</summary>
    public SceneObject? go;
    public Easing easeTypeDown = Easing.InSine;
    public Curve? easeCustomDown;

    public Tween tweenUp;
    public Tween tweenDown;

    private readonly Action _deactivate;

    public PopUpScale() => _deactivate = Deactivate;

    public Transform TF => Transform;

    protected override void OnEnable() => Show();

    private void Show()
    {
        tweenUp.Kill();
        // A close still running from before must not shrink or hide the panel that has just reopened.
        tweenDown.Kill();
        TF.LocalScale = startScale;
        float half = scaleUpDuration * 0.5f;
        if (customEaseUp)
        {
            var up = Tweens.Scale(TF, targetScale, scaleUpDuration);
            if (easeCustomUp != null) up.WithEasing(easeCustomUp);
            tweenUp = up.SetRealtime();
        }
        else if (customScaleUp)
        {
            tweenUp = Tweens.Chain()
                .Then(Tweens.Scale(TF, targetScale, half).WithEasing(easeTypeUp))
                .Then(Tweens.Scale(TF, customScale, half))
                .SetRealtime();
        }
        else if (targetScale == Vector3.One || scaleToTarget)
        {
            tweenUp = Tweens.Scale(TF, targetScale, scaleUpDuration).WithEasing(easeTypeUp).SetRealtime();
        }
        else
        {
            // An overshoot: past the target, then back to normal size.
            tweenUp = Tweens.Chain()
                .Then(Tweens.Scale(TF, targetScale, half).WithEasing(easeTypeUp))
                .Then(Tweens.Scale(TF, Vector3.One, half))
                .SetRealtime();
        }
    }

    /// <summary>Shrinks to nothing, then deactivates <see cref="go"/>; nothing when it is already hidden.</summary>
    public void OnClose()
    {
        var target = go ?? SceneObject;
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        tweenDown.Kill();
        Tween down;
        if (customEaseDown)
        {
            down = Tweens.Scale(TF, Vector3.Zero, scaleDownDuration);
            if (easeCustomDown != null) down.WithEasing(easeCustomDown);
        }
        else if (!(scaleDownDuration > 0f))
        {
            target.SetActive(false);
            return;
        }
        else
        {
            down = Tweens.Scale(TF, Vector3.Zero, scaleDownDuration).WithEasing(easeTypeDown);
        }
        tweenDown = down.SetRealtime().WhenCompleted(_deactivate);
    }

    private void Deactivate()
    {
        var target = go ?? SceneObject;
        if (!target.IsDestroyed) target.SetActive(false);
    }
}
