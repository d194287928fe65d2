namespace Zarnock.Game.Core.Events;

/// <summary>Every game-wide notification carried by the <see cref="Observer"/> bus.</summary>
public enum EventID
{
    /// <summary>Never raised; marks "no event" in configurable fields.</summary>
    None = 0,
    StartGameLevel = 1,
    EndGameLevel = 2,
    EndGameLevelData = 3,
    UpgradeWeaponGlobal = 4,
    UpgradeStat = 5,
    Revive = 6,
    Dead = 7,
    ChangeWeapon = 8,
    ChangeSkin = 9,
    RestoreHealth = 10,
    ZombieDead = 11,
    UpgradeDefense = 12,
    UpgradeBarrier = 13,
    UpgradeTrap = 14,
    RebuildBarrier = 15,
    RebuildAllBarrier = 16,
    InUpgradeZone = 17,
    OutUpgradeZone = 18,
    EnterTeleport = 19,
    ExitTeleport = 20,
    NextWorld = 21,
    /// <summary>Payload: the new gold balance (int), in a box the bus reuses: read it during the call, never keep it.</summary>
    GoldChange = 22,
    /// <summary>Payload: the new diamond balance (int), in a box the bus reuses: read it during the call, never keep it.</summary>
    DiamondChange = 23,
}
