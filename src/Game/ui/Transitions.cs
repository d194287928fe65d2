using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;

using Zarnock.Game.Core.Events;

namespace Zarnock.Game.UI;

/// <summary>
/// The replay wipe: a circular opening whose scale closes the view (<see cref="FadeIn"/>, 1 s) and opens it again
/// (<see cref="FadeOut"/>, 10 s, on the first frame of every scene). Closing runs on game time; opening runs on real
/// time, so a pause that comes while the view still opens (the inventory, a full-screen card) does not hold the black
/// over the screen until it ends.
/// </summary>
public sealed class Transitions : Singleton<Transitions>
{
    private const float CloseSeconds = 1f;
    private const float OpenSeconds = 10f * CloseSeconds;

    /// <summary>The circular opening; scale 1 is fully open, 0 closed.</summary>
    public Transform? circle;
    /// <summary>The object that carries the wipe; shown while the view is not fully open.</summary>
    public SceneObject? transitionObject;

    protected override void OnStart() => FadeOut(null);

    /// <summary>Closes the view, then runs <paramref name="actionComplete"/>. The wipe stays shown.</summary>
    public void FadeIn(Action? actionComplete)
    {
        // Without an opening to close there is nothing to show, but the caller still goes on.
        if (circle == null) { actionComplete?.Invoke(); return; }
        transitionObject?.SetActive(true);
        SetBlocking(true);
        // A closing that starts while the slow opening still runs takes over from it.
        Tweens.KillAllOf(circle);
        circle.LocalScale = Vector3.One;
        var closing = Tweens.Scale(circle, Vector3.Zero, CloseSeconds).WithEasing(Easing.InQuad);
        if (actionComplete != null) closing.WhenCompleted(actionComplete);
    }

    /// <summary>Opens the view from wherever the opening is, hides the wipe, then runs <paramref name="actionComplete"/>.</summary>
    public void FadeOut(Action? actionComplete)
    {
        if (circle == null) { actionComplete?.Invoke(); return; }
        transitionObject?.SetActive(true);
        // The game is playable while the view opens: taps go through the black to the buttons under it.
        SetBlocking(false);
        Tweens.KillAllOf(circle);
        _afterOpening = actionComplete;
        Tweens.Scale(circle, Vector3.One, OpenSeconds).WithEasing(Easing.OutQuad).SetRealtime().WhenCompleted(_opened ??= Opened);
    }

    // What runs once the view is open: kept here, so opening at every scene's start makes no closure.
    private Action? _afterOpening;
    private Action? _opened;

    private void Opened()
    {
        transitionObject?.SetActive(false);
        var then = _afterOpening;
        _afterOpening = null;
        then?.Invoke();
    }

    // Whether the wipe takes the pointer (while closing) or lets it through (while opening).
    private void SetBlocking(bool block)
    {
        if (transitionObject == null) return;
        var group = transitionObject.GetComponent<Zarnock.Engine.UI.CanvasGroup>() ?? transitionObject.AddComponent<Zarnock.Engine.UI.CanvasGroup>();
        group.BlocksRaycasts = block;
    }
}
