using System.Numerics;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>2D drawing over the world, with Raylib's built-in font unless the host hands it a real one.</summary>
internal sealed class OverlayCanvas : IOverlayCanvas
{
    /// <summary>Set by the host to draw overlay text with the UI's font (one with non-Latin letters); null keeps the built-in font.</summary>
    internal static Func<float, Raylib_cs.Font>? FontForSize { get; set; }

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
        RL.DrawTextEx(FontFor(size), text, position, size, Spacing(size), GpuMeshCache.ToRaylib(color));

    public Vector2 MeasureText(string text, float size) => RL.MeasureTextEx(FontFor(size), text, size, Spacing(size));

    private static Raylib_cs.Font FontFor(float size) => FontForSize?.Invoke(size) ?? RL.GetFontDefault();

    // The built-in bitmap font needs letter spacing; a real font's advances already have it.
    private static float Spacing(float size) => FontForSize is null ? size / 10f : 0f;
}
