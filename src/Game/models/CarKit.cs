/*
 * Builds low-poly cars from boxes and cylinders and assembles them in the scene. ShapeOf is the
 * one source of dimensions: BuildBody shapes the mesh from it and Spawn places the wheels from it,
 * so arches and wheels line up. In car space y = 0 is the ground, +z the front, and the body is
 * centred on x and z. Body meshes are made on first request and then shared through a locked
 * cache, while every style uses the same wheel meshes, scaled per car.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Models;

/// <summary>
/// Styles picks up a new member by itself, but ShapeOf gives any style without its own case the
/// Sedan's dimensions.
/// </summary>
public enum CarStyle
{
    Sedan,
    Hatchback,
    Van,
    Pickup,
}

/// <summary>Dimensions of a car style: where its wheels sit and how big its body is (colliders and physics read these).</summary>
public sealed record CarShape(Vector3 BodySize, float WheelRadius, float WheelBase, float Track, float CabinStart, float CabinLength, float CabinHeight);

/// <summary>
/// Cars as a body object with four wheel children named "WheelFL", "WheelFR", "WheelRL", "WheelRR",
/// so a vehicle controller can spin and steer them. Bodies are cached per style and paint.
/// </summary>
public static class CarKit
{
    /// <summary>
    /// Body and wheels switch to their coarse meshes at this same distance, so a car changes detail
    /// as a whole.
    /// </summary>
    public const float LodDistance = 40f;

    /// <summary>
    /// Keyed by style, wrapped paint index and coarseness. Cars with equal keys hold the same Mesh
    /// instance, so changing one mesh changes them all.
    /// </summary>
    private static readonly Dictionary<(CarStyle, int, bool), Mesh> _bodies = [];
    private static readonly Lazy<Mesh> _wheel = new(() => BuildWheel(coarse: false));
    private static readonly Lazy<Mesh> _farWheel = new(() => BuildWheel(coarse: true));

    /// <summary>
    /// The order is a contract with Spawn, which works out each wheel's corner from its index here.
    /// </summary>
    public static readonly string[] WheelNames = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public static IReadOnlyList<CarStyle> Styles { get; } = Enum.GetValues<CarStyle>();

    /// <summary>
    /// CabinStart is the z of the cabin's rear edge. The Sedan's cabin runs from -1.0 to 1.2; the
    /// Pickup's runs from -0.1 to 1.4, which leaves the rear free for the bed.
    /// </summary>
    public static CarShape ShapeOf(CarStyle style) => style switch
    {
        CarStyle.Hatchback => new CarShape(new Vector3(1.7f, 0.7f, 3.6f), 0.32f, 2.3f, 1.45f, -1.25f, 2.0f, 0.65f),
        CarStyle.Van => new CarShape(new Vector3(1.95f, 0.9f, 4.8f), 0.38f, 3.0f, 1.65f, -1.9f, 3.9f, 1.05f),
        CarStyle.Pickup => new CarShape(new Vector3(1.9f, 0.8f, 4.9f), 0.4f, 3.0f, 1.6f, -0.1f, 1.5f, 0.75f),
        _ => new CarShape(new Vector3(1.8f, 0.65f, 4.3f), 0.34f, 2.7f, 1.5f, -1.0f, 2.2f, 0.62f),
    };

    public static Mesh BodyOf(CarStyle style, int paint, bool coarse = false)
    {
        // Wraps any index into the palette, negatives too, since % keeps the sign: with 8 paints,
        // -1 gives -1 + 8 = 7. It must come before the lookup so that equivalent indices share one
        // mesh.
        paint = ((paint % Palette.Paints.Length) + Palette.Paints.Length) % Palette.Paints.Length;
        // Held while building as well, so two threads asking for the same body cannot build it
        // twice.
        lock (_bodies)
        {
            if (!_bodies.TryGetValue((style, paint, coarse), out Mesh? mesh))
            {
                mesh = BuildBody(style, Palette.Paints[paint], coarse);
                _bodies[(style, paint, coarse)] = mesh;
            }
            return mesh;
        }
    }

    public static Mesh Wheel => _wheel.Value;

    /// <summary>A parked car on the ground at <paramref name="position"/> facing <paramref name="yawDegrees"/>.</summary>
    public static SceneObject Spawn(CarStyle style, int paint, Vector3 position, float yawDegrees, Transform? parent = null)
    {
        CarShape shape = ShapeOf(style);
        var car = new SceneObject($"Car{style}");
        if (parent is not null) car.Transform.SetParent(parent, keepWorldPose: false);
        car.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yawDegrees, 0f));
        ModelMaterials.Attach(car, BodyOf(style, paint), shape.BodySize.Z * 0.45f, cullDistance: 200f, new MeshLod(BodyOf(style, paint, coarse: true), LodDistance));
        for (int i = 0; i < 4; i++)
        {
            var wheel = new SceneObject(WheelNames[i]);
            wheel.Transform.SetParent(car.Transform, keepWorldPose: false);
            // Index 0 gives (-1, +1), front left; 1 front right; 2 rear left; 3 rear right,
            // matching WheelNames.
            float side = i % 2 == 0 ? -1f : 1f, end = i < 2 ? 1f : -1f;
            // The hub sits one wheel radius up, so the tyre touches the ground. A Sedan's wheels
            // land at x = ±0.75, y = 0.34, z = ±1.35.
            wheel.Transform.LocalPosition = new Vector3(side * shape.Track * 0.5f, shape.WheelRadius, end * shape.WheelBase * 0.5f);
            // The wheel mesh has its hub cap on the +x side only, so left wheels are turned half
            // round to show it outwards.
            wheel.Transform.LocalRotation = Rotation.Euler(0f, side < 0f ? 180f : 0f, 0f);
            // The mesh has radius 1 and its tyre is 0.6 long on x, so every style gets a tyre 0.27
            // wide with its own radius.
            wheel.Transform.LocalScale = new Vector3(0.45f, shape.WheelRadius, shape.WheelRadius);
            // Wheels are culled at 90, well before the body at 200.
            ModelMaterials.Attach(wheel, Wheel, 0f, 90f, new MeshLod(_farWheel.Value, LodDistance));
        }
        return car;
    }

    private static Mesh BuildBody(CarStyle style, Color paint, bool coarse)
    {
        CarShape s = ShapeOf(style);
        var p = new PartBuilder(coarse);
        // The underside hangs at three quarters of the wheel radius; for a Sedan that is 0.255,
        // which puts the body's top at 0.905.
        float floor = s.WheelRadius * 0.75f;
        float bodyTop = floor + s.BodySize.Y;
        Color dark = paint.Scaled(0.7f).WithAlpha(1f);
        p.Box(paint, new Vector3(0, floor + s.BodySize.Y * 0.5f, 0), s.BodySize, bevel: 0.12f);
        p.Box(Palette.Rubber, new Vector3(0, floor + 0.05f, 0), new Vector3(s.BodySize.X + 0.04f, 0.14f, s.BodySize.Z + 0.06f), bevel: 0.05f);
        // Cabin: a narrower bevelled box with glass set slightly proud of it on every side.
        float cabinZ = s.CabinStart + s.CabinLength * 0.5f;
        var cabin = new Vector3(s.BodySize.X - 0.14f, s.CabinHeight, s.CabinLength);
        // Sunk 0.04 into the body so no gap shows under the cabin's bevelled edge.
        var cabinCenter = new Vector3(0, bodyTop + s.CabinHeight * 0.5f - 0.04f, cabinZ);
        p.Box(paint, cabinCenter, cabin, bevel: 0.1f);
        // Two crossed boxes make the windows: this one stands 0.01 out of each side and the next
        // 0.01 out of front and rear. Each is 0.3 short on its other axis, which leaves painted
        // corner posts.
        p.Box(Palette.Glass, cabinCenter + new Vector3(0, 0.04f, 0), new Vector3(cabin.X + 0.02f, cabin.Y * 0.6f, cabin.Z - 0.3f));
        p.Box(Palette.Glass, cabinCenter + new Vector3(0, 0.04f, 0), new Vector3(cabin.X - 0.3f, cabin.Y * 0.6f, cabin.Z + 0.02f));
        // A pillar across the middle of the side windows; at 0.03 wider than the cabin it shows
        // outside the glass, which is only 0.02 wider.
        p.Box(dark, cabinCenter + new Vector3(0, 0.04f, 0), new Vector3(cabin.X + 0.03f, cabin.Y * 0.6f, 0.08f));
        if (style == CarStyle.Pickup)
        {
            // For the Pickup this is -1.4, so the bed floor spans -2.35 to -0.45 and ends behind
            // the cabin's rear edge at -0.1.
            float bedZ = -s.BodySize.Z * 0.5f + 1.05f;
            p.Box(dark, new Vector3(0, bodyTop + 0.02f, bedZ), new Vector3(s.BodySize.X - 0.2f, 0.06f, 1.9f));
            foreach (float x in (float[])[-1f, 1f]) p.Box(paint, new Vector3(x * (s.BodySize.X * 0.5f - 0.06f), bodyTop + 0.18f, bedZ), new Vector3(0.1f, 0.34f, 1.95f));
            p.Box(paint, new Vector3(0, bodyTop + 0.18f, -s.BodySize.Z * 0.5f + 0.07f), new Vector3(s.BodySize.X - 0.02f, 0.34f, 0.1f));
        }
        float front = s.BodySize.Z * 0.5f, sideX = s.BodySize.X * 0.5f - 0.3f;
        foreach (float x in (float[])[-sideX, sideX])
        {
            p.Box(Palette.Light, new Vector3(x, floor + s.BodySize.Y * 0.62f, front), new Vector3(0.34f, 0.14f, 0.06f));
            p.Box(Palette.Danger, new Vector3(x, floor + s.BodySize.Y * 0.62f, -front), new Vector3(0.3f, 0.12f, 0.06f));
        }
        p.Box(Palette.MetalDark, new Vector3(0, floor + s.BodySize.Y * 0.35f, front + 0.01f), new Vector3(0.7f, 0.16f, 0.05f));
        // Dark wheel arches so the wheels read as set into the body.
        foreach (float z in (float[])[-s.WheelBase * 0.5f, s.WheelBase * 0.5f])
            p.Box(Palette.Rubber, new Vector3(0, floor + 0.1f, z), new Vector3(s.BodySize.X + 0.02f, 0.3f, s.WheelRadius * 2.3f));
        return p.Build($"Car{style}");
    }

    /// <summary>
    /// The axle rotation lays the cylinders along x. Each hub disc reaches a little further out
    /// than the piece before it, so none is hidden inside the tyre.
    /// </summary>
    private static Mesh BuildWheel(bool coarse)
    {
        var p = new PartBuilder(coarse);
        Quaternion axle = Rotation.Euler(0f, 0f, 90f);
        p.Cylinder(Palette.Rubber, Vector3.Zero, 1f, 0.6f, 14, axle);
        p.Cylinder(Palette.Metal, new Vector3(0.3f, 0, 0), 0.6f, 0.06f, 10, axle);
        p.Cylinder(Palette.MetalDark, new Vector3(0.33f, 0, 0), 0.18f, 0.06f, 8, axle);
        // Unit radius and width; the car scales the wheel to its style.
        return p.Build("Wheel");
    }
}
