/*
 * Checks that an NPC's "IsInCombat" flag follows the level events, and that its bus listeners
 * disappear when it is destroyed. MakeNpc builds the NPC in the scene that LoadGame has loaded,
 * with the animator on a child object, and the tests then send events and read the flag back.
 */
using Zarnock.Engine;
using Zarnock.Engine.Animation;
using Zarnock.Game.Core.Events;
using Zarnock.Game.Core.Gameplay;

namespace Zarnock.Game.Tests.Core.Gameplay;

public sealed class NpcControllerTests : GameSceneFixture
{
    [Fact]
    public void TheCombatPoseFollowsTheLevelAndShowsAtOnceWhenEnabledMidLevel()
    {
        LoadGame(0);
        var (npc, anim) = MakeNpc();
        Step();

        Observer.Instance.Notify(EventID.StartGameLevel);
        Assert.True(anim.GetBool("IsInCombat"));
        Observer.Instance.Notify(EventID.EndGameLevel);
        Assert.False(anim.GetBool("IsInCombat"));

        Observer.Instance.Notify(EventID.StartGameLevel);
        npc.SetActive(false);
        // Cleared by hand while the NPC is off, so that a true flag afterwards can only come from
        // enabling it again.
        anim.SetBool("IsInCombat", false);
        npc.SetActive(true);
        Assert.True(anim.GetBool("IsInCombat"));
    }

    [Fact]
    public void ADestroyedComponentsBusListenersGoWithIt()
    {
        LoadGame(0);
        var (npc, anim) = MakeNpc();
        Step();
        var starts = Observer.Instance.CreateListObserverForTopic(EventID.StartGameLevel);
        var ends = Observer.Instance.CreateListObserverForTopic(EventID.EndGameLevel);
        // Compared as differences, so the test holds whatever else in the scene listens to the
        // same two topics. Both lists are read again after the destroy, which works because they
        // are the bus's live lists.
        int startsBefore = starts.Count, endsBefore = ends.Count;

        SceneObject.Destroy(npc);
        Step();

        Assert.Equal(startsBefore - 1, starts.Count);
        Assert.Equal(endsBefore - 1, ends.Count);
        Observer.Instance.Notify(EventID.StartGameLevel);
        Assert.False(anim.GetBool("IsInCombat"));
    }

    private static (SceneObject Npc, AnimationController Anim) MakeNpc()
    {
        var builder = new AnimationGraphBuilder("npc").Bool("IsInCombat");
        builder.Layer("Base").State("Idle", new AnimationClip("idle", 1f, loop: true));
        var npc = new SceneObject("npc");
        var anim = new SceneObject("model", npc.Transform).AddComponent(new AnimationController(builder.Build()) { KeepStateOnDisable = true });
        npc.AddComponent<NpcController>();
        return (npc, anim);
    }
}
