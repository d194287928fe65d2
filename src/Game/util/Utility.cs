using System.Text;
using Zarnock.Engine;

namespace Quarn;

/// <summary>Random picks and time formatting on the engine's seeded random source.</summary>
public static class Utility
{
    /// <summary>Compared for equality, not combined as flags.</summary>
    public enum TimeFormat
    {
        SECOND = 1,
        MINUTE = 2,
        HOUR = 4,
        DAY = 8,
    }

    /// <summary>True with probability <paramref name="rate"/>.</summary>
    public static bool RandWithRate(float rate) => EngineRandom.Value < rate;

    public static int RandInd<T>(List<T> list) => EngineRandom.Range(0, list.Count);

    public static T RandItem<T>(List<T> list) => list[RandInd(list)];

    /// <summary>Every element leaves its place: element i swaps with one drawn from [0, i − 1], so the result is one cycle.</summary>
    public static void Shuffle<T>(List<T> list)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = EngineRandom.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void Shuffle<T>(T[] list)
    {
        for (int i = list.Length - 1; i >= 1; i--)
        {
            int j = EngineRandom.Range(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>
    /// Seconds as "DD : HH : MM : SS" from the unit given down; whole day, hour and minute counts get a leading 0
    /// below 10, the seconds get one below 9 and are rounded up (75 s as MINUTE: "01 : 15"; 8.2 s: "09"; 9 s: "9").
    /// </summary>
    public static string GetTimef(float time, TimeFormat timeFormat)
    {
        var sb = new StringBuilder();
        bool cascade = false;
        if (timeFormat == TimeFormat.DAY)
        {
            time = WritePart(sb, time, 86400f);
            cascade = true;
        }
        if (cascade || timeFormat == TimeFormat.HOUR)
        {
            time = WritePart(sb, time, 3600f);
            cascade = true;
        }
        if (cascade || timeFormat == TimeFormat.MINUTE)
        {
            time = WritePart(sb, time, 60f);
        }
        if (time < 9f) sb.Append('0');
        sb.Append(((long)MathF.Ceiling(time)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>Whole seconds since 1970-01-01 00:00 UTC.</summary>
    public static int GetUTCTime() => (int)DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static float WritePart(StringBuilder sb, float time, float unit)
    {
        float count = MathF.Floor(time / unit);
        if (count < 10f) sb.Append('0');
        sb.Append(((long)count).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" : ");
        return time - count * unit;
    }
}
