using Zarnock.Engine;
using Zarnock.Game.Weapons;

namespace Zarnock.Game.Map;

/// <summary>Drives the drone's weapon. Grows into the drone's targeting.</summary>
public class DroneWeapon : Component
{
    public Weapon? weapon;
}
