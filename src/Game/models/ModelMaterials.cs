using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Models;

/// <summary>Materials shared by every model; colour comes from the meshes' vertex colours.</summary>
public static class ModelMaterials
{
    /// <summary>White, lit: the vertex colours show as they are. Shared, so renderers that use it batch together.</summary>
    public static readonly Material VertexColored = new("VertexColored", Color.White);

    /// <summary>Puts a model mesh on an object with the shared material, and a blob shadow when it stands on the ground.</summary>
    public static MeshRenderer Attach(SceneObject target, Mesh mesh, float shadowRadius = 0f, float cullDistance = float.PositiveInfinity, params MeshLod[] lods)
    {
        var renderer = target.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Lods = lods;
        renderer.Material = VertexColored;
        renderer.CullDistance = cullDistance;
        if (shadowRadius > 0f) target.AddComponent<BlobShadow>().Radius = shadowRadius;
        return renderer;
    }
}
