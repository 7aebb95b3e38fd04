using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.World;

namespace Wandtown.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's cars: a drivable car on every parking place of the map, one waiting a few steps
/// from the start so a new player finds a car at once, and the one car camera they share.
/// </summary>
internal static class SandboxCars
{
    public static CarCameraManager Build(SandboxMap map, SceneObject services)
    {
        var cars = new SceneObject("Cars");
        foreach (ParkingPlace place in map.ParkingPlaces) Park(cars, place);
        Transform start = map.PlayerStart;
        // Beside the start, off the way to the arena gate and past the reach of the playground's barrels (a 4 m
        // blast each), so a barrel set off on the square does not take the car with it.
        Park(cars, new ParkingPlace(Models.CarStyle.Hatchback, 2, start.TransformPoint(new Vector3(4.5f, 0f, -1f)), start.EulerAngles.Y));

        var manager = services.AddComponent<CarCameraManager>();
        manager.CarCamera = CarCameraManager.BuildRig("CarCamera");
        return manager;
    }

    private static void Park(SceneObject cars, ParkingPlace place)
    {
        var car = new SceneObject("Car", cars.Transform);
        car.Transform.SetPositionAndRotation(place.Position, Rotation.Euler(0f, place.YawDegrees, 0f));
        CarTemplates.Build(car, place.Style, place.Paint);
    }
}
