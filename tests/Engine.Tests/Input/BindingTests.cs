/*
 * Rebinds actions to other keys and checks what is saved, restored, refused and read as input.
 * Bindings live in a host's input state, and a store attached with UseStore carries them from one
 * host to the next. An action has numbered slots, one key each, and every slot is saved under its
 * own store key.
 */
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Input;
using Wandtown.Engine.Storage;

namespace Wandtown.Engine.Tests.Input;

public class BindingTests
{
    /// <summary>
    /// Interact has two slots, F in 0 and Enter in 1; the slot passed to Rebind picks which one is
    /// replaced.
    /// </summary>
    private static readonly KeyBinding[] _gameTable = [new("ToolNext", Key.E), new("Interact", Key.F, Key.Enter)];

    [Fact]
    public void a_rebound_key_is_saved_and_restored_in_the_next_run()
    {
        var store = new MemoryKeyValueStore();
        // This host is disposed before the second is created, so only the store can carry the
        // bindings across.
        using (var first = new HeadlessHost())
        {
            KeyBindings bindings = first.Runtime.Input.Bindings;
            bindings.AddDefaults(_gameTable);
            bindings.UseStore(store);
            Assert.True(bindings.Rebind("Interact", Key.G, slot: 1));
            Assert.True(bindings.Rebind(StandardBindings.Jump, Key.J));
        }

        using var second = new HeadlessHost();
        KeyBindings restored = second.Runtime.Input.Bindings;
        // The store is attached before the game's own actions are added. Jump, a standard binding,
        // is restored at once, while Interact picks up its saved key only when AddDefaults
        // introduces it.
        restored.UseStore(store);
        Assert.Equal([Key.J], restored.KeysOf(StandardBindings.Jump));
        restored.AddDefaults(_gameTable);
        // Only slot 1 was rebound: G replaces Enter and F stays.
        Assert.Equal([Key.F, Key.G], restored.KeysOf("Interact"));

        second.InputDevice.Press(Key.G);
        second.Step();
        Assert.True(restored.Down("Interact"));
        Assert.False(restored.Held(StandardBindings.Jump));

        restored.ResetToDefaults();
        Assert.Equal([Key.Space], restored.KeysOf(StandardBindings.Jump));
        // Resetting also removes the saved entry, so the old key does not return in a later run.
        Assert.False(store.HasKey(KeyBindings.StoreKeyOf(StandardBindings.Jump, 0)));
    }

    [ExpectsLoggedErrors("Saved key binding 'Binding_Jump_0' holds")]
    [Theory]
    [InlineData("Banana", 1)]
    [InlineData("a value of a million characters", 1_000_000)]
    public void a_bad_saved_binding_is_reported_briefly_and_the_default_kept(string saved, int repeat)
    {
        var store = new MemoryKeyValueStore();
        // For the long case the text in the data is only a label; the stored value is a run of a
        // million B's.
        store.SetString(KeyBindings.StoreKeyOf(StandardBindings.Jump, 0), repeat == 1 ? saved : new string('B', repeat));
        using var host = new HeadlessHost();
        host.Runtime.Input.Bindings.UseStore(store);

        Assert.Equal([Key.Space], host.Runtime.Input.Bindings.KeysOf(StandardBindings.Jump));
        string error = Assert.Single(host.LogCapture.Errors);
        Assert.Contains("Binding_Jump_0", error);
        Assert.Contains(repeat == 1 ? saved : "BBBB", error);
        // The message quotes the start of the bad value but must not carry all of it into the log.
        Assert.True(error.Length < 400, $"{error.Length} characters logged");
    }

    [ExpectsLoggedErrors("Cannot rebind 'Jump' slot 0 to None", "Cannot rebind 'Jump' slot 3 to K", "Cannot rebind 'NoSuchAction")]
    [Theory]
    [InlineData("NoSuchAction", Key.K, 0)]
    [InlineData("Jump", Key.K, 3)]
    [InlineData("Jump", Key.None, 0)]
    public void rebinding_an_unknown_action_or_slot_fails_and_changes_nothing(string action, Key key, int slot)
    {
        using var host = new HeadlessHost();
        // The cases cover an action that does not exist, a slot beyond those Jump has, and None,
        // which is not accepted as a key.
        Assert.False(host.Runtime.Input.Bindings.Rebind(action, key, slot));
        Assert.Equal([Key.Space], host.Runtime.Input.Bindings.KeysOf(StandardBindings.Jump));
        Assert.NotEmpty(host.LogCapture.Errors);
    }

    [Fact]
    public void the_movement_axes_follow_rebound_keys_and_an_action_also_fires_from_its_on_screen_button()
    {
        using var host = new HeadlessHost();
        InputState input = host.Runtime.Input;
        input.Bindings.Rebind(StandardBindings.MoveRight, Key.L);
        host.InputDevice.Press(Key.L);
        host.Step();
        Assert.Equal(1f, input.GetAxis(InputAxes.Horizontal));
        host.InputDevice.Press(Key.Left);
        host.Step();
        // L gives +1 and the left arrow -1, so holding both cancels out.
        Assert.Equal(0f, input.GetAxis(InputAxes.Horizontal));

        input.Virtual.Press(StandardBindings.Jump);
        host.Step();
        Assert.True(input.Bindings.Down(StandardBindings.Jump));
    }
}
