using System.Numerics;
using System.Runtime.CompilerServices;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Animation;

/// <summary>
/// Builds a character from a bone layout: a root object at the feet, one scene object per bone
/// (parents first), and on each bone one renderer whose mesh merges the bone's parts in their palette
/// colours. Meshes are shared by every character of the same layout and palette; each character gets
/// its own material so it can be tinted alone.
/// </summary>
public static class SkeletonBuilder
{
    private static readonly ConditionalWeakTable<SkeletonDefinition, Dictionary<SkeletonPalette, Mesh[]>> _meshCache = new();

    /// <summary>Builds the character; <paramref name="dressed"/> false leaves the bones bare for another kit to dress.</summary>
    public static Skeleton Build(SkeletonDefinition definition, string name, SkeletonPalette? palette = null, Transform? parent = null, bool dressed = true)
    {
        var root = new SceneObject(name);
        if (parent is not null) root.Transform.SetParent(parent, keepWorldPose: false);
        var transforms = new Transform[definition.BoneCount];
        for (int i = 0; i < transforms.Length; i++)
        {
            BoneDefinition bone = definition.Bones[i];
            var node = new SceneObject(bone.Name);
            int parentIndex = definition.ParentIndices[i];
            node.Transform.SetParent(parentIndex < 0 ? root.Transform : transforms[parentIndex], keepWorldPose: false);
            node.Transform.LocalPosition = bone.LocalOffset;
            transforms[i] = node.Transform;
        }
        if (dressed) Dress(definition, transforms, palette ?? SkeletonPalette.Default);
        var skeleton = root.AddComponent<Skeleton>();
        skeleton.Bind(definition);
        return skeleton;
    }

    private static void Dress(SkeletonDefinition definition, Transform[] transforms, SkeletonPalette palette)
    {
        Mesh[] meshes = MeshesFor(definition, palette);
        var material = new Material(definition.Name, Color.White);
        for (int i = 0; i < transforms.Length; i++)
        {
            var renderer = transforms[i].SceneObject.AddComponent<MeshRenderer>();
            renderer.Mesh = meshes[i];
            renderer.Material = material;
        }
    }

    private static Mesh[] MeshesFor(SkeletonDefinition definition, SkeletonPalette palette)
    {
        Dictionary<SkeletonPalette, Mesh[]> byPalette = _meshCache.GetOrCreateValue(definition);
        lock (byPalette)
        {
            if (byPalette.TryGetValue(palette, out Mesh[]? cached)) return cached;
            var meshes = new Mesh[definition.BoneCount];
            for (int i = 0; i < meshes.Length; i++) meshes[i] = BuildBoneMesh(definition.Bones[i], palette);
            byPalette[palette] = meshes;
            return meshes;
        }
    }

    /// <summary>The merged, vertex-coloured mesh of one bone's parts (a capsule of its length and radius when it lists none).</summary>
    public static Mesh BuildBoneMesh(BoneDefinition bone, SkeletonPalette palette)
    {
        var builder = new MeshBuilder();
        IReadOnlyList<BonePart> parts = bone.Parts.Count > 0
            ? bone.Parts
            : [new BonePart(BoneShape.Capsule, bone.Midpoint, new Vector3(bone.Radius * 2f, bone.Length + bone.Radius, bone.Radius * 2f), BoneTint.Top)
                { Rotation = Mathematics.Rotation.FromTo(Vector3.UnitY, bone.Axis) }];
        foreach (BonePart part in parts)
        {
            builder.VertexColor = palette.Of(part.Tint);
            builder.Placement = Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Center);
            builder.Append(ShapeMesh(part));
        }
        return builder.Build(bone.Name, withColors: true);
    }

    private static Mesh ShapeMesh(BonePart part) => part.Shape switch
    {
        BoneShape.Sphere => Primitives.Sphere(part.Size.X * 0.5f, 14, 10),
        BoneShape.Capsule => Primitives.Capsule(part.Size.X * 0.5f, part.Size.Y, 12, 4),
        _ => Primitives.Box(part.Size),
    };
}
