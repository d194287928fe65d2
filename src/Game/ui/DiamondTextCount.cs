using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.UI;

/// <summary>The diamond counter: shows the balance at once, then counts to each new balance.</summary>
public class DiamondTextCount : UITextCountAnimation
{
    protected override void OnStart()
    {
        SetTargetValue(PlayerSave.Diamond, true);
        Keep(Observer.Instance.AddObserver(EventID.DiamondChange, OnDiamondChange));
    }

    private void OnDiamondChange(object? data) => SetTargetValue(PlayerSave.Diamond, false);
}
