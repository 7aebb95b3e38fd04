using System.Numerics;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>2D drawing over the world with Raylib's built-in font.</summary>
internal sealed class OverlayCanvas : IOverlayCanvas
{
    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Resize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void FillRect(Vector2 position, Vector2 size, Color color) =>
        RL.DrawRectangleV(position, size, GpuMeshCache.ToRaylib(color));

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        RL.DrawTextEx(RL.GetFontDefault(), text, position, size, size / 10f, GpuMeshCache.ToRaylib(color));

    public Vector2 MeasureText(string text, float size) => RL.MeasureTextEx(RL.GetFontDefault(), text, size, size / 10f);
}
