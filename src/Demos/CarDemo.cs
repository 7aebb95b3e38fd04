/*
 * Lays out a drivable car, a road with kerbs, four parked cars and a row of ragdoll people, then
 * adds a component that turns key presses into damage and slow motion. Build creates everything
 * once through the Car and Strip helpers and points the chase camera at the driven car's
 * controller. It then gives the key component the driven car and the list of parked ones. From
 * there the component works alone each frame, checking that a car still exists before using it.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Timing;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Demos;
using Wandtown.Game.Models;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Demos;

/// <summary>
/// Cars at work: drive a sedan (W/S, A/D, Space handbrake, C camera view) down a road lined with
/// 10 cm kerbs, past parked cars and a row of people to knock over. H hurts the driven car (smoke at
/// half health, fire at a quarter, then the explosion); B hurts the nearest parked car the same way;
/// M slows time to a tenth and back, to watch a blast.
/// </summary>
public sealed class CarDemo : ISceneBuilder
{
    public string SceneName => "CarDemo";

    public void Build(Scene scene)
    {
        var sun = new SceneObject("sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        ChaseCamera chase = CarCameraManager.BuildRig("camera");
        chase.SceneObject.SetActive(true);

        SceneObject ground = DemoStage.AddGround(400f, Color.FromHex("#8fb86a"));
        var floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(400f, 1f, 400f);
        // With a height of 1, a centre at -0.5 puts the collider's top face exactly at y = 0,
        // where the cars and people are placed.
        floor.Center = new Vector3(0f, -0.5f, 0f);
        // The slab spans y 0 to 0.01, just enough to show above the ground. It gets no collider,
        // so wheels roll on the floor beneath it.
        Strip("road", new Vector3(0f, 0.005f, 60f), new Vector3(10f, 0.01f, 260f), "#4a4d55", solid: false);
        // Each kerb is 6 wide and centred 8 from the middle, so it covers 5 to 11 and its inner
        // edge meets the edge of the 10 wide road.
        foreach (float side in (float[])[-1f, 1f])
            Strip("kerb", new Vector3(side * 8f, 0.05f, 60f), new Vector3(6f, 0.1f, 260f), "#b9b4aa", solid: true);

        CarObject driven = Car(CarStyle.Sedan, 1, new Vector3(0f, 0f, 0f), 0f);
        VehicleController controller = driven.CarController!;
        controller.StartEngine();
        controller.CanControl = true;
        chase.SetTarget(controller);

        var parked = new List<CarObject>();
        // Even cars stand on the left facing forward, odd ones on the right facing back, 22 apart:
        // the first at (-3.5, 0, 30), the second at (3.5, 0, 52). CarKit.Styles must hold at least
        // four entries.
        for (int i = 0; i < 4; i++)
            parked.Add(Car(CarKit.Styles[i], i + 2, new Vector3(i % 2 == 0 ? -3.5f : 3.5f, 0f, 30f + i * 22f), i % 2 == 0 ? 0f : 180f));
        // One source with a fixed seed serves all five people, so each look comes from the next
        // draws in the sequence.
        var looks = new RandomSource(5);
        for (int i = 0; i < 5; i++)
            RagdollCharacters.BuildAnimated($"person {i}", new Vector3(-2.4f + i * 1.2f, 0f, 70f), Rotation.Euler(0f, 180f, 0f), CharacterLook.Random(looks));

        var keys = new SceneObject("demo keys").AddComponent<CarDemoKeys>();
        keys.Driven = driven;
        keys.Parked = parked;
    }

    private static CarObject Car(CarStyle style, int paint, Vector3 position, float yaw)
    {
        var root = new SceneObject("car");
        root.Transform.SetPositionAndRotation(position, Rotation.Euler(0f, yaw, 0f));
        return CarTemplates.Build(root, style, paint);
    }

    private static void Strip(string name, Vector3 centre, Vector3 size, string colour, bool solid)
    {
        var strip = new SceneObject(name);
        strip.Transform.Position = centre;
        var renderer = strip.AddComponent<MeshRenderer>();
        // The mesh is built at full size and the transform is left unscaled, so the collider below
        // can take the same size unchanged.
        renderer.Mesh = Primitives.Box(size, name);
        renderer.Material = new Material(name, Color.FromHex(colour));
        if (solid) strip.AddComponent<BoxCollider>().Size = size;
    }

    private sealed class CarDemoKeys : Component
    {
        public CarObject? Driven;
        public List<CarObject> Parked = [];

        protected override void OnUpdate()
        {
            if (Keyboard.Down(Key.H)) Hurt(Driven);
            if (Keyboard.Down(Key.B)) Hurt(Nearest());
            // Any scale below 1 goes back to 1, and otherwise it drops to 0.1, so the key toggles
            // without a separate flag.
            if (Keyboard.Down(Key.M)) Time.TimeScale = Time.TimeScale < 1f ? 1f : 0.1f;
        }

        private static void Hurt(CarObject? car)
        {
            if (car.Exists()) car!.GetComponent<HealthController>()?.TakeDamage(26f);
        }

        /// <summary>
        /// Scans the parked cars that still exist and keeps the one closest to the driven car, or
        /// to the world origin once that is gone. Squared distances order the same as real ones and
        /// spare the root. On a tie the earlier car stays, and with none left the result is null,
        /// which Hurt ignores.
        /// </summary>
        private CarObject? Nearest()
        {
            Vector3 from = Driven.Exists() ? Driven!.Transform.Position : Vector3.Zero;
            CarObject? nearest = null;
            foreach (CarObject car in Parked)
                if (car.Exists() && (nearest is null || Vector3.DistanceSquared(car.Transform.Position, from) < Vector3.DistanceSquared(nearest.Transform.Position, from)))
                    nearest = car;
            return nearest;
        }
    }
}
