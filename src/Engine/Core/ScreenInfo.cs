namespace Wandtown.Engine.Core;

/// <summary>The size of what the game draws into, in pixels. The host keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;
    public float Aspect => Height > 0 ? Width / (float)Height : 1f;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
