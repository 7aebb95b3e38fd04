using System.Numerics;

namespace Wandtown.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>A smooth curve through the keys (Catmull-Rom), wrapping round in looping clips.</summary>
    Smooth,
    Linear,
    /// <summary>Holds each key until the next.</summary>
    Step,
}

/// <summary>A rotation relative to the bone's rest rotation at a clip time.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value);

/// <summary>An offset from the bone's rest position at a clip time.</summary>
public readonly record struct PositionKey(float Time, Vector3 Value);

/// <summary>Interpolation shared by position and rotation keys (a rotation is treated as four numbers and renormalised).</summary>
internal static class KeyCurve
{
    /// <summary>The key segment holding <paramref name="time"/>: its first key and the fraction into it (-1 before or after every key, with the key to hold).</summary>
    public static (int Index, float Fraction) Locate(ReadOnlySpan<float> times, float time)
    {
        int last = times.Length - 1;
        if (last <= 0 || time <= times[0]) return (0, -1f);
        if (time >= times[last]) return (last, -1f);
        int i = 0;
        while (i < last - 1 && times[i + 1] <= time) i++;
        float span = times[i + 1] - times[i];
        return (i, span > 0f ? (time - times[i]) / span : 0f);
    }

    /// <summary>The value at <paramref name="time"/> of keys sorted by time; <paramref name="values"/> are the keys' values.</summary>
    public static Vector4 Evaluate(ReadOnlySpan<float> times, ReadOnlySpan<Vector4> values, float time, Interpolation interpolation, bool looping)
    {
        (int i, float u) = Locate(times, time);
        if (u < 0f) return values[i];
        Vector4 a = values[i], b = values[i + 1];
        switch (interpolation)
        {
            case Interpolation.Step: return a;
            case Interpolation.Linear: return Vector4.Lerp(a, b, u);
        }
        // In a loop the first and last keys are the same pose, so the neighbours wrap past them.
        int last = times.Length - 1;
        Vector4 before = i > 0 ? values[i - 1] : looping && last >= 2 ? values[last - 1] : a;
        Vector4 after = i + 2 <= last ? values[i + 2] : looping && last >= 2 ? values[1] : b;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * a + (b - before) * u + (2f * before - 5f * a + 4f * b - after) * u2 + (3f * a - before - 3f * b + after) * u3);
    }
}
