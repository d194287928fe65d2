using System.Collections;
using Zarnock.Engine;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.Routines;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;
using Zarnock.Game.Map;
using Zarnock.Game.Persistence;
using Zarnock.Game.Player;
using Zarnock.Game.UI;
using Zarnock.Game.Util;

namespace Zarnock.Game.Progression;

/// <summary>
/// The first levels' hints: move with the joystick, pay for the first room, buy a gun upgrade, repair a damaged
/// barrier and press start. Each step is done once for good; its preference then holds 1. Only completions are
/// stored, so a step cut short by a reload starts again from its beginning.
/// </summary>
public partial class GameTutorial : Component
{
    public const string DRAG_TO_MOVE_TUTORIAL = "drag_to_move_tutorial";
    public const string UNLOCK_ROOM_TUTORIAL = "unlock_room_tutorial";
    public const string UPGRADE_GUN_TUTORIAL = "upgrade_gun_tutorial";
    public const string REBUILD_TUTORIAL = "rebuild_tutorial";
    public const string START_TUTORIAL = "start_tutorial";

    /// <summary>Real seconds before the first room is shown, and how long the view of it lasts.</summary>
    public const float UnlockRoomDelay = 2f;

    private static readonly RealTimeWait UnlockRoomWait = Waits.RealSeconds(UnlockRoomDelay);

    /// <summary>Development switch: the tutorial does nothing and counts as passed.</summary>
    public bool skipTutorial;
    public RectTransform? arrowGuideStart;
    /// <summary>Swallows taps while the gunner's control is off.</summary>
    public SceneObject? transparentPanel;
    public SceneObject? dragToMove;
    /// <summary>A camera looking at the first blocker, shown over the game's own for a moment.</summary>
    public SceneObject? camTut;
    public SceneObject? unlockRoomUITut;
    public SceneObject? arrowUpgradeArea;
    public SceneObject? arrowUpgradeBtn;
    public SceneObject? rebuildBarrierUITut;
    /// <summary>The end-of-level screen data has been shown since the last level start.</summary>
    public bool isEndGameLevelShow;
    public Button? startBtn;
    public UpgradeInMap? upgradeInMap;
    public UpgradeGunInMap? upgradeGunUI;

    private Subscription? _moving, _inZone, _rebuild, _gold, _firstRoom, _secondRoom, _levelEndOnce, _levelEnd;
    private Button? _damageButton;
    private Action? _damagePressed;

    // The steps start in play (at a level's end, a room paid, a station reached): every listener they add and the
    // first room's view are made with the component, so starting a step allocates nothing.
    private readonly Action<UnlockRoom> _roomUnlocked;
    private readonly CallBackObserver _inUpgradeZone, _rebuilt, _goldChanged;
    private readonly Action _firstStartPressed, _firstLevelEnded, _releaseRebuild, _startPressed;
    private readonly FirstRoomView _firstRoomView;
    private Routine? _firstRoomRun;

    /// <summary>What the next press of the start button runs, one entry for each step waiting for it.</summary>
    private readonly List<(Action? action, bool completed)> _onStart = new(8), _starting = new(8);
    private Subscription? _start;

    public GameTutorial()
    {
        _roomUnlocked = CompletedUnlockRoomTut;
        _inUpgradeZone = InUpgradeZoneTut;
        _rebuilt = CompletedRebuildBarrierTut;
        _goldChanged = _ => OfferStartWhileShortOfGold();
        _firstStartPressed = FirstStartPressed;
        _firstLevelEnded = FirstLevelEnded;
        _releaseRebuild = () => Release(ref _rebuild);
        _startPressed = StartPressed;
        _firstRoomView = new FirstRoomView(this);
    }

    /// <summary>The step preference is 1; any other stored value counts as not done.</summary>
    public static bool DidTutorial(string key) => Prefs.GetInt(key) == 1;

    public static void DoCompleteTutorial(string key) => Prefs.SetInt(key, 1);

    /// <summary>At the end of level <paramref name="level"/> (before the counter moves on) the step is done and <paramref name="action"/> runs.</summary>
    public static void CompleteTutOnEndGameLevel(int level, string key, Action? action)
    {
        if (PlayerSave.CurrentGameLevel != level) return;
        DoCompleteTutorial(key);
        action?.Invoke();
    }

    protected override void OnStart()
    {
        if (skipTutorial) return;
        // Every handle the steps keep at once (each is dropped when its step is done), so none grows the room in play.
        ReserveKept(16);
        startBtn = FindStartButton();
        ResolveHints();
        DragToMoveTutorial();
        UnlockRoomTutorial();
        UpgradeGunTutorial();
        SetInventoryBtnActive();
        if (Utilities.IsPassLevelTutorial) return;
        if (Mode is { } mode) _levelEnd = Keep(mode.endGameLevel.AddListener(RebuildBarrierTutorial));
        var bus = Observer.Instance;
        Keep(bus.AddObserver(EventID.StartGameLevel, _ => isEndGameLevelShow = false));
        Keep(bus.AddObserver(EventID.EndGameLevelData, OnEndGameLevelData));
    }

    /// <summary>
    /// After a level's end screens the start button comes back unless a step is holding it: the HUD leaves it to
    /// the tutorial during the tutorial levels, and a level can end with no step to run.
    /// </summary>
    public void OnEndGameLevelData(object? data)
    {
        isEndGameLevelShow = true;
        if (!HoldsStartButton) SetStartButton(true);
    }

    /// <summary>A step is on and keeps the start button hidden until it is done.</summary>
    public bool HoldsStartButton =>
        IsActive(dragToMove) || IsActive(rebuildBarrierUITut) || !_inZone.IsEmptyHandle() ||
        (!_firstRoom.IsEmptyHandle() && FirstBlocker is { } b && PlayerSave.Gold >= b.GoldRemain);

    // --- Drag to move -------------------------------------------------------------------------------------------

    public void DragToMoveTutorial()
    {
        if (DidTutorial(DRAG_TO_MOVE_TUTORIAL)) return;
        SetActive(dragToMove, true);
        SetStartButton(false);
        FirstBlocker?.SetBlockerStatus(false);
        if (Gunner is { } gunner) _moving = Keep(gunner.isMoving.AddListener(CompletedDragToMoveTut));
    }

    public void CompletedDragToMoveTut()
    {
        Release(ref _moving);
        SetActive(dragToMove, false);
        TutorialArrowStart(_firstStartPressed, true, false);
    }

    /// <summary>The first press of start: the moving step is done at the end of that first level.</summary>
    private void FirstStartPressed()
    {
        if (Mode is not { } mode) return;
        Release(ref _levelEndOnce);
        _levelEndOnce = Keep(mode.endGameLevel.AddListener(_firstLevelEnded));
    }

    private void FirstLevelEnded()
    {
        Release(ref _levelEndOnce);
        if (PlayerSave.CurrentGameLevel != 0) return;
        DoCompleteTutorial(DRAG_TO_MOVE_TUTORIAL);
        UnlockRoomTutorial();
    }

    // --- Unlock room --------------------------------------------------------------------------------------------

    public void UnlockRoomTutorial()
    {
        if (DidTutorial(UNLOCK_ROOM_TUTORIAL) || !DidTutorial(DRAG_TO_MOVE_TUTORIAL)) return;
        var blocker = FirstBlocker;
        if (blocker == null) return;
        // A room opened before the step could run (a save from before the tutorial) needs no teaching.
        if (blocker.nextRoom != null && blocker.nextRoom.ActiveInHierarchy)
        {
            CompletedUnlockRoomTut(blocker);
            return;
        }
        Release(ref _firstRoom);
        _firstRoom = Keep(blocker.onUnlockedRoom.AddListener(_roomUnlocked));
        SetStartButton(false);
        // The view is one routine at a time: a step started again begins it anew.
        StopRoutine(_firstRoomRun);
        _firstRoomRun = StartRoutine(_firstRoomView.Begin(blocker));
    }

    /// <summary>The first room's view, made once and begun again: a wait, the view with control off, a wait.</summary>
    private sealed class FirstRoomView : IEnumerator
    {
        private readonly GameTutorial _tutorial;
        private UnlockRoom? _blocker;
        private int _step;

        public FirstRoomView(GameTutorial tutorial) => _tutorial = tutorial;

        public IEnumerator Begin(UnlockRoom blocker)
        {
            _blocker = blocker;
            _step = 0;
            return this;
        }

        public object? Current => _step is 1 or 2 ? UnlockRoomWait : null;

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    return true;
                case 1:
                    if (DidTutorial(UNLOCK_ROOM_TUTORIAL)) return Done();
                    _tutorial.ShowFirstRoom(_blocker!);
                    return true;
                case 2:
                    _tutorial.EndFirstRoomView();
                    return Done();
                default:
                    return Done();
            }
        }

        private bool Done()
        {
            _step = 3;
            _blocker = null;
            return false;
        }

        public void Reset() => _step = 0;
    }

    private void ShowFirstRoom(UnlockRoom blocker)
    {
        SetActive(transparentPanel, true);
        SetActive(unlockRoomUITut, true);
        SetActive(camTut, true);
        blocker.SetBlockerStatus(true);
        Gunner?.DisableControl();
    }

    private void EndFirstRoomView()
    {
        SetActive(transparentPanel, false);
        SetActive(camTut, false);
        Gunner?.EnableControl();
        // A player who cannot pay the rest now goes on playing levels until the gold is there.
        if (DidTutorial(UNLOCK_ROOM_TUTORIAL)) return;
        Release(ref _gold);
        _gold = Keep(Observer.Instance.AddObserver(EventID.GoldChange, _goldChanged));
        OfferStartWhileShortOfGold();
    }

    public void CompletedUnlockRoomTut(UnlockRoom room)
    {
        Release(ref _firstRoom);
        Release(ref _gold);
        DoCompleteTutorial(UNLOCK_ROOM_TUTORIAL);
        SetActive(unlockRoomUITut, false);
        UpgradeGunTutorial();
    }

    /// <summary>While the first room waits: the start button shows exactly when the gold in hand cannot finish paying it.</summary>
    private void OfferStartWhileShortOfGold()
    {
        var blocker = FirstBlocker;
        if (blocker == null || DidTutorial(UNLOCK_ROOM_TUTORIAL) || IsInLevel) return;
        SetStartButton(PlayerSave.Gold < blocker.GoldRemain);
    }

    // --- Upgrade gun --------------------------------------------------------------------------------------------

    public void UpgradeGunTutorial()
    {
        if (DidTutorial(UPGRADE_GUN_TUTORIAL) || !DidTutorial(UNLOCK_ROOM_TUTORIAL)) return;
        Release(ref _inZone);
        _inZone = Keep(Observer.Instance.AddObserver(EventID.InUpgradeZone, _inUpgradeZone));
        SetStartButton(false);
        SetActive(arrowUpgradeArea, true);
    }

    public void InUpgradeZoneTut(object? data)
    {
        upgradeGunUI ??= Utilities.MapManager?.SceneObject.GetComponentInChildren<UpgradeGunInMap>(true);
        // Only the gun station shows the button the arrow points at.
        if (upgradeGunUI == null || !upgradeGunUI.InUpgradeZone || _damageButton != null) return;
        var button = upgradeGunUI.upgradeDamageBtn?.upgradeBtn;
        if (button == null) return;
        _damageButton = button;
        _damagePressed ??= CompletedUpgradeGunTut;
        button.OnClick.AddListener(_damagePressed);
        PointAtDamageButton(upgradeGunUI.upgradeDamageBtn!);
        SetActive(arrowUpgradeArea, false);
        SetActive(arrowUpgradeBtn, true);
        SetActive(transparentPanel, true);
        Gunner?.DisableControl();
    }

    public void CompletedUpgradeGunTut()
    {
        if (_damageButton != null && _damagePressed != null) _damageButton.OnClick.RemoveListener(_damagePressed);
        _damageButton = null;
        upgradeInMap = upgradeGunUI != null ? upgradeGunUI.GetComponent<UpgradeInMap>() : Utilities.MapManager?.SceneObject.GetComponentInChildren<UpgradeInMap>(true);
        upgradeInMap?.groupBtn?.OnClose();
        Release(ref _inZone);
        SetActive(arrowUpgradeBtn, false);
        SetActive(transparentPanel, false);
        Gunner?.EnableControl();
        DoCompleteTutorial(UPGRADE_GUN_TUTORIAL);
        TutorialArrowStart(null, !IsActive(rebuildBarrierUITut), false);
    }

    // --- Rebuild barrier ----------------------------------------------------------------------------------------

    public void RebuildBarrierTutorial()
    {
        if (DidTutorial(REBUILD_TUTORIAL)) return;
        var barriers = Utilities.MapManager?.barrierListSpawn;
        var first = barriers is { Count: > 0 } ? barriers[0] : null;
        if (first == null || first.health == null || first.health.IsFullHealth()) return;
        Release(ref _levelEnd);
        Release(ref _rebuild);
        _rebuild = Keep(Observer.Instance.AddObserver(EventID.RebuildBarrier, _rebuilt));
        SetStartButton(false);
        SetActive(rebuildBarrierUITut, true);
        if (UIManager.Instance is { } hud) hud.isDoingBarrierTut = true;
    }

    public void CompletedRebuildBarrierTut(object? data)
    {
        SetActive(rebuildBarrierUITut, false);
        if (UIManager.Instance is { } hud) hud.isDoingBarrierTut = false;
        DoCompleteTutorial(REBUILD_TUTORIAL);
        bool ready = DidTutorial(UNLOCK_ROOM_TUTORIAL) && DidTutorial(UPGRADE_GUN_TUTORIAL) && isEndGameLevelShow;
        TutorialArrowStart(_releaseRebuild, ready, false);
    }

    // --- Start arrow --------------------------------------------------------------------------------------------

    /// <summary>Shows or hides the arrow and the start button; the next press runs <paramref name="action"/> once.</summary>
    public void TutorialArrowStart(Action? action, bool isActive, bool completed)
    {
        if (DidTutorial(START_TUTORIAL)) return;
        SetActive(arrowGuideStart != null ? arrowGuideStart.SceneObject : null, isActive);
        SetStartButton(isActive);
        StartBtnOnClick(action, completed);
    }

    /// <summary>A one-shot listener on the start button, beside its own action of starting the level.</summary>
    public void StartBtnOnClick(Action? action, bool completed)
    {
        if (startBtn == null) return;
        // Each call waits for its own press; one press runs every step that waits and removes them.
        _onStart.Add((action, completed));
        if (_start.IsEmptyHandle()) _start = Keep(startBtn.OnClick.AddListener(_startPressed));
    }

    private void StartPressed()
    {
        Release(ref _start);
        // Steps that a step run here waits for again wait for the next press.
        _starting.AddRange(_onStart);
        _onStart.Clear();
        try
        {
            for (int i = 0; i < _starting.Count; i++)
            {
                var (action, completed) = _starting[i];
                SetActive(arrowGuideStart != null ? arrowGuideStart.SceneObject : null, false);
                action?.Invoke();
                if (completed) DoCompleteTutorial(START_TUTORIAL);
            }
        }
        finally { _starting.Clear(); }
    }


    // --- Inventory button ---------------------------------------------------------------------------------------

    /// <summary>The inventory button shows once the third room is open; until then it waits for the second blocker's room.</summary>
    public void SetInventoryBtnActive()
    {
        var map = Utilities.MapManager;
        var button = UIManager.Instance?.inventoryBtn;
        if (map == null || button == null) return;
        bool open = map.room.Count > 2 && map.room[2] != null && map.room[2].ActiveInHierarchy;
        button.SetActive(open || map.id != 0);
        if (open || map.id != 0 || map.blocker.Count < 2 || map.blocker[1] == null) return;
        Release(ref _secondRoom);
        _secondRoom = Keep(map.blocker[1].onUnlockedRoom.AddListener(SetInventoryBtnOnUnlockRoom));
    }

    public void SetInventoryBtnOnUnlockRoom(UnlockRoom room)
    {
        Release(ref _secondRoom);
        var button = UIManager.Instance?.inventoryBtn;
        if (button != null && !button.IsDestroyed) button.SetActive(true);
    }

    // --- Helpers ------------------------------------------------------------------------------------------------

    private static GPZarnockDefense? Mode => GPExecutor.IsExist ? GPExecutor.Instance!.Gameplay : null;

    private static PlayerController? Gunner => Mode?.player;

    private static bool IsInLevel => Mode is { IsInGameplay: true };

    private static UnlockRoom? FirstBlocker => Utilities.MapManager is { blocker.Count: > 0 } map ? map.blocker[0] : null;

    private static Button? FindStartButton()
    {
        var play = UIManager.Instance?.playBtn;
        if (play == null) return null;
        return play.GetComponent<PlayButton>()?.button ?? play.SceneObject.GetComponentInChildren<Button>(true);
    }

    /// <summary>Shows or hides the HUD's play button (the pop-up object around it).</summary>
    private static void SetStartButton(bool show)
    {
        var play = UIManager.Instance?.playBtn;
        if (play == null || play.IsDestroyed) return;
        var target = play.go ?? play.SceneObject;
        if (target.IsDestroyed) return;
        if (show && target.ActiveSelf && play.tweenDown.IsActive) target.SetActive(false);
        target.SetActive(show);
    }

    private static bool IsActive(SceneObject? obj) => obj != null && !obj.IsDestroyed && obj.ActiveSelf;

    private static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && !obj.IsDestroyed) obj.SetActive(active);
    }

    private void Release(ref Subscription? handle)
    {
        if (handle is { } h) Unkeep(h);
        handle = null;
    }

    /// <summary>Points the hints at what they show on this map (in its own file with the hint widgets).</summary>
    partial void ResolveHints();

    partial void PointAtDamageButton(UpgradeButton button);
}
