using System.Collections;
using Zarnock.Engine;
using Zarnock.Engine.Routines;

namespace Quarn;

/// <summary>Ready-made timed routines; each returns the steps, the caller starts them on a host.</summary>
public static class RoutineUtils
{
    /// <summary>Runs each routine in turn on <see cref="VoidObject.Instance"/>, waiting for one to end before the next.</summary>
    public static IEnumerator Chain(params IEnumerator[] actions)
    {
        for (int i = 0; i < actions.Length; i++)
        {
            var host = VoidObject.Instance;
            if (host == null) yield break;
            yield return host.StartRoutine(actions[i]);
        }
    }

    public static IEnumerator DelaySeconds(float delay, Action action)
    {
        yield return WaitCache.GetWfs(delay);
        action();
    }

    public static IEnumerator WaitForSeconds(float time)
    {
        yield return WaitCache.GetWfs(time);
    }

    public static IEnumerator WaitForSecondsRealtime(float time)
    {
        yield return WaitCache.GetRealtime(time);
    }

    /// <summary>Calls <paramref name="action"/> at once, then waits one frame.</summary>
    public static IEnumerator Do(Action action)
    {
        action();
        yield return null;
    }

    /// <summary>Calls <paramref name="action"/> at the end of the current frame.</summary>
    public static IEnumerator DoNextFrame(Action action)
    {
        yield return Waits.EndOfFrame;
        action();
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with the progress in [0, 1) once a frame (at the end of it) over
    /// <paramref name="time"/> seconds of game time, starting with 0 at once, and finally with exactly 1.
    /// </summary>
    public static IEnumerator LinearAction(float time, Action<float> callback)
    {
        float elapsed = 0f;
        while (elapsed < time)
        {
            callback(elapsed / time);
            yield return Waits.EndOfFrame;
            elapsed += Time.DeltaTime;
        }
        callback(1f);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with 0, 1, 2, … each time another <paramref name="interval"/> of game time has
    /// passed, at most once a frame (so a long frame delays later calls), until <paramref name="duration"/> is reached.
    /// </summary>
    public static IEnumerator IntervalAction(float interval, float duration, Action<int> callback)
    {
        float elapsed = 0f;
        int count = -1;
        while (elapsed < duration)
        {
            int k = (int)MathF.Floor(elapsed / interval);
            if (count < k)
            {
                count++;
                callback(count);
            }
            yield return Waits.EndOfFrame;
            elapsed += Time.DeltaTime;
        }
    }
}
