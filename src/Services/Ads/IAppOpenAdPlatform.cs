namespace Zarnock.Services.Ads;

/// <summary>
/// The app-open advertisement service: initialise, then load one advertisement for an ad unit (portrait) at a time
/// and show it. Results and the advertisement's events come on the main thread, from <see cref="Step"/>.
/// </summary>
public interface IAppOpenAdPlatform
{
    void Initialize(Action initialized);
    void Step(float realSeconds);
    void Load(string adUnitId, Action<IAppOpenAd> loaded, Action<AdError> failed);
}

/// <summary>One loaded app-open advertisement.</summary>
public interface IAppOpenAd
{
    string AdUnitId { get; }
    event Action? Presented;
    event Action? Dismissed;
    event Action<AdError>? PresentFailed;
    event Action? ImpressionRecorded;
    /// <summary>Currency code and value in millionths of that currency.</summary>
    event Action<string, long>? Paid;
    void Show();
}
