/*
 * Gives animation tests a world that lives for one test, since xUnit builds a new instance for
 * each and disposes it afterwards. Spawn puts a controller on a new scene object, Run steps the
 * world in fixed frames, and StateOf reads back where a controller is. Recorder writes entries and
 * exits to a list owned by the test, so their order can be asserted.
 */
using Zarnock.Engine.Animation;

namespace Zarnock.Engine.Tests.Animation;

/// <summary>A fresh world per test class plus helpers to put a controller on an object and step time exactly.</summary>
public abstract class AnimationTestKit : IDisposable
{
    /// <summary>Exact in binary, and below the clock's longest frame.</summary>
    protected const float Step = 1f / 16f;

    protected readonly World World = World.Create();

    public void Dispose() => World.Dispose();

    protected AnimationController Spawn(AnimationGraph graph, string name = "model")
    {
        var obj = new SceneObject(name);
        return obj.AddComponent(new AnimationController(graph));
    }

    protected void Run(float seconds)
    {
        // Rounds to whole frames: 0.4375 s gives 7, and half a step or less gives none.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++) World.Step(Step);
    }

    protected static string StateOf(AnimationController c, int layer = 0) => c.GetCurrentStateInfo(layer).Name;

    protected sealed class Recorder : StateBehaviour
    {
        private readonly List<string> _log;
        private readonly string _tag;

        public Recorder(List<string> log, string tag)
        {
            _log = log;
            _tag = tag;
        }

        public override void OnStateEnter(AnimationController controller, in AnimationStateInfo state, int layerIndex) =>
            _log.Add($"{_tag}.enter({state.Name},{layerIndex})");

        public override void OnStateExit(AnimationController controller, in AnimationStateInfo state, int layerIndex) =>
            _log.Add($"{_tag}.exit({state.Name},{layerIndex})");
    }
}
