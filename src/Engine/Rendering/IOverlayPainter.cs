using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>A component that draws on the 2D overlay after the 3D world. Painters draw in the order they were enabled.</summary>
public interface IOverlayPainter
{
    /// <summary>Lower orders draw first (further back).</summary>
    int OverlayOrder => 0;

    void PaintOverlay(IOverlayCanvas canvas);
}

/// <summary>2D drawing in screen pixels, origin at the top left.</summary>
public interface IOverlayCanvas
{
    int Width { get; }
    int Height { get; }
    void FillRect(Vector2 position, Vector2 size, Color color);
    void DrawText(string text, Vector2 position, float size, Color color);
    Vector2 MeasureText(string text, float size);
}
