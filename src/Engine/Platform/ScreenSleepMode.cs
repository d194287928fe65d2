namespace Zarnock.Engine.Platform;

/// <summary>Whether the screen may dim and sleep while the game runs.</summary>
public enum ScreenSleepMode
{
    /// <summary>The system's own timeout applies.</summary>
    FollowSystem,

    /// <summary>The screen stays on while the game runs.</summary>
    KeepAwake,
}

public enum NetworkReachability { NotReachable, Reachable }
