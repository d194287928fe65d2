using System.Runtime.InteropServices;

namespace Zarnock.Engine.Preferences;

/// <summary>A stored value seen in place, text included, without making a string of it.</summary>
internal readonly ref struct StoredPref
{
    public StoredPref(PrefValue value)
    {
        Type = value.Type;
        Int = value.Int;
        Float = value.Float;
        Text = value.String;
    }

    public StoredPref(ReadOnlySpan<char> text)
    {
        Type = PrefType.String;
        Text = text;
    }

    public PrefType Type { get; }
    public int Int { get; }
    public float Float { get; }
    public ReadOnlySpan<char> Text { get; }
}

/// <summary>
/// The values a store holds in memory, by key. Text written from characters (<see cref="SetText"/>) goes into a
/// buffer the table keeps for that key and overwrites in place, so a record rewritten every frame allocates nothing
/// once its buffer has grown to the record's length. A string of it is made only when the value is read, and kept
/// until the next write. The buffers never leave the table: reads and snapshots get strings, which a later write
/// cannot change.
/// </summary>
internal sealed class PrefsTable
{
    private readonly Dictionary<string, Slot> _slots;

    public PrefsTable() => _slots = new Dictionary<string, Slot>(StringComparer.Ordinal);

    public PrefsTable(IEnumerable<KeyValuePair<string, PrefValue>> values) : this()
    {
        foreach (var (key, value) in values) _slots[key] = new Slot { Value = value };
    }

    public int Count => _slots.Count;

    public bool TryGet(string key, out PrefValue value)
    {
        ref Slot slot = ref CollectionsMarshal.GetValueRefOrNullRef(_slots, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref slot))
        {
            value = default;
            return false;
        }
        value = slot.InBuffer ? PrefValue.OfString(slot.Text!.AsString()) : slot.Value;
        return true;
    }

    /// <summary>The value under <paramref name="key"/> as it would be written, text straight from its buffer.</summary>
    public bool TryGetStored(string key, out StoredPref stored)
    {
        ref Slot slot = ref CollectionsMarshal.GetValueRefOrNullRef(_slots, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref slot))
        {
            stored = default;
            return false;
        }
        stored = slot.InBuffer ? new StoredPref(slot.Text!.Chars) : new StoredPref(slot.Value);
        return true;
    }

    /// <summary>Stores <paramref name="value"/>; false when it equals the value already held.</summary>
    public bool Set(string key, PrefValue value)
    {
        ref Slot slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_slots, key, out bool existed);
        if (existed && Holds(ref slot, value)) return false;
        slot.Value = value;
        slot.InBuffer = false;
        return true;
    }

    /// <summary>Stores <paramref name="text"/> as a string in this key's buffer; false when it equals the value already held.</summary>
    public bool SetText(string key, ReadOnlySpan<char> text)
    {
        ref Slot slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_slots, key, out bool existed);
        if (existed && HoldsText(ref slot, text)) return false;
        slot.Text ??= new TextBuffer();
        slot.Text.Assign(text);
        slot.InBuffer = true;
        slot.Value = default;
        return true;
    }

    public bool Remove(string key) => _slots.Remove(key);

    public void Clear() => _slots.Clear();

    /// <summary>A copy of every value, text as strings: later writes to the table do not reach it.</summary>
    public Dictionary<string, PrefValue> Snapshot()
    {
        var copy = new Dictionary<string, PrefValue>(_slots.Count, StringComparer.Ordinal);
        foreach (var (key, slot) in _slots) copy[key] = slot.InBuffer ? PrefValue.OfString(slot.Text!.AsString()) : slot.Value;
        return copy;
    }

    private static bool Holds(ref Slot slot, PrefValue value)
    {
        if (!slot.InBuffer) return slot.Value.Equals(value);
        return value.Type == PrefType.String && slot.Text!.Chars.SequenceEqual(value.String);
    }

    private static bool HoldsText(ref Slot slot, ReadOnlySpan<char> text)
    {
        if (slot.InBuffer) return slot.Text!.Chars.SequenceEqual(text);
        return slot.Value.Type == PrefType.String && text.SequenceEqual(slot.Value.String);
    }

    private struct Slot
    {
        public PrefValue Value;
        // Kept once the key has been written from characters, and reused by its later writes.
        public TextBuffer? Text;
        // True while the key's value is the text in Text rather than Value.
        public bool InBuffer;
    }

    private sealed class TextBuffer
    {
        private char[] _chars = Array.Empty<char>();
        private int _length;
        private string? _string;

        public ReadOnlySpan<char> Chars => _chars.AsSpan(0, _length);

        public void Assign(ReadOnlySpan<char> text)
        {
            // Some room to spare: a record's numbers gain digits as play goes on.
            if (text.Length > _chars.Length) _chars = new char[Math.Max(text.Length + text.Length / 4 + 16, _chars.Length * 2)];
            text.CopyTo(_chars);
            _length = text.Length;
            _string = null;
        }

        public string AsString() => _string ??= new string(_chars, 0, _length);
    }
}
