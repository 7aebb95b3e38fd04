/*
 * Checks that on-screen controls reach game code through the same reads as physical keys, axes and
 * pointer motion. UI tests place a control on a panel, press, move or release a pointer over it,
 * and read the input state in later frames; the others write to the virtual keys, action paths or
 * simulated device directly. UiFixture's Press, MoveTo and Release each run a frame of their own,
 * so the number of steps after them matters to what is read.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Tests.UI;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;

namespace Wandtown.Engine.Tests.Input;

/// <summary>Records, each frame, what game code would read for one key name.</summary>
internal sealed class KeyWatcher : Component
{
    /// <summary>
    /// Set after the component is added and before the first step; it may name a key or an action.
    /// </summary>
    public string KeyName { get; set; } = "";
    public List<string> Seen { get; } = [];

    protected override void OnUpdate()
    {
        // The states can overlap: the first frame of a press reads "down held", and a frame
        // without any state is recorded as an empty string.
        string state = (Keyboard.Down(KeyName) ? "down " : "") + (Keyboard.Held(KeyName) ? "held" : "") + (Keyboard.Up(KeyName) ? "up" : "");
        Seen.Add(state.Trim());
    }
}

public class VirtualInputTests
{
    [Theory]
    [InlineData("F")]
    [InlineData("LeftShift")]
    [InlineData("Interact")]
    public void an_on_screen_key_reads_like_a_physical_key_down_held_and_up_for_one_frame_each(string keyName)
    {
        using var ui = new UiFixture();
        var button = ui.Panel("key", Vector2.Zero, new Vector2(200f, 200f)).SceneObject.AddComponent<VirtualKeyButton>();
        button.KeyName = keyName;
        var watcher = new SceneObject("game").AddComponent<KeyWatcher>();
        watcher.KeyName = keyName;
        ui.Host.Step();
        // Drops the frame that only brought the scene up, so the list starts with the press.
        watcher.Seen.Clear();

        ui.Press(new Vector2(960f, 540f));
        ui.Host.Step(2);
        ui.Release();
        ui.Host.Step(2);

        // The press lands in the frame after the tap, as a physical key pressed then would.
        Assert.Equal(["", "down held", "held", "held", "up", ""], watcher.Seen);
        // The button has been let go, so the real key of that name must not stay held. A name that
        // does not parse as a Key has no such key to check.
        if (Enum.TryParse(keyName, out Key key)) Assert.False(ui.Host.Runtime.Input.GetKey(key));
    }

    [Fact]
    public void an_on_screen_key_held_when_the_cursor_locks_lets_go()
    {
        using var ui = new UiFixture();
        var button = ui.Panel("play", Vector2.Zero, new Vector2(200f, 200f)).SceneObject.AddComponent<VirtualKeyButton>();
        button.KeyName = "Fire";
        ui.Press(new Vector2(960f, 540f));
        ui.Host.Step();
        Assert.True(ui.Host.Runtime.Input.GetKey("Fire"));

        ui.Host.Runtime.Input.CursorLocked = true;
        // The pointer is never released here; locking the cursor alone has to end the press.
        ui.Host.Step(2);
        Assert.False(ui.Host.Runtime.Input.GetKey("Fire"));
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void physical_and_virtual_presses_of_one_key_are_one_key()
    {
        using var host = new Wandtown.Engine.Hosting.HeadlessHost();
        InputState input = host.Runtime.Input;
        host.InputDevice.Press(Key.F);
        input.Virtual.Press("F");
        host.Step();
        Assert.True(input.GetKeyDown(Key.F));
        host.InputDevice.Release(Key.F);
        host.Step();
        // The key counts as held while either source holds it. Letting go of the physical one
        // therefore gives neither an up nor a second down; the up comes with the last release.
        Assert.True(input.GetKey(Key.F));
        Assert.False(input.GetKeyDown(Key.F));
        input.Virtual.Release("F");
        host.Step();
        Assert.True(input.GetKeyUp(Key.F));
    }

    [Fact]
    public void a_joystick_drives_the_movement_axes_clamped_and_centres_on_release()
    {
        using var ui = new UiFixture();
        RectTransform pad = ui.Panel("stick", new Vector2(-600f, -300f), new Vector2(300f, 300f)).Rect;
        var stick = pad.SceneObject.AddComponent<Joystick>();
        // The offset from the centre is divided by this radius, so 50 pixels reads as 0.5.
        stick.Radius = 100f;
        stick.ActionPath = "touch/move";
        ui.Host.Step();
        InputState input = ui.Host.Runtime.Input;
        Vector2 centre = pad.CanvasRect.Center;

        ui.Press(centre + new Vector2(50f, 0f));
        ui.Host.Step();
        Assert.Equal(0.5f, input.GetAxis(InputAxes.Horizontal), 3);
        Assert.True(input.GetKey("JoystickPress"));

        // Pressed before MoveTo so that the frame MoveTo runs sees both the key and the new stick
        // position.
        ui.Host.InputDevice.Press(Key.D);
        ui.MoveTo(centre + new Vector2(0f, -300f));
        // The stick now points straight down and adds nothing sideways; the 1 comes from the D key
        // alone.
        Assert.Equal(1f, input.GetAxis(InputAxes.Horizontal), 3);
        Assert.Equal(-1f, input.GetAxis(InputAxes.Vertical), 3);
        // The pull of 300 is three times the radius but is cut to length 1. The path holds the
        // stick's own value, without the keyboard's share.
        Assert.Equal(new Vector2(0f, -1f), input.Actions.ReadVector("touch/move"));

        ui.Host.InputDevice.Release(Key.D);
        ui.Release();
        ui.Host.Step();
        Assert.Equal(0f, input.GetAxis(InputAxes.Horizontal));
        Assert.Equal(Vector2.Zero, input.Actions.ReadVector("touch/move"));
        Assert.False(input.GetKey("JoystickPress"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void looking_turns_as_far_for_the_same_motion_whatever_the_frame_rate(int frames)
    {
        // The frames together last 1/30 second in both cases; only their number differs.
        using var host = new Wandtown.Engine.Hosting.HeadlessHost(1f / (frames * 30f));
        InputState input = host.Runtime.Input;
        input.LookSensitivity = 2f;
        float turned = 0f;
        for (int i = 0; i < frames; i++)
        {
            host.InputDevice.MovePointer(new Vector2(120f / frames, -40f / frames));
            host.Step();
            turned += input.GetAxis(InputAxes.MouseX);
        }
        // X is summed over the frames: with 8 frames each one adds 15 pixels, 120 in all, doubled
        // by the sensitivity.
        Assert.Equal(120f * InputAxes.MouseUnitsPerPixel * 2f, turned, 3);
        // Y is read once, after the loop, so it holds just the last frame's share, 40 / 8 = 5
        // pixels. It is positive because pointer Y grows downwards while the axis grows upwards.
        Assert.Equal(40f / frames * InputAxes.MouseUnitsPerPixel * 2f, input.GetAxis(InputAxes.MouseY), 3);
    }

    [Fact]
    public void a_touch_pad_swipe_reads_as_mouse_motion_for_one_frame()
    {
        using var ui = new UiFixture();
        RectTransform area = ui.Panel("look", new Vector2(400f, 0f), new Vector2(600f, 600f)).Rect;
        area.SceneObject.AddComponent<TouchPad>();
        ui.Host.Step();
        InputState input = ui.Host.Runtime.Input;

        ui.Press(area.CanvasRect.Center);
        // Canvas coordinates grow upwards, unlike the device's pointer, so +10 here gives a
        // positive MouseY.
        ui.MoveTo(area.CanvasRect.Center + new Vector2(30f, 10f));
        ui.Host.Step();
        Assert.Equal(30f * InputAxes.MouseUnitsPerPixel, input.GetAxis(InputAxes.MouseX), 3);
        Assert.Equal(10f * InputAxes.MouseUnitsPerPixel, input.GetAxis(InputAxes.MouseY), 3);
        ui.Host.Step();
        // The finger is still down but did not move, so the axis falls back to zero.
        Assert.Equal(0f, input.GetAxis(InputAxes.MouseX));
    }

    [Fact]
    public void controls_write_and_read_values_at_paths_and_a_press_edge_lasts_one_frame()
    {
        using var host = new Wandtown.Engine.Hosting.HeadlessHost();
        InputActions actions = host.Runtime.Input.Actions;
        host.Step();
        // A path nobody has written to reads as zero.
        Assert.Equal(0f, actions.ReadValue("touch/fire"));

        actions.Write("touch/fire", 1f);
        // A write takes effect at once, without a step; the next step ends the press edge but
        // keeps the value.
        Assert.True(actions.WasPressedThisFrame("touch/fire"));
        host.Step();
        Assert.True(actions.IsPressed("touch/fire"));
        Assert.False(actions.WasPressedThisFrame("touch/fire"));
        // NaN must count as not pressed, so a broken value cannot leave a control stuck down.
        actions.Write("touch/fire", float.NaN);
        Assert.False(actions.IsPressed("touch/fire"));
    }

    [Fact]
    public void input_is_read_at_time_scale_zero_and_an_open_menu_frees_the_cursor()
    {
        using var host = new Wandtown.Engine.Hosting.HeadlessHost();
        InputState input = host.Runtime.Input;
        var menu = new object();
        host.Runtime.Clock.TimeScale = 0f;
        input.CursorLocked = true;
        host.InputDevice.Press(Key.Escape);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        // Escape is reported but does not unlock the cursor by itself; code has to ask for that.
        Assert.True(input.CursorLocked);

        // The object identifies who asked for a free cursor. While it holds the claim CursorLocked
        // reads false, and giving the claim back with the same object restores the lock set
        // earlier.
        input.FreeCursor(menu);
        Assert.False(input.CursorLocked);
        input.ReleaseCursor(menu);
        Assert.True(input.CursorLocked);
        Assert.Equal(0f, Time.DeltaTime);
    }

    [ExpectsLoggedErrors("There is no input axis named 'Throttle")]
    [Fact]
    public void an_unknown_axis_reads_zero_and_is_reported_once()
    {
        using var host = new Wandtown.Engine.Hosting.HeadlessHost();
        Assert.Equal(0f, host.Runtime.Input.GetAxis("Throttle"));
        // The second read must return zero again without logging, so code that polls a wrong name
        // each frame does not flood the log.
        Assert.Equal(0f, host.Runtime.Input.GetAxis("Throttle"));
        Assert.Single(host.LogCapture.Errors, e => e.Contains("Throttle"));
    }
}
