using Zarnock.Engine.Animation;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Player;

/// <summary>
/// The gunner's animation graph, shared by every gunner: a base layer (idle, run, death, revive, teleport exit), the
/// hurt overlay on layer 1 (its weight is driven by the hit feedback) and an upper-body layer for the shot's recoil.
/// The clips carry no keys; <see cref="GunnerPoser"/> poses the model from the states and their times.
/// </summary>
public static class GunnerAnimation
{
    public const string Idle = "Idle";
    public const string Run = "Run";
    public const string Death = "Death";
    public const string Revive = "Revive";
    public const string TeleportExit = "TeleportExit";
    public const string Hurt = "Hurt";
    public const string Aim = "Aim";
    public const string Shoot = "Shoot";

    public const int BaseLayer = 0;
    public const int HurtLayer = PlayerHitEffect.HurtLayer;
    public const int UpperLayer = 2;

    /// <summary>Clip event of the death fall at which the toppled model takes over.</summary>
    public const string RagdollEvent = "Ragdoll";

    /// <summary>Above this "Speed" the legs run.</summary>
    public const float RunThreshold = 0.05f;

    public static readonly int IdleId = AnimationController.StateId(Idle);
    public static readonly int RunId = AnimationController.StateId(Run);
    public static readonly int DeathId = AnimationController.StateId(Death);
    public static readonly int ReviveId = AnimationController.StateId(Revive);
    public static readonly int TeleportExitId = AnimationController.StateId(TeleportExit);
    public static readonly int ShootId = AnimationController.StateId(Shoot);

    private static AnimationGraph? _graph;

    public static AnimationGraph Graph => _graph ??= Build();

    private static AnimationGraph Build()
    {
        var b = new AnimationGraphBuilder("Gunner")
            .Float("Speed").Float("RunSpeed", 1f).Float("InputX").Float("InputY", 1f)
            .Trigger("Shoot").Trigger("Death").Trigger("Revive").Bool("ExitTeleport");

        var body = b.Layer("Base");
        body.State(Idle, new AnimationClip("gunner_idle", 2.4f, loop: true)).To(Run).Greater("Speed", RunThreshold).Duration(0.12f);
        body.State(Run, new AnimationClip("gunner_run", 0.72f, loop: true)).SpeedParameter("RunSpeed")
            .To(Idle).Less("Speed", RunThreshold).Duration(0.12f);
        body.State(Death, new AnimationClip("gunner_death", 0.8f).AddEvent(0.4f, RagdollEvent))
            .To(Revive).When("Revive");
        body.State(Revive, new AnimationClip("gunner_revive", 1f)).To(Idle).ExitTime(1f).Duration(0.1f);
        body.State(TeleportExit, new AnimationClip("gunner_teleport_exit", 0.9f)).To(Idle).ExitTime(1f).WhenNot("ExitTeleport");
        body.FromAnyState(Death).When("Death").Duration(0.05f);
        body.FromAnyState(TeleportExit).When("ExitTeleport");

        var hurt = b.Layer("Hurt", 0f);
        hurt.State(Hurt, new AnimationClip("gunner_hurt", 0.3f, loop: true));

        var upper = b.Layer("Upper");
        upper.State(Aim, new AnimationClip("gunner_aim", 1f, loop: true));
        upper.State(Shoot, new AnimationClip("gunner_shoot", 0.18f)).To(Aim).ExitTime(1f);
        upper.FromAnyState(Shoot).When("Shoot").CanTransitionToSelf();
        return b.Build();
    }
}
