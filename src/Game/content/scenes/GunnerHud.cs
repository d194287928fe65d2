using System.Numerics;
using Zarnock.Engine.UI;
using Zarnock.Game.Player;
using Zarnock.Game.Player.Vitals;

namespace Zarnock.Game.Content.Scenes;

/// <summary>The gunner's part of the heads-up display: the segmented health bar near the top of the screen.</summary>
public static class GunnerHud
{
    /// <summary>Health points per segment of the bar.</summary>
    public const int HealthPerSegment = 25;

    public static PlayerHealthBar Create(Canvas hud)
    {
        var bar = PlayerHealthBarBuilder.Create(hud.RectTransform, marks: 30, healthPerSegment: HealthPerSegment);
        RectTransform.Of(bar.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), PlayerHealthBarBuilder.Size, new Vector2(0.5f, 1f));
        return bar;
    }
}
