/*
 * Covers what is attached around a car: its engine sound and its chase camera. Each test adds the
 * component to a fresh VehicleFixture scene, drives or steps it, and compares the sound source or
 * camera transform with the state of the car. The car faces +Z, so behind it means a lower z.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Vehicles;

namespace Wandtown.Engine.Tests.Vehicles;

public class VehicleKitTests
{
    [Fact]
    public void the_engine_hums_only_while_it_runs_and_its_pitch_climbs_with_the_revs()
    {
        using var fx = new VehicleFixture();
        var sound = fx.Car.SceneObject.AddComponent<VehicleEngineSound>();
        fx.Host.Step(2);
        Assert.False(sound.Source!.IsPlaying);

        // Zero throttle still starts the engine, so this gives the idle sound.
        fx.Drive(0f);
        fx.Host.Step(2);
        Assert.True(sound.Source.IsPlaying);
        float idle = sound.Source.Pitch;
        Assert.Equal(sound.IdlePitch, idle, 0.05f);

        fx.Drive(1f);
        fx.RunFor(1.5f);
        Assert.True(sound.Source.Pitch > idle + 0.3f, $"pitch {sound.Source.Pitch} at {fx.Car.Rpm} rpm");

        fx.Car.KillEngine();
        fx.Host.Step();
        Assert.False(sound.Source.IsPlaying);
    }

    [Fact]
    public void the_chase_camera_stays_behind_the_car_and_the_camera_key_cycles_its_views()
    {
        using var fx = new VehicleFixture();
        var camera = new SceneObject("camera").AddComponent<ChaseCamera>();
        camera.SetTarget(fx.Car);
        var views = new List<ChaseView>();
        camera.ViewChanged += views.Add;
        fx.Drive(1f);
        fx.RunFor(3f);
        // The offset is in world axes, which works as the car has driven straight along +Z.
        Vector3 back = camera.Transform.Position - fx.Car.Transform.Position;
        Assert.True(back.Z < -3f && back.Y > 1f, $"camera at {back} from the car");
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.UnitZ) > 0.8f);

        for (int i = 0; i < 3; i++)
        {
            fx.Host.InputDevice.Press(Key.C);
            fx.Host.Step();
            // The key is released for a frame so that the next pass counts as a new press.
            fx.Host.InputDevice.Release(Key.C);
            fx.Host.Step();
        }
        // The camera starts in the near view, so three presses go once round and end there.
        Assert.Equal([ChaseView.Far, ChaseView.Bonnet, ChaseView.Near], views);

        camera.SetView(ChaseView.Bonnet);
        fx.Host.Step();
        // The bonnet view is a point fixed to the car, 1.45 up and 0.6 forward in its local space.
        Assert.True(Vector3.Distance(camera.Transform.Position, fx.Car.Transform.TransformPoint(new Vector3(0f, 1.45f, 0.6f))) < 0.3f);
    }

    [Fact]
    public void a_wall_behind_the_car_pulls_the_chase_camera_in_front_of_it()
    {
        using var fx = new VehicleFixture();
        fx.Physics.StaticBox("wall", new Vector3(0f, 2f, -4f), new Vector3(10f, 4f, 0.4f));
        var camera = new SceneObject("camera").AddComponent<ChaseCamera>();
        camera.SetTarget(fx.Car);
        fx.Host.Step(30);
        // The wall is 0.4 thick around z -4, so its near face is at -3.8; the camera must stay
        // between that and the car.
        Assert.InRange(camera.Transform.Position.Z, -3.8f, 0f);
        Assert.True(camera.Transform.Position.IsFinite());
    }
}
