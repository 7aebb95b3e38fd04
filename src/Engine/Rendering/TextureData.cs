namespace Wandtown.Engine.Rendering;

/// <summary>A procedural picture in RGBA bytes, row by row from the top, found by materials through its id.</summary>
public sealed class TextureData
{
    public TextureData(string id, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Texture '{id}' needs {width * height * 4} bytes, has {rgba.Length}.");
        Id = id;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Id { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>A texture whose pixels come from <paramref name="pixel"/>(u, v) with u, v in 0..1.</summary>
    public static TextureData Generate(string id, int width, int height, Func<float, float, Color> pixel)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color c = pixel((x + 0.5f) / width, (y + 0.5f) / height);
                int i = (y * width + x) * 4;
                rgba[i] = ToByte(c.R);
                rgba[i + 1] = ToByte(c.G);
                rgba[i + 2] = ToByte(c.B);
                rgba[i + 3] = ToByte(c.A);
            }
        }
        return new TextureData(id, width, height, rgba);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
