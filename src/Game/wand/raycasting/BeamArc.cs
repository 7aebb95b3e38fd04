using System.Numerics;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Game.Wand;

/// <summary>
/// The curve of the beam while the wand holds something: a quadratic curve from the muzzle that leaves
/// along the view ray and ends on the grabbed point. The points before the last run from t = 0 to
/// (n − 2) / n, and the last is the grabbed point itself, so the final segment is the longest.
/// </summary>
public static class BeamArc
{
    /// <summary>How far along muzzle → view point the curve's control point sits.</summary>
    public const float ControlShare = 0.6f;

    public static void Fill(Span<Vector3> points, Vector3 muzzle, Vector3 viewPoint, Vector3 grabbedPoint)
    {
        int n = points.Length;
        if (n == 0) return;
        Vector3 control = muzzle + (viewPoint - muzzle) * ControlShare;
        for (int i = 0; i < n - 1; i++)
        {
            float t = Mathx.Clamp01((float)i / n);
            points[i] = Vector3.Lerp(Vector3.Lerp(muzzle, control, t), Vector3.Lerp(control, grabbedPoint, t), t);
        }
        points[n - 1] = grabbedPoint;
    }
}
