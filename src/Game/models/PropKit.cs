/*
 * Builds the mesh of each prop kind from coloured primitives and puts props into the scene. Spawn
 * asks MeshOf for a full and a coarse mesh; MeshOf takes them from a cache shared by the whole
 * process and calls Build on the first request for a pair of kind and detail. Every prop of a kind
 * therefore draws the same two meshes, and changing one would change them all.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Models;

public enum PropKind
{
    Crate,
    Barrel,
    ExplosiveBarrel,
    TrafficCone,
    Bench,
    StreetLamp,
    TrashBin,
    Ball,
    Melon,
    Hydrant,
    Bollard,
}

/// <summary>The loose and street props, each one shared mesh with its pivot on the ground at its centre.</summary>
public static class PropKit
{
    public const float LodDistance = 20f;

    /// <summary>
    /// Read and written only inside MeshOf, under a lock on the dictionary itself. Entries are
    /// never removed, so a mesh lives as long as the process.
    /// </summary>
    private static readonly Dictionary<(PropKind, bool), Mesh> _meshes = [];

    public static IReadOnlyList<PropKind> All { get; } = Enum.GetValues<PropKind>();

    /// <param name="coarse">The far version, with fewer segments and no bevels.</param>
    public static Mesh MeshOf(PropKind kind, bool coarse = false)
    {
        // The lock is held through Build, so two threads asking for the same new mesh can't both
        // build it; callers wanting another kind wait meanwhile.
        lock (_meshes)
        {
            if (!_meshes.TryGetValue((kind, coarse), out Mesh? mesh))
            {
                mesh = Build(kind, coarse);
                _meshes[(kind, coarse)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A prop object on the ground at <paramref name="position"/>.</summary>
    public static SceneObject Spawn(PropKind kind, Vector3 position, float yawDegrees = 0f, Transform? parent = null)
    {
        var prop = new SceneObject(kind.ToString());
        if (parent is not null) prop.Transform.SetParent(parent, keepWorldPose: false);
        prop.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yawDegrees, 0f));
        Mesh mesh = MeshOf(kind);
        // The size passed here is the larger of the X and Z extents times 1.3 and leaves height
        // out, so a tall, thin prop is sized by its footprint. The coarse mesh is fetched here
        // too, so the first spawn of a kind builds both.
        ModelMaterials.Attach(prop, mesh, MathF.Max(mesh.Bounds.Extents.X, mesh.Bounds.Extents.Z) * 1.3f, cullDistance: 75f, new MeshLod(MeshOf(kind, coarse: true), LodDistance));
        return prop;
    }

    /// <summary>
    /// Coordinates are in metres-like model units with y = 0 on the ground, so a part of height h
    /// resting there is centred at h / 2. There is no default case: a new PropKind needs its own,
    /// or its mesh comes out with no parts.
    /// </summary>
    private static Mesh Build(PropKind kind, bool coarse)
    {
        var p = new PartBuilder(coarse);
        switch (kind)
        {
            case PropKind.Crate:
                p.Box(Palette.Wood, new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), bevel: 0.04f);
                foreach (float s in (float[])[-1f, 1f])
                {
                    // The strip is centred at 0.405 and 0.04 thick, so it spans 0.385 to 0.425:
                    // rooted in the crate's face at 0.4 and standing 0.025 proud of it.
                    p.Box(Palette.WoodDark, new Vector3(0, 0.4f, s * 0.405f), new Vector3(0.82f, 0.12f, 0.04f));
                    p.Box(Palette.WoodDark, new Vector3(s * 0.405f, 0.4f, 0), new Vector3(0.04f, 0.12f, 0.82f));
                }
                p.Box(Palette.WoodDark, new Vector3(0, 0.4f, 0.41f), new Vector3(0.1f, 0.78f, 0.03f), Rotation.Euler(0, 0, 45f));
                break;
            // Both barrels share one body; the explosive one differs by its colour and the label
            // added below.
            case PropKind.Barrel or PropKind.ExplosiveBarrel:
                bool explosive = kind == PropKind.ExplosiveBarrel;
                Color body = explosive ? Palette.Danger : Color.FromHex("#4f7fa8");
                p.Cylinder(body, new Vector3(0, 0.5f, 0), 0.32f, 1f, 14);
                foreach (float y in (float[])[0.22f, 0.78f]) p.Cylinder(Palette.MetalDark, new Vector3(0, y, 0), 0.335f, 0.06f, 14);
                p.Cylinder(Palette.MetalDark, new Vector3(0, 1.005f, 0), 0.26f, 0.02f, 14);
                if (explosive)
                {
                    // A 45 degree turn about Z makes the box a diamond. Its front reaches z =
                    // 0.33, just past the body's radius of 0.32, and the dark mark after it
                    // reaches 0.345 so that it shows on top.
                    p.Box(Palette.Warning, new Vector3(0, 0.5f, 0.3f), new Vector3(0.28f, 0.24f, 0.06f), Rotation.Euler(0, 0, 45f));
                    p.Box(Palette.Rubber, new Vector3(0, 0.5f, 0.325f), new Vector3(0.05f, 0.14f, 0.04f));
                }
                break;
            case PropKind.TrafficCone:
                p.Box(Palette.Orange, new Vector3(0, 0.025f, 0), new Vector3(0.44f, 0.05f, 0.44f));
                p.Frustum(Palette.Orange, new Vector3(0, 0.38f, 0), 0.17f, 0.03f, 0.66f, 12);
                // The band follows the cone's taper slightly outside it: at its lower edge, y =
                // 0.36, the cone's radius is about 0.104 against the band's 0.118. Change the
                // cone's radii and these must follow.
                p.Frustum(Palette.White, new Vector3(0, 0.42f, 0), 0.118f, 0.095f, 0.12f, 12);
                break;
            case PropKind.Bench:
                // Slats 0.11 deep every 0.14 leave gaps of 0.03. The back rails sit at negative z,
                // so the bench faces +Z.
                for (int i = 0; i < 3; i++) p.Box(Palette.Wood, new Vector3(0, 0.45f, -0.14f + i * 0.14f), new Vector3(1.6f, 0.05f, 0.11f), bevel: 0.01f);
                for (int i = 0; i < 2; i++) p.Box(Palette.Wood, new Vector3(0, 0.68f + i * 0.16f, -0.24f), new Vector3(1.6f, 0.1f, 0.04f), Rotation.Euler(-10f, 0, 0), 0.01f);
                foreach (float x in (float[])[-0.7f, 0.7f])
                {
                    p.Box(Palette.MetalDark, new Vector3(x, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.42f));
                    p.Box(Palette.MetalDark, new Vector3(x, 0.66f, -0.25f), new Vector3(0.06f, 0.44f, 0.05f));
                }
                break;
            case PropKind.StreetLamp:
                p.Cylinder(Palette.MetalDark, new Vector3(0, 0.15f, 0), 0.14f, 0.3f, 10);
                p.Cylinder(Palette.MetalDark, new Vector3(0, 2.2f, 0), 0.06f, 4.2f, 8);
                p.Box(Palette.MetalDark, new Vector3(0, 4.25f, 0.35f), new Vector3(0.1f, 0.08f, 0.8f));
                p.Box(Palette.MetalDark, new Vector3(0, 4.2f, 0.75f), new Vector3(0.32f, 0.12f, 0.42f), bevel: 0.03f);
                // The panel's underside is at 4.115 and the lamp head's at 4.14, so the light
                // shows 0.025 below its housing.
                p.Box(Palette.Light, new Vector3(0, 4.13f, 0.75f), new Vector3(0.26f, 0.03f, 0.36f));
                break;
            case PropKind.TrashBin:
                p.Frustum(Color.FromHex("#3f7a4e"), new Vector3(0, 0.45f, 0), 0.25f, 0.29f, 0.9f, 12);
                p.Frustum(Color.FromHex("#2f5c3b"), new Vector3(0, 0.93f, 0), 0.31f, 0.26f, 0.08f, 12);
                p.Box(Palette.MetalDark, new Vector3(0, 0.99f, 0), new Vector3(0.16f, 0.05f, 0.04f));
                break;
            case PropKind.Ball:
                p.Sphere(Palette.White, new Vector3(0, 0.22f, 0), new Vector3(0.22f), 12, 8);
                // A flattened sphere barely wider than the ball (0.224 against 0.22) breaks the
                // surface only near the equator, which leaves a thin stripe.
                p.Sphere(Palette.Danger, new Vector3(0, 0.22f, 0), new Vector3(0.224f, 0.06f, 0.224f), 12, 4);
                break;
            case PropKind.Melon:
                p.Sphere(Color.FromHex("#3f8c3a"), new Vector3(0, 0.2f, 0), new Vector3(0.26f, 0.2f, 0.2f), 12, 8);
                // Each thin disc cuts the skin on two opposite sides, so six discs 30 degrees
                // apart give twelve stripes; going on to 360 degrees would only repeat them.
                for (int i = 0; i < 6; i++)
                    p.Sphere(Color.FromHex("#2a6a2c"), new Vector3(0, 0.2f, 0), new Vector3(0.262f, 0.202f, 0.03f), 10, 6, Rotation.Euler(i * 30f, 0, 0));
                p.Cylinder(Palette.Trunk, new Vector3(0.27f, 0.2f, 0), 0.015f, 0.06f, 5, Rotation.Euler(0, 0, 90f));
                break;
            case PropKind.Hydrant:
                p.Cylinder(Palette.Danger, new Vector3(0, 0.35f, 0), 0.12f, 0.7f, 10);
                p.Sphere(Palette.Danger, new Vector3(0, 0.7f, 0), new Vector3(0.12f), 10, 6);
                // Laid along X, the 0.38 long cylinder reaches 0.19 each way, past the body's
                // radius of 0.12, so one part makes both side outlets.
                p.Cylinder(Palette.Danger, new Vector3(0, 0.45f, 0), 0.06f, 0.38f, 8, Rotation.Euler(0, 0, 90f));
                p.Cylinder(Palette.MetalDark, new Vector3(0, 0.05f, 0), 0.16f, 0.1f, 10);
                break;
            case PropKind.Bollard:
                p.Cylinder(Palette.MetalDark, new Vector3(0, 0.45f, 0), 0.09f, 0.9f, 10);
                p.Cylinder(Palette.Warning, new Vector3(0, 0.75f, 0), 0.095f, 0.08f, 10);
                break;
        }
        return p.Build(kind.ToString());
    }
}
