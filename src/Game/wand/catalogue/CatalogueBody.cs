using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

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
/// A catalogue item that is one rigid body. The root sits at the body's centre, so the body turns
/// about its middle; <see cref="Size"/> is the collider's box size, or its diameter and height.
/// <see cref="Look"/> puts the visible model under the root.
/// </summary>
public sealed record CatalogueBody(string Id, ModelCollider Collider, Vector3 Size, Action<Transform> Look) : CatalogueModel(Id)
{
    /// <summary>Until the wand gives the copy its catalogue mass.</summary>
    private const float DefaultMass = 10f;

    /// <summary>The knock a prop makes when it lands or hits something hard enough.</summary>
    public const string ImpactSoundId = GameSoundIds.Impact;

    /// <summary>Puts the look, the collider, the body, the wand target and the knock sound on <paramref name="root"/>.</summary>
    public override void Build(SceneObject root)
    {
        Look(root.Transform);
        AddCollider(root);
        root.AddComponent<Rigidbody>().Mass = DefaultMass;
        root.AddComponent<WandMe>();
        if (root.Runtime.TryGet<GameContext>()?.Content.Assets.Get<AudioClipInfo>(ImpactSoundId) is { } impact)
        {
            root.AddComponent<AudioPlayer3D>().ClipInfo = impact;
            root.AddComponent<OnCollisionAudioPlayer>();
        }
    }

    public override void BuildLook(Transform root) => Look(root);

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
