using System.Numerics;

namespace Wandtown.Engine.Rendering;

/// <summary>How a surface looks: a base colour, an optional texture with an offset, emission, and whether light reaches it.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;

    /// <summary>A texture the backend can find by id (procedural textures are registered at start); null for none.</summary>
    public string? TextureId { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Drawn in its own colour, ignoring lights (beams, sky, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Alpha below 1 blends; such materials draw after opaque ones.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    /// <summary>A copy this renderer can change without touching others that share the original.</summary>
    public Material Clone() => (Material)MemberwiseClone();
}
