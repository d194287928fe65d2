using System.Globalization;
using Zarnock.Engine.Logging;

namespace Orvix;

/// <summary>The events the game reports. For now each one only writes a log line; grows into the full catalogue and its back-ends.</summary>
public static class AnalyticsManager
{
    public static void LogEventLevelStart(int level) =>
        Log.Info("Analytics: level_start level=" + level.ToString(CultureInfo.InvariantCulture));

    public static void LogEventLevelPassed(int level, int time_played) =>
        Log.Info("Analytics: level_passed level=" + level.ToString(CultureInfo.InvariantCulture) +
                 " time=" + time_played.ToString(CultureInfo.InvariantCulture));

    public static void LogEventLevelFailed(int level) =>
        Log.Info("Analytics: level_failed level=" + level.ToString(CultureInfo.InvariantCulture));
}
