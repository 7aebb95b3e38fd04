namespace Wandtown.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into (a 3D preview in a menu). A material shows it by using
/// <see cref="Id"/> as its texture id.
/// </summary>
public sealed class RenderTexture
{
    private static int _next;

    public RenderTexture(int width, int height)
    {
        Width = Math.Clamp(width, 1, 4096);
        Height = Math.Clamp(height, 1, 4096);
        Id = $"render-texture-{Interlocked.Increment(ref _next)}";
    }

    public string Id { get; }
    public int Width { get; }
    public int Height { get; }
}
