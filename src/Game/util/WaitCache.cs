using Zarnock.Engine.Routines;

namespace Quarn;

/// <summary>
/// One shared wait object per length, so routines that wait allocate nothing. Stands in for the game utilities'
/// wait cache until that exists; both hand out the engine's shared waits.
/// </summary>
internal static class WaitCache
{
    /// <summary>The shared wait of <paramref name="seconds"/> seconds of game time.</summary>
    public static GameTimeWait GetWfs(float seconds) => Waits.Seconds(seconds);

    public static RealTimeWait GetRealtime(float seconds) => Waits.RealSeconds(seconds);
}
