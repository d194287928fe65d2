/*
 * Checks when a controller leaves a state and what it carries along: triggers, parameter
 * conditions, exit times, cross-fades, any-state transitions, direct jumps and the reset on
 * deactivation. Tests build small graphs, set parameters and then step whole frames, so a
 * transition can be pinned to the frame before and the frame after it is due. Clip lengths and
 * durations are mostly multiples of the 1/16 s step, which makes those frames exact. The last test
 * needs no controller, as it covers mistakes that Build itself reports.
 */
using Zarnock.Engine.Animation;

namespace Zarnock.Engine.Tests.Animation;

public sealed class TransitionTests : AnimationTestKit
{
    private static readonly int Attack = AnimationController.ParameterId("Attack");

    /// <summary>
    /// Walk goes to Attack on the trigger, and Attack returns by itself once its 0.5 s clip, 8
    /// frames, has played through. Neither transition sets a Duration.
    /// </summary>
    private static AnimationGraph AttackGraph() 
    {
        var b = new AnimationGraphBuilder("attacker").Trigger("Attack");
        var layer = b.Layer("Base");
        layer.State("Walk", new AnimationClip("walk", 1f, loop: true)).To("Attack").When("Attack");
        layer.State("Attack", new AnimationClip("attack", 0.5f)).To("Walk").ExitTime(1f);
        return b.Build();
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionThatFiresAndDoesNotFireAgain()
    {
        var c = Spawn(AttackGraph());
        c.SetTrigger(Attack);
        c.SetTrigger(Attack); // setting it twice is still one request
        World.Step(Step);
        Assert.Equal("Attack", StateOf(c));
        Assert.False(c.IsTriggerSet(Attack));

        Run(0.5f);
        Assert.Equal("Walk", StateOf(c));
        Run(1f);
        Assert.Equal("Walk", StateOf(c));
    }

    [Fact]
    public void TriggerSetWhileNoTransitionCanUseItWaitsUntilOneDoes()
    {
        var c = Spawn(AttackGraph());
        c.SetTrigger(Attack);
        World.Step(Step);          // Walk → Attack consumes it
        c.SetTrigger(Attack);      // Attack has no use for it; it stays set
        Run(0.5f);                 // the clip ends: back in Walk
        // Arriving in Walk and leaving it again take separate frames: the trigger is still waiting
        // here and is spent one step later.
        Assert.Equal("Walk", StateOf(c));
        World.Step(Step);          // the waiting trigger fires at Walk's first check
        Assert.Equal("Attack", StateOf(c));
        Assert.False(c.IsTriggerSet(Attack));
    }

    /// <summary>
    /// Greater and Less are strict, so a value equal to the threshold stays in Idle. The bool rows
    /// carry their value as 0 or 1 and do not use the threshold.
    /// </summary>
    [Theory]
    [InlineData("float", ConditionMode.Greater, 0.1f, 0.2f, true)]
    [InlineData("float", ConditionMode.Greater, 0.1f, 0.1f, false)]
    [InlineData("float", ConditionMode.Less, 0.1f, 0.05f, true)]
    [InlineData("float", ConditionMode.Less, 0.1f, 0.1f, false)]
    [InlineData("int", ConditionMode.Equals, 2f, 2f, true)]
    [InlineData("int", ConditionMode.Equals, 2f, 3f, false)]
    [InlineData("int", ConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData("int", ConditionMode.Greater, 2f, 3f, true)]
    [InlineData("int", ConditionMode.Less, 2f, 2f, false)]
    [InlineData("bool", ConditionMode.IsTrue, 0f, 1f, true)]
    [InlineData("bool", ConditionMode.IsTrue, 0f, 0f, false)]
    [InlineData("bool", ConditionMode.IsFalse, 0f, 0f, true)]
    [InlineData("bool", ConditionMode.IsFalse, 0f, 1f, false)]
    public void ConditionDecidesTheTransition(string kind, ConditionMode mode, float threshold, float value, bool moves)
    {
        var b = new AnimationGraphBuilder("conditions");
        // The default differs from the value written later: -1 for numbers, the opposite for a
        // bool. In the row Less 0.1 with value 0.1, for example, the default of -1 would meet the
        // condition, so a lost write would move to Run and fail the test.
        _ = kind switch { "float" => b.Float("P", -1f), "int" => b.Int("P", -1), _ => b.Bool("P", value == 0f) };
        var layer = b.Layer("Base");
        layer.State("Idle", new AnimationClip("idle", 1f, true)).To("Run").Condition("P", mode, threshold);
        layer.State("Run", new AnimationClip("run", 1f, true));
        var c = Spawn(b.Build());

        switch (kind)
        {
            case "float": c.SetFloat("P", value); break;
            case "int": c.SetInt("P", (int)value); break;
            default: c.SetBool("P", value != 0f); break;
        }
        // One step is enough, because the first update both enters Idle and checks its
        // transitions.
        World.Step(Step);
        Assert.Equal(moves ? "Run" : "Idle", StateOf(c));
    }

    [Theory]
    [InlineData("float")]
    [InlineData("int")]
    [InlineData("bool")]
    [InlineData("trigger")]
    public void AConditionMetAfterManyQuietFramesFiresOnTheNextStep(string kind)
    {
        var b = new AnimationGraphBuilder("quiet");
        _ = kind switch { "float" => b.Float("P"), "int" => b.Int("P"), "bool" => b.Bool("P"), _ => b.Trigger("P") };
        var layer = b.Layer("Base");
        var idle = layer.State("Idle", new AnimationClip("idle", 1f, true)).To("Run");
        // When serves the two kinds without a threshold, bool and trigger. The limits 0.5 and 3
        // are missed by the first writes, 0.25 and 2, and met by the later ones, 0.75 and 3.
        _ = kind switch { "float" => idle.Greater("P", 0.5f), "int" => idle.EqualTo("P", 3), _ => idle.When("P") };
        layer.State("Run", new AnimationClip("run", 1f, true));
        var c = Spawn(b.Build());
        // Sixteen frames without a parameter write. A controller that skips its checks while
        // nothing changes must still notice the write that comes afterwards.
        Run(1f);
        // A write that leaves the condition unmet changes nothing either.
        if (kind == "float") c.SetFloat("P", 0.25f);
        if (kind == "int") c.SetInt("P", 2);
        Run(0.5f);
        Assert.Equal("Idle", StateOf(c));

        switch (kind)
        {
            case "float": c.SetFloat("P", 0.75f); break;
            case "int": c.SetInt("P", 3); break;
            case "bool": c.SetBool("P", true); break;
            default: c.SetTrigger("P"); break;
        }
        World.Step(Step);
        Assert.Equal("Run", StateOf(c));
    }

    [Fact]
    public void AStatesOwnTransitionMetDuringItsFadeInFiresWhenTheFadeEnds()
    {
        var b = new AnimationGraphBuilder("fade").Trigger("Hit").Bool("Go");
        var layer = b.Layer("Base");
        layer.State("Idle", new AnimationClip("idle", 1f, true));
        layer.State("Flinch", new AnimationClip("flinch", 1f, true)).To("Run").When("Go");
        layer.State("Run", new AnimationClip("run", 1f, true));
        // The fade into Flinch lasts 8 frames. It starts on the first step after Hit is set, so
        // the runs below can be counted against it.
        layer.FromAnyState("Flinch").When("Hit").Duration(0.5f);
        var c = Spawn(b.Build());
        Run(0.25f);
        c.SetTrigger("Hit");
        Run(0.25f);
        Assert.True(c.IsInTransition(0));
        c.SetBool("Go", true);
        // Six of the eight fade frames have now passed: Go is already true, but Flinch may not be
        // left yet.
        Run(0.125f);
        Assert.Equal("Flinch", StateOf(c));
        // Four more frames go past the end of the fade. Go is still set, so the transition is
        // taken without another write.
        Run(0.25f);
        Assert.Equal("Run", StateOf(c));
    }

    [Fact]
    public void ExitTimeWaitsForTheClipAndTheCrossFadeBlendsBothStates()
    {
        var b = new AnimationGraphBuilder("exit").Float("Mult", 1f);
        var layer = b.Layer("Base");
        layer.State("Shoot", new AnimationClip("shoot", 1f)).SpeedParameter("Mult").To("Idle").ExitTime(1f).Duration(0.25f);
        layer.State("Idle", new AnimationClip("idle", 2f, true));
        var c = Spawn(b.Build());

        c.SetFloat("Mult", 2f); // the 1 s clip now plays in 0.5 s
        // Seven frames at double speed: 0.4375 × 2 = 0.875 of the clip, one frame short of the
        // exit time.
        Run(0.4375f);
        Assert.Equal("Shoot", StateOf(c));
        Assert.Equal(0.875f, c.GetCurrentStateInfo(0).NormalizedTime, 4);
        Run(Step);
        Assert.Equal("Idle", StateOf(c));

        Assert.True(c.IsInTransition(0));
        Assert.Equal("Shoot", c.GetPreviousStateInfo(0).Name);
        // Half of the 0.25 s fade gives weight 0.5. Mult is still 2, so the speed parameter
        // shortens the clip but not the fade.
        Run(0.125f);
        Assert.Equal(0.5f, c.GetTransitionWeight(0), 4);
        Run(0.125f);
        Assert.False(c.IsInTransition(0));
        // With no fade running the weight rests at 1, and the previous state is reported as not
        // valid.
        Assert.Equal(1f, c.GetTransitionWeight(0));
        Assert.False(c.GetPreviousStateInfo(0).IsValid);
    }

    [Fact]
    public void LoopingStatePassesItsExitTimeOncePerCycle()
    {
        var b = new AnimationGraphBuilder("loop").Bool("Stop");
        var layer = b.Layer("Base");
        // Stop and the exit time must be met together. The crossing at 0.5 goes by while Stop is
        // false, so the next chance is 1.5, not the moment Stop turns true.
        layer.State("Run", new AnimationClip("run", 1f, true)).To("Rest").When("Stop").ExitTime(0.5f);
        layer.State("Rest", new AnimationClip("rest", 1f, true));
        var c = Spawn(b.Build());

        Run(0.625f);            // passed 0.5 with Stop false
        c.SetBool("Stop", true);
        Run(0.75f);             // 1.375: no new crossing yet
        Assert.Equal("Run", StateOf(c));
        Run(0.125f);            // crosses 1.5
        Assert.Equal("Rest", StateOf(c));
    }

    [Fact]
    public void AnyStateTransitionLeavesWhicheverStateAndDoesNotReenterItsTarget()
    {
        var enters = new List<string>();
        var b = new AnimationGraphBuilder("any").Trigger("Dead").Trigger("Attack");
        var layer = b.Layer("Base");
        layer.State("Walk", new AnimationClip("walk", 1f, true)).To("Attack").When("Attack");
        layer.State("Attack", new AnimationClip("attack", 1f, true));
        layer.State("Die", new AnimationClip("die", 1f)).Behaviour(() => new Recorder(enters, "die"));
        layer.FromAnyState("Die").When("Dead").Duration(0.125f);
        var c = Spawn(b.Build());

        c.SetTrigger("Attack");
        World.Step(Step);
        Assert.Equal("Attack", StateOf(c));
        c.SetTrigger("Dead");
        World.Step(Step);
        Assert.Equal("Die", StateOf(c));
        Assert.Equal("Attack", c.GetPreviousStateInfo(0).Name);

        c.SetTrigger("Dead");
        // Outlasts the 0.125 s fade into Die, so it is not just a running fade that holds the
        // second trigger back.
        Run(0.5f);
        Assert.Equal("Die", StateOf(c));
        // Recorder logs exits to this list too, so a single line means that Die was neither
        // entered again nor left.
        Assert.Single(enters);
        Assert.True(c.IsTriggerSet("Dead")); // nothing could use it
    }

    [Fact]
    public void PlayJumpsStraightToAStateAtTheGivenTime()
    {
        var c = Spawn(AttackGraph());
        World.Step(Step);
        // Takes effect within the call, before any step. The start is normalized: 0.5 is 0.25 s
        // into the 0.5 s clip, so the 4 frames run below reach the exit time and lead back to
        // Walk.
        c.Play("Attack", 0, 0.5f);
        Assert.Equal("Attack", StateOf(c));
        Assert.Equal(0.5f, c.GetCurrentStateInfo(0).NormalizedTime);
        Assert.False(c.IsInTransition(0));
        Run(0.25f);
        Assert.Equal("Walk", StateOf(c));
    }

    [Fact]
    public void DeactivationResetsStatesAndParametersSoAPooledModelComesBackFresh()
    {
        var b = new AnimationGraphBuilder("pooled").Trigger("Attack").Float("Speed", 1f);
        var layer = b.Layer("Base");
        layer.State("Walk", new AnimationClip("walk", 1f, true)).To("Attack").When("Attack");
        layer.State("Attack", new AnimationClip("attack", 1f, true));
        var c = Spawn(b.Build());
        c.SetTrigger("Attack");
        c.SetFloat("Speed", 3f);
        World.Step(Step);
        Assert.Equal("Attack", StateOf(c));

        // No step runs between switching off and on, so what is read below comes from the reset
        // itself and not from a later update.
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        Assert.Equal("Walk", StateOf(c));
        Assert.Equal(1f, c.GetFloat("Speed"));
        Assert.Equal(0f, c.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void GraphMistakesFailWhenBuilt()
    {
        var b = new AnimationGraphBuilder("bad").Float("Speed");
        var layer = b.Layer("Base");
        // This graph holds both mistakes, a missing target state and When on a float, and the
        // missing state is the one reported.
        layer.State("Idle", new AnimationClip("idle", 1f)).To("Run").When("Speed");
        var e = Assert.Throws<InvalidOperationException>(() => b.Build());
        Assert.Contains("unknown state 'Run'", e.Message);

        var b2 = new AnimationGraphBuilder("bad2").Float("Speed");
        var l2 = b2.Layer("Base");
        l2.State("Idle", new AnimationClip("idle", 1f)).To("Run").When("Speed");
        // With Run defined, only the mismatch between the float parameter and its condition is
        // left to report.
        l2.State("Run", new AnimationClip("run", 1f));
        e = Assert.Throws<InvalidOperationException>(() => b2.Build());
        Assert.Contains("Float parameter 'Speed' with IsTrue", e.Message);
    }
}
