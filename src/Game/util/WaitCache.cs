using Zarnock.Engine.Routines;

namespace Quarn;

/// <summary>
/// One shared wait object per length, so routines that wait allocate nothing: the names the routine helpers use for
/// the engine's shared waits (<see cref="Waits"/>), as <c>Utilities.GetWfs</c> is the gameplay code's.
/// </summary>
internal static class WaitCache
{
    /// <summary>The shared wait of <paramref name="seconds"/> seconds of game time.</summary>
    public static GameTimeWait GetWfs(float seconds) => Waits.Seconds(seconds);

    public static RealTimeWait GetRealtime(float seconds) => Waits.RealSeconds(seconds);
}
