using Zarnock.Engine;

namespace Zarnock.Game.Map.Defence;

/// <summary>
/// A guard at its post. Level 0 means not bought: the body is hidden and the buy zone offered. From level 1 the
/// guard stands and fires; every level re-reads the weapon's stats and the body's material.
/// </summary>
public class GuardController : Component
{
    public GuardWeapon? guardWeapon;
    public GuardSkin? guardSkin;
    public GuardUI? guardUI;
    /// <summary>Index in the map's guard list and in the saved guard entries.</summary>
    public int id;
    /// <summary>0 while not bought; only rises.</summary>
    public int level;
    /// <summary>The guard's visible model, shown once bought.</summary>
    public SceneObject? model;
    /// <summary>The buy zone in front of the post, shown while not bought.</summary>
    public SceneObject? unlockZone;
    /// <summary>Raised by a bought upgrade; the guard's station listens.</summary>
    public EventList<GuardController> onUpgrade = new();
    /// <summary>Raised when the guard is bought or upgraded; the map stores its level.</summary>
    public EventList<GuardController> updateData = new();

    private readonly Action<GuardController> _levelChanged;

    public GuardController() => _levelChanged = OnLevelChanged;

    public bool IsUnlocked => level >= 1;

    protected override void OnStart()
    {
        Init();
        if (guardUI != null) guardUI.Init(level, level > 0);
        else if (unlockZone != null && IsUnlocked) unlockZone.SetActive(false);
        InitEvent();
    }

    protected override void OnDestroyed() => updateData.RemoveAllListeners();

    /// <summary>Shows the body when bought and then sets its weapon up with the level's stats and look.</summary>
    public void Init()
    {
        if (model != null) model.SetActive(IsUnlocked);
        if (!IsUnlocked) return;
        guardWeapon?.Init();
        GetData();
    }

    public void InitEvent() => Keep(updateData.AddListener(_levelChanged));

    /// <summary>The weapon's stats and the body's material of the current level.</summary>
    public void GetData()
    {
        guardWeapon?.GetWeaponData(level);
        guardSkin?.GetMaterialData(level);
    }

    /// <summary>Shows the model once bought and the buy zone until then.</summary>
    public void ShowState()
    {
        if (model != null) model.SetActive(IsUnlocked);
        if (unlockZone != null && IsUnlocked) unlockZone.SetActive(false);
    }

    private void OnLevelChanged(GuardController guard)
    {
        GetData();
        if (level == 1) guardWeapon?.Init();
        guardUI?.LevelChanged(level);
    }
}
