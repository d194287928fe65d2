using System.Numerics;
using Zarnock.Engine;
using Zarnock.Game.Audio;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Enemies.Loot;

/// <summary>
/// Holds the landed coins until the gunner comes within reach, sends them flying to it, and at the end of a level
/// sends every waiting coin at once. Keeps the gold and diamonds counted since the level started.
/// </summary>
public sealed class CollectibleCollector : Singleton<CollectibleCollector>
{
    public List<CollectibleMagnet> collectibleList = new(64);
    public float collectRange = 1.25f;
    public float collectibleMoveSpeed = 3.5f;
    public float collectibleEndLevelMS = 5f;
    public static int CollectedGoldThisLevel;
    public static int CollectedDiamondThisLevel;
    public bool collectAll;
    /// <summary>The gunner coins fly to; the game mode's when unset.</summary>
    public Transform? player;
    /// <summary>Tweens and chains reserved when the collector is made: the hops of every coin the map can have out at once, and the rest of the scene's.</summary>
    public int tweensToReserve, chainsToReserve;

    /// <summary>A hop plays five tweens (rise and fall in a chain, x, z, the landing's delay).</summary>
    public const int TweensPerHop = 5, ChainsPerHop = 1;

    private readonly CallBackObserver _onStart;
    private readonly CallBackObserver _onEnd;

    public CollectibleCollector()
    {
        _onStart = OnStartGameLevel;
        _onEnd = OnEndGameLevel;
    }

    public Transform? Gunner
    {
        get
        {
            if (player != null && !player.SceneObject.IsDestroyed) return player;
            player = ZombieContext.Gunner()?.Transform;
            return player;
        }
    }

    protected override void InitIfExist()
    {
        if (tweensToReserve > 0 || chainsToReserve > 0) World.Current.Tweens.Reserve(tweensToReserve, chainsToReserve);
    }

    protected override void OnStart()
    {
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.StartGameLevel, _onStart));
        Keep(bus.AddObserver(EventID.EndGameLevel, _onEnd));
    }

    protected override void OnUpdate()
    {
        if (collectibleList.Count == 0) return;
        var gunner = Gunner;
        if (gunner == null) return;
        for (int i = 0; i < collectibleList.Count; i++)
        {
            var coin = collectibleList[i];
            if (coin.isMoving) continue;
            if (collectAll)
            {
                coin.isMoving = true;
                coin.moveSpeed = collectibleEndLevelMS;
            }
            else if (IsInCollectRange(coin.Transform, gunner, Vector3.Zero, collectRange))
            {
                coin.isMoving = true;
                coin.moveSpeed = collectibleMoveSpeed;
            }
        }
    }

    public static bool IsInCollectRange(Transform target, Transform gunner, Vector3 offset, float range) =>
        CollectibleMagnet.IsInCollectRange(target, gunner, offset, range);

    public void OnStartGameLevel(object? data)
    {
        collectAll = false;
        CollectedGoldThisLevel = 0;
        CollectedDiamondThisLevel = 0;
    }

    public void OnEndGameLevel(object? data)
    {
        collectAll = true;
        if (AudioManager.IsExist) AudioManager.Instance!.PlayAudio(AudioType.CollectAllCoin, 0f, false, false);
    }
}
