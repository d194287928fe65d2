namespace Zarnock.Game.Core.Database;

/// <summary>Base of the catalogue items (weapons, skins).</summary>
public class ItemData
{
    /// <summary>Index in its catalogue.</summary>
    public int id;
    public string itemName = "";
    public string description = "";
    /// <summary>Sprite key of the item's icon; the UI builders resolve it.</summary>
    public string icon = "";
}
