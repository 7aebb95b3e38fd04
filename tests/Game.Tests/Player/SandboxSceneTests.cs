/*
 * Runs the sandbox scene as a whole: bootstrap, player, wand, HUD, pause, analytics and revive
 * working together. The constructor opens the scene, lets it start, and finds the single bootstrap
 * and HUD through which the tests reach everything else. Tests feed keys, virtual buttons, pointer
 * or window focus into the harness, step frames, and compare HUD text and flags with the state of
 * the player and managers.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Services.Analytics;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Player;

public sealed class SandboxSceneTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly SandboxBootstrap _bootstrap;
    private readonly SandboxHud _hud;

    public SandboxSceneTests()
    {
        _game.Open(SceneNames.Game);
        // The scene needs frames to start before its components are searched; Single then fails
        // the test unless exactly one bootstrap and one HUD exist.
        _game.Host.Step(2);
        Scene().GetComponentsInScene(_found);
        _bootstrap = _found.OfType<SandboxBootstrap>().Single();
        _hud = _found.OfType<SandboxHud>().Single();
    }

    /// <summary>
    /// Field initializers run before the constructor body, so the list exists when the constructor
    /// fills it, although it is declared below.
    /// </summary>
    private readonly List<Component> _found = [];

    public void Dispose() => _game.Dispose();

    private Engine.Scenes.Scene Scene() => _game.Runtime.Scenes.ActiveScene;
    private FpsPlayerController Player => _bootstrap.Player!;

    [Fact]
    public void the_player_stands_at_the_start_with_the_wand_in_hand_and_the_default_item_selected()
    {
        Assert.Empty(_game.Errors);
        Assert.True(GlobalBootstrap.Instance is { IsReady: true });
        Assert.Equal(SceneNames.Game, _game.ActiveSceneName);
        Vector3 start = Scene().Find("PlayerStart")!.Transform.Position;
        // The body gets a tolerance because it may settle on the floor during the first frames,
        // while the stored start position must match the marker exactly.
        Assert.True(Vector3.Distance(start, Player.BodyTransform.Position) < 0.2f, $"player at {Player.BodyTransform.Position}, start {start}");
        Assert.Equal(start, Player.StartPosition);
        Assert.Same(Player, ServiceLocator.Current!.Get<PlayerManager>()!.FpsPlayerController);
        Assert.True(Player.IsWand);
        Assert.True(Player.Wand!.SceneObject.ActiveInHierarchy);

        MagicWandDataRepo data = _bootstrap.MagicWandDataRepo!;
        Assert.Same(data.SpawnSet.DefaultSpawnMe, Player.Wand.SelectedSpawnMe);
        Assert.StartsWith("Item: ", _hud.ItemName);
        Assert.True(_hud.IsToolBlockShown);
        Assert.True(_game.Runtime.Input.CursorLocked);
    }

    [Fact]
    public void escape_pauses_game_time_and_frees_the_cursor_and_escape_again_resumes()
    {
        _game.Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(_game.Runtime.Input.CursorLocked);
        Assert.True(_hud.IsPausePanelShown);

        Vector3 frozen = Player.BodyTransform.Position;
        SpawnMeInfo item = Player.Wand!.SelectedSpawnMe!;
        // Walking, cycling and spawning are each tried during the pause, and none may have an
        // effect.
        _game.Host.InputDevice.Press(Key.W);
        _game.Host.Step(20);
        _game.Host.InputDevice.ReleaseAll();
        _game.Tap(Key.Tab);
        _game.Runtime.Input.Virtual.Press(ToolKeyBindings.ToolAdd);
        _game.Host.Step(2);
        _game.Runtime.Input.Virtual.Release(ToolKeyBindings.ToolAdd);
        // Exact equality is right here: with a time scale of 0 the body must not move at all.
        Assert.Equal(frozen, Player.BodyTransform.Position);
        Assert.Same(item, Player.Wand.SelectedSpawnMe);
        Assert.Equal(0, _bootstrap.SpawnMeManager!.SpawnedWandMeCount);

        _game.Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_game.Runtime.Input.CursorLocked);
        Assert.False(_hud.IsPausePanelShown);
    }

    [Fact]
    public void losing_window_focus_pauses_and_regaining_it_reconnects_attribution_and_leaves_the_pause_to_the_player()
    {
        AttributionAnalytics.Instance!.ApiKey = "key";
        int Connects() => AnalyticsPlatform.Of(_game.Runtime).Recorder!.Records.Count(static r => r.Sdk == RecordingAttributionSdk.SdkName);
        // Other records may already exist, so the test compares counts before and after instead of
        // expecting a fixed number.
        int before = Connects();

        _game.Host.WindowFocused = false;
        _game.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_hud.IsPausePanelShown);
        // Losing focus must not connect; only the return of focus adds a record, and exactly one.
        Assert.Equal(before, Connects());

        _game.Host.WindowFocused = true;
        _game.Host.Step();
        Assert.Equal(before + 1, Connects());
        // Focus alone does not resume the game, so the player has to leave the pause.
        Assert.True(_hud.IsPausePanelShown);
    }

    [Fact]
    public void the_cycle_keys_step_through_catalogue_items_and_wand_modes()
    {
        SpawnMeInfo first = Player.Wand!.SelectedSpawnMe!;
        WandMode mode = Player.Wand.SelectedMode;
        string shown = _hud.ItemName;
        string shownMode = _hud.ModeName;

        _game.Tap(Key.Tab);
        Assert.NotSame(first, Player.Wand.SelectedSpawnMe);
        Assert.NotEqual(shown, _hud.ItemName);
        // The HUD text is compared with the wand's current item as well as the old text, so a
        // label that changed to the wrong item would fail.
        Assert.Equal("Item: " + Player.Wand.SelectedSpawnMe!.Name, _hud.ItemName);

        _game.Tap(Key.X);
        Assert.NotEqual(mode, Player.Wand.SelectedMode);
        Assert.NotEqual(shownMode, _hud.ModeName);
        Assert.StartsWith("Mode: ", _hud.ModeName);
    }

    [Fact]
    public void the_on_screen_spawn_button_spawns_the_selected_item_where_the_player_looks()
    {
        // Only the pitch changes; the step lets the new look direction take effect before the
        // spawn button is pressed.
        Player.Look!.SetLook(Player.Look.Yaw, 30f);
        _game.Host.Step();
        SpawnMeManager manager = _bootstrap.SpawnMeManager!;
        int before = manager.SpawnedWandMeCount;

        _game.Runtime.Input.Virtual.Press(ToolKeyBindings.ToolAdd);
        // The button is held for two frames but must spawn one item, so the press counts once and
        // does not repeat while held.
        _game.Host.Step(2);
        _game.Runtime.Input.Virtual.Release(ToolKeyBindings.ToolAdd);
        _game.Host.Step();

        Assert.Equal(before + 1, manager.SpawnedWandMeCount);
    }

    [Fact]
    public void looking_at_the_lamp_offers_the_use_button_and_the_interact_key_switches_its_view()
    {
        SandboxLamp lamp = Scene().Find("Lamp")!.GetComponent<SandboxLamp>()!;
        Assert.False(_hud.IsInteractButtonShown);
        Vector3 toLamp = lamp.Transform.Position - Player.BodyTransform.Position;
        // Yaw is 0 along +Z and grows towards +X, hence Atan2(x, z): an offset of (1, 0, 1) gives
        // 45 degrees and (1, 0, 0) gives 90.
        Player.Look!.SetLook(MathF.Atan2(toLamp.X, toLamp.Z) * Engine.Mathematics.Mathx.Rad2Deg, 10f);
        _game.Host.Step(2);
        Assert.True(_hud.IsInteractButtonShown);
        Assert.True(lamp.IsLit);

        _game.Tap(Key.E);
        Assert.False(lamp.IsLit);
        // Both child objects are checked, since the lamp's state flag could change without its
        // visible view being swapped.
        Assert.False(Scene().Find("Lamp")!.Transform.Find("Lit")!.SceneObject.ActiveSelf);
        Assert.True(Scene().Find("Lamp")!.Transform.Find("Dark")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void holding_alt_frees_the_cursor_and_a_mouse_click_on_the_spawn_button_spawns()
    {
        Player.Look!.SetLook(Player.Look.Yaw, 30f);
        // Held until after the click, because the cursor is free only while Alt is down and is
        // locked again on release.
        _game.Host.InputDevice.Press(Key.LeftAlt);
        _game.Host.Step();
        Assert.False(_game.Runtime.Input.CursorLocked);

        RectTransform button = _hud.Panel!.ToolControlsBlock.Transform.Find(ToolKeyBindings.ToolAdd)!.SceneObject.GetComponent<RectTransform>()!;
        Canvas canvas = button.SceneObject.GetComponentInParent<Canvas>()!;
        // The pointer works in screen coordinates and the button's rectangle in canvas
        // coordinates, so the centre has to be converted or the click could miss.
        _game.Host.InputDevice.PointerPosition = canvas.CanvasToScreen(button.CanvasRect.Center);
        // The pointer rests on the button for a frame before the press, so the UI already knows
        // what lies under it.
        _game.Host.Step();
        _game.Host.InputDevice.Press(MouseButton.Left);
        _game.Host.Step(2);
        _game.Host.InputDevice.Release(MouseButton.Left);
        _game.Host.Step();
        Assert.Equal(1, _bootstrap.SpawnMeManager!.SpawnedWandMeCount);

        _game.Host.InputDevice.Release(Key.LeftAlt);
        _game.Host.Step();
        Assert.True(_game.Runtime.Input.CursorLocked);
    }

    [Fact]
    public void a_dead_player_is_revived_at_the_start_by_the_scenes_revive_handler()
    {
        // Moves the player about 4.2 m away, well beyond the 0.2 tolerance below, so only a return
        // to the start can pass.
        Player.SetPosition(Player.StartPosition + new Vector3(3f, 0f, 3f));
        Player.Health!.Kill();
        // The delay is read from the scene's own handler, so the test follows the scene's setting,
        // with 0.2 s to spare.
        _game.Host.StepSeconds(Scene().Find("PlayerRevive")!.GetComponent<FpsPlayerReviveHandler>()!.ReviveDelay + 0.2f);

        Assert.False(Player.Health.IsDead);
        Assert.True(Vector3.Distance(Player.StartPosition, Player.BodyTransform.Position) < 0.2f);
    }
}
