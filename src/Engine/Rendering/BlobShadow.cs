using Wandtown.Engine.Core;

namespace Wandtown.Engine.Rendering;

/// <summary>
/// A soft dark disc on the ground under a character or prop. It is cheap where real shadow maps are
/// not: it sits at the ground height under the object and fades as the object rises.
/// </summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.5f;
    /// <summary>Darkness at ground contact, 0..1.</summary>
    public float Strength { get; set; } = 0.5f;
    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    protected override void OnCreated() => RenderRegistry.Of(Runtime.Current);
}
