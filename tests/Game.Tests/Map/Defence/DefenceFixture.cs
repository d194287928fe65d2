using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Physics;
using Zarnock.Engine.Preferences;
using Zarnock.Game.Content;
using Zarnock.Game.Map;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Map.Defence;

using Health = Zarnock.Game.Player.Vitals.Health;

/// <summary>
/// A fresh world with the shipped content registered (database, guard and drone rifles, materials), an in-memory
/// store, and stand-in zombies: a sphere collider with a <see cref="Health"/> on "Enemies".
/// </summary>
public abstract class DefenceFixture : Zarnock.Game.Tests.Content.Scenes.ShippedGameFixture
{
    protected const float Frame = 1f / 60f;

    protected ContentLibrary Library => AssetRegistry.Find<ContentLibrary>()!;

    protected void Step(float seconds = Frame)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    protected static Health Zombie(Vector3 position, int hp = 1000, string name = "zombie")
    {
        var obj = new SceneObject(name) { Layer = Layers.Enemies };
        obj.Transform.Position = position;
        obj.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0f, 0.5f, 0f) });
        return obj.AddComponent(new Health { maximumHealth = hp });
    }

    protected static int Lost(Health h) => h.maximumHealth - h.currentHealth;

    /// <summary>Counts the projectiles <paramref name="weapon"/> launches.</summary>
    protected static Func<int> CountShots(Weapon weapon)
    {
        int shots = 0;
        weapon.onFireProjectile.AddListener(_ => shots++);
        return () => shots;
    }
}
