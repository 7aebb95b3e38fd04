/*
 * Uploads the pixels registered under a texture id the first time a material asks for it, then
 * returns the same GPU texture from a dictionary. The cache owns these textures until Dispose
 * unloads them, so callers must not unload what Find returns.
 */
using Raylib_cs;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>GPU copies of procedural textures, by id.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = [];
    private readonly HashSet<string> _missingReported = [];

    /// <summary>The texture for a material's id, or null (draw untextured) when none is registered under it.</summary>
    public Texture2D? Find(RenderRegistry registry, string? id)
    {
        if (id is null) return null;
        if (_textures.TryGetValue(id, out Texture2D texture)) return texture;
        if (registry.FindTexture(id) is not { } data)
        {
            // Add returns true only for an id not yet in the set, so a lookup repeated every frame
            // logs once. The miss itself is not cached, so a texture registered later is still
            // found.
            if (_missingReported.Add(id)) Logging.Log.Error($"A material asks for texture '{id}', which is not registered; drawing it untextured.");
            return null;
        }
        texture = Upload(data);
        _textures[id] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _textures.Values) RL.UnloadTexture(texture);
        _textures.Clear();
    }

    private static unsafe Texture2D Upload(TextureData data)
    {
        // The image only borrows the pinned array, so the upload must finish inside this block.
        fixed (byte* pixels = data.Rgba)
        {
            var image = new Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }
}
