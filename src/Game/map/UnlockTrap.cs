using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Map;

/// <summary>The buy-once target of a trap's buy zone: places the trap.</summary>
public class UnlockTrap : Component, IUnlockObject
{
    public Trap? trap;

    public int UnlockCost { get; set; }

    /// <summary>The purchase price is the first entry of the trap's price list.</summary>
    public void Init()
    {
        var costs = (trap?.trapData ?? GameDatabase.Instance?.trapData)?.upgradeCost;
        UnlockCost = costs is { Count: > 0 } ? costs[0] : 0;
    }

    public void UnlockSuccessfully()
    {
        if (trap == null) return;
        if (trap.model != null) trap.model.SetActive(true);
        trap.isUnlocked = true;
        BuyZoneAway.Shrink(SceneObject);
        trap.updateData.Invoke(trap);
    }
}
