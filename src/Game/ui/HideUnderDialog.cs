using Orvix;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>
/// Hides its group (alpha 0) while a dialog shows, so a card over the screen covers it cleanly instead of leaving
/// pieces of it peeking out around the card's edges; the loading scene's progress is the case in point.
/// </summary>
public sealed class HideUnderDialog : Component
{
    public CanvasGroup? group;

    protected override void OnCreate() => group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    protected override void OnLateUpdate()
    {
        if (group == null) return;
        float alpha = AnyDialogShown() ? 0f : 1f;
        if (group.Alpha != alpha) group.Alpha = alpha;
    }

    public static bool AnyDialogShown()
    {
        foreach (var dialog in BaseDialog.StackBox)
            if (dialog.IsShown) return true;
        return false;
    }
}
