/*
 * Checks that player settings are stored, kept in range and passed on to the player. The
 * constructor connects the key bindings to the harness store and adds an applier that points at
 * the rig's player; tests then write to the current settings and read the store, a second settings
 * object, the player or the static PlayerDataAdapter. Most effects are expected immediately, while
 * the look component's sensitivity is read after a step.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Storage;
using Wandtown.Game.Core;
using Wandtown.Game.Settings;

namespace Wandtown.Game.Tests.Player;

public sealed class SettingsTests : IDisposable
{
    private readonly PlayerRig _rig = new();
    private readonly PlayerSettingsApplier _applier;

    public SettingsTests()
    {
        // The app hands the bindings its store at start, as here.
        _rig.Game.Runtime.Input.Bindings.UseStore(_rig.Game.Store);
        _applier = new SceneObject("settings").AddComponent<PlayerSettingsApplier>();
        // The player is assigned before the first step, so the applier already has its target when
        // that frame runs.
        _applier.Player = _rig.Player;
        _rig.Game.Host.Step();
    }

    public void Dispose() => _rig.Dispose();

    private PlayerSettings Settings => PlayerSettings.Current!;

    [Fact]
    public void every_setting_is_saved_at_once_and_read_back_by_a_later_run()
    {
        Settings.FieldOfView = 85f;
        Settings.LookSensitivity = 2.5f;
        Settings.InvertLook = true;
        Settings.SoundVolume = 0.4f;
        Settings.MusicVolume = 0.2f;
        Assert.True(Settings.Rebind(StandardBindings.Jump, Key.J));

        // A second object on the same store stands for the next run; no save call comes before it,
        // so each setter must have written its value.
        var later = new PlayerSettings(_rig.Game.Store);
        Assert.Equal((85f, 2.5f, true, 0.4f, 0.2f), (later.FieldOfView, later.LookSensitivity, later.InvertLook, later.SoundVolume, later.MusicVolume));
        Assert.Equal("J", _rig.Game.Store.GetString(KeyBindings.StoreKeyOf(StandardBindings.Jump, 0)));
    }

    [Fact]
    public void changes_apply_to_the_player_in_the_same_frame()
    {
        Settings.FieldOfView = 90f;
        Settings.InvertLook = true;
        Settings.LookSensitivity = 3f;

        // These are read before any step, so the change has to reach the camera, look and adapter
        // within the setter call.
        Assert.Equal(90f, _rig.Player.PlayerInteract!.Cam!.FieldOfView);
        Assert.True(_rig.Player.Look!.InvertY);
        Assert.Equal(3f, PlayerDataAdapter.LookSense);
        _rig.Game.Host.Step();
        Assert.Equal(3f, _rig.Player.Look.Sensitivity);
    }

    [Theory]
    [InlineData(10f, 0f, 50f, 0.1f, 0f)]
    [InlineData(500f, 99f, 100f, 5f, 1f)]
    [InlineData(float.NaN, float.NaN, 70f, 1f, 1f)]
    public void values_out_of_range_are_brought_into_range(float fov, float other, float expectedFov, float expectedSensitivity, float expectedVolume)
    {
        // The ranges are 50 to 100 for the field of view, 0.1 to 5 for sensitivity and 0 to 1 for
        // volume, so 500 becomes 100 and a sensitivity of 0 becomes 0.1. NaN cannot be ordered
        // against a bound and gives 70, 1 and 1.
        Settings.FieldOfView = fov;
        Settings.LookSensitivity = other;
        Settings.SoundVolume = other;
        Assert.Equal((expectedFov, expectedSensitivity, expectedVolume), (Settings.FieldOfView, Settings.LookSensitivity, Settings.SoundVolume));
    }

    [Fact]
    public void the_saved_settings_change_look_sensitivity_only_through_its_one_owner()
    {
        int changes = 0;
        Settings.ChangedEvent += () => changes++;
        var saving = new SceneObject("saving").AddComponent<State.StatesSavingManager>();
        saving.Store = _rig.Game.Store;
        saving.Initialize();
        State.ISettingsStateSaver saver = saving.SettingsSaver;

        // Above the limit on purpose: the saver, the settings, the adapter and the store must all
        // hold 5, which shows that the write went through the settings' range check.
        saver.LookSense = 50f;

        // One write raises one event; a second would mean the value was echoed back between the
        // saver and the settings.
        Assert.Equal(1, changes);
        Assert.Equal((5f, 5f, 5f), (saver.LookSense, Settings.LookSensitivity, PlayerDataAdapter.LookSense));
        Assert.Equal(5f, _rig.Game.Store.GetFloat(State.StateKeys.LookSense, 0f));
        _rig.Game.Host.Step();
        Assert.Equal(5f, _rig.Player.Look!.Sensitivity);
    }

    [ExpectsLoggedErrors("Cannot rebind 'Fly")]
    [Fact]
    public void a_rebind_of_an_unknown_action_is_refused()
    {
        int changes = 0;
        Settings.ChangedEvent += () => changes++;
        // A refused rebind returns false, raises no change event and logs a single error.
        Assert.False(Settings.Rebind("Fly", Key.J));
        Assert.Equal(0, changes);
        Assert.Single(_rig.Game.Errors);
    }
}
