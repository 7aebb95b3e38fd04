using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// A view into the world along its object's forward. The main camera is the first active, enabled
/// camera tagged <see cref="MainTag"/>; it is looked up again whenever the cached one is off.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>Higher depth draws later, over cameras of lower depth.</summary>
    public int Depth { get; set; }
    /// <summary>Bit per layer; objects on layers not in the mask are not drawn.</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>Starts from an empty depth buffer, so what it sees draws over everything cameras of lower depth drew (a small scene shown over the game).</summary>
    public bool ClearsDepth { get; set; }

    /// <summary>The running game's main camera, or null when none is on.</summary>
    public static Camera? Main => Runtime.CurrentOrNull is { } runtime ? RenderRegistry.Of(runtime).MainCamera : null;

    protected override void OnCreated() => RenderRegistry.Of(Runtime.Current);

    public float Aspect => Runtime?.Screen.Aspect ?? 16f / 9f;

    public Matrix4x4 ViewMatrix => Transform.WorldToLocal;

    /// <summary>A ray from the camera through a viewport point (0..1, origin bottom left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        float y = (viewport.Y * 2f - 1f) * tanHalf;
        Vector3 direction = Transform.TransformDirection(Vector3.Normalize(new Vector3(x, y, 1f)));
        return new Ray(Transform.Position + direction * NearClip, direction);
    }

    /// <summary>A ray through a screen pixel (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        ScreenInfo screen = Runtime!.Screen;
        return ViewportPointToRay(new Vector2(pixel.X / screen.Width, 1f - pixel.Y / screen.Height));
    }

    /// <summary>Where a world point lands on screen: pixels from the top left, and its signed depth along the view (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformDirection(world - Transform.Position);
        float depth = local.Z;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float safeDepth = MathF.Abs(depth) < 1e-5f ? 1e-5f : MathF.Abs(depth);
        float ndcX = local.X / (safeDepth * tanHalf * Aspect);
        float ndcY = local.Y / (safeDepth * tanHalf);
        ScreenInfo screen = Runtime!.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, depth);
    }
}
