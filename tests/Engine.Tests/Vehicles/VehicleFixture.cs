/*
 * Sets up the scene that the vehicle tests share, where a test calls Drive to set the controls,
 * RunFor or Host to pass time, and then reads the state of the car.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Tests.Physics;
using Wandtown.Engine.Vehicles;

namespace Wandtown.Engine.Tests.Vehicles;

/// <summary>A long flat road and one city car on it, driven by script rather than by the player's keys.</summary>
internal sealed class VehicleFixture : IDisposable
{
    public static readonly VehicleLayout CityCar = new(new Vector3(1.8f, 1.1f, 4.3f), 0.28f, 0.34f, 2.7f, 1.5f, 1200f);

    public VehicleFixture(Vector3? start = null, float yawDegrees = 0f)
    {
        Physics = new PhysicsFixture();
        var road = new SceneObject("road");
        // The box is 1 high and centred at -0.5, so the road surface lies at y 0. It runs from z
        // -50 to 750.
        road.Transform.Position = new Vector3(0f, -0.5f, 350f);
        road.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 800f);
        var root = new SceneObject("car");
        root.Transform.SetPositionAndRotation(start ?? Vector3.Zero, Rotation.Euler(0f, yawDegrees, 0f));
        Car = VehicleBuilder.FourWheels(root, CityCar);
        Car.ReadsPlayerControls = false;
        Host.Step();
    }

    public PhysicsFixture Physics { get; }
    public Hosting.HeadlessHost Host => Physics.Host;
    public VehicleController Car { get; }
    public Rigidbody Body => Car.Body!;
    public Vector3 Position => Body.Position;
    /// <summary>
    /// The height of the car's up axis: 1 when level, 0 on its side, negative when overturned.
    /// </summary>
    public float Upright => Vector3.Transform(Vector3.UnitY, Body.Rotation).Y;

    /// <summary>
    /// Also starts the engine and grants control, without which input has no effect. The input
    /// holds until it is replaced.
    /// </summary>
    public void Drive(float throttle, float steer = 0f, bool handbrake = false)
    {
        Car.StartEngine();
        Car.CanControl = true;
        Car.Input = new VehicleInput(throttle, steer, handbrake);
    }

    public void RunFor(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Physics.Dispose();
}
