using Zarnock.Engine;
using Zarnock.Engine.Logging;

namespace Orvix;

/// <summary>Opens the game's dialogs, creating each from its template the first time.</summary>
public partial class DialogManager : Singleton<DialogManager>
{
    private static SceneObject? consentObject;

    /// <summary>The consent dialog from its template (null when none is registered).</summary>
    public BaseDialog? ConsentDialog => DialogResources.Setup<BaseDialog>(DialogPaths.CONSENT_DIALOG, ref consentObject, startHidden: true);

    public void OpenConsentFlow()
    {
        var dialog = ConsentDialog;
        if (dialog == null)
        {
            Log.Warning("Dialogs: the consent dialog is not available.");
            return;
        }
        dialog.Show();
    }
}
