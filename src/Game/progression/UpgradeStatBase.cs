using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Progression;

/// <summary>
/// What the stats share: the cap comes from the current map, the level from its store, and the price from a list at
/// an index derived from the level. A stored level past the cap, or a price list that runs out before the cap,
/// shows as the maximum (with one warning) and is never used to index a list.
/// </summary>
public abstract class UpgradeStatBase : Component, IUpgradeStat
{
    public EventID EventID { get; set; }
    public string? Description { get; set; }
    public int LevelMax { get; set; }
    public int CurLevelUI { get; set; }
    public int GoldCost { get; set; }
    public int UpgradeLevel { get; set; }
    public bool IsInit { get; set; }

    /// <summary>The event raised after a purchase.</summary>
    protected abstract EventID Event { get; }
    protected abstract string Label { get; }
    /// <summary>Where the level is kept, for the log.</summary>
    protected abstract string StoreName { get; }

    protected abstract int CapOf(MapObjectLevelLimitation caps);
    protected abstract int ReadLevel();
    protected abstract void WriteLevel(int level);
    /// <summary>The displayed level of a stored level.</summary>
    protected virtual int DisplayLevel(int level) => level + 1;
    protected abstract IReadOnlyList<int>? Prices { get; }
    protected abstract int PriceIndex(int level);

    public void Init()
    {
        var caps = CurrentCaps();
        LevelMax = caps != null ? CapOf(caps) : 0;
        int stored = ReadLevel();
        if (stored < 0)
        {
            Log.Warning($"{GetType().Name}: stored level {stored} of {StoreName} is negative; using 0.");
            stored = 0;
        }
        else if (DisplayLevel(stored) > LevelMax)
        {
            Log.Warning($"{GetType().Name}: stored level {stored} of {StoreName} is past this map's cap of {LevelMax}; it shows as the maximum.");
        }
        UpgradeLevel = stored;
        EventID = Event;
        Description = Label;
        IsInit = true;
    }

    public void LoadData()
    {
        if (!IsInit) return;
        WriteLevel(UpgradeLevel);
        CurLevelUI = DisplayLevel(UpgradeLevel);
        if (IsAtMax) return;
        var prices = Prices;
        int index = PriceIndex(UpgradeLevel);
        if (prices == null || index < 0 || index >= prices.Count)
        {
            Log.Warning($"{GetType().Name}: no price for level {CurLevelUI + 1} (entry {index} of {prices?.Count ?? 0}); level {CurLevelUI} is the last one sold here.");
            LevelMax = CurLevelUI;
            return;
        }
        GoldCost = prices[index];
    }

    public virtual void UpgradeSuccess() { }

    /// <summary>At or past the cap: nothing more to buy.</summary>
    public bool IsAtMax => CurLevelUI >= LevelMax;

    /// <summary>The caps of the map in play, or null outside the game scene.</summary>
    protected static MapObjectLevelLimitation? CurrentCaps() =>
        GPExecutor.IsExist ? GPExecutor.Instance?.Gameplay?.map?.mapLimitation : null;

    protected static GameDatabase? Database => GameDatabase.Instance;
}
