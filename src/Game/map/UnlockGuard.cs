using Zarnock.Engine;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Map;

/// <summary>The buy-once target of a guard's buy zone: posts the guard at level 1.</summary>
public class UnlockGuard : Component, IUnlockObject
{
    public GuardController? guard;
    /// <summary>The guard's purchase price (the first entry of its weapon's price list), set with the template.</summary>
    public int purchasePrice;
    /// <summary>The guard's level display, when it has one.</summary>
    public WorldNumber? textLevel;

    public int UnlockCost { get; set; }

    public void Init() => UnlockCost = purchasePrice;

    public void UnlockSuccessfully()
    {
        if (guard == null) return;
        guard.level += 1;
        textLevel?.SetNumber(guard.level);
        if (guard.model != null) guard.model.SetActive(true);
        BuyZoneAway.Shrink(SceneObject);
        guard.updateData.Invoke(guard);
    }
}
