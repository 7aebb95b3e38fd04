/*
 * Follows both routes into the wave arena until it is really running: pressing the arena button in
 * the levels panel, and walking through the gate in the city. The tests drive the game through a
 * MenuHarness and poll ArenaIsUp frame by frame, as scene changes take many frames. The last test
 * checks the gate can be reached on foot, stopping once the loading panel opens.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using BroggaArena;
using Wandtown.Game.Scenes.Arena;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Services.Localization;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Tests.Menu;

/// <summary>The two ways into the wave arena: the menu's levels and the gate in the city.</summary>
public sealed class ArenaEntryTests : IDisposable
{
    private readonly MenuHarness _menu = new();

    public void Dispose() => _menu.Dispose();

    /// <summary>
    /// The active scene's name alone is not enough: loading must have ended and the arena's state
    /// machine must have reached its powerups state. The null-tolerant chain lets this be polled
    /// while the bootstrap or its state machine doesn't exist yet.
    /// </summary>
    private bool ArenaIsUp() =>
        _menu.Game.ActiveSceneName == BroggaArenaSceneBuilder.Name && !SceneLoader.IsSceneLoading
        && _menu.Game.FindInScene<BroggaArenaBootstrap>().SingleOrDefault()?.GameStateMachine?.CurrentState is BroggaArenaPowerupsState;

    private static string[] Texts(Component button) =>
        [.. button.SceneObject.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true).Select(static t => t.Content)];

    [Fact]
    public void the_levels_list_the_arena_in_the_players_language_and_its_button_opens_the_arena()
    {
        _menu.OpenMenu();
        _menu.WaitForMenu();
        _menu.Game.Tap(Key.L);
        LevelsPanel levels = _menu.Panel<LevelsPanel>();
        Assert.True(levels.IsOpened);
        Assert.Contains("Wave arena", Texts(levels.ArenaButton));
        // The panel stays open during the switch, so its texts must change in place; the following
        // frame gives them the chance.
        LocalizationManager.Instance!.SelectLanguage((int)SystemLanguage.French);
        _menu.Game.Host.Step();
        Assert.Contains("Arène des vagues", Texts(levels.ArenaButton));

        _menu.Press(levels.ArenaButton);
        Assert.Equal("", _menu.Panel<LoadingPanel>().PlaceName);
        Assert.True(_menu.Game.Host.StepUntil(ArenaIsUp, 600), $"the arena did not open (scene '{_menu.Game.ActiveSceneName}')");
        Assert.Empty(_menu.Game.Errors);
    }

    [Fact]
    public void walking_into_the_city_gate_opens_the_arena_under_the_loading_panel_naming_the_gate()
    {
        _menu.Game.Open(SceneNames.Game);
        SandboxArenaGate gate = _menu.Game.FindInScene<SandboxArenaGate>().Single();
        FpsPlayerController player = ServiceLocator.Current!.Get<PlayerManager>()!.FpsPlayerController!;
        Vector3 start = player.BodyTransform.Position;
        // The start must be far enough away that the gate is not triggered at once, yet within
        // walking distance.
        Assert.InRange(Vector3.Distance(start, gate.Transform.Position), 5f, 30f);
        // A second of standing still must leave the city open, so the later change can only come
        // from entering the gate.
        _menu.Game.Host.StepSeconds(1f);
        Assert.Equal(SceneNames.Game, _menu.Game.ActiveSceneName);

        player.TeleportFpsPlayerToPosition(gate.Transform.Position + Vector3.UnitY * 0.2f);
        LoadingPanel loading = _menu.Panel<LoadingPanel>();
        Assert.True(_menu.Game.Host.StepUntil(() => loading.IsOpened, 60));
        // Unlike the levels list, the gate passes its own display name on to the loading panel.
        Assert.Equal(("Wave arena", "Wave arena"), (gate.Portal!.DisplayName, loading.PlaceName));
        Assert.True(_menu.Game.Host.StepUntil(ArenaIsUp, 600), $"the arena did not open (scene '{_menu.Game.ActiveSceneName}')");
        Assert.Empty(_menu.Game.Errors);
    }

    [Fact]
    public void a_player_holding_forward_from_the_start_toward_the_city_gate_walks_through_it_without_steering()
    {
        _menu.Game.Open(SceneNames.Game);
        SandboxArenaGate gate = _menu.Game.FindInScene<SandboxArenaGate>().Single();
        FpsPlayerController player = ServiceLocator.Current!.Get<PlayerManager>()!.FpsPlayerController!;
        Vector3 to = gate.Transform.Position - player.BodyTransform.Position;
        // Turns the direction to the gate into a yaw in degrees, with 0 along +Z: a gate straight
        // along +X gives Atan2(1, 0), or 90. The pitch of 0 keeps the look level.
        player.Look!.SetLook(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, 0f);
        LoadingPanel loading = _menu.Panel<LoadingPanel>();

        _menu.Game.Host.InputDevice.Press(Key.W);
        // The result is not asserted here, so that the key is released first and the assertion
        // below can report where the player got stuck. The limit is 480 frames.
        _menu.Game.Host.StepUntil(() => loading.IsOpened, 8 * 60);
        _menu.Game.Host.InputDevice.Release(Key.W);

        Assert.True(loading.IsOpened, $"the player stopped at {player.BodyTransform.Position}, {Vector3.Distance(player.BodyTransform.Position, gate.Transform.Position):0.0} m short of the gate");
    }
}
