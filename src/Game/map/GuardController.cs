using Zarnock.Engine;

namespace Zarnock.Game.Map;

/// <summary>A guard on the map. Grows into the guard with its targeting, look per level and upgrade zone.</summary>
public class GuardController : Component
{
    public GuardWeapon? guardWeapon;
    /// <summary>Index in the map's guard list and in the saved guard entries.</summary>
    public int id;
    /// <summary>0 while not bought; only rises.</summary>
    public int level;
    /// <summary>The guard's visible model, shown once bought.</summary>
    public SceneObject? model;
    /// <summary>The buy zone in front of the post, shown while not bought.</summary>
    public SceneObject? unlockZone;
    /// <summary>Raised when the guard is bought or upgraded; the map stores its level.</summary>
    public EventList<GuardController> updateData = new();

    public bool IsUnlocked => level >= 1;

    protected override void OnStart() => ShowState();

    /// <summary>Shows the model once bought and the buy zone until then.</summary>
    public void ShowState()
    {
        if (model != null) model.SetActive(IsUnlocked);
        if (unlockZone != null && IsUnlocked) unlockZone.SetActive(false);
    }
}
