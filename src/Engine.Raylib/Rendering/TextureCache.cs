using Raylib_cs;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>GPU copies of procedural textures and the off-screen targets cameras draw into, by id.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = [];
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = [];
    private readonly HashSet<string> _missingReported = [];

    /// <summary>The texture for a material's id: a render target, a registered texture, or null (draw untextured).</summary>
    public Texture2D? Find(RenderRegistry registry, string? id)
    {
        if (id is null) return null;
        if (_textures.TryGetValue(id, out Texture2D texture)) return texture;
        foreach ((RenderTexture target, RenderTexture2D gpu) in _targets)
            if (target.Id == id) return gpu.Texture;
        if (registry.FindTexture(id) is not { } data)
        {
            if (_missingReported.Add(id)) Logging.Log.Error($"A material asks for texture '{id}', which is not registered; drawing it untextured.");
            return null;
        }
        texture = Upload(data);
        _textures[id] = texture;
        return texture;
    }

    public RenderTexture2D Target(RenderTexture target)
    {
        if (_targets.TryGetValue(target, out RenderTexture2D gpu)) return gpu;
        gpu = RL.LoadRenderTexture(target.Width, target.Height);
        _targets[target] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _textures.Values) RL.UnloadTexture(texture);
        foreach (RenderTexture2D target in _targets.Values) RL.UnloadRenderTexture(target);
        _textures.Clear();
        _targets.Clear();
    }

    private static unsafe Texture2D Upload(TextureData data)
    {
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
