using System.Collections;

namespace Zarnock.Engine.Routines;

/// <summary>Runs timed routines hosted on components. (Placeholder: filled in with the routine scheduler.)</summary>
public sealed class RoutineRunner
{
    private readonly World _world;

    internal RoutineRunner(World world) { _world = world; }

    public Routine Start(Component host, IEnumerator steps) => throw new NotImplementedException();

    public void StopAll(Component host) { }

    internal void ResumeFrame() { }

    internal void ResumeEndOfFrame() { }
}

/// <summary>Handle of a started routine.</summary>
public sealed class Routine
{
    public bool IsRunning { get; internal set; }

    public void Stop() { }
}
