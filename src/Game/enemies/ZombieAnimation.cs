using Zarnock.Engine.Animation;

namespace Zarnock.Game.Enemies;

/// <summary>
/// The zombies' animation graph, shared by every kind: walk, the attack swing (its clip calls "DoAttack" at the
/// moment of impact), death, the cheer over the dead gunner and the stagger of a revive. The clips carry no keys;
/// <see cref="ZombiePoser"/> poses the model from the state and its time.
/// </summary>
public static class ZombieAnimation
{
    public const string Walk = "Walk", Attack = "Attack", Death = "Death", Cheer = "Cheer", Stagger = "Stagger";
    public const string DoAttackEvent = "DoAttack";
    /// <summary>Seconds into the attack swing at which the blow lands.</summary>
    public const float ImpactTime = 0.45f;
    public const float AttackLength = 0.8f;

    public static readonly int AttackTrigger = AnimationController.ParameterId("Attack");
    public static readonly int MoveTrigger = AnimationController.ParameterId("Move");
    public static readonly int PlayerDeathTrigger = AnimationController.ParameterId("PlayerDeath");
    public static readonly int PlayerReviveTrigger = AnimationController.ParameterId("PlayerRevive");
    public static readonly int DeadTrigger = AnimationController.ParameterId("Dead");

    public static readonly int WalkId = AnimationController.StateId(Walk);
    public static readonly int AttackId = AnimationController.StateId(Attack);
    public static readonly int DeathId = AnimationController.StateId(Death);
    public static readonly int CheerId = AnimationController.StateId(Cheer);
    public static readonly int StaggerId = AnimationController.StateId(Stagger);

    private static AnimationGraph? _graph;

    public static AnimationGraph Graph => _graph ??= Build();

    private static AnimationGraph Build()
    {
        var b = new AnimationGraphBuilder("Zombie")
            .Trigger("Attack").Trigger("Move").Trigger("PlayerDeath").Trigger("PlayerRevive").Trigger("Dead");
        var body = b.Layer("Base");
        body.State(Walk, new AnimationClip("zombie_walk", 1.1f, loop: true))
            .To(Attack).When("Attack").Duration(0.05f);
        body.State(Attack, new AnimationClip("zombie_attack", AttackLength).AddEvent(ImpactTime, DoAttackEvent))
            .To(Walk).ExitTime(1f).Duration(0.1f);
        body.State(Death, new AnimationClip("zombie_death", 0.9f));
        body.State(Cheer, new AnimationClip("zombie_cheer", 0.7f, loop: true))
            .To(Stagger).When("PlayerRevive");
        body.State(Stagger, new AnimationClip("zombie_stagger", 0.4f)).To(Walk).ExitTime(1f);
        body.FromAnyState(Death).When("Dead");
        body.FromAnyState(Cheer).When("PlayerDeath").Duration(0.1f);
        body.FromAnyState(Walk).When("Move").Duration(0.1f);
        return b.Build();
    }
}
