/*
 * Drags the sandbox's on-screen sticks and look pad with a simulated mouse and checks what reaches
 * the player's body, the view or the car's input. The constructor opens the scene, picks out the
 * touch block and the player, and holds left Alt down for the whole test. Gestures are built in
 * layers: MoveTo places the pointer, PressAt adds the press, and Drag pulls a stick to a tilt.
 * Drag leaves the button held, so its effect lasts until LetGo.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Settings;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Tests.Ui;

/// <summary>The sandbox's on-screen sticks and look pad, dragged with the mouse while Alt frees the cursor.</summary>
public sealed class TouchControlsTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly List<Component> _found = [];
    private readonly TouchControlsBlock _block;
    private readonly FpsPlayerController _player;

    public TouchControlsTests()
    {
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(_found);
        _block = _found.OfType<TouchControlsBlock>().Single();
        _player = _found.OfType<SandboxBootstrap>().Single().Player!;
        _game.Host.InputDevice.Press(Key.LeftAlt);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void on_foot_the_stick_walks_at_the_pace_of_its_tilt_runs_when_pushed_right_over_and_stops_when_let_go()
    {
        // Away from the fountain, across the open plaza.
        _player.Look!.SetLook(180f, 0f);
        _game.Host.Step();
        float walking = _player.Movement!.WalkingSpeed;
        // Read after the turn and its step, so the speed is measured along the direction the body
        // now faces.
        Vector3 forward = _player.BodyTransform.Forward;
        // With a walking speed of 5, a tilt of 0.4 should give about 2 m/s, and the lower bound is
        // 5 * 0.4 * 0.8 = 1.6. The upper bound leaves room for the sprint multiplier and a tenth
        // more.
        Assert.InRange(SpeedAlong(forward, new Vector2(0f, 0.4f)), walking * 0.4f * 0.8f, walking * 0.4f * _player.Movement.SprintMultiplier * 1.1f);
        float full = SpeedAlong(forward, new Vector2(0f, 1f));
        // A full tilt has to beat the walking pace by 30 percent, which walking alone does not
        // reach.
        Assert.True(full > walking * 1.3f, $"full tilt {full} m/s, walking pace {walking}");

        // The body gets 0.3 s to come to rest; after that it may drift less than 5 cm in half a
        // second.
        _game.Host.StepSeconds(0.3f);
        Vector3 rest = _player.BodyTransform.Position;
        _game.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(rest, _player.BodyTransform.Position) < 0.05f, "the player walks on after the stick was let go");
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void dragging_the_look_pad_turns_the_view_the_way_of_the_drag()
    {
        float yaw = _player.Look!.Yaw;
        float pitch = _player.Look.Pitch;
        RectTransform pad = _block.LookPad!.GetComponent<RectTransform>()!;
        PressAt(pad.CanvasRect.Center);
        // Moves in ten small steps, each in a frame of its own, and ends 200 units to the right
        // and 60 above the centre.
        for (int i = 1; i <= 10; i++) MoveTo(pad.CanvasRect.Center + new Vector2(i * 20f, i * 6f));
        LetGo();

        // DeltaAngle gives the signed shortest turn, so a yaw that wraps around the full circle
        // does not upset the check.
        Assert.True(Engine.Mathematics.Mathx.DeltaAngle(yaw, _player.Look.Yaw) > 5f, $"yaw {yaw} -> {_player.Look.Yaw}");
        // A drag upward looks up, as the mouse does.
        Assert.True(_player.Look.Pitch < pitch - 1f, $"pitch {pitch} -> {_player.Look.Pitch}");
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void in_a_car_the_steering_stick_steers_without_touching_the_throttle_and_the_setting_hides_every_stick()
    {
        CarObject car = _found.OfType<CarObject>().First();
        car.GetIn();
        _game.Host.Step(2);
        Assert.True(_block.SteeringStick!.IsActiveAndEnabled && !_block.MoveStick!.IsActiveAndEnabled);

        // Dividing by the root of 2 puts the diagonal on the rim, at about (0.71, 0.71). Steering
        // takes the 0.71 across, and the 0.71 upward must not become throttle.
        Drag(_block.SteeringStick, new Vector2(1f, 1f) / MathF.Sqrt(2f));
        Assert.InRange(car.CarController!.Input.Steer, 0.65f, 0.75f);
        Assert.Equal(0f, car.CarController.Input.Throttle);
        // The stick is still held at 0.71 here, and the key's full steer of 1 wins over it.
        _game.Host.InputDevice.Press(Key.D);
        _game.Host.Step(2);
        Assert.Equal(1f, car.CarController.Input.Steer);
        _game.Host.InputDevice.Release(Key.D);
        LetGo();
        _game.Host.Step();
        Assert.Equal(0f, car.CarController.Input.Steer);

        // The setting acts at once, with no step between. It still holds after leaving the car,
        // where it hides the move stick and the look pad as well.
        PlayerSettings.Current!.ShowCarControls = false;
        Assert.False(_block.SteeringStick.IsActiveAndEnabled);
        car.GetOut();
        _game.Host.Step();
        Assert.False(_block.MoveStick.IsActiveAndEnabled || _block.LookPad!.IsActiveAndEnabled);
        PlayerSettings.Current.ShowCarControls = true;
        Assert.True(_block.MoveStick.IsActiveAndEnabled && _block.LookPad!.IsActiveAndEnabled);
        Assert.Empty(_game.Errors);
    }

    /// <summary>The body's speed along <paramref name="direction"/> with the move stick held at <paramref name="tilt"/>.</summary>
    private float SpeedAlong(Vector3 direction, Vector2 tilt)
    {
        Drag(_block.MoveStick!, tilt);
        // The first 0.3 s let the body reach its pace and are not measured.
        _game.Host.StepSeconds(0.3f);
        Vector3 from = _player.BodyTransform.Position;
        _game.Host.StepSeconds(0.5f);
        Vector3 to = _player.BodyTransform.Position;
        LetGo();
        // The projection drops sideways drift and turns negative for backward motion. It gives a
        // speed only when the direction has length 1.
        return Vector3.Dot(to - from, direction) / 0.5f;
    }

    /// <summary>
    /// A tilt of length 1 puts the pointer on the stick's rim. The mouse button stays down, so the
    /// caller must end the drag with LetGo.
    /// </summary>
    private void Drag(Joystick stick, Vector2 tilt)
    {
        Vector2 centre = stick.GetComponent<RectTransform>()!.CanvasRect.Center;
        PressAt(centre);
        MoveTo(centre + tilt * stick.Radius);
        _game.Host.Step();
    }

    /// <summary>
    /// The pointer moves and gets a frame before the press, so that the press lands on the target.
    /// </summary>
    private void PressAt(Vector2 canvasPoint)
    {
        MoveTo(canvasPoint);
        _game.Host.InputDevice.Press(MouseButton.Left);
        _game.Host.Step();
    }

    private void MoveTo(Vector2 canvasPoint)
    {
        // Positions are worked out on the canvas, but the device takes screen points, hence the
        // conversion.
        _game.Host.InputDevice.PointerPosition = Game.Ui.UIManager.Instance!.MainCanvas.CanvasToScreen(canvasPoint);
        _game.Host.Step();
    }

    private void LetGo()
    {
        _game.Host.InputDevice.Release(MouseButton.Left);
        _game.Host.Step();
    }
}
