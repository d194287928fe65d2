using System.Reactive.Disposables;
using System.Reactive.Linq;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Gameplay;

namespace Orvix;

/// <summary>
/// Asks for a store rating with five stars. Four or five stars and "Rate" open the store page and stop the prompt
/// for good; fewer stars, or "Later", only close it.
/// </summary>
public sealed class RateGameDialog : BaseDialog
{
    public const string CAN_SHOW_RATE = "CAN_SHOW_RATE";
    public const string StoreLinkPrefix = "market://details?id=";

    public static SceneObject? instance;

    public readonly CompositeDisposable _disposes = new();
    public readonly List<IObservable<int>> obsList = new();
    public bool canRateStore;
    public Button[] starButton = Array.Empty<Button>();
    public Image[] starImages = Array.Empty<Image>();
    /// <summary>The "Rate" and "Later" buttons (wired in the template).</summary>
    public Button? rateButton, laterButton;
    public Color yellowStar = Color.Hex("#FFC629"), grayStar = Color.Hex("#5A6275");

    /// <summary>How many stars the player picked last (0 before any pick).</summary>
    public int Stars { get; private set; }

    public static bool CanShowRate
    {
        get => Prefs.GetInt(CAN_SHOW_RATE, 0) == 0;
        set { Prefs.SetInt(CAN_SHOW_RATE, value ? 0 : 1); Prefs.Save(); }
    }

    private bool starsWired;

    /// <summary>The dialog, made from its template the first time; its stars are wired as soon as it exists, not at its first showing.</summary>
    public static RateGameDialog? Setup()
    {
        var dialog = DialogResources.Setup<RateGameDialog>(DialogPaths.RATE_GAME_DIALOG, ref instance, startHidden: true);
        dialog?.WireStars();
        return dialog;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        WireStars();
    }

    private void WireStars()
    {
        if (starsWired) return;
        starsWired = true;
        Keep(_disposes);
        for (int i = 0; i < starButton.Length; i++)
        {
            int star = i;
            var button = starButton[i];
            obsList.Add(Observable.Create<int>(o =>
            {
                Action click = () => o.OnNext(star);
                return button.OnClick.AddListener(click);
            }));
        }
        _disposes.Add(obsList.Merge().Subscribe(i =>
        {
            UpdateView(i);
            OnCheckStarNumber(i);
        }));
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        foreach (var image in starImages) image.Color = yellowStar;
        Stars = 0;
        canRateStore = true;
    }

    public override void Show()
    {
        if (!CanShowRate)
        {
            Log.Info("=== CanShowRate: false ===");
            return;
        }
        base.Show();
    }

    private void UpdateView(int index)
    {
        for (int i = 0; i < starImages.Length; i++) starImages[i].Color = i <= index ? yellowStar : grayStar;
        Stars = index + 1;
    }

    private void OnCheckStarNumber(int index) => canRateStore = index >= starButton.Length - 2;

    public void OnClickRate()
    {
        if (canRateStore)
        {
            Application.OpenUrl(StoreLinkPrefix + GameIdentity.PackageName);
            CanShowRate = false;
        }
        Hide();
        if (GPExecutor.IsExist) GPExecutor.Instance!.ResumeGame();
    }

    /// <summary>Closed by the back key: like "later", without hiding (the panel closes itself).</summary>
    public void OnBack()
    {
        if (GPExecutor.IsExist) GPExecutor.Instance!.ResumeGame();
    }

    public void OnClickMaybeLater()
    {
        Hide();
        if (GPExecutor.IsExist) GPExecutor.Instance!.ResumeGame();
    }
}
