using Zarnock.Engine.Logging;

namespace Zarnock.Engine;

/// <summary>Runs component hooks and keeps the frame loop's lists in step; every hook is guarded so one faulty component never stops the game.</summary>
internal static class Lifecycle
{
    public static void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, "OnCreate", static x => x.OnCreate());
            if (!c.SceneObject.ActiveInHierarchy || c.IsDestroyed) return;
        }
        if (c.Enabled) Enable(c);
    }

    public static void Enable(Component c)
    {
        if (c.Live || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Created) { Activate(c); return; }
        c.Live = true;
        World.Current.Loop.Register(c);
        Guard(c, "OnEnable", static x => x.OnEnable());
    }

    public static void Disable(Component c)
    {
        if (!c.Live) return;
        c.Live = false;
        if (c.InUpdateList || c.InLateUpdateList) World.Current.Loop.Left();
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>The component's object went inactive: disable, and its routines end.</summary>
    public static void Deactivate(Component c)
    {
        Disable(c);
        c.StopAllRoutines();
    }

    public static void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        Deactivate(c);
        c.IsDestroyed = true;
        if (c is Physics.Body) Transform.HierarchyVersion++;
        else if (c is Physics.Collider collider) World.Current.Physics.Gone(collider);
        else if (c is Rendering.Renderer renderer) renderer.CountedIn?.Gone(renderer);
        World.Current.Loop.Gone(c);
        if (c.Created)
        {
            Guard(c, "OnDestroyed", static x => x.OnDestroyed());
        }
        Guard(c, "ReleaseKept", static x => x.ReleaseKept());
    }

    public static void Guard(Component c, string hook, Action<Component> call)
    {
        if (Diagnostics.AllocationTrace.Counting)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            try { call(c); }
            catch (Exception e) { Report(e, c, hook); }
            Diagnostics.AllocationTrace.Add(c.GetType(), hook, GC.GetAllocatedBytesForCurrentThread() - before);
            return;
        }
        try { call(c); }
        catch (Exception e) { Report(e, c, hook); }
    }

    /// <summary>The one line a faulty hook leaves in the log: its type, the hook and the object it sits on.</summary>
    public static void Report(Exception e, Component c, string hook) =>
        Log.Exception(e, $"{c.GetType().Name}.{hook} on '{c.SceneObject?.Name}'");
}
