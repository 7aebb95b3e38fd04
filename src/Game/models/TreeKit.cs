/*
 * Builds low-poly trees and bushes and places them in the scene, with a fixed set of shapes per
 * kind. Spawn gets a full and a coarse mesh from MeshOf, which wraps the variant, looks in a
 * shared cache and calls Build only on a miss. Build seeds its random source from kind and variant
 * alone, so a variant has the same layout at both levels of detail.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Models;

public enum TreeKind
{
    Round,
    Pine,
    Bush,
}

/// <summary>Trees and bushes in a few variants each: faceted foliage over a tapered trunk.</summary>
public static class TreeKit
{
    public const int VariantsPerKind = 3;

    public const float LodDistance = 50f;

    private static readonly Dictionary<(TreeKind, int, bool), Mesh> _meshes = [];

    public static Mesh MeshOf(TreeKind kind, int variant, bool coarse = false)
    {
        // Wraps any integer into 0 to 2, negatives included: 4 gives 1, and -1 gives -1 + 3 = 2.
        // It must come before the lookup, so that equal variants share one cache entry.
        variant = ((variant % VariantsPerKind) + VariantsPerKind) % VariantsPerKind;
        lock (_meshes)
        {
            if (!_meshes.TryGetValue((kind, variant, coarse), out Mesh? mesh))
            {
                mesh = Build(kind, variant, coarse);
                _meshes[(kind, variant, coarse)] = mesh;
            }
            return mesh;
        }
    }

    public static SceneObject Spawn(TreeKind kind, int variant, Vector3 position, float yawDegrees, Transform? parent = null)
    {
        var tree = new SceneObject($"Tree{kind}");
        if (parent is not null) tree.Transform.SetParent(parent, keepWorldPose: false);
        tree.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yawDegrees, 0f));
        ModelMaterials.Attach(tree, MeshOf(kind, variant), kind == TreeKind.Bush ? 0.9f : 1.6f, cullDistance: 200f, new MeshLod(MeshOf(kind, variant, coarse: true), LodDistance));
        return tree;
    }

    private static Mesh Build(TreeKind kind, int variant, bool coarse)
    {
        // The seed leaves out coarse so that the near and far meshes match when they swap. Values
        // are drawn in sequence, so adding or removing a draw reshapes what follows it.
        var random = new RandomSource(31 + variant * 7 + (int)kind * 101);
        var p = new PartBuilder(coarse);
        Color[] leaves = [Palette.Leaves, Palette.LeavesDark, Palette.LeavesLight];
        switch (kind)
        {
            case TreeKind.Round:
            {
                float height = 2.2f + variant * 0.5f;
                p.Frustum(Palette.Trunk, new Vector3(0, height * 0.5f, 0), 0.2f, 0.12f, height, 7);
                int blobs = 3 + variant;
                for (int i = 0; i < blobs; i++)
                {
                    // Blobs are spread evenly round the trunk with up to 0.6 radians of jitter.
                    // The first has radius 0 and sits on top as the crown, yet its angle still
                    // uses up a draw.
                    float angle = i * MathF.Tau / blobs + random.Range(0f, 0.6f);
                    float r = i == 0 ? 0f : random.Range(0.5f, 0.9f);
                    float size = i == 0 ? 1.5f + variant * 0.2f : random.Range(0.8f, 1.1f);
                    var center = new Vector3(MathF.Sin(angle) * r, height + (i == 0 ? 0.5f : random.Range(-0.1f, 0.9f)), MathF.Cos(angle) * r);
                    p.Facets(leaves[i % leaves.Length], center, new Vector3(size, size * 0.85f, size));
                }
                break;
            }
            case TreeKind.Pine:
            {
                float height = 4f + variant * 0.9f;
                p.Frustum(Palette.Trunk, new Vector3(0, 0.6f, 0), 0.2f, 0.15f, 1.2f, 6);
                // Integer division: variants 0 and 1 get three tiers, variant 2 gets four.
                int tiers = 3 + variant / 2;
                for (int i = 0; i < tiers; i++)
                {
                    float t = i / (float)tiers;
                    float radius = Mathx.Lerp(1.5f, 0.6f, t) + variant * 0.1f;
                    // Tiers are half as tall again as their spacing, so they overlap. Variant 0
                    // has height 4: cones 1.5 tall start at 1, 2 and 3, and the tip ends at 4.5.
                    float tierHeight = (height - 1f) / tiers * 1.5f;
                    p.Frustum(i % 2 == 0 ? Palette.Pine : Palette.LeavesDark, new Vector3(0, 1f + (height - 1f) * t + tierHeight * 0.5f, 0), radius, 0f, tierHeight, 8,
                        Rotation.Euler(0, i * 22f, 0));
                }
                break;
            }
            default:
            {
                int blobs = 2 + variant;
                for (int i = 0; i < blobs; i++)
                {
                    // 2.4 radians is close to the golden angle, so blobs keep apart whatever their
                    // number.
                    float angle = i * 2.4f;
                    float size = random.Range(0.55f, 0.8f);
                    p.Facets(leaves[(i + variant) % leaves.Length], new Vector3(MathF.Sin(angle) * 0.45f, size * 0.6f, MathF.Cos(angle) * 0.45f), new Vector3(size, size * 0.8f, size));
                }
                break;
            }
        }
        return p.Build($"Tree{kind}{variant}");
    }
}
