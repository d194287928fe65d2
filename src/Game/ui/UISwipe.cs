using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>Swings its rect from side to side around where it was placed, on real time: the drag hint's hand.</summary>
public class UISwipe : Component
{
    public Vector2 travel = new(220f, 0f);
    public float frequency = 0.7f;

    private RectTransform? _rect;
    private Vector2 _home;

    protected override void OnCreate()
    {
        _rect = RectTransform.Of(SceneObject);
        _home = _rect.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (_rect == null) return;
        float s = MathF.Sin(Time.UnscaledTime * frequency * MathF.Tau);
        // Along a shallow arc, like a thumb dragging across the screen.
        _rect.AnchoredPosition = _home + travel * s + new Vector2(0f, -MathF.Abs(s) * 30f);
    }
}
