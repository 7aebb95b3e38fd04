/*
 * Drives the pause and settings panels of a running sandbox with key taps and button clicks, then
 * checks the time scale, the bindings and the saved values. Each test gets its own harness: the
 * constructor points the bindings at the harness's store, opens the game scene and steps it, and
 * Dispose ends it. The panel tests reach the settings by Escape and then the pause panel's
 * settings button. The last two tests use the quality settings alone and touch no panel.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Settings;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Tests.Ui;

/// <summary>The pause panel and the settings over it, in the running sandbox.</summary>
public sealed class PauseAndSettingsTests : IDisposable
{
    private readonly GameHarness _game = new();

    public PauseAndSettingsTests()
    {
        _game.Runtime.Input.Bindings.UseStore(_game.Store);
        _game.Open(SceneNames.Game);
        _game.Host.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private PausePanel Pause => UIManager.Instance!.GetPanel<PausePanel>()!;
    private SettingsPanel Settings => UIManager.Instance!.GetPanel<SettingsPanel>()!;

    /// <summary>
    /// Press and release get a step each, so one frame sees the key down and a later one sees it
    /// up. Two taps of the same key in a row then count as two presses.
    /// </summary>
    private void Tap(Key key)
    {
        _game.Host.InputDevice.Press(key);
        _game.Host.Step();
        _game.Host.InputDevice.Release(key);
        _game.Host.Step();
    }

    private void Click(MouseButton button)
    {
        _game.Host.InputDevice.Press(button);
        _game.Host.Step();
        _game.Host.InputDevice.Release(button);
        _game.Host.Step();
    }

    /// <summary>
    /// A row is found by its scene object's name, which equals the action's name. Single throws
    /// when no row or more than one carries it.
    /// </summary>
    private Button Row(string action) => Settings.SceneObject.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == action);

    [Fact]
    public void esc_pauses_under_the_pause_panel_and_closes_the_settings_first_then_the_pause()
    {
        Tap(Key.Escape);
        Assert.Equal((true, 0f), (Pause.IsOpened, Time.TimeScale));
        Assert.True(UIManager.Instance!.GetPanel<GamePanel>()!.IsOpened);

        Pause.SettingsButton.Btn!.Click();
        _game.Host.Step();
        Assert.True(Settings.IsOpened);

        // The settings lie on top, so the first Escape closes only them and time stays at 0 under
        // the pause. The second closes the pause, which brings time back to 1 and locks the
        // cursor.
        Tap(Key.Escape);
        Assert.Equal((false, true, 0f), (Settings.IsOpened, Pause.IsOpened, Time.TimeScale));
        Tap(Key.Escape);
        Assert.Equal((false, 1f), (Pause.IsOpened, Time.TimeScale));
        Assert.True(_game.Runtime.Input.CursorLocked);
    }

    [Fact]
    public void a_key_and_a_mouse_button_are_rebound_by_pressing_them_and_both_are_saved()
    {
        Tap(Key.Escape);
        Pause.SettingsButton.Btn!.Click();
        _game.Host.Step();

        Row(Engine.Input.StandardBindings.Jump).Click();
        Assert.Equal(Engine.Input.StandardBindings.Jump, Settings.WaitingAction);
        Tap(Key.J);
        Assert.Null(Settings.WaitingAction);
        Assert.Equal([Key.J], _game.Runtime.Input.Bindings.KeysOf(Engine.Input.StandardBindings.Jump));
        Assert.Equal("J", Settings.BindingText(Engine.Input.StandardBindings.Jump));

        Row(ToolKeyBindings.ToolAdd).Click();
        // This step puts the mouse press in a later frame than the click that began the wait.
        _game.Host.Step();
        Click(MouseButton.Middle);
        Assert.Equal([MouseButton.Middle], ToolKeyBindings.Of(_game.Runtime).ButtonsOf(ToolKeyBindings.ToolAdd));
        // The store holds one entry per action and index, and a mouse button is written with a
        // "Mouse" prefix, unlike the enum name Middle.
        Assert.Equal("MouseMiddle", _game.Store.GetString(KeyBindings.StoreKeyOf(ToolKeyBindings.ToolAdd, 0)));
    }

    [Fact]
    public void esc_while_waiting_for_a_key_cancels_the_rebind_and_keeps_the_panel()
    {
        Tap(Key.Escape);
        Pause.SettingsButton.Btn!.Click();
        _game.Host.Step();
        // Copied to an array, so that a change to the live list could not also change the expected
        // value.
        IReadOnlyList<Key> before = _game.Runtime.Input.Bindings.KeysOf(Engine.Input.StandardBindings.Crouch).ToArray();

        Row(Engine.Input.StandardBindings.Crouch).Click();
        Tap(Key.Escape);

        // The cancel uses up the Escape, which would otherwise have closed the panel.
        Assert.Equal((true, null), (Settings.IsOpened, Settings.WaitingAction));
        Assert.Equal(before, _game.Runtime.Input.Bindings.KeysOf(Engine.Input.StandardBindings.Crouch));
    }

    [Fact]
    public void a_graphics_step_applies_a_preset_and_saves_it()
    {
        PlayerSettings settings = PlayerSettings.Current!;
        settings.SetGraphics(GraphicsPreset.Low);

        // Loaded afresh from the store, so the check covers what was written and not just the
        // object in memory.
        QualitySettings saved = QualitySettings.Load(_game.Store);
        Assert.Equal(GraphicsPreset.Low, settings.Graphics);
        Assert.Equal((false, 120f), (saved.Shadows, saved.DrawDistance));
        Assert.Equal(GraphicsPreset.Low, GraphicsPresets.Match(saved));
    }

    [Theory]
    [InlineData(true, GraphicsPreset.High)]
    [InlineData(false, GraphicsPreset.Medium)]
    public void a_fresh_data_folder_starts_on_a_named_preset(bool driverMsaa, GraphicsPreset expected)
    {
        // The store is empty, so the first-run settings decide: High when the driver settings have
        // MSAA on, Medium when they have it off.
        QualitySettings fresh = QualitySettings.Load(new Engine.Storage.MemoryKeyValueStore(), GraphicsPresets.FirstRun(new QualitySettings { Msaa = driverMsaa }));
        Assert.Equal(expected, GraphicsPresets.Match(fresh));
    }
}
