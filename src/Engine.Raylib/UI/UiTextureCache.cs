/*
 * Creates the GPU side of a sprite or render texture on first request and returns the same handle
 * on later ones. Lookups go through weak tables keyed by the object itself, while plain lists keep
 * every created handle for Dispose to unload. The cache owns the handles, so callers only borrow
 * them.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using Wandtown.Engine.Logging;
using Wandtown.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.UI;

/// <summary>Sprites and render textures on the GPU, uploaded the first time they are drawn.</summary>
internal sealed class UiTextureCache : IDisposable
{
    /// <summary>
    /// Weak keys let a sprite be collected although it was cached. The table needs reference-type
    /// values, hence the Box around the struct.
    /// </summary>
    private readonly ConditionalWeakTable<Sprite, Box<Texture2D>> _sprites = new();
    private readonly ConditionalWeakTable<RenderTexture, Box<RenderTexture2D>> _targets = new();
    /// <summary>
    /// A table entry can vanish with its sprite, so the handle is kept here too, or Dispose could
    /// not find it.
    /// </summary>
    private readonly List<Texture2D> _allSprites = [];
    private readonly List<RenderTexture2D> _allTargets = [];

    public unsafe Texture2D Get(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out Box<Texture2D>? box)) return box.Value;
        Texture2D texture;
        if (sprite.Pixels is { } pixels)
        {
            fixed (byte* data = pixels)
            {
                var image = new Raylib_cs.Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = RL.LoadTextureFromImage(image);
            }
        }
        else
        {
            texture = RL.LoadTexture(sprite.FilePath!);
            // The failed texture is still cached below, so the file is not read again and the
            // error is not repeated for this sprite.
            if (texture.Id == 0) Log.Error($"Sprite file '{sprite.FilePath}' could not be read as an image.");
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        _sprites.Add(sprite, new Box<Texture2D>(texture));
        _allSprites.Add(texture);
        return texture;
    }

    public RenderTexture2D Get(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out Box<RenderTexture2D>? box)) return box.Value;
        // The size is read only here, when the target is created.
        RenderTexture2D target = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets.Add(texture, new Box<RenderTexture2D>(target));
        _allTargets.Add(target);
        return target;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _allSprites) RL.UnloadTexture(texture);
        foreach (RenderTexture2D target in _allTargets) RL.UnloadRenderTexture(target);
        _allSprites.Clear();
        _allTargets.Clear();
    }

    private sealed class Box<T>(T value)
    {
        public T Value { get; } = value;
    }
}
