using Orvix;
using Zarnock.Engine;

namespace Zarnock.Game.UI;

/// <summary>
/// Hides <see cref="target"/> while a dialog shows, so a card over the screen covers it cleanly instead of leaving
/// pieces of it peeking out around the card's edges; the loading scene's progress is the case in point. Sits on an
/// object that stays active (not on the target itself).
/// </summary>
public sealed class HideUnderDialog : Component
{
    public SceneObject? target;

    protected override void OnLateUpdate()
    {
        if (target == null) return;
        bool show = !AnyDialogShown();
        if (target.ActiveSelf != show) target.SetActive(show);
    }

    public static bool AnyDialogShown()
    {
        foreach (var dialog in BaseDialog.StackBox)
            if (dialog.IsShown) return true;
        return false;
    }
}
