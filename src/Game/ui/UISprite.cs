using Zarnock.Engine;
using Zarnock.Engine.UI;

namespace Zarnock.Game.UI;

/// <summary>A look an image can take: fill colour, shape and outline, swapped in whole.</summary>
public sealed record UISprite(Color Color, ImageShape Shape, Color OutlineColor, float OutlineWidth = 0f)
{
    public void ApplyTo(Image image)
    {
        if (image == null) return;
        image.Color = Color;
        image.Shape = Shape;
        image.OutlineColor = OutlineColor;
        image.OutlineWidth = OutlineWidth;
    }
}

/// <summary>A world's picture: a disc of its ground colour, rimmed in its wall colour, with its accent in the middle.</summary>
public sealed record WorldPicture(string Name, Color Ground, Color Rim, Color Accent);
