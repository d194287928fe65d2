/*
 * Measures what one World.Step costs once a busy scene has settled. Run fills a single world with
 * spinning components, routines and endless tweens, then steps it through a warm-up that stays out
 * of the figures. The same steps then run between two readings of a stopwatch and of the thread's
 * allocation counter. Printing comes last, so building the report strings is not measured.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Zarnock.Engine.Routines;
using Zarnock.Engine.Tweening;

namespace Zarnock.Engine.Bench;

/// <summary>
/// Steady-state frames: 1,000 components with a per-frame hook, 100 routines waiting on shared waits and
/// 200 looping tweens. Reports bytes allocated per frame (target 0) and the average frame cost (target under 0.5 ms).
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Components = 1000, Routines = 100, LoopingTweens = 200;
    private const int WarmUpFrames = 300, MeasuredFrames = 1000;
    private const float Delta = 1f / 60f;

    public string Name => "frame";

    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void OnUpdate() => Angle += 90f * Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        public int Wakes;
    }

    /// <summary>
    /// Never ends by itself: it counts a wake, yields one wait chosen by kind, and loops when
    /// resumed. Run passes 0 to 99 as kind, so each of the four waits gets 25 routines.
    /// </summary>
    private static IEnumerator WaitLoop(Waiter host, int kind)
    {
        while (true)
        {
            host.Wakes++;
            switch (kind % 4)
            {
                case 0: yield return Waits.Seconds(0.25f); break;
                case 1: yield return Waits.RealSeconds(0.5f); break;
                case 2: yield return Waits.EndOfFrame; break;
                default: yield return null; break;
            }
        }
    }

    public void Run()
    {
        using var world = World.Create();
        var root = new SceneObject("bench");
        for (int i = 0; i < Components; i++)
        {
            var obj = new SceneObject("spinner " + i, root.Transform);
            obj.AddComponent<Spinner>();
        }
        for (int i = 0; i < Routines; i++)
        {
            var host = new SceneObject("waiter " + i, root.Transform).AddComponent<Waiter>();
            host.StartRoutine(WaitLoop(host, i));
        }
        for (int i = 0; i < LoopingTweens; i++)
        {
            var t = new SceneObject("tweened " + i, root.Transform).Transform;
            // Splits the 200 tweens into four groups of 50. Durations in the first group run from
            // 0.5 (i = 0) to 2.46 (i = 196), so those loops do not all turn in the same frame.
            switch (i % 4)
            {
                case 0: Tweens.LocalMove(t, new Vector3(i, 1f, 2f), 0.5f + i * 0.01f).Repeat(-1, LoopMode.PingPong); break;
                case 1: Tweens.Scale(t, 2f, 0.75f).WithEasing(Easing.InOutSine).Repeat(-1); break;
                case 2: Tweens.LocalMoveY(t, 3f, 1f).WithEasing(Easing.OutBack).Repeat(-1, LoopMode.PingPong).SetRealtime(); break;
                default:
                    Tweens.Chain()
                        .Then(Tweens.LocalMoveX(t, 1f, 0.3f))
                        .ThenWait(0.1f)
                        .Then(Tweens.LocalMoveX(t, 0f, 0.3f))
                        .Repeat(-1);
                    break;
            }
        }

        // 300 frames of 1/60 s make 5 s of scene time, more than twice the longest tween duration
        // of 2.46.
        for (int i = 0; i < WarmUpFrames; i++) world.Step(Delta);

        var clock = new Stopwatch();
        // Read after the Stopwatch is created, so that object is not counted. The counter covers
        // this thread alone; allocations made on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < MeasuredFrames; i++) world.Step(Delta);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"components {Components}, routines {Routines} (running {world.Routines.Count}), looping tweens {world.Tweens.ActiveCount}");
        Console.WriteLine($"allocated per frame: {allocated / (double)MeasuredFrames:0.##} bytes ({allocated} over {MeasuredFrames} frames; target 0)");
        Console.WriteLine($"average frame cost: {clock.Elapsed.TotalMilliseconds / MeasuredFrames:0.000} ms (target < 0.5 ms)");
    }
}
