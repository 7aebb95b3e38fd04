/*
 * Assembles what the car tests share: a player world, the car camera service, the player's camera
 * registry and one car. Tests reach into it through the properties, and disposing the rig disposes
 * the player world whose host everything runs on.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Core;
using Wandtown.Game.Models;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Tests.Player;

namespace Wandtown.Game.Tests.Vehicles;

/// <summary>The shipped player on a flat floor with a drivable sedan parked beside it, and the scene's car camera in its camera registry, as in the sandbox.</summary>
internal sealed class CarRig : IDisposable
{
    public static readonly Vector3 CarAt = new(0f, 0f, 6f);

    public CarRig(CarStyle style = CarStyle.Sedan)
    {
        // Must come first, since the service locator used below is read right after it and the
        // host belongs to it.
        Players = new PlayerRig();
        Cameras = new SceneObject("CarServices").AddComponent<CarCameraManager>();
        Cameras.CarCamera = CarCameraManager.BuildRig("CarCamera");
        ServiceLocator.Current!.Register(Cameras);
        PlayerCameras = Game.Player.Cameras.PlayerCameras.Build(Cameras);
        PlayerCameras.Bind(Players.Player);

        var root = new SceneObject("car");
        // The quarter turn points the car along the X axis, so tests that approach along Z meet
        // its side.
        root.Transform.SetPositionAndRotation(CarAt, Rotation.Euler(0f, 90f, 0f));
        Car = CarTemplates.Build(root, style, paint: 1);
        // Gives the new components a few frames to start before a test touches them.
        Players.Game.Host.Step(3);
    }

    public PlayerRig Players { get; }
    public CarCameraManager Cameras { get; }
    public Game.Player.Cameras.PlayerCameras PlayerCameras { get; }
    public CarObject Car { get; }
    public Engine.Hosting.HeadlessHost Host => Players.Game.Host;
    public Game.Player.FpsPlayerController Player => Players.Player;
    public VehicleController Controller => Car.CarController!;
    /// <summary>
    /// Looked up on the car at each read, so tests that destroy the car keep their own reference if
    /// they need one later.
    /// </summary>
    public HealthController CarHealth => Car.GetComponent<HealthController>()!;
    public CarDamageController Damage => Car.GetComponent<CarDamageController>()!;

    public void Dispose() => Players.Dispose();
}
