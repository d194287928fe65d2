using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>
/// Draws the <see cref="Transitions"/> wipe: after every frame's updates, sizes the opening of a full-screen
/// circle-hole image from the circle's scale (scale 1: a radius of <see cref="OpenRadius"/> × half the screen's diagonal).
/// </summary>
public sealed class CircleHoleFromScale : Component
{
    public Image? image;
    public Transform? circle;
    /// <summary>Radius at scale 1 in half screen diagonals; above 1, so the view looks fully open before the tween ends.</summary>
    public float OpenRadius = 1.5f;

    protected override void OnLateUpdate()
    {
        if (image == null || circle == null) return;
        var size = image.RectTransform.Size;
        float shorter = MathF.Min(size.X, size.Y);
        if (shorter <= 0f) return;
        float halfDiagonal = 0.5f * size.Length();
        image.HoleRadius = circle.LocalScale.X * OpenRadius * halfDiagonal / shorter;
        image.HoleCenter = new System.Numerics.Vector2(0.5f, 0.5f);
    }
}
