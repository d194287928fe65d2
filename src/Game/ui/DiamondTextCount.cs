using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.UI;

/// <summary>The diamond counter: shows the balance at once, then counts to each new balance.</summary>
public class DiamondTextCount : UITextCountAnimation
{
    private readonly CallBackObserver _changed;

    public DiamondTextCount() => _changed = OnDiamondChange;

    protected override void OnStart()
    {
        SetTargetValue(PlayerSave.Diamond, true);
        Keep(Observer.Instance.AddObserver(EventID.DiamondChange, _changed));
    }

    private void OnDiamondChange(object? data) => SetTargetValue(PlayerSave.Diamond, false);
}
