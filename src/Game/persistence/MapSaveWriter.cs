using Zarnock.Game.Core.Database;

namespace Zarnock.Game.Persistence;

/// <summary>
/// Writes a map record as the one-line JSON the store keeps, into a buffer it reuses, so writing the record
/// while gold is being paid allocates nothing once the buffer has grown to the record's length.
/// The text is the same as the general record serialiser's (members in declaration order, no spaces).
/// </summary>
internal sealed class MapSaveWriter
{
    private char[] _buffer = new char[256];
    private int _length;

    /// <summary>The record's text; valid until the next call.</summary>
    public ReadOnlySpan<char> Write(MapSaveData record)
    {
        _length = 0;
        Append("{\"roomSaveDatas\":");
        if (record.roomSaveDatas == null) Append("null");
        else
        {
            Append('[');
            for (int i = 0; i < record.roomSaveDatas.Count; i++)
            {
                if (i > 0) Append(',');
                var room = record.roomSaveDatas[i];
                if (room == null) Append("null");
                else { Append("{\"isUnlocked\":"); Append(room.isUnlocked ? "true" : "false"); Append('}'); }
            }
            Append(']');
        }
        Append(",\"guardSaveDatas\":");
        if (record.guardSaveDatas == null) Append("null");
        else
        {
            Append('[');
            for (int i = 0; i < record.guardSaveDatas.Count; i++)
            {
                if (i > 0) Append(',');
                var guard = record.guardSaveDatas[i];
                if (guard == null) Append("null");
                else { Append("{\"level\":"); Append(guard.level); Append('}'); }
            }
            Append(']');
        }
        Append(",\"trapSaveDatas\":");
        if (record.trapSaveDatas == null) Append("null");
        else
        {
            Append('[');
            for (int i = 0; i < record.trapSaveDatas.Count; i++)
            {
                if (i > 0) Append(',');
                var trap = record.trapSaveDatas[i];
                if (trap == null) Append("null");
                else { Append("{\"isUnlocked\":"); Append(trap.isUnlocked ? "true" : "false"); Append('}'); }
            }
            Append(']');
        }
        Append(",\"blockerGoldReceived\":");
        if (record.blockerGoldReceived == null) Append("null");
        else
        {
            Append('[');
            for (int i = 0; i < record.blockerGoldReceived.Count; i++)
            {
                if (i > 0) Append(',');
                Append(record.blockerGoldReceived[i]);
            }
            Append(']');
        }
        Append('}');
        return _buffer.AsSpan(0, _length);
    }

    private void Append(char c)
    {
        Reserve(1);
        _buffer[_length++] = c;
    }

    private void Append(string text)
    {
        Reserve(text.Length);
        text.AsSpan().CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    private void Append(int value)
    {
        Reserve(11);
        value.TryFormat(_buffer.AsSpan(_length), out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        _length += written;
    }

    private void Reserve(int more)
    {
        if (_length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_length + more, _buffer.Length * 2));
    }
}
