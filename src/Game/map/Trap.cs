using Zarnock.Engine;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Map;

/// <summary>A trap post on the map. Grows into the trap that strikes what walks over it.</summary>
public class Trap : Component
{
    /// <summary>Index in the map's trap list and in the saved trap entries.</summary>
    public int id;
    public bool isUnlocked;
    public TrapData? trapData;
    /// <summary>The plate with its spikes, shown once bought.</summary>
    public SceneObject? model;
    /// <summary>The buy zone on the post, shown while not bought.</summary>
    public SceneObject? unlockZone;
    /// <summary>Raised when the trap is bought; the map stores it.</summary>
    public EventList<Trap> updateData = new();

    protected override void OnStart() => ShowState();

    /// <summary>Shows the model once bought and the buy zone until then.</summary>
    public void ShowState()
    {
        if (model != null) model.SetActive(isUnlocked);
        if (unlockZone != null && isUnlocked) unlockZone.SetActive(false);
    }
}
