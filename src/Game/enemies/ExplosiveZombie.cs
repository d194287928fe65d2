/*
 * Adds a blast to the base zombie's death. The damage is chosen per map in InitData, and
 * ChangeStateDie runs the base death steps before setting off Explosive.
 */
using Zarnock.Engine.Rendering;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Enemies;

/// <summary>A zombie that bursts when it dies: every enemy near it takes the blast, the gunner near it takes one hit.</summary>
public class ExplosiveZombie : Zombie
{
    public DealAreaDamage? dealAreaDamage;
    public ParticleEffect? explosiveParticle;
    public int areaDamage;

    public override void FillReferences()
    {
        base.FillReferences();
        dealAreaDamage ??= GetComponent<DealAreaDamage>();
    }

    public override void InitData()
    {
        base.InitData();
        var list = zombieData.explosiveDamage;
        // A map past the end uses the last entry: with three entries, map 5 reads index 2.
        areaDamage = list.Count == 0 ? 0 : list[System.Math.Clamp(MapID, 0, list.Count - 1)];
    }

    public override void ChangeStateDie(Health h)
    {
        // Repeats the base guard, because the base returns without telling and a second call would
        // explode again.
        if (!SceneObject.ActiveInHierarchy || zombieState == Core.Database.ZombieState.Die) return;
        base.ChangeStateDie(h);
        Explosive(h);
    }

    public void Explosive(Health h)
    {
        dealAreaDamage?.DealDamage(h, areaDamage);
        var gunner = target ?? ZombieContext.Gunner();
        // The gunner takes the ordinary damageDealtToPlayer through AttackPlayer, not areaDamage.
        if (gunner != null && dealAreaDamage != null && gunner.currentHealth > 0 && IsTargetInRange(gunner.Transform, dealAreaDamage.radius))
            AttackPlayer();
        explosiveParticle?.Play();
    }
}
