using Wandtown.Engine.Logging;

namespace Wandtown.Engine.UI;

/// <summary>
/// An image for the UI: pixels made in code (the icon set) or a PNG file from the content folder.
/// The backend uploads it the first time it is drawn.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[]? pixels, string? filePath)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = filePath;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, rows from the top; null for a file sprite.</summary>
    public byte[]? Pixels { get; }
    public string? FilePath { get; }

    /// <summary>A sprite from RGBA bytes; null (and an error) when the byte count does not match the size.</summary>
    public static Sprite? FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            Log.Error($"Sprite '{name}' has {rgba.Length} bytes for {width}×{height} pixels.");
            return null;
        }
        return new Sprite(name, width, height, rgba, null);
    }

    /// <summary>A sprite drawn from a PNG file; null (and an error) when the file is not there.</summary>
    public static Sprite? FromFile(string path)
    {
        string full = Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);
        if (!File.Exists(full))
        {
            Log.Error($"Sprite file '{full}' does not exist.");
            return null;
        }
        return new Sprite(Path.GetFileNameWithoutExtension(full), 0, 0, null, full);
    }

    public override string ToString() => Name;
}
