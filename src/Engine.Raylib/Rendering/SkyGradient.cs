using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using GameCamera = Wandtown.Engine.Rendering.Camera;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// The sky as seen by a camera: horizon colour at eye level blending to the top colour as the view
/// rises, so the horizon sits where the ground meets it whatever the camera's pitch. The lit shader's
/// fog uses the same blend, so distant things fade into the sky right behind them.
/// </summary>
internal static class SkyGradient
{
    /// <summary>How fast the sky turns from horizon to top colour with elevation (the sine of the view's rise).</summary>
    public const float Falloff = 2.2f;

    private const int Bands = 12;
    private const int Quads = 0x0007;

    /// <summary>Clears to the horizon colour; with no camera, also paints a plain gradient over the top of the screen.</summary>
    public static void Clear(RenderEnvironment environment, bool withoutCamera, int width, int height)
    {
        (Color horizon, Color top) = Colours(environment);
        RL.ClearBackground(GpuMeshCache.ToRaylib(horizon));
        if (withoutCamera) RL.DrawRectangleGradientV(0, 0, width, height * 2 / 3, GpuMeshCache.ToRaylib(top), GpuMeshCache.ToRaylib(horizon));
    }

    /// <summary>
    /// Paints the sky behind what is already drawn, as bands across the camera's view just inside its far
    /// clip (<paramref name="depth"/> along the view). Drawn after the opaque world, the depth test keeps it
    /// to the pixels nothing covers, so the rasteriser does not paint the whole screen to overwrite most of it.
    /// Leaves the depth buffer as it was.
    /// </summary>
    public static void DrawBehind(RenderEnvironment environment, GameCamera camera, float aspect, float depth)
    {
        (Color horizon, Color top) = Colours(environment);
        Vector3 eye = camera.Transform.Position, forward = camera.Transform.Forward, up = camera.Transform.Up, right = camera.Transform.Right;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        Vector3 across = right * (tanHalf * aspect * depth);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(Quads);
        for (int band = 0; band < Bands; band++)
        {
            float y0 = band / (float)Bands, y1 = (band + 1) / (float)Bands;
            Vector3 upper = eye + (forward + up * ((1f - y0 * 2f) * tanHalf)) * depth;
            Vector3 lower = eye + (forward + up * ((1f - y1 * 2f) * tanHalf)) * depth;
            Vertex(upper - across, At(y0));
            Vertex(lower - across, At(y1));
            Vertex(lower + across, At(y1));
            Vertex(upper + across, At(y0));
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        Color At(float screenY)
        {
            Vector3 direction = Vector3.Normalize(forward + up * ((1f - screenY * 2f) * tanHalf));
            return Color.Lerp(horizon, top, direction.Y * Falloff);
        }
    }

    private static void Vertex(Vector3 game, Color colour)
    {
        Raylib_cs.Color c = GpuMeshCache.ToRaylib(colour);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vector3 point = ConventionMap.Point(game);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

    private static (Color Horizon, Color Top) Colours(RenderEnvironment environment) =>
        (environment.SkyHorizon * environment.SkyTint, environment.SkyTop * environment.SkyTint);
}
