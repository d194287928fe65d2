using System.Runtime.InteropServices;
using Zarnock.Engine.Logging;

namespace Zarnock.Engine.Physics;

/// <summary>
/// The trigger contacts that stand between physics steps and the entered / left events they cause. A contact is
/// announced (entered) once; it is left once, when the pair stops touching or either collider stops being live.
/// Events go to every component of both objects, each call guarded; events raised by handlers are queued and sent
/// by the same dispatch loop, so a left never overtakes its entered.
/// </summary>
internal sealed class TriggerContacts
{
    private struct Contact
    {
        public Collider A, B;
        public long Key;
        public int Stamp;
        public bool Announced;
    }

    private struct Pending
    {
        public Collider A, B;
        public long Key;
        public bool Entered;
    }

    private readonly List<Contact> _contacts = new(64);
    private readonly Dictionary<long, int> _index = new(64);
    private readonly List<Pending> _entering = new(32);
    private readonly List<Pending> _queue = new(64);
    private int _stamp;
    private bool _dispatching;

    public int Count => _contacts.Count;

    public static long KeyOf(Collider a, Collider b) => KeyOf(a.Slot, b.Slot);

    public static long KeyOf(int slotA, int slotB)
    {
        int lo = Math.Min(slotA, slotB), hi = Math.Max(slotA, slotB);
        return ((long)lo << 32) | (uint)hi;
    }

    public void BeginStep() => _stamp++;

    /// <summary>Makes room for <paramref name="pairs"/> touching pairs (and as many entering or leaving at once).</summary>
    public void Reserve(int pairs)
    {
        _contacts.EnsureCapacity(pairs);
        _index.EnsureCapacity(pairs);
        _entering.EnsureCapacity(pairs);
        _queue.EnsureCapacity(pairs * 2);
    }

    /// <summary>The pair touches during this step.</summary>
    public void Touch(Collider a, Collider b) => Touch(a, b, KeyOf(a, b));

    /// <summary>The pair of slots <paramref name="key"/> (see <see cref="KeyOf"/>) touches during this step.</summary>
    public void Touch(Collider a, Collider b, long key)
    {
        if (_index.TryGetValue(key, out int i))
        {
            CollectionsMarshal.AsSpan(_contacts)[i].Stamp = _stamp;
            return;
        }
        _index.Add(key, _contacts.Count);
        _contacts.Add(new Contact { A = a, B = b, Key = key, Stamp = _stamp });
        _entering.Add(new Pending { A = a, B = b, Key = key, Entered = true });
    }

    /// <summary>Ends a step: pairs not touched leave, then new ones enter.</summary>
    public void EndStep()
    {
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            if (_contacts[i].Stamp != _stamp) RemoveAt(i);
        }
        _queue.AddRange(_entering);
        _entering.Clear();
        Flush();
    }

    /// <summary>The collider stopped being live: each of its announced contacts is left now.</summary>
    public void Drop(Collider c)
    {
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            var k = _contacts[i];
            if (ReferenceEquals(k.A, c) || ReferenceEquals(k.B, c)) RemoveAt(i);
        }
        for (int i = _entering.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_entering[i].A, c) || ReferenceEquals(_entering[i].B, c)) _entering.RemoveAt(i);
        }
        Flush();
    }

    public void Clear()
    {
        _contacts.Clear();
        _index.Clear();
        _entering.Clear();
    }

    private void RemoveAt(int i)
    {
        var k = _contacts[i];
        _index.Remove(k.Key);
        int last = _contacts.Count - 1;
        if (i != last)
        {
            var moved = _contacts[last];
            _contacts[i] = moved;
            _index[moved.Key] = i;
        }
        _contacts.RemoveAt(last);
        if (k.Announced) _queue.Add(new Pending { A = k.A, B = k.B, Key = k.Key, Entered = false });
    }

    private void Flush()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            for (int n = 0; n < _queue.Count; n++)
            {
                var e = _queue[n];
                if (e.Entered)
                {
                    if (!_index.TryGetValue(e.Key, out int i)) continue;
                    ref var contact = ref CollectionsMarshal.AsSpan(_contacts)[i];
                    if (contact.Announced || !ReferenceEquals(contact.A, e.A)) continue;
                    contact.Announced = true;
                }
                Deliver(e.A, e.B, e.Entered);
                Deliver(e.B, e.A, e.Entered);
            }
        }
        finally
        {
            _queue.Clear();
            _dispatching = false;
        }
    }

    private static void Deliver(Collider self, Collider other, bool entered)
    {
        var obj = self.SceneObject;
        if (obj == null || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            long before = Diagnostics.AllocationTrace.Counting ? GC.GetAllocatedBytesForCurrentThread() : 0;
            try
            {
                if (entered) c.OnTriggerEntered(other);
                else c.OnTriggerLeft(other);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c.GetType().Name}.{(entered ? "OnTriggerEntered" : "OnTriggerLeft")} on '{obj.Name}'");
            }
            if (Diagnostics.AllocationTrace.Counting)
                Diagnostics.AllocationTrace.Add(c.GetType(), entered ? "OnTriggerEntered" : "OnTriggerLeft", GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
