using Zarnock.Engine.UI;

namespace Zarnock.Engine.Raylib.UI;

/// <summary>Draws the canvases over the 3D frame. (Placeholder.)</summary>
public sealed class RaylibUiRenderer : IDisposable
{
    /// <summary>Call once the window exists (fonts need a GL context).</summary>
    public void Load() { }

    public void Draw(UIWorld ui, int screenWidth, int screenHeight) { }

    public void Dispose() { }
}
