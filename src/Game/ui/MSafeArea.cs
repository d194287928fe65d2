using System.Globalization;
using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.Platform;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>
/// Keeps its panel inside the screen's safe area (clear of notches and rounded corners) by setting the panel's anchors,
/// again whenever the screen size changes. A window the size of a known phone tries that phone's safe area.
/// </summary>
public sealed class MSafeArea : Component
{
    /// <summary>The device last matched by the window size.</summary>
    public static SimDevice Sim = SimDevice.None;

    /// <summary>
    /// True when the game does not run on a phone, so the platform's safe area is only the window and the simulated
    /// devices apply. Always so on the desktop.
    /// </summary>
    public static bool RunningOutsideDevice { get; set; } = true;

    public RectTransform? Panel;
    public bool ConformX = true;
    public bool ConformY = true;
    public bool Logging;

    public Vector2 currentResolution;
    public UiRect LastSafeArea = new(0f, 0f, 0f, 0f);
    public (int x, int y) LastScreenSize = (0, 0);
    public ScreenOrientation LastOrientation = ScreenOrientation.AutoRotation;

    protected override void OnStart()
    {
        Panel = GetComponent<RectTransform>();
        if (Panel == null)
        {
            Log.Error("Cannot apply safe area - no RectTransform found on " + Name);
            SceneObject.Destroy(SceneObject);
            return;
        }
        currentResolution = new Vector2(Screen.Width, Screen.Height);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (Panel == null) return;
        if (currentResolution.X == Screen.Width && currentResolution.Y == Screen.Height) return;
        Refresh();
        currentResolution = new Vector2(Screen.Width, Screen.Height);
    }

    public void Refresh()
    {
        var safeArea = GetSafeArea();
        var orientation = ScreenOrientations.Current;
        if (safeArea == LastSafeArea && Screen.Width == LastScreenSize.x && Screen.Height == LastScreenSize.y &&
            orientation == LastOrientation)
            return;
        LastScreenSize = (Screen.Width, Screen.Height);
        LastOrientation = orientation;
        ApplySafeArea(safeArea);
    }

    /// <summary>The safe area in pixels from the bottom-left corner.</summary>
    public UiRect GetSafeArea()
    {
        var a = Screen.SafeArea;
        var safeArea = new UiRect(a.X, a.Y, a.Z, a.W);
        if (!RunningOutsideDevice) return safeArea;

        Sim = GetSim();
        var areas = SimulatedDevices.SafeAreas(Sim);
        if (areas == null) return safeArea;
        float w = Screen.Width, h = Screen.Height;
        var nsa = w < h ? areas[0] : areas[1];
        return new UiRect(w * nsa.X, h * nsa.Y, w * nsa.Width, h * nsa.Height);
    }

    public SimDevice GetSim() => SimulatedDevices.BySize(Screen.Width, Screen.Height);

    public void ApplySafeArea(UiRect r)
    {
        LastSafeArea = r;
        if (Panel == null) return;
        float W = Screen.Width, H = Screen.Height;
        float x = r.X, y = r.Y, w = r.Width, h = r.Height;
        if (!ConformX)
        {
            x = 0f;
            w = W;
        }
        if (!ConformY)
        {
            y = 0f;
            h = H;
        }
        Panel.AnchorMin = new Vector2(x / W, y / H);
        Panel.AnchorMax = new Vector2((x + w) / W, (y + h) / H);
        if (Logging)
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}", Name, x, y, w, h, W, H));
    }
}
