/*
 * Runs the car through whole manoeuvres and checks the outcome against ranges rather than exact
 * figures. Every test has its own VehicleFixture, sets speed or input, steps the host and reads
 * speed, position, tilt and wheel state from the car. Drive replaces the previous input, so a
 * manoeuvre is a chain of Drive calls with time passing in between. The limits for top speed and
 * steering come from the car's own settings and follow them when they change.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Vehicles;

namespace Wandtown.Engine.Tests.Vehicles;

public class VehiclePhysicsTests
{
    [Fact]
    public void a_straight_run_levels_off_at_the_top_speed_and_full_brakes_stop_it_within_forty_metres()
    {
        using var fx = new VehicleFixture();
        float top = fx.Car.Settings.TopSpeed;
        fx.Drive(1f);
        // The peak is kept for each frame, because a brief overshoot would not show in the final
        // speed.
        float fastest = 0f;
        for (int i = 0; i < 60 * 12; i++)
        {
            fx.Host.Step();
            fastest = MathF.Max(fastest, fx.Car.ForwardSpeed);
        }
        Assert.InRange(fx.Car.ForwardSpeed, top * 0.95f, top * 1.01f);
        Assert.True(fastest <= top * 1.01f, $"overshot to {fastest} m/s");
        // The car started at x 0 with no steering, so any sideways distance is drift.
        Assert.InRange(MathF.Abs(fx.Position.X), 0f, 0.3f);

        float brakeAt = fx.Position.Z;
        fx.Drive(-1f);
        Assert.True(fx.Host.StepUntil(() => fx.Car.ForwardSpeed < 0.5f, 60 * 10));
        float distance = fx.Position.Z - brakeAt;
        // The lower bound matters too: a stop in under 15 metres would be unrealistically abrupt.
        Assert.InRange(distance, 15f, 40f);
        Assert.True(fx.Upright > 0.98f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    public void a_ten_centimetre_kerb_taken_at_thirty_kmh_does_not_flip_the_car(float approachYaw)
    {
        using var fx = new VehicleFixture(new Vector3(0f, 0f, 0f), approachYaw);
        var kerb = new SceneObject("kerb");
        // The slab's top is at 0.05 + 0.05 = 0.1, and its near edge is at 120 - 85 = z 35, ahead
        // of the car.
        kerb.Transform.Position = new Vector3(0f, 0.05f, 120f);
        kerb.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.1f, 170f);
        fx.Host.Step();
        Vector3 nose = Vector3.Transform(Vector3.UnitZ, fx.Body.Rotation);
        // 30 km/h is about 8.3 m/s. It is applied along the nose so that the angled approach does
        // not start with a sideways slide.
        fx.Body.Velocity = nose * (30f / 3.6f);
        fx.Drive(0.35f);
        float lowestUpright = 1f;
        for (int i = 0; i < 60 * 5; i++)
        {
            fx.Host.Step();
            // The worst tilt of the whole run is kept, since a car that tips and falls back would
            // look fine at the end. 0.9 allows about 26 degrees.
            lowestUpright = MathF.Min(lowestUpright, fx.Upright);
        }
        Assert.True(fx.Position.Z > 30f, $"stopped at z {fx.Position.Z}");
        Assert.True(lowestUpright > 0.9f, $"tilted to {lowestUpright}");
        // The slab is 0.1 high, so this height shows that the car is up on it and not stopped in
        // front.
        Assert.InRange(fx.Position.Y, 0.05f, 0.2f);
        Assert.Equal(4, fx.Car.GroundedWheels);
    }

    [Fact]
    public void a_car_set_down_settles_within_a_second_and_then_holds_perfectly_still()
    {
        // The car starts 8 cm above its resting height and drops onto its suspension.
        using var fx = new VehicleFixture(new Vector3(0f, 0.08f, 0f));
        fx.RunFor(1f);
        Assert.True(fx.Body.Velocity.Length() < 0.05f, $"still moving at {fx.Body.Velocity.Length()} m/s");
        Vector3 settled = fx.Position;
        Quaternion pose = fx.Body.Rotation;
        fx.RunFor(3f);
        Assert.True(Vector3.Distance(settled, fx.Position) < 0.002f, $"crept {Vector3.Distance(settled, fx.Position)} m");
        Assert.True(Rotation.Angle(pose, fx.Body.Rotation) < 0.1f);
        // At rest the origin of the car is level with the road surface, y 0.
        Assert.InRange(fx.Position.Y, -0.03f, 0.03f);
        Assert.Equal(4, fx.Car.GroundedWheels);
    }

    [Fact]
    public void without_a_running_engine_and_control_the_input_does_nothing_and_a_rolling_car_brakes_to_a_stop()
    {
        using var fx = new VehicleFixture();
        // Input is set directly here, because Drive would also start the engine and grant control.
        fx.Car.Input = new VehicleInput(1f, 1f, false);
        fx.RunFor(1f);
        Assert.True(fx.Body.Velocity.Length() < 0.05f);

        fx.Drive(1f);
        fx.RunFor(3f);
        Assert.True(fx.Car.ForwardSpeed > 5f);
        fx.Car.KillEngine();
        // Full throttle is still set when the engine dies, so the car has to ignore it and brake
        // by itself.
        Assert.True(fx.Host.StepUntil(() => fx.Car.Speed < 0.05f, 60 * 8));
        Assert.Equal(0f, fx.Car.Rpm);
    }

    [Fact]
    public void reverse_brakes_first_then_drives_backwards_up_to_the_reverse_top_speed()
    {
        using var fx = new VehicleFixture();
        fx.Drive(1f);
        fx.RunFor(2f);
        fx.Drive(-1f);
        fx.RunFor(10f);
        // Forward speed is signed and negative in reverse, so the faster limit comes first.
        Assert.InRange(fx.Car.ForwardSpeed, -fx.Car.Settings.ReverseTopSpeed * 1.01f, -fx.Car.Settings.ReverseTopSpeed * 0.9f);
    }

    [Fact]
    public void steering_softens_with_speed_and_the_handbrake_makes_the_rear_slide()
    {
        using var fx = new VehicleFixture();
        fx.Drive(0f, steer: 1f);
        fx.RunFor(0.5f);
        // The lock at a standstill is the yardstick for the lock at speed below, which must be
        // under 60% of it.
        float parkedLock = fx.Car.Wheels[0].SteerAngle;
        Assert.Equal(fx.Car.Settings.MaxSteerAngle, parkedLock, 0.5f);

        fx.Drive(1f);
        fx.RunFor(12f);
        fx.Drive(1f, steer: 1f);
        fx.RunFor(0.5f);
        Assert.True(fx.Car.Wheels[0].SteerAngle < parkedLock * 0.6f, $"lock at speed {fx.Car.Wheels[0].SteerAngle}");
        Assert.False(fx.Car.Wheels[2].IsSlipping);

        fx.Drive(0f, steer: 1f, handbrake: true);
        // The slide is checked after only a few frames, while the car is still fast.
        fx.Host.Step(6);
        Assert.True(fx.Car.Wheels[2].IsSlipping && fx.Car.Wheels[3].IsSlipping);
        Assert.True(fx.Upright > 0.9f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void a_scaled_car_rests_on_its_wheels_at_its_new_size_and_still_drives(float scale)
    {
        using var fx = new VehicleFixture();
        // The scale changes after the car is built and has been stepped, so the wheels must adapt
        // to it. The height tolerance scales as well: 0.015 at half size, 0.06 at double.
        fx.Car.Transform.LocalScale = new Vector3(scale);
        fx.RunFor(1.5f);
        Assert.Equal(4, fx.Car.GroundedWheels);
        Assert.InRange(fx.Position.Y, -0.03f * scale, 0.03f * scale);
        fx.Drive(1f);
        fx.RunFor(2f);
        Assert.True(fx.Car.ForwardSpeed > 5f && fx.Upright > 0.95f);
    }
}
