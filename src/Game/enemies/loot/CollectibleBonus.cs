using Zarnock.Engine;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Persistence;
using Zarnock.Game.Core.Events;

namespace Zarnock.Game.Enemies.Loot;

/// <summary>Pays the level's diamond bonus when a level ends.</summary>
public sealed class CollectibleBonus : Component
{
    private static readonly CallBackObserver EndLevel = OnEndGameLevel;

    protected override void OnStart() => Keep(Observer.Instance.AddObserver(EventID.EndGameLevel, EndLevel));

    /// <summary>The table's bonus for the current level counter; 3 past its end.</summary>
    public static void OnEndGameLevel(object? data)
    {
        var list = GameDatabase.Instance?.diamondBonusEachLevel;
        int level = PlayerSave.CurrentGameLevel;
        PlayerSave.AddDiamond(list != null && level >= 0 && level < list.Count ? list[level] : GameDatabase.DefaultDiamondBonus);
    }
}
