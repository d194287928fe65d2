using Zarnock.Engine;
using Zarnock.Game.Weapons;

namespace Zarnock.Game.Player;

/// <summary>The gunner's weapon rack. Grows into equipping by the stored choice and the global stats.</summary>
public class PlayerWeapon : Component
{
    /// <summary>Every weapon the gunner carries.</summary>
    public List<Weapon> weaponList = new();

    /// <summary>The equipped weapon.</summary>
    public Weapon? CurrentWeapon { get; set; }
}
