using Zarnock.Engine.Platform;

namespace Zarnock.Game.UI;

/// <summary>How the screen is held. The desktop window has no sensor: its shape decides.</summary>
public enum ScreenOrientation
{
    AutoRotation,
    Portrait,
    Landscape,
}

public static class ScreenOrientations
{
    public static ScreenOrientation Current => Screen.Width < Screen.Height ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;
}
