/*
 * Checks what controllers do as time passes: clip events, scaled and unscaled time, behaviour
 * callbacks, warnings for unknown parameters, and allocation. Each test builds a graph, spawns one
 * or more controllers from it and then steps time. The two allocation tests call
 * World.Animation.Update directly for the measured part, which leaves the rest of a world step out
 * of the count.
 */
using Zarnock.Engine.Animation;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Tests.Animation;

public sealed class PlaybackTests : AnimationTestKit
{
    private static AnimationGraph OneState(AnimationClip clip)
    {
        var b = new AnimationGraphBuilder("one");
        b.Layer("Base").State("Only", clip);
        return b.Build();
    }

    [Fact]
    public void ClipEventFiresOnceAtItsTimeInEveryLoop()
    {
        // The events are added out of time order, and one sits at 0, the point where the loop
        // wraps.
        var clip = new AnimationClip("attack", 1f, loop: true).AddEvent(0.4f, "DoAttack").AddEvent(0f, "Start");
        var c = Spawn(OneState(clip));
        var hits = new List<float>();
        int starts = 0;
        c.OnEvent("DoAttack", () => hits.Add(Time.GameTime));
        c.OnEvent("Start", () => starts++);

        // 48 frames. 0.4 is not a multiple of the step, so the first hit comes on frame 7, at
        // 0.4375, inside the one-step window allowed below.
        Run(3f);
        Assert.Equal(3, hits.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(hits[i], i + 0.4f, i + 0.4f + Step);
        Assert.Equal(4, starts); // at entry, then at each wrap: 1, 2 and 3 (reached exactly by the last frame)
    }

    [Fact]
    public void OneShotClipEventFiresOnceAndRemovedHandlerIsNotCalled()
    {
        var clip = new AnimationClip("die", 0.5f).AddEvent(0.25f, "Fall");
        var c = Spawn(OneState(clip));
        int falls = 0, other = 0;
        // Kept in a variable because removal has to be given the delegate that was registered; a
        // second lambda with the same body need not compare equal.
        Action count = () => other++;
        c.OnEvent("Fall", () => falls++);
        c.OnEvent("Fall", count);
        c.RemoveEvent("Fall", count);
        // Four times the clip's length, so an event that repeated after the end would be counted.
        Run(2f);
        Assert.Equal(1, falls);
        Assert.Equal(0, other);
    }

    [Fact]
    public void UnscaledModeAdvancesWhileTimeScaleIsZeroAndScaledModeHolds()
    {
        var clip = new AnimationClip("walk", 1f, loop: true);
        var scaled = Spawn(OneState(clip), "scaled");
        var unscaled = Spawn(OneState(clip), "unscaled");
        unscaled.UpdateMode = AnimationUpdateMode.Unscaled;

        Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, scaled.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(0.5f, unscaled.GetCurrentStateInfo(0).NormalizedTime, 4);

        // At half scale, 8 frames give the scaled controller 0.25 s of its 1 s clip, and the
        // unscaled one its second 0.5 s. That one then reads 1 and not 0: the normalized time of a
        // looping state does not wrap at the end of a cycle.
        Time.TimeScale = 0.5f;
        Run(0.5f);
        Assert.Equal(0.25f, scaled.GetCurrentStateInfo(0).NormalizedTime, 4);
        Assert.Equal(1f, unscaled.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void BehavioursEnterTheDefaultStateOnTheFirstUpdateThenExitBeforeTheNextEnters()
    {
        var log = new List<string>();
        var b = new AnimationGraphBuilder("behaviours").Trigger("Go");
        var baseLayer = b.Layer("Base");
        baseLayer.State("A", new AnimationClip("a", 1f, true)).Behaviour(() => new Recorder(log, "a")).To("B").When("Go");
        baseLayer.State("B", new AnimationClip("b", 1f, true)).Behaviour(() => new Recorder(log, "b"));
        b.Layer("Hurt", 0f).State("Off", new AnimationClip("off", 1f, true)).Behaviour(() => new Recorder(log, "off"));
        var graph = b.Build();
        var c = Spawn(graph);
        var other = Spawn(graph, "other");

        // Spawning alone enters no state; the first step does.
        Assert.Empty(log);
        World.Step(Step);
        // One controller's layers in index order, then the other's. The layer built with 0f enters
        // its default state as well.
        Assert.Equal(new[] { "a.enter(A,0)", "off.enter(Off,1)", "a.enter(A,0)", "off.enter(Off,1)" }, log);
        log.Clear();

        c.SetTrigger("Go");
        World.Step(Step);
        Assert.Equal(new[] { "a.exit(A,0)", "b.enter(B,0)" }, log);
        Assert.Equal("A", StateOf(other)); // behaviours and state are per controller
    }

    [Fact]
    public void UnknownParameterIsIgnoredAndLoggedOncePerControllerAndName()
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        // The sink is registered with the shared Log, so it must come off even when an assertion
        // fails, or it would go on collecting lines from other tests.
        try
        {
            var graph = OneState(new AnimationClip("idle", 1f));
            var a = Spawn(graph, "a");
            var b = Spawn(graph, "b");
            a.SetFloat("Speed", 2f);
            a.SetFloat("Speed", 3f);
            Assert.Equal(0f, a.GetFloat("Speed"));
            a.SetTrigger("Jump");
            // An id made from the name still gives a warning that shows the name, so the id has to
            // lead back to its text.
            b.SetFloat(AnimationController.ParameterId("Speed"), 1f);

            var warnings = sink.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
            // Five calls, three warnings: the second SetFloat and the GetFloat on a repeat a name
            // already reported, while b reports the same name for itself.
            Assert.Equal(3, warnings.Count);
            Assert.Contains("Animation controller on 'a' has no parameter 'Speed'.", warnings);
            Assert.Contains("Animation controller on 'a' has no parameter 'Jump'.", warnings);
            Assert.Contains("Animation controller on 'b' has no parameter 'Speed'.", warnings);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void APoolOfControllersComingOnAtOnceAllocatesNothing()
    {
        var b = new AnimationGraphBuilder("pooled");
        b.Layer("Base").State("Walk", new AnimationClip("walk", 0.5f, true));
        var graph = b.Build();
        // Each built and switched off in turn as a pool does, then the whole pool comes on in one frame, as in a wave.
        var pool = new List<AnimationController>();
        for (int i = 0; i < 300; i++)
        {
            pool.Add(Spawn(graph, "z" + i));
            pool[i].SceneObject.SetActive(false);
        }
        World.Step(Step);
        pool[0].SceneObject.SetActive(true);   // the path has run once
        World.Step(Step);

        long before = Allocations.Start();
        foreach (var c in pool) c.SceneObject.SetActive(true);
        World.Animation.Update(Step, Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the whole pool is registered, so the zero below is not the result of an
        // empty update.
        Assert.Equal(300, World.Animation.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ControllersAdvanceWithoutAllocating()
    {
        var b = new AnimationGraphBuilder("busy").Trigger("Attack").Float("Speed", 1f);
        var layer = b.Layer("Base");
        layer.State("Walk", new AnimationClip("walk", 0.5f, true).AddEvent(0.1f, "Step")).SpeedParameter("Speed")
            .To("Attack").When("Attack").Duration(0.1f);
        layer.State("Attack", new AnimationClip("attack", 0.3f).AddEvent(0.2f, "DoAttack")).To("Walk").ExitTime(1f).Duration(0.1f);
        var graph = b.Build();
        int attackId = AnimationController.ParameterId("Attack");
        var controllers = Enumerable.Range(0, 50).Select(i => Spawn(graph, "z" + i)).ToList();
        int impacts = 0;
        foreach (var c in controllers) c.OnEvent("DoAttack", () => impacts++);

        void Frames(int n)
        {
            for (int f = 0; f < n; f++)
            {
                // 20 frames are 1.25 s, longer than the 0.3 s attack and its two 0.1 s fades
                // together, so each round of triggers finds the controllers back in Walk.
                if (f % 20 == 0) foreach (var c in controllers) c.SetTrigger(attackId);
                World.Animation.Update(Step, Step);
            }
        }

        // Three rounds of attacks run before the baseline is taken, which keeps first-use
        // allocations out of the measured 600 frames.
        Frames(60);
        long before = Allocations.Start();
        Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that attacks really landed; a loop that stayed in Walk would not exercise the
        // fades or the attack event.
        Assert.True(impacts > 0);
    }
}
