namespace Zarnock.Game.Core.Database;

/// <summary>Per-weapon progress, stored under "weapon_state_{id}".</summary>
public enum WeaponState
{
    Undiscovered = 0,
    Unlockable = 1,
    Unlocked = 2,
    Golden = 3,
}

/// <summary>Per-skin progress, stored under "skin_state_{id}".</summary>
public enum SkinState
{
    Undiscovered = 0,
    Unlockable = 1,
    Unlocked = 2,
}

/// <summary>The stat a skin bonus raises: Health adds points, the others multiply.</summary>
public enum SkinBonusType
{
    Health = 0,
    Speed = 1,
    Damage = 2,
    FireRate = 3,
    Gold = 4,
}

public enum CurrencyType
{
    Gold = 0,
    Diamond = 1,
}

public enum ZombieState
{
    Smashing = 0,
    Seeking = 1,
    Die = 2,
    PlayerDeath = 3,
}
