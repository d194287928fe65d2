using Zarnock.Engine;

namespace Zarnock.Game.Map;

/// <summary>A guard on the map. Grows into the guard with its level, look and upgrade zone.</summary>
public class GuardController : Component
{
    public GuardWeapon? guardWeapon;
}
