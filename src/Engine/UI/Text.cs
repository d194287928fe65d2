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

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _value) || value == _value) return;
            _value = value;
            _lastNumber = long.MinValue;
            Version++;
        }
    }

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

    /// <summary>Shows a whole number, with commas between thousands when asked (1,234,567); the same number twice costs nothing.</summary>
    public void SetNumber(long number, bool thousandsSeparator = false)
    {
        if (number == _lastNumber && thousandsSeparator == _lastSeparator) return;
        Value = thousandsSeparator ? number.ToString("#,##0", CultureInfo.InvariantCulture) : number.ToString(CultureInfo.InvariantCulture);
        _lastNumber = number;
        _lastSeparator = thousandsSeparator;
    }
}
