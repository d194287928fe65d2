using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Map;

/// <summary>
/// A whole number drawn in the world with seven-segment digits of flat sprites in its object's XY plane, centred
/// on the object. Segments are made once; showing a number only switches them, so it allocates nothing.
/// </summary>
public class WorldNumber : Component
{
    public const int MaxDigits = 5;

    // Segments a..g: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly byte[] Masks = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    private readonly WorldSprite[] _segments = new WorldSprite[MaxDigits * 7];
    private readonly SceneObject[] _digits = new SceneObject[MaxDigits];
    private Color _color = Color.White;
    private int _value = -1;

    /// <summary>False when something else shows the number (a board in the HUD's lettering): the digits stay hidden.</summary>
    public bool drawDigits = true;

    public float DigitHeight { get; private set; }
    public int Value => _value;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            for (int i = 0; i < _segments.Length; i++)
                if (_segments[i] != null) _segments[i].Color = value;
        }
    }

    /// <summary>Adds a number of digits <paramref name="height"/> tall under <paramref name="parent"/>.</summary>
    public static WorldNumber Create(Transform parent, Vector3 localPosition, float height, Color color, bool onTop, int sortingOrder = 20)
    {
        var obj = new SceneObject("Number", parent);
        obj.Transform.LocalPosition = localPosition;
        var number = obj.AddComponent<WorldNumber>();
        number.Build(height, color, onTop, sortingOrder);
        return number;
    }

    private void Build(float height, Color color, bool onTop, int sortingOrder)
    {
        DigitHeight = height;
        _color = color;
        float w = height * 0.55f, t = height * 0.14f, half = height * 0.5f;
        var horizontal = new Vector2(w, t);
        var vertical = new Vector2(t, half + t * 0.5f);
        Vector3[] at =
        {
            new(0f, half, 0f), new(w * 0.5f, half * 0.5f, 0f), new(w * 0.5f, -half * 0.5f, 0f), new(0f, -half, 0f),
            new(-w * 0.5f, -half * 0.5f, 0f), new(-w * 0.5f, half * 0.5f, 0f), new(0f, 0f, 0f),
        };
        for (int d = 0; d < MaxDigits; d++)
        {
            var digit = new SceneObject($"Digit {d}", Transform);
            _digits[d] = digit;
            for (int s = 0; s < 7; s++)
            {
                var seg = new SceneObject($"Segment {s}", digit.Transform);
                seg.Transform.LocalPosition = at[s];
                _segments[d * 7 + s] = seg.AddComponent(new WorldSprite
                {
                    Size = s is 0 or 3 or 6 ? horizontal : vertical,
                    Color = color,
                    Facing = SpriteFacing.Transform,
                    AlwaysOnTop = onTop,
                    SortingOrder = sortingOrder,
                });
            }
            digit.SetActive(false);
        }
    }

    /// <summary>Shows <paramref name="value"/> (clamped to 0..99999).</summary>
    public void SetNumber(int value)
    {
        value = Math.Clamp(value, 0, 99999);
        if (value == _value) return;
        _value = value;
        int count = 1;
        for (int v = value / 10; v > 0; v /= 10) count++;
        float step = DigitHeight * 0.8f;
        float left = -(count - 1) * step * 0.5f;
        int rest = value;
        for (int d = 0; d < MaxDigits; d++)
        {
            var digit = _digits[d];
            if (digit == null) continue;
            if (d >= count || !drawDigits)
            {
                digit.SetActive(false);
                continue;
            }
            // Digit 0 is the rightmost.
            digit.Transform.LocalPosition = new Vector3(left + (count - 1 - d) * step, 0f, 0f);
            int mask = Masks[rest % 10];
            rest /= 10;
            for (int s = 0; s < 7; s++) _segments[d * 7 + s].SceneObject.SetActive((mask & (1 << s)) != 0);
            digit.SetActive(true);
        }
    }
}
