using System.Numerics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.UI;

/// <summary>Where world points land on the UI, for markers over creatures and targets.</summary>
public static class UiProjection
{
    /// <summary>Screen pixels from the bottom left, and the signed depth along the view (negative behind the camera).</summary>
    public static Vector3 WorldToScreenFromBottom(Camera camera, Vector3 world)
    {
        Vector3 topDown = camera.WorldToScreenPoint(world);
        int height = camera.SceneObject.Runtime.Screen.Height;
        return new Vector3(topDown.X, height - topDown.Y, topDown.Z);
    }

    /// <summary>The canvas point over a world point, and its signed depth.</summary>
    public static (Vector2 Point, float Depth) WorldToCanvas(Camera camera, Canvas canvas, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        return (canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)), screen.Z);
    }
}
