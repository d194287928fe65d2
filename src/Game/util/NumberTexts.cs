using System.Globalization;

namespace Zarnock.Game.Util;

/// <summary>The texts of whole numbers, each made once and kept, so labels that count every frame allocate nothing.</summary>
public static class NumberTexts
{
    private static readonly string?[] Cache = new string?[100000];

    public static string Of(int value)
    {
        if (value < 0 || value >= Cache.Length) return value.ToString(CultureInfo.InvariantCulture);
        return Cache[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
