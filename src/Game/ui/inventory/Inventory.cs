namespace Zarnock.Game.UI.Inventory;

/// <summary>The inventory's tabs, in the order of its toggles and pages.</summary>
public enum Inventory
{
    Guns = 0,
    Skins = 1,
    /// <summary>Not shown: the drone is granted on the map.</summary>
    Drone = 2,
}
