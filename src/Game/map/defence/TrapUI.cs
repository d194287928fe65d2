using Zarnock.Engine;

namespace Zarnock.Game.Map.Defence;

/// <summary>Switches a trap post between its buy zone and what a bought trap shows.</summary>
public class TrapUI : Component
{
    /// <summary>The buy zone.</summary>
    public SceneObject? notUnlockedUI;
    /// <summary>Shown once the trap is bought.</summary>
    public SceneObject? unlockedUI;

    public void Init(bool isUnlocked)
    {
        if (notUnlockedUI != null) notUnlockedUI.SetActive(!isUnlocked);
        if (unlockedUI != null) unlockedUI.SetActive(isUnlocked);
    }
}
