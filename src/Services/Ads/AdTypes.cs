namespace Zarnock.Services.Ads;

/// <summary>The kinds of advertisement a network serves.</summary>
public enum AdKind { Interstitial, Rewarded, Banner, AppOpen }

/// <summary>Why a load or a show did not work: the network's code and its words.</summary>
public readonly record struct AdError(int Code, string Description)
{
    public const int NoFill = 204;
    public const int LoadFailed = 500;
    public const int ShowFailed = 509;
    public const int NotReady = 409;
    public const int Offline = 520;

    public override string ToString() => Code + " - " + Description;
}

/// <summary>What a rewarded placement pays: its name and amount, as the network reports them.</summary>
public readonly record struct AdReward(string Name, int Amount);

/// <summary>One impression as the network reports it; <see cref="Revenue"/> is absent when the network knows none.</summary>
public readonly record struct AdImpression(
    string AdFormat,
    string AdUnitIdentifier,
    string CountryCode,
    string NetworkName,
    string Placement,
    double? Revenue);
