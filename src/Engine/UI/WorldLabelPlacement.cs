using System.Numerics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.UI;

/// <summary>
/// Where a label that floats over a world point (a name or a health bar over a head) goes on a canvas,
/// and whether it shows at all. Unlike an edge marker it is never pulled onto the screen: a point
/// behind the camera, outside the picture or too far away has no label.
/// </summary>
public static class WorldLabelPlacement
{
    /// <summary>
    /// The canvas point over <paramref name="world"/>, when it is in front of the camera, within
    /// <paramref name="maxDistance"/> of it and at least <paramref name="margin"/> inside every edge of
    /// the canvas (a label wider than a point is shown whole or not at all).
    /// </summary>
    public static bool TryPlace(Camera camera, Canvas canvas, Vector3 world, float maxDistance, Vector2 margin, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        Vector3 eye = camera.Transform.Position;
        if (Vector3.DistanceSquared(eye, world) > maxDistance * maxDistance) return false;
        (Vector2 point, float depth) = UiProjection.WorldToCanvas(camera, canvas, world);
        // Points at the near plane or behind it project through the eye and would land mirrored.
        if (depth < camera.NearClip) return false;
        Vector2 size = canvas.Size;
        if (point.X < margin.X || point.Y < margin.Y || point.X > size.X - margin.X || point.Y > size.Y - margin.Y) return false;
        canvasPoint = point;
        return true;
    }
}
