namespace Zarnock.Services.Ads;

/// <summary>
/// The full-screen card the house network has on screen, as its view draws it. The network keeps one card of each
/// kind and fills it again for every show.
/// </summary>
public sealed class HouseAdScreen
{
    internal HouseAdScreen() { }

    internal void Reset(AdKind kind, string placement, HouseAdCreative creative, float duration, float closeDelay)
    {
        Kind = kind;
        Placement = placement;
        Creative = creative;
        Duration = duration;
        CloseDelay = closeDelay;
        Elapsed = 0f;
    }

    public AdKind Kind { get; private set; }
    public string Placement { get; private set; } = "";
    public HouseAdCreative Creative { get; private set; } = null!;
    public float Duration { get; private set; }
    public float CloseDelay { get; private set; }
    public float Elapsed { get; internal set; }

    /// <summary>A rewarded video has run to its end: it pays when closed.</summary>
    public bool Completed => Kind == AdKind.Rewarded && Elapsed >= Duration;

    /// <summary>Whether the close button shows: an interstitial after its delay, a rewarded video once complete.</summary>
    public bool CanClose => Kind == AdKind.Rewarded ? Completed : Elapsed >= CloseDelay;

    /// <summary>Whole seconds left on the countdown the card shows (0 once it has run out).</summary>
    public int SecondsLeft
    {
        get
        {
            float target = Kind == AdKind.Rewarded ? Duration : (CanClose ? Duration : CloseDelay);
            return (int)MathF.Ceiling(MathF.Max(0f, target - Elapsed));
        }
    }
}
