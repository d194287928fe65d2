using Zarnock.Engine;
using Zarnock.Game.Weapons;

namespace Zarnock.Game.Map;

/// <summary>Drives a guard's weapon. Grows into the guard's targeting and level data.</summary>
public class GuardWeapon : Component
{
    public Weapon? weapon;
}
