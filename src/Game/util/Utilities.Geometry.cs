using System.Numerics;
using Zarnock.Engine;
using Zarnock.Engine.Logging;
using Zarnock.Engine.UI;

namespace Zarnock.Game.Util;

// Turning, spread angles, 2D rotation, fades and random picks.
public static partial class Utilities
{
    private const float DegToRad = 0.017453292f;

    /// <summary>
    /// Turns <paramref name="trans"/> towards <paramref name="direction"/> by frame time × <paramref name="rotateSpeed"/>
    /// of the way (flat when <paramref name="isIgnoreYAxis"/>). A zero direction leaves it as it is.
    /// </summary>
    public static void LookAtDirection(Transform trans, Vector3 direction, float rotateSpeed, bool isIgnoreYAxis)
    {
        if (isIgnoreYAxis) direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        float t = Math.Clamp(Time.DeltaTime * rotateSpeed, 0f, 1f);
        trans.Rotation = Quaternion.Lerp(trans.Rotation, MathX.LookRotation(direction), t);
    }

    /// <summary>Offset of the <paramref name="wayIndex"/>-th shot of a spread: 0, +1, −1, +2, −2 … steps of <paramref name="betweenAngle"/>.</summary>
    public static float GetShiftedAngle(int wayIndex, float baseAngle, float betweenAngle) =>
        wayIndex % 2 != 0
            ? baseAngle + MathF.Ceiling(wayIndex * 0.5f) * betweenAngle
            : baseAngle - wayIndex * 0.5f * betweenAngle;

    /// <summary><paramref name="v"/> turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * DegToRad;
        float sin = MathF.Sin(r), cos = MathF.Cos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Sets the image's alpha, keeping its colour.</summary>
    public static void Fade(Image image, float alpha)
    {
        if (image != null) image.Alpha = alpha;
    }

    /// <summary>A random element with index in [<paramref name="from"/>, count); the default when that range is empty.</summary>
    public static T? Rand<T>(List<T> list, int from)
    {
        if (list == null || from < 0 || from >= list.Count)
        {
            Log.Warning($"Utilities.Rand: nothing to pick from index {from} of a list of {list?.Count ?? 0}.");
            return default;
        }
        return list[EngineRandom.Range(from, list.Count)];
    }
}
