namespace Zarnock.Game.Audio;

/// <summary>Every sound of the game; each is played through its track in <see cref="AudioManager"/>.</summary>
public enum AudioType
{
    None = 0,
    Background = 1,
    PlayerDeath = 2,
    Click = 3,
    ClickUpgrade = 4,
    Equip = 5,
    Rifle = 6,
    Shotgun = 7,
    Uzi = 8,
    Rocket = 9,
    QuadRocket = 10,
    Flamethrower = 11,
    LaserGun = 12,
    CollectSingleCoin = 13,
    CollectAllCoin = 14,
    RebuildBarrier = 15,
    RebuildAllBarrier = 16,
    PlayerRevive = 17,
    DroneRifle = 18,
}
