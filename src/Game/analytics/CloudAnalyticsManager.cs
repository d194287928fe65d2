using Zarnock.Engine.Logging;
using Zarnock.Services;

namespace Orvix;

/// <summary>
/// The game's side of the analytics service: events and user properties pass only once the service is initialised
/// and the remote configuration has been fetched (or has fallen back to its defaults, see <see cref="RemoteConfigManager"/>).
/// </summary>
public class CloudAnalyticsManager : Singleton<CloudAnalyticsManager>
{
    public const string StatusAvailable = "Available", StatusUnavailable = "UnavailableOther";

    public bool isLoaded;
    public string dependencyStatus = StatusUnavailable;
    public RemoteConfigManager? remoteConfigManager;

    public bool IsRemoteConfigReady { get; private set; }

    /// <summary>The manager that was last initialised, while it lives (what the event catalogue sends through).</summary>
    public static CloudAnalyticsManager? Current => current != null && !current.IsDestroyed ? current : null;
    private static CloudAnalyticsManager? current;

    public bool IsCloudAnalyticsReady() => isLoaded && IsRemoteConfigReady;

    public virtual void Initialize()
    {
        Log.Info("Initialize " + GetType().FullName);
        current = this;
        remoteConfigManager ??= new RemoteConfigManager();
        // The desktop service needs nothing installed: it is there or it is not.
        var status = OutsideServices.Analytics != null ? StatusAvailable : StatusUnavailable;
        if (status != StatusAvailable)
        {
            dependencyStatus = status;
            Log.Error("Could not resolve all analytics dependencies: " + status);
            return;
        }
        dependencyStatus = status;
        isLoaded = true;
        RemoteConfigManager.SetupDefaultConfigs();
        remoteConfigManager.FetchData(OnFetchSuccess);
        AnalyticsManager.SetUserPropertyDayPlaying();
        Log.Info("Analytics dependencies: " + status);
    }

    private void OnFetchSuccess()
    {
        Log.Info("Fetch Success");
        IsRemoteConfigReady = true;
        GameUtils.RaiseMessage(new GameMessages.CloudAnalyticsMessage { analyticsAction = CloudAnalyticsAction.Initialized });
        OutsideServices.RemoteConfig?.Activate();
    }

    public void FetchData(Action successCallback) => remoteConfigManager?.FetchData(successCallback);

    public void LogAnalyticsEvent(string eventName, string parameterName, double value)
    {
        _one[0] = new Parameter(parameterName, value);
        LogAnalyticsEvent(eventName, _one);
    }

    private readonly Parameter[] _one = new Parameter[1];

    public void LogAnalyticsEvent(string eventName, ReadOnlySpan<Parameter> param)
    {
        if (!IsCloudAnalyticsReady())
        {
            Log.Line().Add("Analytics is not ready; \"").Add(eventName).Add("\" is dropped.").Info();
            return;
        }
        OutsideServices.Analytics?.LogEvent(eventName, param);
    }

    public void LogAnalyticsEvent(string eventName)
    {
        if (IsCloudAnalyticsReady()) OutsideServices.Analytics?.LogEvent(eventName, ReadOnlySpan<Parameter>.Empty);
    }

    public void SetUserProperty(string propertyName, string property)
    {
        if (IsCloudAnalyticsReady()) OutsideServices.Analytics?.SetUserProperty(propertyName, property);
    }

    /// <summary>A whole-number property (recorded as its digits).</summary>
    public void SetUserProperty(string propertyName, long property)
    {
        if (IsCloudAnalyticsReady()) OutsideServices.Analytics?.SetUserProperty(propertyName, property);
    }
}
