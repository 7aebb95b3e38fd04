using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.UI;

/// <summary>
/// An image a camera draws into each frame (the 3D preview of an item) for a <see cref="RawImage"/>
/// to show. The camera is drawn only into the texture, never onto the screen.
/// </summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = Math.Clamp(width, 1, 4096);
    public int Height { get; } = Math.Clamp(height, 1, 4096);
    public Camera? Camera { get; set; }
    public Color ClearColor { get; set; } = Color.Clear;
}
