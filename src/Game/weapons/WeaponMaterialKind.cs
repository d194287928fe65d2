namespace Zarnock.Game.Weapons;

/// <summary>The three looks of a weapon, in the order of the database's weapon materials.</summary>
public enum WeaponMaterialKind
{
    Normal = 0,
    /// <summary>The inventory's preview of a weapon not yet owned.</summary>
    Locked = 1,
    Golden = 2,
}
