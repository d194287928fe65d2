using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Map;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Progression;

/// <summary>
/// One guard's level. The level lives on the guard (the map stores it); a bought guard is already at level 1 and
/// entry 0 of its weapon's price list is its purchase price, so the list is indexed by the level itself.
/// </summary>
public class UpgradeGuard : UpgradeStatBase
{
    public const float FeedbackHalf = 0.15f;

    public GuardController? guard;

    private readonly Action _applyLevel;

    public UpgradeGuard() => _applyLevel = ApplyLevel;

    protected override EventID Event => EventID.None;
    protected override string Label => "GUARD";
    protected override string StoreName => $"guard {guard?.id}";
    protected override int CapOf(MapObjectLevelLimitation caps) => caps.guardLevel;
    protected override int ReadLevel() => guard?.level ?? 0;
    protected override void WriteLevel(int level)
    {
        if (guard != null) guard.level = level;
    }
    protected override int DisplayLevel(int level) => level;
    protected override IReadOnlyList<int>? Prices => guard?.guardWeapon?.Data?.upgradeCost;
    protected override int PriceIndex(int level) => level;

    /// <summary>The guard's station hears this and plays the feedback.</summary>
    public override void UpgradeSuccess() => guard?.onUpgrade.Invoke(guard);

    public bool IsGuardMaxLevel() => IsAtMax;

    /// <summary>The body shrinks away, takes its new level (number, stats, look) and grows back.</summary>
    public void UpgradeGuardFeedback()
    {
        if (guard == null) return;
        var model = guard.model;
        if (model == null || model.IsDestroyed)
        {
            ApplyLevel();
            return;
        }
        var body = model.Transform;
        Tweens.Chain()
            .Then(Tweens.Scale(body, 0f, FeedbackHalf).WithEasing(Easing.InSine))
            .ThenCall(_applyLevel)
            .Then(Tweens.Scale(body, 1f, FeedbackHalf).WithEasing(Easing.OutQuad))
            .BindTo(model);
    }

    private void ApplyLevel()
    {
        if (guard == null || guard.IsDestroyed) return;
        guard.guardUI?.textLevel?.SetNumber(guard.level);
        guard.updateData.Invoke(guard);
    }
}
