using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Player;

/// <summary>
/// The gunner's skin holder: equips the stored skin, shows its model, answers the stat-bonus queries of the
/// movement, health and weapons, and pays the gold skin's extra gold at the end of a level. It must be created before
/// the gunner's weapon rack and controller, which read its bonuses at their creation.
/// </summary>
public class PlayerSkin : Component
{
    /// <summary>One model per skin, in the order of the database's skins.</summary>
    public List<SceneObject> skins = new();
    /// <summary>The bonus list of the current skin, as last queried.</summary>
    public List<SkinBonus>? skinDataValueList;
    public SkinData? curSkinData;
    /// <summary>The value of the last bonus query.</summary>
    public float bonusStat;
    /// <summary>The gold bonus of the last level end.</summary>
    public float bonusGold;
    /// <summary>Gold collected during the running level; the loot collector provides it (0 without one).</summary>
    public Func<int>? collectedGoldThisLevel;

    private readonly CallBackObserver _showSkin;
    private readonly CallBackObserver _payGold;

    public PlayerSkin()
    {
        _showSkin = SetCurrentSkinActive;
        _payGold = GetSkinBonusGold;
    }

    /// <summary>Index of the equipped skin in the database (the stored one, kept within the catalogue).</summary>
    public int CurrentSkinIndex { get; private set; }

    protected override void OnCreate()
    {
        Init();
        Keep(Observer.Instance.AddObserver(EventID.ChangeSkin, _showSkin));
        Keep(Observer.Instance.AddObserver(EventID.EndGameLevelData, _payGold));
    }

    public void Init()
    {
        EquipSkin();
        SetCurrentSkinActive(null);
    }

    /// <summary>Loads the stored skin and announces it.</summary>
    public void EquipSkin()
    {
        var datas = GameDatabase.Instance?.skinDatas;
        if (datas == null || datas.Count == 0)
        {
            Log.Error("PlayerSkin: the database has no skins; the gunner wears no bonus.");
            curSkinData = null;
            CurrentSkinIndex = 0;
        }
        else
        {
            CurrentSkinIndex = PlayerSave.GetSkinIsUsingClamped(datas.Count);
            curSkinData = datas[CurrentSkinIndex];
        }
        Observer.Instance.Notify(EventID.ChangeSkin);
    }

    /// <summary>Shows the equipped skin's model and hides the others.</summary>
    public void SetCurrentSkinActive(object? data)
    {
        for (int i = 0; i < skins.Count; i++)
            if (skins[i] is { IsDestroyed: false } model) model.SetActive(i == CurrentSkinIndex);
    }

    /// <summary>The current skin's bonus of <paramref name="skinBonusType"/> (the last entry of that type wins), or <paramref name="defaultValue"/>.</summary>
    public float GetSkinBonusStat(SkinBonusType skinBonusType, float defaultValue)
    {
        skinDataValueList = curSkinData?.skinBonusValues;
        bonusStat = defaultValue;
        var list = skinDataValueList;
        if (list == null || list.Count == 0) return defaultValue;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null && list[i].skinBonusType == skinBonusType) bonusStat = list[i].skinBonusValue;
        return bonusStat;
    }

    /// <summary>At the end of a level the gold skin adds its Gold bonus times the gold collected in the level.</summary>
    public void GetSkinBonusGold(object? data)
    {
        var datas = GameDatabase.Instance?.skinDatas;
        if (curSkinData == null || datas == null || datas.Count <= GameDatabase.GoldSkinIndex) return;
        if (!ReferenceEquals(curSkinData, datas[GameDatabase.GoldSkinIndex])) return;
        int collected = collectedGoldThisLevel?.Invoke() ?? 0;
        bonusGold = GetSkinBonusStat(SkinBonusType.Gold, 1f) * collected;
        PlayerSave.AddGold((int)bonusGold);
    }

    /// <summary>The skin holder of the gunner carrying <paramref name="carried"/> (null when it has none).</summary>
    public static PlayerSkin? Of(Component carried) => carried.GetComponentInParent<PlayerSkin>();
}
