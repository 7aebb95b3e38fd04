using Wandtown.Engine.Core;

namespace Wandtown.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Beyond this distance from the camera the renderer is skipped; infinity draws always.</summary>
    public float CullDistance { get; set; } = float.PositiveInfinity;

    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// Simpler meshes drawn instead of <see cref="Mesh"/> from their distance on, nearest first; the
    /// farthest level reached is drawn. Empty draws <see cref="Mesh"/> at every distance.
    /// </summary>
    public IReadOnlyList<MeshLod> Lods { get; set; } = [];

    protected override void OnCreated() => RenderRegistry.Of(Runtime.Current);

    /// <summary>Gives this renderer its own copy of the material so a change affects only it.</summary>
    public Material InstanceMaterial()
    {
        Material = (Material ?? new Material("Default", Color.White)).Clone();
        return Material;
    }
}
