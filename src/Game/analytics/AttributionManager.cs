/*
 * Hands the configured keys to the attribution service and starts it. Initialize does all the
 * work; the conversion and attribution callbacks only write a fixed log line.
 */
using Zarnock.Engine.Logging;
using Zarnock.Services;

namespace Orvix;

/// <summary>Starts the attribution service with the keys of the settings.</summary>
public class AttributionManager : Singleton<AttributionManager>
{
    public string devKey = "";
    public string appID = "";
    public bool isDebug;
    public bool getConversionData;
    public bool initialized;

    public virtual void Initialize()
    {
        Log.Info("Initialize " + GetType().FullName);
        var service = OutsideServices.Attribution;
        if (service != null)
        {
            // The debug flag and the keys are set before Start, so the service has them when it
            // begins.
            service.IsDebug = isDebug;
            service.Initialize(devKey, appID, getConversionData);
            service.Start();
        }
        else Log.Warning("Attribution: no service in this run; its events are not recorded.");
        // Set even when there is no service, so it tells that Initialize has run, not that events
        // are recorded.
        initialized = true;
    }

    /// <summary>
    /// The payloads and error texts handed to these callbacks are not logged.
    /// </summary>
    public virtual void onConversionDataSuccess(string conversionData) => Log.Info("didReceiveConversionData");
    public virtual void onConversionDataFail(string error) => Log.Info("didReceiveConversionDataWithError");
    public virtual void onAppOpenAttribution(string attributionData) => Log.Info("onAppOpenAttribution");
    public virtual void onAppOpenAttributionFailure(string error) => Log.Info("onAppOpenAttributionFailure");
}
