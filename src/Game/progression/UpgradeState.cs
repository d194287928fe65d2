namespace Zarnock.Game.Progression;

/// <summary>The looks of an upgrade button.</summary>
public static class UpgradeState
{
    public const int Available = 0;
    public const int Max = 1;
    public const int Ads = 2;
}
