using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Vehicles;

/// <summary>The size of a four-wheeled car, with its root at road level between the wheels.</summary>
public readonly record struct VehicleLayout(Vector3 BodySize, float BodyClearance, float WheelRadius, float WheelBase, float Track, float Mass);

/// <summary>
/// Makes an object a four-wheeled car: a box body above the road, a rigid body of the given mass and
/// a <see cref="VehicleController"/> with front wheels that steer and rear wheels that drive. The
/// springs are mounted so that, at rest under the car's weight, each wheel sits where its visual was
/// placed (or, with no visual, on the road below its corner). The body turns about the root, low
/// between the wheels, which keeps the car on its wheels over kerbs and in hard turns.
/// </summary>
public static class VehicleBuilder
{
    public const float Gravity = 9.81f;

    public static VehicleController FourWheels(SceneObject root, VehicleLayout layout, VehicleSettings? settings = null, IReadOnlyList<Transform?>? wheelVisuals = null)
    {
        VehicleSettings tuned = (settings ?? new VehicleSettings()).Sanitised();
        var box = root.AddComponent<BoxCollider>();
        box.Size = layout.BodySize;
        box.Center = new Vector3(0f, layout.BodyClearance + layout.BodySize.Y * 0.5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = layout.Mass;
        body.AngularDrag = 0.5f;
        body.Interpolate = true;

        var car = root.AddComponent<VehicleController>();
        car.Settings = tuned;
        float sag = MathF.Min(tuned.SuspensionTravel * 0.9f, layout.Mass * Gravity / (4f * tuned.SpringStrength));
        float lift = tuned.SuspensionTravel - sag;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float side = i % 2 == 0 ? -1f : 1f;
            Transform? visual = wheelVisuals is not null && i < wheelVisuals.Count ? wheelVisuals[i] : null;
            Vector3 rest = visual?.LocalPosition ?? new Vector3(side * layout.Track * 0.5f, layout.WheelRadius, (front ? 1f : -1f) * layout.WheelBase * 0.5f);
            car.AddWheel(rest + Vector3.UnitY * lift, layout.WheelRadius, steers: front, driven: !front, visual);
        }
        return car;
    }
}
