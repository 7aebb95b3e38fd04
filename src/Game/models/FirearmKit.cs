/*
 * Models each firearm from simple shapes and tells where its shots start. MeshOf builds a model on
 * first request and hands out the same mesh afterwards, so held guns and pickups share it.
 * MuzzleOf is a separate table of points written by hand, so moving a barrel in Build means
 * changing its entry there too. Both switches end in a catch-all, which gives a model without its
 * own case the same green, flared gun and its matching muzzle.
 */
using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;

namespace Wandtown.Game.Models;

/// <summary>
/// The firearms, each one shared mesh lying along +Z with the grip at the origin, and the point
/// its shots leave from. The same mesh is held in the hands and lies on the ground as a pickup.
/// </summary>
public static class FirearmKit
{
    private static readonly Color Steel = Color.FromHex("#3a3e45");
    private static readonly Color Black = Color.FromHex("#202226");
    private static readonly Color Olive = Color.FromHex("#59613d");
    /// <summary>
    /// Shapes with an axis are built upright along Y; this quarter turn about x lays them along the
    /// barrel, with a frustum's top end facing forward.
    /// </summary>
    private static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);
    /// <summary>
    /// One mesh per model, kept for as long as the program runs. Because it is shared, changing a
    /// returned mesh changes every gun of that model.
    /// </summary>
    private static readonly Dictionary<FirearmModel, Mesh> _meshes = [];

    public static Mesh MeshOf(FirearmModel model)
    {
        // Lookup, build and store happen under one lock, so threads asking together for a new
        // model get one mesh. If Build throws, nothing is stored and the next call tries again.
        lock (_meshes)
        {
            if (!_meshes.TryGetValue(model, out Mesh? mesh))
            {
                mesh = Build(model);
                _meshes[model] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>The tip of the barrel in the model's own space.</summary>
    public static Vector3 MuzzleOf(FirearmModel model) => model switch
    {
        FirearmModel.Pistol => new Vector3(0f, 0.07f, 0.2f),
        FirearmModel.Smg => new Vector3(0f, 0.06f, 0.36f),
        FirearmModel.Rifle => new Vector3(0f, 0.06f, 0.62f),
        FirearmModel.Shotgun => new Vector3(0f, 0.07f, 0.66f),
        FirearmModel.Sniper => new Vector3(0f, 0.06f, 0.86f),
        FirearmModel.Minigun => new Vector3(0f, 0.02f, 0.72f),
        FirearmModel.RocketLauncher => new Vector3(0f, 0.1f, 0.62f),
        FirearmModel.GrenadeLauncher => new Vector3(0f, 0.08f, 0.44f),
        _ => new Vector3(0f, 0.12f, 0.5f),
    };

    /// <summary>
    /// Reached only through MeshOf, which caches the result. Parts overlap on purpose where they
    /// join, as they are separate closed shapes in one mesh.
    /// </summary>
    private static Mesh Build(FirearmModel model)
    {
        var p = new PartBuilder();
        switch (model)
        {
            case FirearmModel.Pistol:
                // The slide ends at z = 0.07 + 0.11 = 0.18, and MuzzleOf places the shot 0.02
                // ahead of it.
                p.Box(Steel, new Vector3(0, 0.07f, 0.07f), new Vector3(0.04f, 0.045f, 0.22f), bevel: 0.006f);
                p.Box(Black, new Vector3(0, 0f, 0f), new Vector3(0.036f, 0.11f, 0.05f), Rotation.Euler(-12f, 0, 0), 0.006f);
                p.Box(Black, new Vector3(0, 0.03f, 0.04f), new Vector3(0.012f, 0.03f, 0.04f));
                break;
            case FirearmModel.Smg:
                p.Box(Black, new Vector3(0, 0.06f, 0.1f), new Vector3(0.05f, 0.07f, 0.3f), bevel: 0.008f);
                // A cylinder's front is its centre plus half its length: 0.3 + 0.06 = 0.36, the z
                // MuzzleOf gives for this gun. The rifle, shotgun, sniper, minigun and grenade
                // launcher barrels agree with it in the same way.
                p.Cylinder(Steel, new Vector3(0, 0.06f, 0.3f), 0.012f, 0.12f, 8, AlongZ);
                p.Box(Black, new Vector3(0, -0.04f, 0.0f), new Vector3(0.036f, 0.11f, 0.045f), Rotation.Euler(-10f, 0, 0));
                p.Box(Steel, new Vector3(0, -0.07f, 0.12f), new Vector3(0.03f, 0.16f, 0.04f));
                break;
            case FirearmModel.Rifle:
                p.Box(Olive, new Vector3(0, 0.06f, 0.15f), new Vector3(0.05f, 0.08f, 0.36f), bevel: 0.008f);
                p.Cylinder(Steel, new Vector3(0, 0.06f, 0.47f), 0.013f, 0.3f, 8, AlongZ);
                p.Box(Olive, new Vector3(0, 0.04f, -0.14f), new Vector3(0.045f, 0.09f, 0.24f), bevel: 0.01f);
                p.Box(Black, new Vector3(0, -0.04f, 0.02f), new Vector3(0.036f, 0.11f, 0.045f), Rotation.Euler(-10f, 0, 0));
                p.Box(Black, new Vector3(0, -0.06f, 0.15f), new Vector3(0.035f, 0.14f, 0.06f), Rotation.Euler(15f, 0, 0));
                p.Box(Black, new Vector3(0, 0.11f, 0.12f), new Vector3(0.03f, 0.025f, 0.14f));
                break;
            case FirearmModel.Shotgun:
                p.Cylinder(Steel, new Vector3(0, 0.07f, 0.36f), 0.02f, 0.6f, 10, AlongZ);
                // The tube under the barrel stops at z = 0.63, short of the barrel's 0.66, so the
                // muzzle stays the foremost point.
                p.Cylinder(Black, new Vector3(0, 0.035f, 0.38f), 0.018f, 0.5f, 10, AlongZ);
                p.Box(Palette.Wood, new Vector3(0, 0.05f, 0.34f), new Vector3(0.05f, 0.05f, 0.16f), bevel: 0.01f);
                p.Box(Black, new Vector3(0, 0.06f, 0.04f), new Vector3(0.05f, 0.07f, 0.14f));
                p.Box(Palette.Wood, new Vector3(0, 0.02f, -0.16f), new Vector3(0.045f, 0.09f, 0.28f), Rotation.Euler(8f, 0, 0), 0.01f);
                break;
            case FirearmModel.Sniper:
                p.Box(Palette.WoodDark, new Vector3(0, 0.04f, 0.1f), new Vector3(0.05f, 0.06f, 0.5f), bevel: 0.01f);
                p.Cylinder(Steel, new Vector3(0, 0.06f, 0.6f), 0.012f, 0.52f, 8, AlongZ);
                p.Cylinder(Black, new Vector3(0, 0.13f, 0.12f), 0.025f, 0.3f, 12, AlongZ);
                // The glass is slightly wider than the scope, 0.028 against 0.025, and centred on
                // its front end at z = 0.27, so it shows as a lens and is not hidden inside.
                p.Cylinder(Palette.Glass, new Vector3(0, 0.13f, 0.27f), 0.028f, 0.02f, 12, AlongZ);
                p.Box(Palette.WoodDark, new Vector3(0, 0.02f, -0.22f), new Vector3(0.045f, 0.1f, 0.22f), bevel: 0.01f);
                // Left upright, without AlongZ: it spans y = 0.05 to 0.13 and joins the stock to
                // the scope.
                p.Cylinder(Black, new Vector3(0, 0.09f, 0.05f), 0.01f, 0.08f, 6);
                break;
            case FirearmModel.Minigun:
                // Six barrels spaced 60 degrees apart on a circle of radius 0.04 around y = 0.02.
                // Barrel 1, for instance, is at x = 0.02, y = 0.055.
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6f;
                    p.Cylinder(Steel, new Vector3(MathF.Cos(a) * 0.04f, 0.02f + MathF.Sin(a) * 0.04f, 0.42f), 0.011f, 0.6f, 6, AlongZ);
                }
                p.Cylinder(Black, new Vector3(0, 0.02f, 0.1f), 0.07f, 0.2f, 12, AlongZ);
                // The clamp's radius of 0.06 encloses the barrels, which reach 0.04 + 0.011 =
                // 0.051 from the axis.
                p.Cylinder(Black, new Vector3(0, 0.02f, 0.55f), 0.06f, 0.03f, 12, AlongZ);
                p.Box(Olive, new Vector3(0.09f, -0.02f, 0.05f), new Vector3(0.08f, 0.12f, 0.14f), bevel: 0.01f);
                p.Box(Black, new Vector3(0, 0.1f, 0.05f), new Vector3(0.02f, 0.06f, 0.16f));
                break;
            case FirearmModel.RocketLauncher:
                p.Cylinder(Olive, new Vector3(0, 0.1f, 0.15f), 0.065f, 0.95f, 14, AlongZ);
                // The collars are 0.01 wider than the tube and cover its two ends, at z = 0.625
                // and −0.325.
                p.Cylinder(Black, new Vector3(0, 0.1f, 0.6f), 0.075f, 0.06f, 14, AlongZ);
                p.Cylinder(Black, new Vector3(0, 0.1f, -0.31f), 0.075f, 0.06f, 14, AlongZ);
                p.Box(Black, new Vector3(0, 0f, 0.02f), new Vector3(0.036f, 0.12f, 0.045f), Rotation.Euler(-10f, 0, 0));
                p.Box(Black, new Vector3(-0.07f, 0.16f, 0.1f), new Vector3(0.04f, 0.05f, 0.1f));
                // Narrows towards the front and runs from z = 0.62 to 0.70, so the warhead's tip
                // shows outside the tube.
                p.Frustum(Palette.Danger, new Vector3(0, 0.1f, 0.66f), 0.04f, 0.01f, 0.08f, 10, AlongZ);
                break;
            case FirearmModel.GrenadeLauncher:
                p.Cylinder(Steel, new Vector3(0, 0.08f, 0.3f), 0.035f, 0.28f, 12, AlongZ);
                p.Cylinder(Black, new Vector3(0, 0.06f, 0.1f), 0.065f, 0.14f, 12, AlongZ);
                p.Box(Olive, new Vector3(0, 0.04f, -0.12f), new Vector3(0.045f, 0.08f, 0.22f), bevel: 0.01f);
                p.Box(Black, new Vector3(0, -0.02f, 0.02f), new Vector3(0.036f, 0.11f, 0.045f), Rotation.Euler(-10f, 0, 0));
                break;
            default:
                // The wider radius comes second and so faces forward, which makes the barrel flare
                // towards its mouth at z = 0.5.
                p.Frustum(Palette.Leaves, new Vector3(0, 0.12f, 0.2f), 0.05f, 0.09f, 0.6f, 14, AlongZ);
                p.Sphere(Color.FromHex("#3f8c3a"), new Vector3(0, 0.12f, 0.5f), new Vector3(0.08f), 10, 6);
                p.Box(Palette.Warning, new Vector3(0, 0.02f, 0.05f), new Vector3(0.036f, 0.12f, 0.045f), Rotation.Euler(-10f, 0, 0));
                p.Box(Palette.Danger, new Vector3(0, 0.2f, 0.1f), new Vector3(0.03f, 0.04f, 0.2f));
                break;
        }
        return p.Build("firearm_" + model);
    }
}
