using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.UI;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Progression;

/// <summary>
/// The skin station: stepping in pauses the game and opens the inventory on its skin tab. Without an inventory to
/// open nothing is paused (a pause the player could not leave), and the station says so in the log.
/// </summary>
public class UpgradeSkin : Component, IUpgradeInMap
{
    public const string NoInventoryLine = "UpgradeSkin: there is no inventory yet, so the skin station opens nothing.";

    private EventID _eventID;
    private bool _inUpgradeZone;

    public EventID EventID { get => _eventID; set => _eventID = value; }
    public bool InUpgradeZone { get => _inUpgradeZone; set => _inUpgradeZone = value; }

    public void Init() => EventID = EventID.None;

    public void LoadData()
    {
        var inventory = FindInventory(out var panel);
        if (inventory == null || panel == null)
        {
            Log.Info(NoInventoryLine);
            return;
        }
        if (GPExecutor.IsExist) GPExecutor.Instance?.PauseGame();
        panel.SetActive(true);
        inventory.OpenSkinTab();
    }

    private static ISkinInventory? FindInventory(out SceneObject? panel)
    {
        panel = UIManager.IsExist ? UIManager.Instance?.inventoryPanel : null;
        if (panel == null || panel.IsDestroyed) return null;
        var components = panel.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ISkinInventory inventory) return inventory;
        return null;
    }
}
