using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Rendering;
using Zarnock.Engine.Tweening;
using Zarnock.Game.Persistence;
using Zarnock.Game.Util;

namespace Zarnock.Game.Map;

/// <summary>
/// A room blocker. While the gunner stands in its zone, gold is drawn one unit at a time, each unit flying as a coin
/// from the gunner to the blocker, until the room's price is paid; the room opens when the last coin lands.
/// The zone may sit on this object or on a child that relays its contacts to <see cref="OnZoneEntered"/> and <see cref="OnZoneLeft"/>.
/// </summary>
public class UnlockRoom : Component
{
    /// <summary>Prices from here on are paid five units per frame.</summary>
    public const int FastPaymentPrice = 100;
    public const int FastPaymentRoutines = 5;
    public const float UnitWait = 0.005f;
    public const float OutZoneDelay = 0.5f;

    /// <summary>The price display (remaining gold and fill).</summary>
    public SceneObject? canvas;
    public BoxCollider? boxCollider;
    /// <summary>Remaining gold shown on the board.</summary>
    public WorldNumber? goldRequiredText;
    /// <summary>Fraction paid, 0..1.</summary>
    public WorldSprite? goldRequiredFill;
    public int ID;
    public int nextRoomID;
    public int goldRequired;
    public SceneObject? nextRoom;
    public List<Barrier> nextRoomBarrier = new();
    /// <summary>Where paid coins fly to.</summary>
    public Transform? goldFlyDes;
    /// <summary>Gold taken so far (restored from the record by the map).</summary>
    public int goldReceived;
    public EventList<UnlockRoom> onUnlockedRoom = new();
    public EventList<UnlockRoom> onGoldUnlockRoomChange = new();
    public EventList inUpgradeZone = new();
    public EventList outUpgradeZone = new();
    /// <summary>Gold that has visibly arrived; lags <see cref="goldReceived"/> while coins fly.</summary>
    public int goldReceivedUI;
    public bool isPlayerEntered;
    public GoldCoinPool? coinPool;

    private readonly Action _raiseOutZone;
    // The payment runs as up to five payers, each paying a unit per step; a step comes every UnitWait of game time
    // and at most once a frame. Payers are a count and a time checked each frame rather than routines, so stepping
    // into the zone makes no objects. They all test the same condition in turn, so the first that finds it false
    // ends them all.
    private int _payers;
    private FrameDeadline _nextPayment;
    private Transform? _gunner;
    private Tween _outZoneTween;

    public UnlockRoom() => _raiseOutZone = () => outUpgradeZone.Invoke();

    public int GoldRemain => goldRequired - goldReceived;

    protected override void OnStart() => Init();

    protected override void OnDestroyed()
    {
        onUnlockedRoom.RemoveAllListeners();
        onGoldUnlockRoomChange.RemoveAllListeners();
    }

    public void Init()
    {
        goldReceivedUI = goldReceived;
        ShowPayment(goldReceived);
    }

    protected override void OnTriggerEntered(Collider other) => OnZoneEntered(other);

    protected override void OnTriggerLeft(Collider other) => OnZoneLeft(other);

    public void OnZoneEntered(Collider other)
    {
        if (other == null || other.Layer != Layers.Player || !IsActiveAndEnabled) return;
        isPlayerEntered = true;
        _gunner = other.Transform;
        _outZoneTween.Kill();
        // A quick way out and back in must not leave the earlier payers paying beside the new ones.
        _payers = goldRequired >= FastPaymentPrice ? FastPaymentRoutines : 1;
        PayStep();
        if (PlayerSave.Gold != 0) inUpgradeZone.Invoke();
    }

    public void OnZoneLeft(Collider other)
    {
        if (other == null || other.Layer != Layers.Player) return;
        isPlayerEntered = false;
        _outZoneTween.Kill();
        _outZoneTween = Tweens.Delay(OutZoneDelay, _raiseOutZone).SetRealtime().BindTo(this);
    }

    protected override void OnUpdate()
    {
        if (_nextPayment.Reached(World.Current.Clock)) PayStep();
    }

    // Payments end with the blocker's object, as routines would.
    protected override void OnDisable() => StopPayment();

    /// <summary>Payers still paying (0 once the gunner has left, the price is reached or the gold has run out).</summary>
    public int Payers => _payers;

    /// <summary>Each payer pays a unit while the gunner stays, the price is not reached and gold is left.</summary>
    private void PayStep()
    {
        int paying = 0;
        for (; paying < _payers; paying++)
        {
            if (!isPlayerEntered || GoldRemain <= 0 || PlayerSave.Gold <= 0) break;
            goldReceived += 1;
            onGoldUnlockRoomChange.Invoke(this);
            SpawnCoin();
        }
        _payers = paying;
        if (paying > 0) _nextPayment.Set(World.Current.Clock, UnitWait, realTime: false);
        else _nextPayment.Clear();
    }

    private void StopPayment()
    {
        _payers = 0;
        _nextPayment.Clear();
    }

    /// <summary>Flies one coin from the gunner to the blocker; without coins or a target the unit lands at once.</summary>
    public void SpawnCoin()
    {
        if (coinPool == null || goldFlyDes == null || _gunner == null || _gunner.SceneObject.IsDestroyed)
        {
            UIUpdate();
            return;
        }
        var coin = coinPool.GetPooledObject();
        var start = _gunner.Position + Vector3.UnitY * 0.5f;
        coin.Transform.Position = start;
        coin.SceneObject.SetActive(true);
        var spread = Zarnock.Engine.EngineRandom.InsideUnitSphere * 0.1f;
        coin.Fly(this, start + new Vector3(spread.X, 0f, spread.Z), goldFlyDes);
    }

    /// <summary>One coin has landed: the board catches up, and the last coin opens the room.</summary>
    public void UIUpdate()
    {
        goldReceivedUI += 1;
        ShowPayment(goldReceivedUI);
        if (goldReceivedUI == goldRequired) onUnlockedRoom.Invoke(this);
    }

    /// <summary>Shows or hides the price display and switches the zone (the tutorial uses it).</summary>
    public void SetBlockerStatus(bool isActive)
    {
        if (canvas != null) canvas.SetActive(isActive);
        if (boxCollider != null) boxCollider.Enabled = isActive;
    }

    private void ShowPayment(int paid)
    {
        goldRequiredText?.SetNumber(goldRequired - paid);
        if (goldRequiredFill != null) goldRequiredFill.FillAmount = goldRequired > 0 ? (float)paid / goldRequired : 1f;
    }
}
