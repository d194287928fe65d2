namespace Orvix;

public enum AppOpenAdState { NONE = 0, OPENING = 1, CLOSED = 2, TIME_OUT = 3 }

public enum CloudAnalyticsAction { None = 0, Initialized = 1, UpdateRemoteConfig = 2 }

/// <summary>The message records the services raise through the <see cref="MessageRouter"/>.</summary>
public static class GameMessages
{
    /// <summary>The app-open ad changed state (closed, timed out...).</summary>
    public sealed class AppOpenAdMessage
    {
        public AppOpenAdState AppOpenAdState;
    }

    /// <summary>The analytics service reached a new stage (its remote configuration fetched).</summary>
    public sealed class CloudAnalyticsMessage
    {
        public CloudAnalyticsAction analyticsAction;
    }

    /// <summary>The no-internet overlay went up (false) or down (true).</summary>
    public sealed class InternetMessage
    {
        public bool isConnected = true;
    }
}
