using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.UI;

/// <summary>
/// An image a camera draws into each frame while a <see cref="RawImage"/> shows it (the 3D preview of
/// an item). The camera is switched off when it is given, so it draws only into the texture, never onto
/// the screen, and is never taken for the main camera.
/// </summary>
public sealed class RenderTexture(int width, int height)
{
    private Camera? _camera;

    public int Width { get; } = Math.Clamp(width, 1, 4096);
    public int Height { get; } = Math.Clamp(height, 1, 4096);
    public Color ClearColor { get; set; } = Color.Clear;

    public Camera? Camera
    {
        get => _camera;
        set
        {
            _camera = value;
            if (value is not null) value.Enabled = false;
        }
    }
}
