namespace Orvix;

/// <summary>The resource paths dialog templates are registered under.</summary>
public static class DialogPaths
{
    public const string CONFIRM_DIALOG = "UI/ConfirmDialog";
    public const string SETTING_DIALOG = "UI/SettingDialog";
    public const string RATE_GAME_DIALOG = "UI/RateGameDialog";
    public const string CONSENT_DIALOG = "UI/ConsentDialog";
    public const string WAITING_DIALOG = "UI/WaitingDialog";
}
