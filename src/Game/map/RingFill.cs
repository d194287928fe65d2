using Zarnock.Engine;
using Zarnock.Engine.Rendering;

namespace Zarnock.Game.Map;

/// <summary>A ring of segments that lights up clockwise as <see cref="FillAmount"/> goes from 0 to 1.</summary>
public class RingFill : Component
{
    public readonly List<Renderer> segments = new();
    private float _fill = 1f;

    public float FillAmount
    {
        get => _fill;
        set
        {
            _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            int lit = (int)MathF.Round(_fill * segments.Count);
            for (int i = 0; i < segments.Count; i++)
                if (segments[i] != null) segments[i].Enabled = i < lit;
        }
    }
}
