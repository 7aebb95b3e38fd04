/*
 * Checks key and mouse bindings from the player's side: changes go in through
 * PlayerSettings.Current or the settings panel, and results are read back from the runtime's
 * KeyBindings, the store or the panel's texts. Most tests take a game from AtTheMenu and dispose
 * it themselves. The saving test instead starts two games in turn over one store, without opening
 * a scene. The last test looks at no binding, only at the layout of the settings card.
 */
using Wandtown.Engine.UI;
using Wandtown.Engine.Input;
using Wandtown.Engine.Storage;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Settings;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Tests.Ui;

/// <summary>Every action's keys and mouse buttons: rebinding, clashes, saving and what the menu knows of them.</summary>
public sealed class BindingsTests
{
    private static BoundInput K(Key key) => BoundInput.Of(key);
    private static BoundInput M(MouseButton button) => BoundInput.Of(button);

    /// <summary>A game at its menu: the text table speaks, as it does for the player.</summary>
    private static GameHarness AtTheMenu(IKeyValueStore? store = null)
    {
        var game = new GameHarness(store);
        game.Open(SceneNames.Menu);
        return game;
    }

    /// <summary>The action bound, what it is bound to, the other action that had it, where that one's first slot ends up, and the note's start.</summary>
    public static TheoryData<string, BoundInput, string, BoundInput, string> Clashes => new()
    {
        // Used in the same place: swapped, and said.
        { StandardBindings.Jump, K(Key.E), ToolKeyBindings.Interact, K(Key.Space), "Swapped: Use is now on Space." },
        { SandboxKeys.FreezeHeld, K(Key.T), SandboxKeys.SlowMotion, K(Key.Z), "Swapped: Slow motion is now on Z." },
        { ToolKeyBindings.ToolGrab, M(MouseButton.Left), ToolKeyBindings.ToolAdd, M(MouseButton.Right), "Swapped: Spawn is now on Right click." },
        // Used in different places: both keep it.
        { VehicleBindings.Handbrake, K(Key.F), ToolKeyBindings.SwitchDevice, K(Key.F), "" },
        { SandboxKeys.UndoSpawn, K(Key.X), CatalogueCycler.NextWandMode, K(Key.X), "" },
        { SandboxKeys.TakePhoto, M(MouseButton.Right), ToolKeyBindings.ToolGrab, M(MouseButton.Right), "" },
        // The action's own second key: its two slots change places.
        { StandardBindings.MoveLeft, K(Key.Left), StandardBindings.MoveLeft, K(Key.Left), "" },
    };

    /// <summary>
    /// Follows one row of Clashes. In the first, Jump takes E from Interact, so Interact's first
    /// slot must become Space, the key Jump gave up. In the shared rows the expected first input of
    /// the other action is the very input just bound, which proves that it was not taken away.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clashes))]
    public void a_key_another_action_uses_where_both_are_used_is_swapped_and_elsewhere_shared(string action, BoundInput input, string other, BoundInput otherFirst, string note)
    {
        using GameHarness game = AtTheMenu();
        KeyBindings bindings = game.Runtime.Input.Bindings;
        // Read before Bind changes the slots, as the last row needs the old first input to find it
        // again in the second slot.
        BoundInput before = bindings.InputsOf(action)[0];

        // This call makes the change as well as returning the note, so the checks below depend on
        // it. An empty note means that no other action lost its input.
        Assert.Equal(note, PlayerSettings.Current!.Bind(action, input));

        Assert.Equal(input, bindings.InputsOf(action)[0]);
        Assert.Equal(otherFirst, bindings.InputsOf(other)[0]);
        if (action == other) Assert.Equal(before, bindings.InputsOf(action)[1]);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.LeftAlt)]
    [InlineData(Key.Alpha3)]
    public void the_games_own_keys_are_refused_and_the_binding_kept(Key key)
    {
        using GameHarness game = AtTheMenu();
        string note = PlayerSettings.Current!.Bind(StandardBindings.Jump, K(key));
        Assert.EndsWith("stays as it is: the game keeps it.", note);
        // The whole list is compared, so a refused key that slipped into a second slot would fail
        // here too.
        Assert.Equal([Key.Space], game.Runtime.Input.Bindings.KeysOf(StandardBindings.Jump));
    }

    /// <summary>
    /// The first game is disposed before the second starts, so the second can learn the bindings
    /// only from the store. Between the two, an entry in the older format is added by hand, to be
    /// moved over at the second start.
    /// </summary>
    [Fact]
    public void keys_and_mouse_buttons_are_saved_restored_at_the_next_start_and_reset_to_defaults()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new GameHarness(store))
        {
            // The bindings are tied to the store before anything is bound, so that the three
            // changes below are written to it.
            first.Runtime.Input.Bindings.UseStore(store);
            PlayerSettings.Current!.Bind(StandardBindings.Jump, M(MouseButton.Right));
            PlayerSettings.Current.Bind(ToolKeyBindings.ToolAdd, K(Key.K));
            PlayerSettings.Current.Bind(SandboxKeys.SlowMotion, K(Key.M));
        }
        // A mouse button saved the way earlier versions did moves to the bindings' own keys.
        store.SetInt(PlayerSettings.MouseBindingPrefix + ToolKeyBindings.ToolModificator + "_0", (int)MouseButton.Left);

        using var second = new GameHarness(store);
        KeyBindings bindings = second.Runtime.Input.Bindings;
        bindings.UseStore(store);
        // Runs after UseStore, so the old mouse entry joins bindings that are already restored.
        PlayerSettings.Current!.ApplyMouseBindings();
        Assert.Equal([M(MouseButton.Right)], bindings.InputsOf(StandardBindings.Jump));
        Assert.Equal([K(Key.K)], bindings.InputsOf(ToolKeyBindings.ToolAdd));
        Assert.Equal([Key.M], bindings.KeysOf(SandboxKeys.SlowMotion));
        // The old entry ends in 0, yet its button lands in the second slot: G keeps the first. The
        // old key must then be gone from the store, so that it is not moved again at a later
        // start.
        Assert.Equal([K(Key.G), M(MouseButton.Left)], bindings.InputsOf(ToolKeyBindings.ToolModificator));
        Assert.False(store.HasKey(PlayerSettings.MouseBindingPrefix + ToolKeyBindings.ToolModificator + "_0"));

        // The mouse button does the job of the key it replaced.
        second.Host.InputDevice.Press(MouseButton.Right);
        second.Host.Step();
        // Asked after the step that takes in the press and before the release, while the button is
        // still held.
        Assert.True(bindings.Down(StandardBindings.Jump));
        second.Host.InputDevice.Release(MouseButton.Right);
        second.Host.Step();

        PlayerSettings.Current.ResetBindings();
        Assert.Equal([Key.Space], bindings.KeysOf(StandardBindings.Jump));
        Assert.Equal([MouseButton.Left], bindings.ButtonsOf(ToolKeyBindings.ToolAdd));
        // A reset has to clear the saved entries too, or the next start would bring the old
        // bindings back. Slot 0 held the button bound to Jump, slot 1 the one moved over from the
        // old format.
        Assert.False(store.HasKey(KeyBindings.StoreKeyOf(StandardBindings.Jump, 0)));
        Assert.False(store.HasKey(KeyBindings.StoreKeyOf(ToolKeyBindings.ToolModificator, 1)));
        Assert.Empty(second.Errors);
    }

    [Fact]
    public void the_menus_settings_list_every_action_of_the_game_with_its_keys_and_rebind_them()
    {
        using GameHarness game = AtTheMenu();
        // The menu must be open before S is tapped, since it is the menu that answers the key. The
        // wait gives up after 60 * 20 = 1200 steps.
        Assert.True(game.Host.StepUntil(() => UIManager.Instance!.GetPanel<Wandtown.Game.Ui.Menu.MenuPanel>()!.IsOpened, 60 * 20));
        game.Tap(Key.S);
        SettingsPanel settings = UIManager.Instance!.GetPanel<SettingsPanel>()!;
        Assert.True(settings.IsOpened);

        foreach (Control control in GameControls.All) Assert.NotEqual("-", settings.BindingText(control.Action));
        Assert.Equal(("T", "Left click", "C"), (settings.BindingText(SandboxKeys.SlowMotion), settings.BindingText(SandboxKeys.TakePhoto), settings.BindingText(VehicleBindings.ChangeCamera)));

        // The next key pressed becomes the new binding. Photo mode was on P and T belongs to slow
        // motion, so the tap leaves photo mode on T and slow motion on P.
        settings.StartRebind(SandboxKeys.PhotoMode);
        game.Tap(Key.T);
        Assert.Equal(("T", "P"), (settings.BindingText(SandboxKeys.PhotoMode), settings.BindingText(SandboxKeys.SlowMotion)));
        Assert.Equal("Swapped: Slow motion is now on P.", settings.Bindings.Note);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void every_row_of_the_settings_fits_on_the_card_with_its_key_box_and_overlaps_no_other(int width, int height)
    {
        using GameHarness game = AtTheMenu();
        game.Runtime.Screen.Resize(width, height);
        Assert.True(game.Host.StepUntil(() => UIManager.Instance!.GetPanel<Wandtown.Game.Ui.Menu.MenuPanel>()!.IsOpened, 60 * 20));
        game.Tap(Key.S);
        SettingsPanel settings = UIManager.Instance!.GetPanel<SettingsPanel>()!;
        game.Host.Step(2);
        RectTransform card = settings.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: false).First(static r => r.Name == "Card");
        // Takes only the card's direct children: parts nested deeper lie on top of their own
        // parent and would count as overlaps.
        var parts = card.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: false)
            .Where(r => r.Transform.Parent == card.Transform).Select(static r => (r.Name, Rect: r.CanvasRect)).ToList();
        // Rows are named after their action. Without this check a card with no rows would pass the
        // two searches below, which find faults only among the parts that exist.
        Assert.All(GameControls.All, control => Assert.Contains(parts, part => part.Name == control.Action));

        UiRect bounds = card.CanvasRect;
        var faults = new List<string>();
        foreach ((string name, UiRect rect) in parts)
            if (rect.X < bounds.X || rect.XMax > bounds.XMax || rect.Y < bounds.Y || rect.YMax > bounds.YMax) faults.Add($"{name} {rect.Position}+{rect.Size} leaves the card");
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                UiRect a = parts[i].Rect, b = parts[j].Rect;
                // Half a unit of overlap is let through, so rounding at shared edges is no fault.
                // With a part ending at 100, a neighbour starting at 99.6 passes, while one
                // starting at 99.4 overlaps if their heights meet as well.
                if (a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f) faults.Add($"{parts[i].Name} and {parts[j].Name} overlap");
            }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
