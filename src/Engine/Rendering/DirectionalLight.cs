using Wandtown.Engine.Core;

namespace Wandtown.Engine.Rendering;

/// <summary>The sun: light along its object's forward direction.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.FromHex("#fff4e0");
    public float Intensity { get; set; } = 0.8f;

    protected override void OnCreated() => RenderRegistry.Of(Runtime.Current);
}
