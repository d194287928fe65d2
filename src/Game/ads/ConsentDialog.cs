using Orvix.Ads;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;

namespace Orvix;

/// <summary>
/// Asks once whether personalised advertising is accepted. While it shows the game is frozen; either answer stores
/// itself, unfreezes the game and lets the mediation provider go on. The privacy policy opens in the browser and the
/// dialog stays.
/// </summary>
public class ConsentDialog : BaseDialog
{
    public const string ACCEPT_CONSENT = "ACCEPT_CONSENT";
    public const string CAN_SHOW_CONSENT = "CAN_SHOW_CONSENT";
    public const string DefaultPolicyLink = GameIdentity.PolicyLink;

    public static SceneObject? instance;

    public Button? buttonYes;
    public Button? buttonNo;
    public Button? buttonPrivacyPolicy;

    public static int AcceptConsent
    {
        get => Prefs.GetInt(ACCEPT_CONSENT, -1);
        set
        {
            Prefs.SetInt(ACCEPT_CONSENT, value);
            Prefs.Save();
        }
    }

    /// <summary>The one consent dialog (hidden), made from its template the first time; null without a template.</summary>
    public static ConsentDialog? Setup()
    {
        var dialog = DialogManager.Instance?.ConsentDialog as ConsentDialog;
        if (dialog != null)
        {
            instance = dialog.SceneObject;
            instance.SetActive(false);
        }
        return dialog;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (buttonYes != null) Keep(buttonYes.OnClick.AddListener(OnClickYes));
        if (buttonNo != null) Keep(buttonNo.OnClick.AddListener(OnClickNo));
        if (buttonPrivacyPolicy != null) Keep(buttonPrivacyPolicy.OnClick.AddListener(OnClickPrivacyPolicy));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (AppOpenAdManager.Live is { } aoa) aoa.ResumeFromAds = true;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (AppOpenAdManager.Live is { } aoa) aoa.ResumeFromAds = false;
    }

    public void OnClickYes() => Answer(1);

    public void OnClickNo() => Answer(0);

    private void Answer(int value)
    {
        AcceptConsent = value;
        Prefs.SetInt(CAN_SHOW_CONSENT, 1);
        Time.TimeScale = 1f;
        Hide();
        if (Advertisements.IsExist) Advertisements.Instance!.ContinueConsentFlow();
    }

    public void OnClickPrivacyPolicy()
    {
        string link = AdsStartup.Switches?.PolicyLink ?? "";
        if (string.IsNullOrEmpty(link)) link = DefaultPolicyLink;
        if (!Application.OpenUrl(link)) Log.Warning("Consent: the privacy policy could not be opened.");
    }
}
