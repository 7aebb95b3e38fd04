/*
 * Clicks the two on-screen car buttons in the real game scene and checks what they do to the car
 * and its camera. The constructor opens the scene and picks a car, and since xUnit creates a new
 * instance for a test, the game is not shared between tests.
 */
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;

namespace Wandtown.Game.Tests.Vehicles;

public sealed class CarButtonTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly CarObject _car;

    public CarButtonTests()
    {
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
        _car = _game.FindInScene<CarObject>().First();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void the_camera_button_turns_the_car_camera_to_its_next_view_and_the_exit_button_gets_the_player_out()
    {
        var exit = new SceneObject("exit").AddComponent<ExitCarButton>();
        var camera = new SceneObject("camera").AddComponent<SwitchCarCameraButton>();
        // Nobody is seated yet, so this click must pass without an exception.
        exit.OnClick();
        _car.GetIn();
        _game.Host.Step(2);
        Assert.True(_car.IsPlayerInside);
        var chase = ServiceLocator.Current!.Get<CarCameraManager>()!.CarCamera!;
        // Read before the click, as the view changes in place on the same camera.
        var before = chase.View;

        camera.OnClick();
        Assert.NotEqual(before, chase.View);
        exit.OnClick();
        _game.Host.Step(2);
        Assert.False(_car.IsPlayerInside);
    }
}
