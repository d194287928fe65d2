using System.Globalization;
using System.Numerics;

namespace Zarnock.Engine.UI;

/// <summary>A text label. <see cref="Version"/> changes whenever anything that affects its measured shape changes.</summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 48f;
    private bool _bold, _wrap;
    private long _lastNumber = long.MinValue;
    private bool _lastSeparator;
    private string? _lastPrefix;
    // A number shown through SetNumber, or characters through SetChars, live here (room for a two-line label before a
    // number; longer characters grow it once); its string is made only when someone asks for Value.
    private char[] _digits = new char[64];
    private int _digitCount = -1;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get
        {
            if (_digitCount >= 0)
            {
                _value = new string(_digits, 0, _digitCount);
                _digitCount = -1;
            }
            return _value;
        }
        set
        {
            value ??= "";
            if (_digitCount >= 0)
            {
                // The same characters as the number shown: keep the caller's string, nothing changes on screen.
                if (value.AsSpan().SequenceEqual(_digits.AsSpan(0, _digitCount))) { _value = value; _digitCount = -1; return; }
            }
            else if (ReferenceEquals(value, _value) || value == _value) return;
            _digitCount = -1;
            _value = value;
            _lastNumber = long.MinValue;
            Version++;
        }
    }

    /// <summary>The characters shown, without making a string of a number set through <see cref="SetNumber"/>.</summary>
    public ReadOnlySpan<char> Chars => _digitCount >= 0 ? _digits.AsSpan(0, _digitCount) : _value.AsSpan();

    /// <summary>Height of a line in reference units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set { if (value != _fontSize && float.IsFinite(value) && value > 0f) { _fontSize = value; Version++; } }
    }

    public bool Bold
    {
        get => _bold;
        set { if (value != _bold) { _bold = value; Version++; } }
    }

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (value != _wrap) { _wrap = value; Version++; } }
    }

    public UiAlignment Alignment { get; set; } = UiAlignment.Center;

    /// <summary>Outline width in reference units (0 for none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Drop-shadow offset in reference units, Y down (zero for none).</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public int Version { get; private set; }

    /// <summary>
    /// Shows a whole number, with commas between thousands when asked (1,234,567). Allocates nothing (a counter
    /// ticking every frame stays free); the same number twice costs nothing.
    /// </summary>
    public void SetNumber(long number, bool thousandsSeparator = false)
    {
        if (number == _lastNumber && thousandsSeparator == _lastSeparator && _lastPrefix == null) return;
        number.TryFormat(_digits, out int written, thousandsSeparator ? "#,##0" : "0", CultureInfo.InvariantCulture);
        _digitCount = written;
        _lastNumber = number;
        _lastSeparator = thousandsSeparator;
        _lastPrefix = null;
        Version++;
    }

    /// <summary>Shows <paramref name="prefix"/> followed by a whole number ("Level 12"); allocates nothing for a prefix of up to 11 characters.</summary>
    public void SetNumber(string prefix, long number)
    {
        if (number == _lastNumber && !_lastSeparator && ReferenceEquals(prefix, _lastPrefix)) return;
        if (prefix.Length > _digits.Length - 21)
        {
            Value = prefix + number.ToString(CultureInfo.InvariantCulture);
            return;
        }
        prefix.CopyTo(_digits);
        number.TryFormat(_digits.AsSpan(prefix.Length), out int written, "0", CultureInfo.InvariantCulture);
        _digitCount = prefix.Length + written;
        _lastNumber = number;
        _lastSeparator = false;
        _lastPrefix = prefix;
        Version++;
    }

    /// <summary>
    /// Shows a copy of <paramref name="chars"/>, kept in the label's own buffer, so a label rewritten from a reused
    /// buffer makes no string (the buffer grows once for a longer text); the same characters twice cost nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        if (chars.Length > _digits.Length) _digits = new char[Math.Max(chars.Length, _digits.Length * 2)];
        chars.CopyTo(_digits);
        _digitCount = chars.Length;
        _lastNumber = long.MinValue;
        _lastSeparator = false;
        _lastPrefix = null;
        Version++;
    }

    /// <summary>Shows a number with its fraction, as the invariant culture writes it (2.5, 0.25, 12); allocates nothing.</summary>
    public void SetDecimal(float value)
    {
        Span<char> buffer = stackalloc char[32];
        value.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        SetChars(buffer[..written]);
    }
}
