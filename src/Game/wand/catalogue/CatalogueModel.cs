using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Wand;

/// <summary>The collision shape of a catalogue item, around its root.</summary>
public enum ModelCollider
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}

/// <summary>
/// How a catalogue item looks and collides. The root sits at the body's centre, so the body turns
/// about its middle; <see cref="Size"/> is the collider's box size, or its diameter and height.
/// <see cref="Look"/> puts the visible model under the root.
/// </summary>
public sealed record CatalogueModel(string Id, ModelCollider Collider, Vector3 Size, Action<Transform> Look)
{
    /// <summary>Puts the look, the collider and the body on <paramref name="root"/>.</summary>
    public Rigidbody Build(SceneObject root)
    {
        Look(root.Transform);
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
