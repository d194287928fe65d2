namespace Zarnock.Game.Progression;

/// <summary>The inventory, as the skin station sees it: something that opens on its skin tab.</summary>
public interface ISkinInventory
{
    void OpenSkinTab();
}
