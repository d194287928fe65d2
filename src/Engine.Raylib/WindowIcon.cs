using System.Numerics;
using Raylib_cs;
using Zarnock.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Zarnock.Engine.Raylib;

using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

/// <summary>
/// The window's icon, drawn in code: a gold shield with a crosshair on a dark rounded square, the round corners left
/// clear. The picture is made on the CPU, so it can be drawn (and checked) without a window.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;
    private static readonly Color Back = new(30, 42, 58, 255);
    private static readonly Color Rim = new(61, 190, 75, 255);
    private static readonly Color Shield = new(255, 176, 32, 255);
    private static readonly Color ShieldDark = new(154, 90, 36, 255);
    private static readonly Color Mark = new(30, 42, 58, 255);

    /// <summary>The icon as an RGBA image; the caller unloads it.</summary>
    public static Image Build()
    {
        var image = RL.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        RoundedSquare(ref image, 0, Size, 14, Rim);
        RoundedSquare(ref image, 4, Size - 8, 11, Back);

        // The shield: a block with a point below, edged darker.
        Shape(ref image, 14, 10, 36, 46, ShieldDark);
        Shape(ref image, 17, 13, 30, 40, Shield);

        // The crosshair over it.
        var c = new Vector2(32, 28);
        RL.ImageDrawCircleV(ref image, c, 10, Mark);
        RL.ImageDrawCircleV(ref image, c, 7, Shield);
        RL.ImageDrawRectangle(ref image, 31, 14, 3, 29, Mark);
        RL.ImageDrawRectangle(ref image, 18, 27, 29, 3, Mark);
        RL.ImageDrawCircleV(ref image, c, 2, Mark);
        return image;
    }

    /// <summary>Gives the open window its icon.</summary>
    public static void Apply()
    {
        try
        {
            var image = Build();
            RL.SetWindowIcon(image);
            RL.UnloadImage(image);
        }
        catch (Exception e)
        {
            Log.Warning("The window icon could not be set (" + e.Message + ").");
        }
    }

    private static void RoundedSquare(ref Image image, int at, int size, int r, Color color)
    {
        RL.ImageDrawRectangle(ref image, at + r, at, size - 2 * r, size, color);
        RL.ImageDrawRectangle(ref image, at, at + r, size, size - 2 * r, color);
        int far = at + size - r - 1;
        RL.ImageDrawCircle(ref image, at + r, at + r, r, color);
        RL.ImageDrawCircle(ref image, far, at + r, r, color);
        RL.ImageDrawCircle(ref image, at + r, far, r, color);
        RL.ImageDrawCircle(ref image, far, far, r, color);
    }

    // A shield in the box (x, y, w, h): the upper 55 % a block, the rest a point.
    private static void Shape(ref Image image, int x, int y, int w, int h, Color color)
    {
        int block = h * 55 / 100;
        RL.ImageDrawRectangle(ref image, x, y, w, block, color);
        var a = new Vector2(x, y + block);
        var b = new Vector2(x + w, y + block);
        var tip = new Vector2(x + w / 2f, y + h);
        RL.ImageDrawTriangle(ref image, a, tip, b, color);
        RL.ImageDrawTriangle(ref image, a, b, tip, color);
    }
}
