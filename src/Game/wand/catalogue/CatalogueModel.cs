using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Wand;

/// <summary>The collision shape of a catalogue item, around its root.</summary>
public enum ModelCollider
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}

/// <summary>One visible piece of an item: a mesh at an offset from the root, in a colour.</summary>
public sealed record ModelPart(Mesh Mesh, Vector3 Offset, Color Color);

/// <summary>
/// How a catalogue item looks and collides. The root sits at the body's centre, so the body turns
/// about its middle; <see cref="Size"/> is the collider's box size, or its diameter and height.
/// </summary>
public sealed record CatalogueModel(string Id, ModelCollider Collider, Vector3 Size, ModelPart[] Parts)
{
    /// <summary>Puts the pieces, the collider and the body on <paramref name="root"/>.</summary>
    public Rigidbody Build(SceneObject root)
    {
        foreach (ModelPart part in Parts)
        {
            var piece = new SceneObject(part.Mesh.Name, root.Transform);
            piece.Transform.LocalPosition = part.Offset;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = new Material(Id, part.Color);
        }
        AddCollider(root);
        return root.AddComponent<Rigidbody>();
    }

    private void AddCollider(SceneObject root)
    {
        switch (Collider)
        {
            case ModelCollider.Sphere:
                root.AddComponent<SphereCollider>().Radius = Size.X * 0.5f;
                break;
            case ModelCollider.Capsule:
                var capsule = root.AddComponent<CapsuleCollider>();
                capsule.Radius = Size.X * 0.5f;
                capsule.Height = Size.Y;
                break;
            case ModelCollider.Cylinder:
                var cylinder = root.AddComponent<CylinderCollider>();
                cylinder.Radius = Size.X * 0.5f;
                cylinder.Height = Size.Y;
                break;
            default:
                root.AddComponent<BoxCollider>().Size = Size;
                break;
        }
    }
}
