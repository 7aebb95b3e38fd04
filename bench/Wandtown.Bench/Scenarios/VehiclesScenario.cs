using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Models;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.World;

namespace Wandtown.Bench.Scenarios;

/// <summary>
/// Twenty cars driven at once through the sandbox city: the city's own cars and more at its crossings,
/// each weaving with part throttle and backing off whatever it gets stuck on (unhurt by its crashes, so none burns out during the run).
/// After a warm-up, frames are timed first with every car parked (asleep), then over 1,800 frames of driving.
/// </summary>
public sealed class VehiclesScenario : IBenchScenario
{
    private const int Cars = 20;
    private const int WarmupFrames = 1800;
    private const int SettleFrames = 120;
    private const int MeasuredFrames = 1800;

    public string Name => "vehicles";

    public int Run(string[] args)
    {
        using SandboxRig? rig = SandboxRig.Open();
        if (rig is null) return 1;
        HeadlessHost host = rig.Host;
        List<VehicleController> cars = Fill(host.Runtime);
        double[] parked = Measure.Milliseconds(() => host.Step(), WarmupFrames, MeasuredFrames / 3);

        foreach (VehicleController car in cars)
        {
            car.ReadsPlayerControls = false;
            car.StartEngine();
            car.CanControl = true;
            car.GetComponent<HealthController>()?.SetInvulnerable(true);
        }
        var drivers = cars.Select(static (car, i) => new Driver(car, i)).ToList();
        float dt = host.FrameSeconds;
        int frame = 0;
        double speedSum = 0;
        double[] driving = Measure.Milliseconds(() =>
        {
            float time = frame++ * dt;
            foreach (Driver driver in drivers) speedSum += driver.Steer(time, dt);
            host.Step();
        }, SettleFrames, MeasuredFrames);

        Console.WriteLine($"cars: {cars.Count}");
        Measure.Print("mean car speed m/s", speedSum / ((SettleFrames + MeasuredFrames) * (double)drivers.Count));
        Measure.Print("parked frame median ms", Measure.Median(parked));
        Measure.Print("frame median ms", Measure.Median(driving));
        Measure.Print("frame p99 ms", Measure.Percentile(driving, 0.99));
        return 0;
    }

    /// <summary>Weaves with part throttle; stuck against something for a second, it backs off the other way for a while.</summary>
    private sealed class Driver(VehicleController car, int index)
    {
        private float _stuck;
        private float _reversing;

        public float Steer(float time, float dt)
        {
            if (!car.Exists()) return 0f;
            float speed = car.Speed;
            float weave = MathF.Sin(time * 0.7f + index) * 0.6f;
            if (_reversing > 0f)
            {
                _reversing -= dt;
                car.Input = new VehicleInput(-0.7f, -weave, false);
                return speed;
            }
            _stuck = speed < 1f ? _stuck + dt : 0f;
            if (_stuck > 1f)
            {
                _stuck = 0f;
                _reversing = 1.5f;
            }
            car.Input = new VehicleInput(0.6f, weave, false);
            return speed;
        }
    }

    /// <summary>The city's cars, topped up to twenty with cars standing at the crossings of the inner streets.</summary>
    private static List<VehicleController> Fill(Runtime runtime)
    {
        var found = new List<Component>();
        runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        List<VehicleController> cars = [.. found.OfType<VehicleController>()];
        for (int i = 1; i < CityLayout.Columns && cars.Count < Cars; i++)
            for (int j = 1; j < CityLayout.Rows && cars.Count < Cars; j++)
            {
                Vector2 at = CityLayout.Crossing(i, j);
                var root = new SceneObject("bench car");
                root.Transform.SetPositionAndRotation(new Vector3(at.X, 0f, at.Y), Rotation.Euler(0f, (i + j) * 90f, 0f));
                cars.Add(CarTemplates.Build(root, CarKit.Styles[(i + j) % CarKit.Styles.Count], i + j).CarController!);
            }
        return cars;
    }
}
