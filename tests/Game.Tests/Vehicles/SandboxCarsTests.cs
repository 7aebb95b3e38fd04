/*
 * Plays through the cars of the real sandbox scene: parking places, spawned vehicles, on-screen
 * keys and camera changes. The constructor opens the scene and collects its components once into a
 * list from which the tests pick the HUD, player, cars and cameras. Input goes through the
 * headless keyboard or the virtual controls, with Tap for a single press and GetIn for walking up
 * to a car and using it. The host must be stepped for keys to take effect.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Cameras;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Settings;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Vehicles;

public sealed class SandboxCarsTests : IDisposable
{
    private readonly GameHarness _game = new();
    /// <summary>
    /// A snapshot of the scene after two steps; objects created later in a test are not in it.
    /// </summary>
    private readonly List<Component> _found = [];

    public SandboxCarsTests()
    {
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(_found);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void the_city_has_a_car_on_every_parking_place_that_the_player_gets_into_with_the_use_key_drives_and_leaves()
    {
        List<CarObject> cars = [.. _found.OfType<CarObject>()];
        Assert.True(cars.Count >= 5, $"{cars.Count} cars");
        // Four wheels on the ground show that the car stands level on its place, not sunk in,
        // tipped over or hanging in the air.
        Assert.All(cars, car => Assert.True(car.CarController!.GroundedWheels == 4, $"{car.Name} at {car.Transform.Position}"));
        SandboxHud hud = _found.OfType<SandboxHud>().Single();
        var player = _found.OfType<SandboxBootstrap>().Single().Player!;
        CarObject car = cars[0];

        GetIn(car);
        Assert.True(hud.IsCarPanelShown && !hud.IsToolBlockShown && !hud.IsInteractButtonShown);

        Vector3 parked = car.Transform.Position;
        _game.Host.InputDevice.Press(Key.W);
        _game.Host.StepSeconds(1f);
        _game.Host.InputDevice.Release(Key.W);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) > 1.5f, "the car did not move");

        // The on-screen gas key holds the same action: the car pulls away again after braking.
        _game.Host.StepSeconds(1.5f);
        // Measured after 1.5 seconds with no key held, so the gain of more than 1 must come from
        // the on-screen key.
        float before = car.CarController!.ForwardSpeed;
        _game.Runtime.Input.Virtual.Press(StandardBindings.MoveForward);
        _game.Host.StepSeconds(0.5f);
        _game.Runtime.Input.Virtual.Release(StandardBindings.MoveForward);
        Assert.True(car.CarController.ForwardSpeed > before + 1f, $"on-screen gas: {before} -> {car.CarController.ForwardSpeed}");
        // The player's root has to travel with the car, or getting out would happen far from it.
        Assert.True(Vector3.Distance(player.Transform.Position, car.Transform.Position) < 0.01f, "the player was left behind");

        Tap(Key.E);
        Assert.False(car.IsPlayerInside);
        Assert.True(!hud.IsCarPanelShown && hud.IsToolBlockShown);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_wands_vehicle_items_spawn_drivable_cars()
    {
        var spawnMe = _found.OfType<SandboxBootstrap>().Single().MagicWandController!;
        // The shopping cart shares the vehicle category but is left out here, because the checks
        // below ask for car components.
        List<SpawnMeInfo> cars = [.. spawnMe.AllSpawnMeCategories.Single(static c => c.AssetId == "spawn-category.vehicles").SpawnTypes
            .SelectMany(static t => t.Items).Where(static i => i.Id != "shopping_cart")];
        Assert.Equal(4, cars.Count);
        Assert.All(cars, item =>
        {
            // Created high above the city to keep clear of other objects. The host is not stepped,
            // so it does not fall, and what is checked is how the template is built.
            SceneObject car = SceneObject.Instantiate(_game.Runtime.Templates.Get(item.Template.Id)!, new Vector3(0f, 40f, 0f), Quaternion.Identity);
            Assert.NotNull(car.GetComponent<CarObject>());
            Assert.NotNull(car.GetComponent<WandMe>());
            Assert.Equal(4, car.GetComponent<Engine.Vehicles.VehicleController>()!.Wheels.Count);
        });
    }

    [Fact]
    public void the_on_screen_car_keys_follow_the_players_setting_and_the_keyboard_drives_without_them()
    {
        SandboxHud hud = _found.OfType<SandboxHud>().Single();
        CarObject car = _found.OfType<CarObject>().First();
        PlayerSettings settings = PlayerSettings.Current!;
        Assert.True(settings.ShowCarControls);

        // Set before getting in, so the car panel should not appear at all on this ride.
        settings.ShowCarControls = false;
        GetIn(car);
        Assert.True(!hud.IsCarPanelShown && !hud.IsToolBlockShown, "hidden car keys, and the on-foot ones stay away");
        Vector3 parked = car.Transform.Position;
        _game.Host.InputDevice.Press(Key.W);
        _game.Host.StepSeconds(1f);
        _game.Host.InputDevice.Release(Key.W);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) > 1.5f, "the car did not move");

        // Turned on mid-drive, they show at once; getting out hides them whatever the setting.
        settings.ShowCarControls = true;
        // Checked without a step in between, so the HUD must react to the setting itself.
        Assert.True(hud.IsCarPanelShown);
        Tap(Key.E);
        Assert.True(!hud.IsCarPanelShown && hud.IsToolBlockShown);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_view_goes_into_the_car_cycles_its_views_comes_out_again_and_after_a_death_looks_down_at_the_body_until_the_revive()
    {
        CamerasManager cameras = _found.OfType<CamerasManager>().Single();
        var changes = new List<GameCameraType>();
        cameras.CamChangedEvent += changes.Add;
        var player = _found.OfType<SandboxBootstrap>().Single().Player!;
        Camera eye = player.FpsCharacter!.GetComponentInChildren<Camera>()!;
        ChaseCamera chase = _found.OfType<CarCameraManager>().Single().CarCamera!;
        Assert.Same(eye, Camera.Main);

        GetIn(_found.OfType<CarObject>().First());
        Assert.Same(chase.GetComponentInChildren<Camera>(), Camera.Main);
        var views = new List<ChaseView> { chase.View };
        // Three presses after the starting view give four entries, and the last one shows that the
        // cycle wraps round to Near.
        for (int i = 0; i < 3; i++)
        {
            Tap(Key.C);
            views.Add(chase.View);
        }
        Assert.Equal([ChaseView.Near, ChaseView.Far, ChaseView.Bonnet, ChaseView.Near], views);
        Tap(Key.E);
        Assert.Same(eye, Camera.Main);

        // A fixed seed makes the throw repeatable, so the body comes to lie in the same way from
        // run to run.
        player.ThrowRandom = new Engine.Mathematics.RandomSource(3);
        player.Health!.Kill();
        // The view follows the thrown body with a little lag; by now the body lies still.
        _game.Host.StepSeconds(1.5f);
        Camera deathEye = cameras.ActiveCamera!;
        Assert.Same(deathEye, Camera.Main);
        Vector3 body = player.Ragdoll!.RootBone!.Position;
        Vector3 toBody = Vector3.Normalize(body - deathEye.Transform.Position);
        // The camera must be more than 2 units above the body, and a Y below -0.5 means that the
        // line to it drops by more than 30 degrees.
        Assert.True(deathEye.Transform.Position.Y > body.Y + 2f && toBody.Y < -0.5f, $"the view at {deathEye.Transform.Position} does not look down on {body}");
        // 0.97 allows about 14 degrees between the view's direction and the body, enough for the
        // remaining lag.
        Assert.True(Vector3.Dot(deathEye.Transform.Forward, toBody) > 0.97f, $"the view faces {deathEye.Transform.Forward}, the body lies {toBody}");

        // The test does not revive the player; the game has to do so within 300 steps.
        Assert.True(_game.Host.StepUntil(() => !player.Health.IsDead, 60 * 5), "no revive");
        _game.Host.Step();
        Assert.Same(eye, Camera.Main);
        // The list starts with Car because the Fps camera was already active when the handler was
        // added.
        Assert.Equal([GameCameraType.Car, GameCameraType.Fps, GameCameraType.Ragdoll, GameCameraType.Fps], changes);
        Assert.Empty(_game.Errors);
    }

    /// <summary>Stands by the driver's door facing the car, looks slightly down at it and presses the use key.</summary>
    private void GetIn(CarObject car)
    {
        var player = _found.OfType<SandboxBootstrap>().Single().Player!;
        Vector3 door = car.ExitPoint!.Position;
        player.SetPosition(door);
        Vector3 toCar = car.Transform.Position - door;
        // Yaw is measured from +Z towards +X, hence X before Z in Atan2: a car straight along +X
        // gives 90 degrees.
        player.Look!.SetLook(MathF.Atan2(toCar.X, toCar.Z) * Mathx.Rad2Deg, 25f);
        _game.Host.Step(2);
        // Confirms that the car is in reach and in view, so a failure here points to the approach
        // and not to the key.
        Assert.True(_found.OfType<SandboxHud>().Single().IsInteractButtonShown);
        Tap(Key.E);
        Assert.True(car.IsPlayerInside);
    }

    /// <summary>
    /// The step after the press lets the game see the key go down, and the one after the release
    /// lets it see the key come up, so the same key can be tapped again at once.
    /// </summary>
    private void Tap(Key key)
    {
        _game.Host.InputDevice.Press(key);
        _game.Host.Step();
        _game.Host.InputDevice.Release(key);
        _game.Host.Step();
    }
}
