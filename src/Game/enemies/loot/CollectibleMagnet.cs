using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Audio;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;

namespace Zarnock.Game.Enemies.Loot;

/// <summary>
/// A dropped coin: hops out of the zombie, waits in the collector's list, then flies to the gunner once picked
/// up and counts one unit of its currency when it arrives.
/// </summary>
public sealed class CollectibleMagnet : Component
{
    public const float HopHeight = 0.2f;
    public const float HopDuration = 0.2f;
    /// <summary>Coins fly to this height above the gunner's feet.</summary>
    public static readonly Vector3 GunnerOffset = new(0f, 0.3f, 0f);
    public const float ArriveDistance = 0.1f;

    public CurrencyType currencyType = CurrencyType.Gold;
    public bool isMoving;
    public float moveSpeed;

    private readonly Action _landed;
    private Tween _hop;
    private bool _leftList;

    public CollectibleMagnet() => _landed = Landed;

    /// <summary>Throws the coin onto <paramref name="destination"/>; it waits for the gunner once it lands.</summary>
    public void Throw(Vector3 destination)
    {
        isMoving = false;
        _leftList = false;
        Quarn.AdvancedMotion.DoParabolaMotion(Transform, destination, HopHeight, HopDuration);
        _hop.Kill();
        _hop = Tweens.Delay(HopDuration, _landed).BindTo(SceneObject);
    }

    private void Landed()
    {
        _leftList = false;
        if (CollectibleCollector.IsExist) CollectibleCollector.Instance!.collectibleList.Add(this);
    }

    protected override void OnUpdate()
    {
        if (!isMoving) return;
        var collector = CollectibleCollector.IsExist ? CollectibleCollector.Instance : null;
        var gunner = collector?.Gunner;
        if (gunner == null) return;
        Collect(moveSpeed, gunner);
        // Out of the waiting list once, when it starts flying (a search of the whole list every frame is what made a
        // field of coins cost more than its share).
        if (!_leftList)
        {
            collector!.collectibleList.RemoveSame(this);
            _leftList = true;
        }
        if (IsInCollectRange(Transform, gunner, GunnerOffset, ArriveDistance))
        {
            if (AudioManager.IsExist) AudioManager.Instance!.PlayAudio(AudioType.CollectSingleCoin, 0f, false, false);
            SceneObject.SetActive(false);
            AddCurrency();
        }
    }

    protected override void OnDisable()
    {
        isMoving = false;
        _leftList = false;
        _hop.Kill();
    }

    public void Collect(float speed) { if (CollectibleCollector.Instance?.Gunner is { } g) Collect(speed, g); }

    private void Collect(float speed, Transform gunner)
    {
        var to = gunner.Position + GunnerOffset;
        Transform.Position = MoveTowards(Transform.Position, to, Time.DeltaTime * speed);
    }

    public void AddCurrency()
    {
        if (currencyType == CurrencyType.Diamond)
        {
            PlayerSave.AddDiamond(1);
            CollectibleCollector.CollectedDiamondThisLevel += 1;
        }
        else
        {
            PlayerSave.AddGold(1);
            CollectibleCollector.CollectedGoldThisLevel += 1;
        }
    }

    /// <summary>|gunner + offset − coin|² ≤ range².</summary>
    public static bool IsInCollectRange(Transform target, Transform gunner, Vector3 offset, float range) =>
        Vector3.DistanceSquared(gunner.Position + offset, target.Position) <= range * range;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxStep || len < 1e-6f ? to : from + d / len * maxStep;
    }
}
