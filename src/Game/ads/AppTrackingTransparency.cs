using System.Collections;
using Zarnock.Engine;

namespace Orvix.ATT;

/// <summary>The start-up step for the platform's tracking prompt. The desktop has none: the step completes a frame later.</summary>
public class AppTrackingTransparency : Singleton<AppTrackingTransparency>
{
    public bool initialized;

    public void Initialize()
    {
        initialized = false;
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return null;
        initialized = true;
        yield return null;
    }
}
