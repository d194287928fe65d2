/*
 * Supplies the common ground for gunner tests: a derived test calls MakeGunner, advances time with
 * Step and reads the animation through Anim. The constructor registers Db in AssetRegistry before
 * any gunner is made, so upgrade tables and skins are already filled by then. Skin order matters,
 * because a skin's id is its index and tests pick skins by number. Store, bus, log sinks and
 * registry are static, so both the constructor and Dispose reset them to keep one test's state out
 * of the next.
 */
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Navigation;
using Zarnock.Engine.Preferences;
using Zarnock.Engine.UI;
using Zarnock.Game.Core.Database;
using Zarnock.Game.Player;
using Zarnock.Game.Weapons;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Tests.Gunner;

using Health = Zarnock.Game.Player.Vitals.Health;

/// <summary>
/// A fresh world with an in-memory store and a small database (two health and speed levels, six skins with index 4
/// the gold one, base damage 10 and fire rate 2), and a gunner built like the game's: health, skin holder, a rack of
/// two guns, the animation driver on the gunner's graph, the controller with its own joystick, and a navigation agent.
/// </summary>
public abstract class GunnerFixture : IDisposable
{
    /// <summary>
    /// Ten steps make one second, and the gunner's invincibility of 0.5 s spans about five of them.
    /// </summary>
    protected const float Dt = 0.1f;

    protected readonly World World = World.Create();
    protected readonly CapturingLogSink LogLines = new();
    protected readonly GameDatabase Db = new();

    protected GunnerFixture()
    {
        Log.SetSinks(LogLines);
        Prefs.Use(new MemoryPrefsStore());
        // Listeners left on the static bus would still be called, with objects of a world that is
        // gone.
        Observer.Instance.RemoveAllObserver();
        AssetRegistry.Clear();
        // Two entries per table make 0 and 1 the valid levels, so level 2 already lies past the
        // end.
        Db.playerHealthUpgradeStat.AddRange(new[] { 100, 120 });
        Db.playerSpeedUpgradeStat.AddRange(new[] { 4f, 5f });
        Db.playerSpeedAnimUpgradeStat.AddRange(new[] { 1f, 1.2f });
        Db.weaponGlobalBaseStat = new BaseStat { damage = 10f, fireRate = 2f };
        Skin();                                                        // 0: no bonus at all
        Skin((SkinBonusType.Speed, 1.1f));                             // 1
        // Skin 2 mixes two kinds of bonus and skin 3 has the same kind twice, which gives tests a
        // case for each way bonuses meet in one skin.
        Skin((SkinBonusType.Health, 2.9f), (SkinBonusType.Speed, 0.5f)); // 2
        Skin((SkinBonusType.Damage, 1.1f), (SkinBonusType.Damage, 1.3f), (SkinBonusType.FireRate, 1.5f)); // 3
        Skin((SkinBonusType.Gold, 0.5f));                              // 4: the gold skin
        Skin((SkinBonusType.Gold, 0.5f));                              // 5: same bonus, not the gold skin
        // Has to come after the Clear above, which would drop it again.
        AssetRegistry.Register(Db);
    }

    public virtual void Dispose()
    {
        // The world goes first, so components that are torn down with it still meet the bus, the
        // database and the store of their own test.
        World.Dispose();
        Observer.Instance.RemoveAllObserver();
        AssetRegistry.Clear();
        Prefs.Use(new MemoryPrefsStore());
        Log.SetSinks(new ConsoleLogSink());
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>
    /// The field is static, so the factory can use constants but no instance member such as Db;
    /// what it builds has to match the database by number.
    /// </summary>
    protected static readonly Template<PlayerController> GunnerTemplate = new("TestGunner", () =>
    {
        var root = new SceneObject("gunner") { Layer = Layers.Player };
        var body = new SceneObject("body", root.Transform);
        var anim = body.AddComponent(new AnimationController(GunnerAnimation.Graph));
        var stick = new SceneObject("stick", root.Transform).AddComponent<Joystick>();
        var health = root.AddComponent(new Health { invincibilityDur = 0.5f });
        var skin = root.AddComponent<PlayerSkin>();
        // One holder for each of the six skins in the database, in the same order, so that a
        // skin's id also finds its model.
        for (int i = 0; i < 6; i++) skin.skins.Add(new SceneObject("skin" + i, body.Transform));
        var rack = root.AddComponent<PlayerWeapon>();
        for (int i = 0; i < 2; i++)
        {
            // The guns share a range of 5 but differ in id and in their first stat, 3 against 4,
            // so a result shows which gun it came from.
            var gun = new SceneObject("gun" + i, root.Transform).AddComponent(new Weapon
            {
                weaponLocalData = new WeaponLocalData { id = i, fireRange = 5f, stats = { new Stats(3 + i, 1f) } },
            });
            gun.weaponAutoAim = gun.SceneObject.AddComponent<WeaponAutoAim>();
            rack.weaponList.Add(gun);
        }
        root.AddComponent(new PlayerAnim { anim = anim });
        root.AddComponent(new NavAgent { UpdateRotation = false });
        // Added last, when health, skin, rack, animation driver and agent are already on the root
        // for the controller to find.
        return root.AddComponent(new PlayerController { joystick = stick });
    });

    protected PlayerController MakeGunner(Vector3 at = default) => Templates.Instantiate(GunnerTemplate, at, Quaternion.Identity);

    /// <summary>
    /// The null-forgiving marks hold for a gunner from this template, whose animation driver is
    /// handed its AnimationController.
    /// </summary>
    protected static AnimationController Anim(PlayerController gunner) => gunner.animController!.anim!;

    private void Skin(params (SkinBonusType Type, float Value)[] bonuses)
    {
        // Taken before the Add below, the count equals the index the skin is about to get: 0 for
        // the first, 5 for the sixth.
        var data = new SkinData { id = Db.skinDatas.Count };
        foreach (var (type, value) in bonuses) data.skinBonusValues.Add(new SkinBonus { skinBonusType = type, skinBonusValue = value });
        Db.skinDatas.Add(data);
    }
}
