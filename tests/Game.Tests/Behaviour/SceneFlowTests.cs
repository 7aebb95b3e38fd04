/*
 * Runs scene changes in a headless game and checks the order in which scenes come and go, how the
 * service scene behaves, and what becomes of the pause and of requests that can't be met. Probe
 * scenes A, B and C note their creation, initialisation and disposal in one shared journal, and a
 * fourth scene fails to load. A test opens a scene through the harness, asks for a change through
 * SceneLoader or GameFlowManager, then steps the host until the change is through, since it
 * finishes over later frames. Time.TimeScale and the loader's state are static, so tests read them
 * directly.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Scenes;
using Wandtown.Game.Scenes.Menu;
using Wandtown.Game.State;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Behaviour;

public class SceneFlowTests : IDisposable
{
    /// <summary>
    /// Shared by the three probe scenes, so entries from different scenes stand in the order they
    /// happened. The number after # counts instances of a scene: A#2 is the A created by a restart.
    /// </summary>
    private readonly List<string> _journal = [];
    private readonly ProbeScene _a;
    private readonly ProbeScene _b;
    private readonly ProbeScene _c;
    private readonly GameHarness _game;

    public SceneFlowTests()
    {
        _a = new ProbeScene("A", _journal);
        _b = new ProbeScene("B", _journal);
        _c = new ProbeScene("C", _journal);
        _game = new GameHarness(null, _a, _b, _c, new BrokenScene());
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives null both when the scene isn't loaded and when none of its roots carries a
    /// ProbeBootstrap. Only the root objects are looked at, not their children.
    /// </summary>
    private ProbeBootstrap? BootstrapOf(string sceneName) =>
        _game.Runtime.Scenes.GetScene(sceneName)?.Roots.Select(static r => r.GetComponent<ProbeBootstrap>()).FirstOrDefault(static b => b is not null);

    /// <summary>
    /// InitializedFrame is -1 until the bootstrap has initialised, and the pattern also rejects a
    /// missing bootstrap. Asserting the result makes a wait that runs out fail here and not at some
    /// later check.
    /// </summary>
    private void StepUntilInitialized(string sceneName) =>
        Assert.True(_game.Host.StepUntil(() => BootstrapOf(sceneName) is { InitializedFrame: >= 0 }));

    /// <summary>
    /// Opens the scene by name without asking for the service scene, then expects that scene
    /// loaded, its bootstrap ready and its managers in place. The locator must hand out the very
    /// state machine the scene's bootstrap owns, so a second copy would fail the check.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    public void starting_directly_in_a_content_scene_loads_the_service_scene_and_boots_it_first(string sceneName)
    {
        _game.Open(sceneName);

        Assert.True(_game.Runtime.Scenes.IsLoaded(SceneNames.Service));
        Assert.True(GlobalBootstrap.Instance is { IsReady: true });
        Assert.NotNull(StatesSavingManager.Instance);
        Assert.NotNull(PoolManager.Instance);
        Assert.NotNull(GameFlowManager.Instance);
        Assert.Equal(sceneName, _game.ActiveSceneName);
        var bootstrap = _game.Runtime.Scenes.ActiveScene.Find("SceneBootstrap")!.GetComponent<MenuBootstrap>()!;
        Assert.IsType<MenuFakeLoadingState>(bootstrap.GameStateMachine!.CurrentState);
        Assert.Same(bootstrap.GameStateMachine, ServiceLocator.Current!.Get<GameStateMachine>());
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// Opening A first brings the services up, so B has nothing left to wait for and must still
    /// take one frame. The wait ends on the frame where B's bootstrap first exists; the checks
    /// depend on that, because one step later it is already initialised.
    /// </summary>
    [Fact]
    public void a_scene_initialises_one_frame_after_its_bootstrap_even_when_the_services_are_already_up()
    {
        _game.Open("A");
        SceneLoader.LoadScene("B", forceReload: false);
        Assert.True(_game.Host.StepUntil(() => BootstrapOf("B") is not null));

        ProbeBootstrap b = BootstrapOf("B")!;
        Assert.Equal(-1, b.InitializedFrame);
        _game.Host.Step();
        Assert.Equal(b.CreatedFrame + 1, b.InitializedFrame);
    }

    [Fact]
    public void a_restart_disposes_the_old_instance_before_the_new_one_exists()
    {
        _game.Open("A");
        GameFlowManager.Instance!.RestartScene();
        StepUntilInitialized("A");
        // A scene's name can't tell the old A from the new one, so the wait above doesn't prove
        // that the restart is over. This one runs until all six entries are written. Its result
        // isn't asserted, because the comparison below fails if any are missing.
        _game.Host.StepUntil(() => _journal.Count == 6);

        Assert.Equal(["created A#1", "initialized A#1", "disposed A#1", "service disposed A#1", "created A#2", "initialized A#2"], _journal);
        Assert.Equal("A", _game.ActiveSceneName);
    }

    /// <summary>
    /// The journal must read as it would for an ordinary change: A and its services are disposed
    /// before B is created, and the unloading of A is reported once, even though the loader's own
    /// unload fails and logs an error.
    /// </summary>
    [ExpectsLoggedErrors("Scene 'A' cannot be unloaded")]
    [Fact]
    public void an_old_scene_that_fails_to_unload_is_still_reported_and_disposed_before_the_next_one_exists()
    {
        _game.Open("A");
        var unloaded = new List<string>();
        SceneLoader.SceneUnloadedEvent += unloaded.Add;
        // Someone else unloads the scene first, so the change's own unload finds nothing to unload.
        _game.Runtime.Scenes.Unload("A");
        SceneLoader.LoadScene("B", forceReload: false);
        StepUntilInitialized("B");

        Assert.Equal(["A"], unloaded);
        Assert.Equal(["created A#1", "initialized A#1", "disposed A#1", "service disposed A#1", "created B#1", "initialized B#1"], _journal);
        Assert.Contains(_game.Errors, e => e.Contains("'A' cannot be unloaded"));
    }

    /// <summary>
    /// Both requests come without a step between them, so the second meets a change that is still
    /// under way. The ten extra steps give a request that was queued instead of dropped time to
    /// show itself as an instance of C.
    /// </summary>
    [Fact]
    public void a_second_scene_request_during_a_change_is_dropped()
    {
        _game.Open("A");
        SceneLoader.LoadScene("B", forceReload: false);
        SceneLoader.LoadScene("C", forceReload: false);
        StepUntilInitialized("B");
        _game.Host.Step(10);

        Assert.Equal("B", _game.ActiveSceneName);
        Assert.False(_game.Runtime.Scenes.IsLoaded("A"));
        Assert.Equal(0, _c.Instances);
    }

    [Fact]
    public void asking_for_the_active_scene_without_a_reload_does_nothing()
    {
        _game.Open("A");
        SceneLoader.LoadScene("A", forceReload: false);
        _game.Host.Step(5);

        Assert.Equal(1, _a.Instances);
        Assert.False(SceneLoader.IsSceneLoading);
    }

    /// <summary>
    /// A is loaded behind the loader's back, so the service scene arrives only after the change to
    /// B has begun.
    /// </summary>
    [Fact]
    public void the_service_scene_arriving_during_a_change_neither_takes_over_nor_ends_the_change()
    {
        var seen = new List<(string Scene, bool Loading, string Active)>();
        // Takes the loader's flag and the active scene at the moment of the event, since neither
        // can be recovered later. The service scene must arrive with the change still running and
        // A active; B must be reported when the flag is already down and B is active.
        SceneLoader.SceneLoadedEvent += name => seen.Add((name, SceneLoader.IsSceneLoading, _game.ActiveSceneName));
        _game.Runtime.Scenes.LoadAdditive("A");
        _game.Host.Step();
        SceneLoader.LoadScene("B", forceReload: false);
        StepUntilInitialized("B");

        Assert.Equal([(SceneNames.Service, true, "A"), ("B", false, "B")], seen);
        Assert.DoesNotContain("disposed A#1", _journal);
    }

    public static TheoryData<string> SceneChanges => ["restart", "menu", "sandbox", "scene", "loader"];

    /// <summary>
    /// Looks at the time scale twice: right after the request, before any frame has run, and again
    /// when loading is over, so nothing on the way may pause the game again.
    /// </summary>
    [Theory]
    [MemberData(nameof(SceneChanges))]
    public void every_scene_change_unpauses_the_game(string change)
    {
        _game.Open(SceneNames.Game);
        GameFlowManager flow = GameFlowManager.Instance!;
        flow.PauseGame(true);
        Assert.Equal(0f, Time.TimeScale);

        switch (change)
        {
            case "restart": flow.RestartScene(); break;
            case "menu": flow.LoadMenu(); break;
            case "sandbox": flow.LoadSandbox("A"); break;
            case "scene": flow.LoadScene("A"); break;
            // Goes straight to the loader, so unpausing can't depend on the call passing through
            // GameFlowManager.
            default: SceneLoader.LoadScene("A", forceReload: false); break;
        }

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_game.Host.StepUntil(() => !SceneLoader.IsSceneLoading));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Pauses by way of the key and not through PauseGame, so the path from input to pause is
    /// covered too. The key is held for one frame, as a short press would be.
    /// </summary>
    [Fact]
    public void escape_stops_game_time_in_the_sandbox_and_leaving_for_the_menu_starts_it_again()
    {
        _game.Open(SceneNames.Game);

        _game.Host.InputDevice.Press(Key.Escape);
        _game.Host.Step();
        _game.Host.InputDevice.Release(Key.Escape);
        _game.Host.Step(10);
        Assert.Equal(0f, Time.TimeScale);

        GameFlowManager.Instance!.LoadMenu();
        Assert.True(_game.Host.StepUntil(() => _game.ActiveSceneName == SceneNames.Menu && !SceneLoader.IsSceneLoading));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Compares the whole error list, so the message must appear once and alone. The loading flag
    /// has to be down as well, or later requests would be dropped as if a change were running.
    /// </summary>
    [ExpectsLoggedErrors("Scene Nowhere does not exist")]
    [Fact]
    public void a_scene_that_does_not_exist_is_logged_and_the_game_stays_where_it_is()
    {
        _game.Open(SceneNames.Game);
        GameFlowManager.Instance!.LoadScene("Nowhere");
        _game.Host.Step(3);

        Assert.Equal(["Scene Nowhere does not exist; staying in Game."], _game.Errors);
        Assert.False(SceneLoader.IsSceneLoading);
        Assert.Equal(SceneNames.Game, _game.ActiveSceneName);
    }

    /// <summary>
    /// Two messages are expected, one with the name in quotes and one without. The first is matched
    /// by its beginning, the second word for word. Going to the menu afterwards proves that the
    /// failed load left no change open.
    /// </summary>
    [ExpectsLoggedErrors("Scene 'Broken' failed to load", "Scene Broken failed to load")]
    [Fact]
    public void a_scene_that_fails_to_load_is_logged_and_does_not_block_the_next_change()
    {
        _game.Open(SceneNames.Game);
        GameFlowManager.Instance!.LoadScene("Broken");
        _game.Host.Step(3);

        Assert.False(SceneLoader.IsSceneLoading);
        Assert.Contains(_game.Errors, e => e.StartsWith("Scene 'Broken' failed to load"));
        Assert.Contains("Scene Broken failed to load; the next scene change can go ahead.", _game.Errors);

        GameFlowManager.Instance.LoadMenu();
        Assert.True(_game.Host.StepUntil(() => _game.ActiveSceneName == SceneNames.Menu && !SceneLoader.IsSceneLoading));
    }

    /// <summary>
    /// Even a forced reload is refused. Opening A has already brought in the service scene, so a
    /// request that got through would show as a second loaded copy, a different active scene or a
    /// missing error.
    /// </summary>
    [ExpectsLoggedErrors("Scene Service holds the game's services and is never opened as a content scene")]
    [Fact]
    public void the_service_scene_cannot_be_opened_as_a_content_scene()
    {
        _game.Open("A");
        SceneLoader.LoadScene(SceneNames.Service, forceReload: true);
        _game.Host.Step(3);

        Assert.Single(_game.Runtime.Scenes.LoadedScenes, s => s.Name == SceneNames.Service);
        Assert.Equal("A", _game.ActiveSceneName);
        Assert.Single(_game.Errors);
    }
}
