using Zarnock.Engine;
using Zarnock.Engine.Platform;

namespace Orvix;

/// <summary>Fixes the frame rate at its creation.</summary>
public sealed class TargetFPS : Component
{
    public int fps = 60;

    protected override void OnCreate() => Application.TargetFrameRate = fps;
}

/// <summary>Keeps the screen from dimming, from its first frame.</summary>
public sealed class NeverSleep : Component
{
    protected override void OnStart() => Application.ScreenSleep = ScreenSleepMode.KeepAwake;
}

/// <summary>Keeps the screen from dimming, from its creation.</summary>
public sealed class AlwaysOnDisplay : Component
{
    protected override void OnCreate() => Application.ScreenSleep = ScreenSleepMode.KeepAwake;
}
