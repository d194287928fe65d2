using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Progression;

/// <summary>One stat raised with gold at a station: its level on this map, its cap, its label and its next price.</summary>
public interface IUpgradeStat
{
    /// <summary>Raised on the bus after a purchase.</summary>
    EventID EventID { get; set; }
    string? Description { get; set; }
    /// <summary>The highest displayed level on the current map.</summary>
    int LevelMax { get; set; }
    /// <summary>The displayed, 1-based level.</summary>
    int CurLevelUI { get; set; }
    /// <summary>Price of the next level; kept as it was once the maximum is reached.</summary>
    int GoldCost { get; set; }
    /// <summary>The stored level (0-based for the global stats, the guard's own level for a guard).</summary>
    int UpgradeLevel { get; set; }
    bool IsInit { get; set; }

    /// <summary>Reads the cap from the map and the stored level; sets the event and the label.</summary>
    void Init();
    /// <summary>Writes the level back to its store, then works out the displayed level and the price.</summary>
    void LoadData();
    /// <summary>What the stat does itself after a purchase (only the guard does something).</summary>
    void UpgradeSuccess();
}
