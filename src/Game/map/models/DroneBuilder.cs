/*
 * Assembles the drone as two separate hierarchies: a target object parented to the gunner, which
 * marks where to hover, and a parentless root that carries the weapon and controller components.
 * Hull, rotors and gun all hang from a Body child that has the DroneHover component, so the body
 * can move without shifting the root. Create runs top to bottom, collecting the references that
 * the controller needs, and adds the controller last. The materials are created once and passed to
 * each drone built.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;
using Zarnock.Game.Content.Builders;
using Zarnock.Game.Player;
using Zarnock.Game.Weapons;
using Zarnock.Game.Map.Defence;

namespace Zarnock.Game.Map.Models;

/// <summary>
/// Builds the drone: a quadcopter with a glowing eye and a gun slung under its body, hovering at its follow point
/// above the gunner's left shoulder. It starts hidden; the game mode shows it once it is granted.
/// </summary>
public static class DroneBuilder
{
    /// <summary>The follow point relative to the gunner: left, a little behind and above.</summary>
    public static readonly Vector3 FollowOffset = new(-1.2f, 2.2f, -0.2f);

    private static readonly Material Shell = new("Drone shell", Color.Hex("#D9DDE3"));
    private static readonly Material Frame = new("Drone frame", Color.Hex("#2E3238"));
    private static readonly Material Rotor = new("Drone rotor", Color.Hex("#6B7380"));
    private static readonly Material Eye = new("Drone eye", Color.Hex("#38E0FF")) { Emission = Color.Hex("#38E0FF").Scaled(0.9f) };
    private static readonly Material Stripe = new("Drone stripe", Color.Hex("#FF8A1F")) { Emission = Color.Hex("#FF8A1F").Scaled(0.25f) };

    public static DroneController Create(PlayerController gunner)
    {
        var target = new SceneObject("Drone target", gunner.Transform);
        target.Transform.LocalPosition = FollowOffset;

        var root = new SceneObject("Drone");
        root.Transform.Position = gunner.Transform.Position + FollowOffset;
        root.Transform.Rotation = gunner.Transform.Rotation;
        var body = Shapes.Empty(root.Transform, "Body", Vector3.Zero);
        var hover = body.AddComponent<DroneHover>();
        var b = body.Transform;

        Shapes.Part(b, "Hull", PrimitiveMesh.Sphere, Shell, Vector3.Zero, new Vector3(0.5f, 0.26f, 0.56f));
        Shapes.Part(b, "Dome", PrimitiveMesh.Sphere, Frame, new Vector3(0f, 0.1f, -0.04f), new Vector3(0.3f, 0.16f, 0.3f));
        Shapes.Part(b, "Stripe", PrimitiveMesh.Box, Stripe, new Vector3(0f, 0.02f, 0f), new Vector3(0.52f, 0.04f, 0.2f));
        Shapes.Part(b, "Eye", PrimitiveMesh.Sphere, Eye, new Vector3(0f, 0.01f, 0.26f), new Vector3(0.14f, 0.1f, 0.08f));
        for (int i = 0; i < 4; i++)
        {
            // The yaws are 45, 135, 225 and 315 degrees, which put the rotors on the diagonals; i
            // = 0 gives dir (0.71, 0, 0.71). An arm 0.42 long centred 0.32 out spans 0.11 to 0.53,
            // so it starts inside the hull and ends at the motor 0.52 out.
            float yaw = 45f + 90f * i;
            float r = yaw * MathF.PI / 180f;
            var dir = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
            Shapes.Part(b, "Arm", PrimitiveMesh.Box, Frame, dir * 0.32f + new Vector3(0f, 0.03f, 0f), new Vector3(0.06f, 0.04f, 0.42f), yaw);
            Shapes.Part(b, "Motor", PrimitiveMesh.Cylinder, Frame, dir * 0.52f + new Vector3(0f, 0.06f, 0f), new Vector3(0.09f, 0.08f, 0.09f));
            // An empty pivot on the motor's axis carries both crossed blades, so turning this one
            // transform turns them together.
            var rotor = Shapes.Empty(b, "Rotor", dir * 0.52f + new Vector3(0f, 0.11f, 0f));
            Shapes.Part(rotor.Transform, "Blade", PrimitiveMesh.Box, Rotor, Vector3.Zero, new Vector3(0.42f, 0.012f, 0.05f));
            Shapes.Part(rotor.Transform, "Blade", PrimitiveMesh.Box, Rotor, Vector3.Zero, new Vector3(0.05f, 0.012f, 0.42f));
            hover.rotors.Add(rotor.Transform);
        }

        Weapon? weapon = null;
        // Without a weapon entry the drone is still built, and DroneWeapon receives a null weapon.
        if (WeaponFactory.FindEntry(WeaponFactory.DroneWeaponId) != null)
        {
            weapon = WeaponFactory.Build(WeaponFactory.DroneWeaponId, b);
            weapon.Transform.LocalPosition = new Vector3(0f, -0.19f, 0.12f);
            weapon.Transform.LocalScale = new Vector3(0.75f);
        }
        // The initialisers fill the fields before AddComponent receives each object. DroneWeapon
        // comes first because the controller keeps a reference to it.
        var droneWeapon = root.AddComponent(new DroneWeapon { weapon = weapon });
        var drone = root.AddComponent(new DroneController { droneWeapon = droneWeapon, droneTarget = target.Transform, player = gunner });
        // Only the root is switched off; the target stays active under the gunner.
        root.SetActive(false);
        return drone;
    }
}
