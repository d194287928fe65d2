using Zarnock.Engine;
using Zarnock.Engine.Physics;
using Zarnock.Engine.UI;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Progression;

/// <summary>
/// An upgrade station on the map floor: walking in pops up its buttons, walking out closes them. A station hidden
/// during levels closes at a level's start and comes back 3 s (real time) after its end; while its area is hidden
/// it takes no one in.
/// </summary>
public class UpgradeInMap : Component
{
    public const float ShowAgainDelay = 3f;

    public bool deActiveWhenCombat;
    public SceneObject? frameHighlight;
    public PopUpScale? upgradeArea;
    public PopUpScale? groupBtn;
    public IUpgradeInMap? iUpgradeInMap;

    private readonly CallBackObserver _refresh;
    private readonly CallBackObserver _startLevel;
    private readonly CallBackObserver _endLevel;
    // The return after a level is a time checked each frame rather than a routine, so a level's end makes no object
    // per station; like a routine it waits at least to the next frame and is dropped when the station goes inactive.
    private FrameDeadline _showAgain;
    private bool _playerInside;

    public UpgradeInMap()
    {
        _refresh = Refresh;
        _startLevel = OnStartGameLevel;
        _endLevel = OnEndGameLevel;
    }

    /// <summary>A level is running (between its start and its end).</summary>
    public static bool IsLevelRunning => GPExecutor.IsExist && GPExecutor.Instance?.Gameplay is { IsInGameplay: true };

    public bool InUpgradeZone => iUpgradeInMap?.InUpgradeZone ?? false;

    protected override void OnCreate()
    {
        if (iUpgradeInMap == null)
        {
            var components = SceneObject.Components;
            for (int i = 0; i < components.Count && iUpgradeInMap == null; i++)
                if (components[i] is IUpgradeInMap kind) iUpgradeInMap = kind;
        }
        iUpgradeInMap?.Init();
        InitObserver();
    }

    public void InitObserver()
    {
        var bus = Observer.Instance;
        if (iUpgradeInMap != null && iUpgradeInMap.EventID != EventID.None) Keep(bus.AddObserver(iUpgradeInMap.EventID, _refresh));
        if (!deActiveWhenCombat) return;
        Keep(bus.AddObserver(EventID.StartGameLevel, _startLevel));
        Keep(bus.AddObserver(EventID.EndGameLevel, _endLevel));
    }

    protected override void OnEnable()
    {
        if (deActiveWhenCombat && IsLevelRunning) upgradeArea?.OnClose();
    }

    protected override void OnUpdate()
    {
        if (_showAgain.Reached(World.Current.Clock)) ShowAgain();
    }

    protected override void OnDisable() => _showAgain.Clear();

    public void OnStartGameLevel(object? data)
    {
        _showAgain.Clear();
        upgradeArea?.OnClose();
        // The station goes away under the gunner's feet: so do its buttons.
        if (InUpgradeZone) Leave();
    }

    public void OnEndGameLevel(object? data)
    {
        if (!IsActiveAndEnabled) return;
        _showAgain.Set(World.Current.Clock, ShowAgainDelay, realTime: true);
    }

    private void ShowAgain()
    {
        _showAgain.Clear();
        if (IsLevelRunning || upgradeArea == null) return;
        Show(upgradeArea);
        if (_playerInside && !InUpgradeZone) Enter();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other == null || other.Layer != Layers.Player) return;
        _playerInside = true;
        if (!IsAreaShown || InUpgradeZone) return;
        Enter();
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other == null || other.Layer != Layers.Player) return;
        _playerInside = false;
        if (InUpgradeZone) Leave();
    }

    /// <summary>The station stands on the floor: its area is shown and not on its way out.</summary>
    public bool IsAreaShown
    {
        get
        {
            if (upgradeArea == null) return true;
            var area = upgradeArea.go ?? upgradeArea.SceneObject;
            return area.ActiveInHierarchy && !upgradeArea.tweenDown.IsActive;
        }
    }

    private void Enter()
    {
        if (groupBtn != null)
        {
            Show(groupBtn);
            SetInteractable(groupBtn, true);
        }
        frameHighlight?.SetActive(true);
        if (iUpgradeInMap != null) iUpgradeInMap.InUpgradeZone = true;
        iUpgradeInMap?.LoadData();
        Observer.Instance.Notify(EventID.InUpgradeZone);
    }

    private void Leave()
    {
        CloseGroup(groupBtn);
        frameHighlight?.SetActive(false);
        if (iUpgradeInMap != null) iUpgradeInMap.InUpgradeZone = false;
        Observer.Instance.Notify(EventID.OutUpgradeZone);
    }

    private void Refresh(object? data)
    {
        if (InUpgradeZone) iUpgradeInMap?.LoadData();
    }

    /// <summary>Closes a button group; its buttons take no more presses while it scales out.</summary>
    public static void CloseGroup(PopUpScale? group)
    {
        if (group == null) return;
        SetInteractable(group, false);
        group.OnClose();
    }

    /// <summary>Shows a pop-up, restarting its show animation even when it was still closing.</summary>
    public static void Show(PopUpScale popUp)
    {
        var target = popUp.go ?? popUp.SceneObject;
        if (target.ActiveSelf && popUp.tweenDown.IsActive) target.SetActive(false);
        target.SetActive(true);
    }

    private static void SetInteractable(PopUpScale group, bool on)
    {
        var buttons = group.GetComponent<CanvasGroup>();
        if (buttons != null) buttons.Interactable = on;
    }
}
