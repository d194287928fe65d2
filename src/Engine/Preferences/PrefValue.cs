/*
 * Carries one preference as an immutable tagged value. The type tells which payload property
 * counts, and the factory methods, the only callers of the private constructor, leave the other
 * two at zero or null.
 */
namespace Zarnock.Engine.Preferences;

public enum PrefType : byte { Int, Float, String }

/// <summary>One stored preference: its type and value. Floats compare by their bits, so NaN and -0 round-trip.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private PrefValue(PrefType type, int i, float f, string? s)
    {
        Type = type;
        Int = i;
        Float = f;
        String = s;
    }

    public PrefType Type { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public static PrefValue OfInt(int value) => new(PrefType.Int, value, 0f, null);
    public static PrefValue OfFloat(float value) => new(PrefType.Float, 0, value, null);
    public static PrefValue OfString(string value) => new(PrefType.String, 0, 0f, value);

    /// <summary>
    /// Only the payload the type selects is compared, so OfInt(1) never equals OfFloat(1f). By
    /// bits, 0f and -0f differ, while two NaNs with the same bits are equal.
    /// </summary>
    public bool Equals(PrefValue other) => Type == other.Type && Type switch
    {
        PrefType.Int => Int == other.Int,
        PrefType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is PrefValue v && Equals(v);

    /// <summary>
    /// Hashing all payloads still agrees with Equals, because the unused ones are fixed per type;
    /// the float goes in by its bits for the same reason.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Type, Int, BitConverter.SingleToInt32Bits(Float), String);

    /// <summary>The name kept in the store's type column.</summary>
    public static string TypeName(PrefType type) => type switch
    {
        PrefType.Int => "int",
        PrefType.Float => "float",
        _ => "string",
    };
}
