using Zarnock.Engine;

namespace Zarnock.Game.Map;

/// <summary>The drone that follows the gunner once granted. Grows into its flight and targeting.</summary>
public class DroneController : Component
{
    public DroneWeapon? droneWeapon;
}
