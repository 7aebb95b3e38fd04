using System.Buffers.Binary;

namespace Wandtown.Game.State.Creations;

/// <summary>A small picture of a creation as saved: its size, then RGBA rows from the top.</summary>
public sealed record CreationThumbnail(int Width, int Height, byte[] Rgba)
{
    public const int MaxSide = 512;
    private const int HeaderLength = 4;

    public byte[] Encode()
    {
        var bytes = new byte[HeaderLength + Rgba.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(bytes, (ushort)Width);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(2), (ushort)Height);
        Rgba.CopyTo(bytes, HeaderLength);
        return bytes;
    }

    /// <summary>The picture, or null when the bytes are not one.</summary>
    public static CreationThumbnail? Decode(byte[]? bytes)
    {
        if (bytes is null || bytes.Length < HeaderLength) return null;
        int width = BinaryPrimitives.ReadUInt16LittleEndian(bytes);
        int height = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2));
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide || bytes.Length != HeaderLength + width * height * 4) return null;
        return new CreationThumbnail(width, height, bytes[HeaderLength..]);
    }

    /// <summary>A picture of the screen shrunk to fit <paramref name="maxSide"/> pixels each way, by averaging blocks of pixels.</summary>
    public static CreationThumbnail Shrink(int width, int height, byte[] rgba, int maxSide)
    {
        int longest = Math.Max(width, height);
        int step = Math.Max(1, (longest + maxSide - 1) / maxSide);
        int w = Math.Max(1, width / step), h = Math.Max(1, height / step);
        var shrunk = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int channel = 0; channel < 4; channel++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < step; dy++)
                        for (int dx = 0; dx < step; dx++)
                            sum += rgba[(((y * step + dy) * width) + x * step + dx) * 4 + channel];
                    shrunk[(y * w + x) * 4 + channel] = (byte)(sum / (step * step));
                }
        return new CreationThumbnail(w, h, shrunk);
    }
}
