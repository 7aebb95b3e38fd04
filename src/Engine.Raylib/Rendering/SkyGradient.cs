using System.Numerics;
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

    public static void Draw(RenderEnvironment environment, GameCamera? camera, int width, int height)
    {
        Color horizon = environment.SkyHorizon * environment.SkyTint, top = environment.SkyTop * environment.SkyTint;
        RL.ClearBackground(GpuMeshCache.ToRaylib(horizon));
        if (camera is null)
        {
            RL.DrawRectangleGradientV(0, 0, width, height * 2 / 3, GpuMeshCache.ToRaylib(top), GpuMeshCache.ToRaylib(horizon));
            return;
        }
        Vector3 forward = camera.Transform.Forward, up = camera.Transform.Up;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        for (int band = 0; band < Bands; band++)
        {
            int y0 = height * band / Bands, y1 = height * (band + 1) / Bands;
            RL.DrawRectangleGradientV(0, y0, width, y1 - y0,
                GpuMeshCache.ToRaylib(At(y0 / (float)height)), GpuMeshCache.ToRaylib(At(y1 / (float)height)));
        }

        Color At(float screenY)
        {
            Vector3 direction = Vector3.Normalize(forward + up * ((1f - screenY * 2f) * tanHalf));
            return Color.Lerp(horizon, top, direction.Y * Falloff);
        }
    }
}
