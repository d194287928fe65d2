using Zarnock.Engine;
using Zarnock.Game.Weapons;

namespace Zarnock.Game.Player;

/// <summary>The gunner. Grows into movement, health and animation.</summary>
public class PlayerController : Component
{
    /// <summary>The gunner's weapon rack (set in the scene).</summary>
    public PlayerWeapon? weaponController;

    /// <summary>The equipped weapon.</summary>
    public Weapon? CurrentWeapon => weaponController?.CurrentWeapon;
}
