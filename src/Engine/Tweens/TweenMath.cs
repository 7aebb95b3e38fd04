using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tweens;

/// <summary>Unclamped interpolation for the value types tweens move.</summary>
public static class TweenMath
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Color Lerp(Color a, Color b, float t) =>
        new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>Moves each of <paramref name="end"/>'s angles by whole turns to lie within half a turn of <paramref name="start"/>.</summary>
    public static Vector3 NearestAngles(Vector3 start, Vector3 end) =>
        new(start.X + Mathx.DeltaAngle(start.X, end.X), start.Y + Mathx.DeltaAngle(start.Y, end.Y), start.Z + Mathx.DeltaAngle(start.Z, end.Z));
}
