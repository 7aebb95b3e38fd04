/*
 * Checks the path from keys, mouse buttons and on-screen buttons to the wand. Input() creates a
 * SandboxInputManager bound to the rig's wand, and optionally to an interact handler and a car
 * seat. Tests then press inputs on the host's device or through the virtual input, and step the
 * host so that the manager can react. Because a press takes effect during a step, Tap steps once
 * while the input is down and once after it is up.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Physics;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class SandboxInputTests
{
    /// <summary>
    /// Call this before pressing anything: the step here gives the manager one frame with no input.
    /// Without a handler or a seat, null is passed on.
    /// </summary>
    private static SandboxInputManager Input(WandRig rig, IPlayerInteract? interact = null, IPlayerCarSeat? seat = null)
    {
        var manager = new SceneObject("input").AddComponent<SandboxInputManager>();
        manager.Initialize(rig.Wand, interact, seat);
        rig.Host.Step();
        return manager;
    }

    [Fact]
    public void spawn_and_grab_pressed_together_run_in_key_order_start_the_beam_twice_and_one_release_clears_it()
    {
        using var rig = new WandRig(inGame: true);
        rig.Wand.SetSpawnMe(rig.Item("ball", round: true));
        var spawned = new List<WandMe>();
        rig.Wand.WandMeSpawnedEvent += spawned.Add;
        Input(rig);
        rig.Aim(new Vector3(0f, 0f, 6f));

        // Both buttons go down before the same step, so the manager sees them in one frame and its
        // own order decides which acts first.
        rig.Host.InputDevice.Press(MouseButton.Left);
        rig.Host.InputDevice.Press(MouseButton.Right);
        rig.Host.Step();

        // Spawn ran first, so the grab finds the new ball where the ray meets it.
        WandMe ball = Assert.Single(spawned);
        Assert.Same(ball, rig.Wand.GrabbedObject);
        // Two presses start the beam, yet just one beam sound may be playing.
        Assert.Equal(1, rig.Playing("audio.wand-beam"));
        Assert.True(rig.Drawer.IsActive);

        rig.Host.InputDevice.Release(MouseButton.Left);
        rig.Host.Step();
        // The right button is still down, but one release is enough to switch the beam and its
        // sound off. The hold is separate and lasts until the right button comes up.
        Assert.False(rig.Drawer.IsActive);
        Assert.Equal(0, rig.Playing("audio.wand-beam"));
        Assert.Same(ball, rig.Wand.GrabbedObject);

        rig.Host.InputDevice.Release(MouseButton.Right);
        rig.Host.Step();
        Assert.Null(rig.Wand.GrabbedObject);
    }

    [Fact]
    public void the_default_keys_remove_and_apply_the_mode_and_can_be_rebound()
    {
        using var rig = new WandRig();
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 5f));
        prop.Rig!.IsKinematic = true;
        rig.Wand.SetMode(WandMode.Upscale);
        Input(rig);
        rig.Aim(new Vector3(0f, 0.5f, 5f));

        Tap(rig, Key.G);
        Tap(rig, MouseButton.Middle);
        // G and the middle button both apply the mode, so the scale is 1.2 * 1.2 = 1.44.
        Assert.Equal(1.44f, prop.Trns.LocalScale.X, 4);

        ToolKeyBindings.Of(rig.Runtime);
        KeyBindings keys = rig.Runtime.Input.Bindings;
        Assert.True(keys.Rebind(ToolKeyBindings.ToolRemove, Key.X));
        // The old key must have lost its effect once X has taken its place.
        Tap(rig, Key.R);
        Assert.True(prop.SceneObject.IsAlive);
        Tap(rig, Key.X);
        Assert.False(prop.SceneObject.IsAlive);
    }

    [ExpectsLoggedErrors("Cannot rebind 'Interact' slot 1 to MouseLeft", "Cannot rebind 'ToolModificator' slot 2 to MouseLeft")]
    [Fact]
    public void mouse_tools_can_be_rebound_and_on_screen_buttons_work_like_the_keys()
    {
        using var rig = new WandRig();
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 5f));
        prop.Rig!.IsKinematic = true;
        rig.Wand.SetMode(WandMode.Downscale);
        Input(rig);
        rig.Aim(new Vector3(0f, 0.5f, 5f));
        ToolKeyBindings tools = ToolKeyBindings.Of(rig.Runtime);
        KeyBindings bindings = rig.Runtime.Input.Bindings;

        // The left button replaces the middle one in slot 1, so the tap on the middle button
        // further down leaves the scale at 1.
        Assert.True(bindings.Rebind(ToolKeyBindings.ToolModificator, BoundInput.Of(MouseButton.Left), slot: 1));
        // The action already has this button in slot 1, so a second slot is refused; the next line
        // shows the same refusal for a different action. Each refusal logs one error.
        Assert.False(bindings.Rebind(ToolKeyBindings.ToolModificator, BoundInput.Of(MouseButton.Left), slot: 2));
        Assert.False(bindings.Rebind(ToolKeyBindings.Interact, BoundInput.Of(MouseButton.Left), slot: 1));
        Tap(rig, MouseButton.Middle);
        Assert.Equal(1f, prop.Trns.LocalScale.X);
        rig.Runtime.Input.Virtual.Press(ToolKeyBindings.ToolModificator);
        rig.Host.Step();
        rig.Runtime.Input.Virtual.Release(ToolKeyBindings.ToolModificator);
        rig.Host.Step();
        // A single on-screen press in Downscale mode applies the factor 0.8 once, even though the
        // press and the release each get a step.
        Assert.Equal(0.8f, prop.Trns.LocalScale.X, 4);

        bindings.ResetToDefaults();
        Assert.Equal([MouseButton.Middle], tools.ButtonsOf(ToolKeyBindings.ToolModificator));
        Assert.Equal(2, rig.Errors.Count());
    }

    [Fact]
    public void tool_presses_wait_while_the_wand_is_put_away_but_interact_still_works_and_leaves_a_car_when_in_one()
    {
        using var rig = new WandRig();
        var interact = new CountingInteract();
        var seat = new CountingInteract();
        Input(rig, interact, seat);
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 5f));
        rig.Aim(new Vector3(0f, 0.5f, 5f));

        // With the wand put away R must leave the prop alone, while E still reaches the interact
        // handler.
        rig.Wand.Enable(false);
        Tap(rig, Key.R);
        Tap(rig, Key.E);
        Assert.True(prop.SceneObject.IsAlive);
        Assert.Equal((1, 0), (interact.Interactions, seat.Exits));

        // In a car the same key goes to the seat instead, so the interaction count stays at 1
        // while the exits rise to 1.
        seat.IsInCar = true;
        Tap(rig, Key.E);
        Assert.Equal((1, 1), (interact.Interactions, seat.Exits));

        rig.Wand.Enable(true);
        Tap(rig, Key.R);
        Assert.False(prop.SceneObject.IsAlive);
    }

    /// <summary>
    /// The release and its step let the same key be tapped again as a new press.
    /// </summary>
    private static void Tap(WandRig rig, Key key)
    {
        rig.Host.InputDevice.Press(key);
        rig.Host.Step();
        rig.Host.InputDevice.Release(key);
        rig.Host.Step();
    }

    private static void Tap(WandRig rig, MouseButton button)
    {
        rig.Host.InputDevice.Press(button);
        rig.Host.Step();
        rig.Host.InputDevice.Release(button);
        rig.Host.Step();
    }

    /// <summary>
    /// Plays either role, so a test makes one instance for interacting and another for the seat and
    /// compares their counters.
    /// </summary>
    private sealed class CountingInteract : IPlayerInteract, IPlayerCarSeat
    {
        public int Interactions { get; private set; }
        public int Exits { get; private set; }
        public bool IsInCar { get; set; }
        public void Interact() => Interactions++;
        public void GetOutOfCar() => Exits++;
    }
}
