namespace Zarnock.Engine.Animation;

/// <summary>
/// Advances every live <see cref="AnimationController"/> once per frame, in creation order, without allocating.
/// Controllers enabled or disabled during the pass (by a clip event, say) join or leave after it.
/// </summary>
public sealed class AnimationWorld
{
    private readonly World _world;
    private readonly List<AnimationController> _controllers = new();
    private readonly List<AnimationController> _joining = new();
    private bool _iterating;
    private bool _needsSweep;
    // Controllers that exist (created, not destroyed): the lists have room for all of them, made while they are
    // built, so a pool of zombies coming on at once in a wave grows nothing.
    private int _made;

    internal AnimationWorld(World world) { _world = world; }

    /// <summary>Live controllers, in creation order.</summary>
    public int Count => _controllers.Count;

    internal void Made()
    {
        _made++;
        Headroom.Ensure(_controllers, _made);
        Headroom.Ensure(_joining, _made);
    }

    internal void Gone()
    {
        if (_made > 0) _made--;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        _iterating = true;
        try
        {
            for (int i = 0; i < _controllers.Count; i++)
            {
                var c = _controllers[i];
                if (!c.Registered) continue;
                c.Advance(c.UpdateMode == AnimationUpdateMode.Unscaled ? unscaledDeltaTime : deltaTime);
            }
        }
        finally
        {
            _iterating = false;
        }
        if (_needsSweep) Sweep();
        if (_joining.Count > 0) MergeJoining();
    }

    internal void Add(AnimationController c)
    {
        c.Registered = true;
        if (c.InList || c.Joining) return;
        if (_iterating)
        {
            c.Joining = true;
            _joining.Add(c);
        }
        else
        {
            Insert(c);
        }
    }

    internal void Remove(AnimationController c)
    {
        c.Registered = false;
        if (_iterating || !c.InList)
        {
            _needsSweep = true;
            return;
        }
        _controllers.Remove(c);
        c.InList = false;
    }

    private void Insert(AnimationController c)
    {
        int lo = 0, hi = _controllers.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_controllers[mid].Sequence < c.Sequence) lo = mid + 1;
            else hi = mid;
        }
        _controllers.Insert(lo, c);
        c.InList = true;
    }

    private void Sweep()
    {
        _needsSweep = false;
        int write = 0;
        for (int read = 0; read < _controllers.Count; read++)
        {
            var c = _controllers[read];
            if (c.Registered) _controllers[write++] = c;
            else c.InList = false;
        }
        _controllers.RemoveRange(write, _controllers.Count - write);
    }

    private void MergeJoining()
    {
        for (int i = 0; i < _joining.Count; i++)
        {
            var c = _joining[i];
            c.Joining = false;
            if (c.Registered && !c.InList) Insert(c);
        }
        _joining.Clear();
    }
}
