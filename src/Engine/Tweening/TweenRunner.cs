using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Tweening;

/// <summary>
/// Advances every running tween once a frame, in creation order. States are pooled: a finished or killed tween
/// leaves the list at the end of the next update and its state is reused, so steady play allocates nothing.
/// Tweens created during an update start with the next one.
/// </summary>
public sealed class TweenRunner
{
    // Sums of float frame deltas land a few ulps either side of round lengths; a 0.3 s delay at 0.1 s frames ends on the third.
    private const float TimeSlack = 1e-5f;

    private readonly GameClock _clock;
    private readonly List<TweenState> _active = new();
    // Chains keep their entry list when recycled; handing those states out first to chains means the lists are made once.
    private readonly Stack<TweenState> _free = new();
    private readonly Stack<TweenState> _freeChains = new();
    private bool _sweep;
    private uint _seed = 0x2545F491u;

    /// <summary>A runner on <paramref name="clock"/>, which its owner advances before each <see cref="Update"/>.</summary>
    internal TweenRunner(GameClock clock) { _clock = clock; }

    /// <summary>Tweens playing at top level (chains count once).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i] is { Alive: true, Parent: null }) n++;
            return n;
        }
    }

    /// <summary>Makes room for this many tweens and chains up front, so the first busy frames allocate nothing.</summary>
    public void Reserve(int tweens, int chains = 0)
    {
        while (_freeChains.Count < chains) _freeChains.Push(new TweenState { Entries = new List<ChainEntry>(8) });
        while (_free.Count < tweens) _free.Push(new TweenState());
        if (_active.Capacity < tweens + chains) _active.Capacity = tweens + chains;
    }

    /// <summary>Kills every tween; with <paramref name="complete"/> each first jumps to its end and calls back.</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0, n = _active.Count; i < n; i++)
        {
            var s = _active[i];
            if (s.Alive && s.Parent == null) Kill(s, complete);
        }
    }

    /// <summary>Kills the tweens that animate <paramref name="target"/> (a scene object, its transform, a component or any bound object); returns how many.</summary>
    public int KillAllOf(object target, bool complete = false)
    {
        target = NormalizeTarget(target)!;
        int killed = 0;
        for (int i = 0, n = _active.Count; i < n; i++)
        {
            var s = _active[i];
            if (!s.Alive || s.Parent != null || !Animates(s, target)) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Advances every tween by the clock's last frame (scaled, or unscaled for real-time tweens).</summary>
    internal void Update()
    {
        float deltaTime = _clock.DeltaTime, unscaledDeltaTime = _clock.UnscaledDeltaTime;
        for (int i = 0, n = _active.Count; i < n; i++)
        {
            var s = _active[i];
            if (!s.Alive || s.Parent != null) continue;
            if (TargetGone(s))
            {
                MarkDead(s);
                continue;
            }
            try
            {
                Tick(s, s.Realtime ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Tween" + (s.Target != null ? $" of '{s.Target}'" : ""));
                MarkDead(s);
            }
        }
        if (_sweep) Sweep();
    }

    internal TweenState Rent(TweenKind kind)
    {
        TweenState s;
        if (kind == TweenKind.Chain) s = _freeChains.Count > 0 ? _freeChains.Pop() : _free.Count > 0 ? _free.Pop() : new TweenState();
        else s = _free.Count > 0 ? _free.Pop() : _freeChains.Count > 0 ? _freeChains.Pop() : new TweenState();
        s.Runner = this;
        s.Kind = kind;
        s.Alive = true;
        s.InList = true;
        s.Seed = _seed = _seed * 1664525u + 1013904223u;
        if (kind == TweenKind.Chain) s.Entries ??= new List<ChainEntry>(8);
        _active.Add(s);
        return s;
    }

    internal void Adopt(TweenState chain, TweenState child)
    {
        if (chain.Started) throw new InvalidOperationException("A chain cannot change once it plays.");
        if (ReferenceEquals(chain, child)) throw new InvalidOperationException("A chain cannot hold itself.");
        if (child.Parent != null) throw new InvalidOperationException("That tween already belongs to a chain.");
        if (child.Started) throw new InvalidOperationException("That tween is already playing; put tweens in a chain when they are made.");
        child.Parent = chain;
        _sweep = true;
    }

    internal void Kill(TweenState s, bool complete)
    {
        s = s.Root;
        if (!s.Alive) return;
        if (complete)
        {
            try
            {
                JumpToEnd(s);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Completing a tween");
            }
            if (!s.Alive) return;           // a callback on the way killed it
        }
        MarkDead(s);
        if (complete) Call(s.Completed, "tween completion");
        CallKilled(s);
    }

    private void Tick(TweenState s, float dt)
    {
        if (s.DelayLeft > 0f)
        {
            s.DelayLeft -= dt;
            if (s.DelayLeft > TimeSlack) return;
            dt = MathF.Max(0f, -s.DelayLeft);
            s.DelayLeft = 0f;
        }
        if (!s.Started) TweenPlayback.Capture(s);
        float length = s.LoopLength;
        bool forever = s.Loops < 0;
        if (length <= 0f)
        {
            Finish(s, 0f);
            return;
        }
        s.LoopTime += dt;
        while (s.LoopTime + TimeSlack >= length && (forever || s.LoopIndex < s.Loops - 1))
        {
            if (s.IsChain)
            {
                TweenPlayback.RenderChain(s, length, s);
                if (!s.Alive) return;
                TweenPlayback.ResetChain(s);
            }
            s.LoopTime = MathF.Max(0f, s.LoopTime - length);
            s.LoopIndex = forever ? (s.LoopIndex + 1) & 1 : s.LoopIndex + 1;
        }
        if (!forever && s.LoopTime + TimeSlack >= length)
        {
            Finish(s, length);
            return;
        }
        TweenPlayback.RenderLoop(s, s.LoopTime);
        if (s.Alive) s.Updated?.Invoke();
    }

    private void Finish(TweenState s, float length)
    {
        TweenPlayback.RenderLoop(s, length);
        if (!s.Alive) return;
        s.Updated?.Invoke();
        if (!s.Alive) return;
        MarkDead(s);
        Call(s.Completed, "tween completion");
        CallKilled(s);
    }

    private static void JumpToEnd(TweenState s)
    {
        if (!s.Started) TweenPlayback.Capture(s);
        s.DelayLeft = 0f;
        if (s.Loops > 0) s.LoopIndex = s.Loops - 1;
        TweenPlayback.RenderLoop(s, s.LoopLength);
        if (s.Alive) s.Updated?.Invoke();
    }

    private void MarkDead(TweenState s)
    {
        s.Alive = false;
        _sweep = true;
        if (s.Entries == null) return;
        foreach (var e in s.Entries)
            if (e.Tween != null) MarkDead(e.Tween);
    }

    private static void CallKilled(TweenState s)
    {
        Call(s.Killed, "tween kill");
        if (s.Entries == null) return;
        for (int i = 0; i < s.Entries.Count; i++)
            if (s.Entries[i].Tween is { } child) CallKilled(child);
    }

    private static void Call(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Exception(e, "In a " + what + " callback"); }
    }

    internal static object? NormalizeTarget(object? target) => target is Transform t ? t.SceneObject : target;

    private static bool TargetGone(TweenState s)
    {
        if (s.Target is SceneObject o ? o.IsDestroyed : s.Target is Component c && c.IsDestroyed) return true;
        if (s.Entries == null) return false;
        for (int i = 0; i < s.Entries.Count; i++)
            if (s.Entries[i].Tween is { } child && TargetGone(child)) return true;
        return false;
    }

    private static bool Animates(TweenState s, object target)
    {
        if (ReferenceEquals(s.Target, target)) return true;
        if (s.Entries == null) return false;
        for (int i = 0; i < s.Entries.Count; i++)
            if (s.Entries[i].Tween is { } child && Animates(child, target)) return true;
        return false;
    }

    /// <summary>Drops dead and adopted tweens from the list and recycles dead chains with everything they hold.</summary>
    private void Sweep()
    {
        _sweep = false;
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var s = _active[read];
            if (s.Alive && s.Parent == null)
            {
                _active[write++] = s;
                continue;
            }
            s.InList = false;
            if (s.RecycleWhenDropped) Release(s);
            else if (!s.Alive && s.Parent == null) Recycle(s);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    private void Recycle(TweenState s)
    {
        if (s.Entries != null)
        {
            for (int i = 0; i < s.Entries.Count; i++)
                if (s.Entries[i].Tween is { } child) Recycle(child);
        }
        s.Version++;
        s.Reset();
        if (s.InList) s.RecycleWhenDropped = true;   // still listed: released when the sweep reaches it
        else Free(s);
    }

    private void Release(TweenState s)
    {
        s.RecycleWhenDropped = false;
        Free(s);
    }

    private void Free(TweenState s) => (s.Entries != null ? _freeChains : _free).Push(s);
}
