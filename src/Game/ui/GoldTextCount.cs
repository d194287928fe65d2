using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.UI;

/// <summary>The gold counter: shows the balance at once, then counts to each new balance.</summary>
public class GoldTextCount : UITextCountAnimation
{
    private readonly CallBackObserver _changed;

    public GoldTextCount() => _changed = OnGoldChange;

    protected override void OnStart()
    {
        SetTargetValue(PlayerSave.Gold, true);
        Keep(Observer.Instance.AddObserver(EventID.GoldChange, _changed));
    }

    // The balance comes from the store, not from the payload.
    private void OnGoldChange(object? data) => SetTargetValue(PlayerSave.Gold, false);
}
