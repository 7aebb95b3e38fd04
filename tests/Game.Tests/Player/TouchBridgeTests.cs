/*
 * Drives on-screen touch controls through a headless host and checks what their bridge components
 * write to named input controls such as touch/steer. Each test builds its own TouchScreen, puts a
 * control and its bridges on a panel, and steps the host before the first press. The left mouse
 * button then plays the finger: the screen helpers step a frame after each change of pointer or
 * button, and the tests step once more before reading InputActions. The values read are compared
 * with the control itself, with a worked conversion, or with zero once the input has ended.
 */
using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.UI;
using Wandtown.Game.Player.Input;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Tests.Player;

public class TouchBridgeTests
{
    /// <summary>A headless screen with one canvas, and a mouse that presses, drags and lets go at canvas points.</summary>
    private sealed class TouchScreen : IDisposable
    {
        private readonly Canvas _canvas;

        /// <summary>
        /// The screen gets its size before the canvas is created, and one frame runs before a test
        /// adds its first panel. Host can be used here because property initializers run before the
        /// constructor body.
        /// </summary>
        public TouchScreen()
        {
            Host.Runtime.Screen.Resize(1920, 1080);
            _canvas = Canvas.Create("canvas");
            Host.Step();
        }

        public HeadlessHost Host { get; } = new();

        /// <summary>
        /// Tests take their press points from the CanvasRect of the returned panel, not from the
        /// position passed in, so they do not depend on how the panel is anchored.
        /// </summary>
        public RectTransform Panel(string name, Vector2 position, Vector2 size)
        {
            RectTransform rect = RectTransform.Create(name, _canvas.Rect).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
            rect.SceneObject.AddComponent<Image>().Color = Color.Gray;
            return rect;
        }

        /// <summary>
        /// Takes two frames: the pointer travels first and the button goes down in the next, so the
        /// travel to the point is not part of the drag.
        /// </summary>
        public void Press(Vector2 canvasPoint)
        {
            MoveTo(canvasPoint);
            Host.InputDevice.Press(MouseButton.Left);
            Host.Step();
        }

        public void MoveTo(Vector2 canvasPoint)
        {
            Host.InputDevice.PointerPosition = _canvas.CanvasToScreen(canvasPoint);
            Host.Step();
        }

        public void Release()
        {
            Host.InputDevice.Release(MouseButton.Left);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void a_held_stick_writes_its_direction_and_its_press_to_their_controls_and_letting_go_clears_both()
    {
        using var ui = new TouchScreen();
        RectTransform pad = ui.Panel("stick", new Vector2(-600f, -300f), new Vector2(300f, 300f));
        var stick = pad.SceneObject.AddComponent<Joystick>();
        stick.Radius = 100f;
        pad.SceneObject.AddComponent<TouchStickControl>().ControlPath = "touch/steer";
        pad.SceneObject.AddComponent<TouchStickPressControl>().ControlPath = "touch/boost";
        ui.Host.Step();
        InputActions actions = ui.Host.Runtime.Input.Actions;
        Vector2 centre = pad.CanvasRect.Center;

        // The offset is about 112 long, past the radius of 100. Cut to unit length it is (0.447,
        // -0.894), which the bounds of 0.4 and -0.8 below let through.
        ui.Press(centre + new Vector2(50f, -100f));
        ui.Host.Step();
        Vector2 held = actions.ReadVector("touch/steer");
        Assert.Equal(stick.Value, held);
        Assert.True(held.X > 0.4f && held.Y < -0.8f, $"steer {held}");
        Assert.Equal(1f, actions.ReadValue("touch/boost"));

        ui.Release();
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, actions.ReadVector("touch/steer"));
        Assert.Equal(0f, actions.ReadValue("touch/boost"));
    }

    [Fact]
    public void a_swipe_on_the_pad_is_written_for_one_frame_and_kept_as_the_last_input()
    {
        using var ui = new TouchScreen();
        RectTransform area = ui.Panel("look", new Vector2(400f, 0f), new Vector2(600f, 600f));
        area.SceneObject.AddComponent<TouchPad>();
        var bridge = area.SceneObject.AddComponent<TouchPadControl>();
        bridge.ControlPath = "touch/look";
        ui.Host.Step();
        InputActions actions = ui.Host.Runtime.Input.Actions;

        ui.Press(area.CanvasRect.Center);
        ui.MoveTo(area.CanvasRect.Center + new Vector2(30f, 10f));
        ui.Host.Step();
        Vector2 swipe = new Vector2(30f, 10f) * InputAxes.MouseUnitsPerPixel;
        Assert.Equal(swipe.X, bridge.GetInput().X, 3);
        Assert.Equal(swipe.Y, bridge.GetInput().Y, 3);
        Assert.Equal(bridge.GetInput(), actions.ReadVector("touch/look"));

        // The button is still down and only the movement has stopped, so the zeros show that the
        // pad reports movement per frame and not the distance from the press.
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, bridge.GetInput());
        Assert.Equal(Vector2.Zero, actions.ReadVector("touch/look"));
        ui.Release();
    }

    [Fact]
    public void bridges_switched_off_mid_drag_leave_their_controls_at_rest()
    {
        using var ui = new TouchScreen();
        RectTransform stickRect = ui.Panel("stick", new Vector2(-600f, -300f), new Vector2(300f, 300f));
        stickRect.SceneObject.AddComponent<Joystick>();
        stickRect.SceneObject.AddComponent<TouchStickControl>().ControlPath = "touch/move";
        stickRect.SceneObject.AddComponent<TouchStickPressControl>().ControlPath = "touch/run";
        RectTransform padRect = ui.Panel("look", new Vector2(400f, 0f), new Vector2(600f, 600f));
        padRect.SceneObject.AddComponent<TouchPad>();
        padRect.SceneObject.AddComponent<TouchPadControl>().ControlPath = "touch/look";
        ui.Host.Step();
        InputActions actions = ui.Host.Runtime.Input.Actions;

        ui.Press(stickRect.CanvasRect.Center);
        ui.MoveTo(stickRect.CanvasRect.Center + new Vector2(0f, 80f));
        ui.Host.Step();
        Assert.True(actions.ReadVector("touch/move").Y > 0.5f && actions.ReadValue("touch/run") == 1f);
        // No frame runs between switching the object off and the two checks, so the bridges must
        // clear their controls during the deactivation itself. The button is let go only
        // afterwards, which keeps the release from being what clears them.
        stickRect.SceneObject.SetActive(false);
        Assert.Equal(Vector2.Zero, actions.ReadVector("touch/move"));
        Assert.Equal(0f, actions.ReadValue("touch/run"));
        ui.Release();

        ui.Press(padRect.CanvasRect.Center);
        ui.MoveTo(padRect.CanvasRect.Center + new Vector2(40f, 0f));
        ui.Host.Step();
        Assert.True(actions.ReadVector("touch/look").X > 0f);
        padRect.SceneObject.SetActive(false);
        Assert.Equal(Vector2.Zero, actions.ReadVector("touch/look"));
        ui.Release();
    }
}
