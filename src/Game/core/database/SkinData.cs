namespace Zarnock.Game.Core.Database;

public class SkinData : ItemData
{
    public int isDiscoveredInWorld;
    public int unlockDiamondCost;
    public List<SkinBonus> skinBonusValues = new();

    /// <summary>
    /// The bonus of one type: the last entry of that type wins; a type the skin does not list gives
    /// <paramref name="neutralValue"/> (0 for the additive health bonus, 1 for the multipliers).
    /// </summary>
    public float GetBonusValue(SkinBonusType type, float neutralValue)
    {
        float value = neutralValue;
        if (skinBonusValues == null) return value;
        for (int i = 0; i < skinBonusValues.Count; i++)
            if (skinBonusValues[i].skinBonusType == type) value = skinBonusValues[i].skinBonusValue;
        return value;
    }
}

public class SkinBonus
{
    public SkinBonusType skinBonusType;
    public float skinBonusValue = 1f;
}
