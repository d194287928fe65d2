using Zarnock.Engine;
using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Map.Defence;

/// <summary>A guard's level number and its two zones: the buy zone while not bought, the upgrade station after.</summary>
public class GuardUI : Component
{
    public WorldNumber? textLevel;
    /// <summary>The buy zone.</summary>
    public SceneObject? notUnlockedUI;
    /// <summary>The guard's upgrade station.</summary>
    public SceneObject? unlockedUI;
    /// <summary>The caps of the map the guard stands on; no cap without them.</summary>
    public MapObjectLevelLimitation? limitation;

    /// <summary>The highest guard level of the map, or int.MaxValue without caps.</summary>
    public int LevelCap => limitation?.guardLevel ?? int.MaxValue;

    /// <summary>At the cap neither zone is offered; otherwise the buy zone before the purchase and the station after.</summary>
    public void Init(int level, bool isUnlocked)
    {
        if (level == LevelCap)
        {
            if (notUnlockedUI != null) notUnlockedUI.SetActive(false);
            if (unlockedUI != null) unlockedUI.SetActive(false);
        }
        else
        {
            if (notUnlockedUI != null) notUnlockedUI.SetActive(!isUnlocked);
            if (unlockedUI != null) unlockedUI.SetActive(isUnlocked);
        }
        textLevel?.SetNumber(level);
    }

    /// <summary>
    /// After a purchase or an upgrade: the new number, and the station opens as soon as the guard is bought (the buy
    /// zone leaves with its own animation, so it is not touched here).
    /// </summary>
    public void LevelChanged(int level)
    {
        textLevel?.SetNumber(level);
        if (level == 1 && level < LevelCap && unlockedUI != null) unlockedUI.SetActive(true);
    }
}
