using Zarnock.Engine;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>
/// Repairs every barrier at once for diamonds, or for a rewarded video once the tutorial levels are passed. The HUD
/// shows it between levels while a barrier is damaged; it hides itself after a successful repair.
/// </summary>
public class RebuildAllBarrier : Component
{
    public const string Placement = "Rebuild_Barrier";
    public const string AdsText = "Ads";

    public Button? rebuildBtn;
    public Text? rebuildCost;
    public Image? iconCurrency;
    /// <summary>0: the diamond icon, 1: the video icon.</summary>
    public IconKind[] icon = { IconKind.Diamond, IconKind.Video };

    private readonly Action _pressed;
    private readonly Action _repaired;
    private readonly CallBackObserver _diamondChanged;

    public RebuildAllBarrier()
    {
        _pressed = () => RebuildAll();
        _repaired = Repaired;
        _diamondChanged = OnDiamondChange;
    }

    /// <summary>The diamond price at the current barrier level; 0 when the database has none.</summary>
    public static int Cost
    {
        get
        {
            var costs = GameDatabase.Instance?.barrierData.rebuildAllDiamondCost;
            if (costs == null || costs.Count == 0) return 0;
            return costs[Math.Clamp(PlayerSave.BarrierLevel, 0, costs.Count - 1)];
        }
    }

    protected override void OnStart()
    {
        Keep(Observer.Instance.AddObserver(EventID.DiamondChange, _diamondChanged));
        Keep(rebuildBtn?.OnClick.AddListener(_pressed));
    }

    protected override void OnEnable() => UIResponse();

    /// <summary>Shows the diamond price, or "Ads" once the tutorial levels are passed and the diamonds are short.</summary>
    public void UIResponse()
    {
        int cost = Cost;
        if (Utilities.IsEnoughDiamond(cost))
        {
            if (iconCurrency != null) iconCurrency.Icon = icon[0];
            if (rebuildCost != null) Utilities.EnoughDiamondTextResponse(cost, rebuildCost);
        }
        else if (Utilities.IsPassLevelTutorial)
        {
            if (iconCurrency != null) iconCurrency.Icon = icon[1];
            if (rebuildCost != null) rebuildCost.Value = AdsText;
        }
    }

    /// <summary>The button's action: pays and repairs every barrier; false when nothing was repaired now.</summary>
    public bool RebuildAll()
    {
        var feedback = rebuildBtn != null ? rebuildBtn.Transform : Transform;
        return Utilities.InteractableBtnDiamondResponse(feedback, Cost, Utilities.IsRewardVideoAvailable(), _repaired, Placement);
    }

    private void Repaired()
    {
        Observer.Instance.Notify(EventID.RebuildAllBarrier);
        var button = rebuildBtn != null ? rebuildBtn.SceneObject : SceneObject;
        if (!button.IsDestroyed) button.SetActive(false);
    }

    private void OnDiamondChange(object? data)
    {
        if (SceneObject.ActiveInHierarchy) UIResponse();
    }
}
