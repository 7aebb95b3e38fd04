/*
 * Plays the route from the opening to a map, through pause, back to the menu and into a second
 * map, then checks the harbour by itself with a standing player and a hunting monster. The long
 * test works by pressing panel buttons and keys and by stepping the host, and AssertPlayable is
 * its common check on arrival in a map. ServiceLocator.Current is replaced on each scene change,
 * so services are fetched again after every move instead of being kept. The harbour tests open
 * their scene directly and skip the menu.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Economy.Boosts;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Scenes.Menu;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui.Hud;
using Wandtown.Game.Ui.Menu;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Menu;

/// <summary>The whole way through, as a player goes: the opening, the menu, a map, playing, pausing, back to the menu and the other map.</summary>
public sealed class MenuToSandboxTests : IDisposable
{
    private readonly MenuHarness _menu = new();

    public void Dispose() => _menu.Dispose();

    private GameHarness Game => _menu.Game;

    /// <summary>
    /// Collects the components of the active scene and wants exactly one T. It throws when there is
    /// none or when there are several, so a doubled HUD fails the test here.
    /// </summary>
    private T InScene<T>() where T : Component
    {
        var found = new List<Component>();
        Game.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        return found.OfType<T>().Single();
    }

    /// <summary>
    /// Holds the key for two steps and then lets go for one, so the next call is a new press. The
    /// count has to rise by exactly one, which also shows that a key held over two frames does not
    /// spawn twice.
    /// </summary>
    private void SpawnOnce()
    {
        SpawnMeManager spawned = ServiceLocator.Current!.Get<SpawnMeManager>()!;
        int before = spawned.SpawnedWandMeCount;
        Game.Runtime.Input.Virtual.Press(ToolKeyBindings.ToolAdd);
        Game.Host.Step(2);
        Game.Runtime.Input.Virtual.Release(ToolKeyBindings.ToolAdd);
        Game.Host.Step();
        Assert.Equal(before + 1, spawned.SpawnedWandMeCount);
    }

    /// <summary>
    /// Goes by the current locator, so it must run after the map has come up. It leaves one spawned
    /// object behind in the scene, which later counts have to reckon with.
    /// </summary>
    private void AssertPlayable(string sceneName)
    {
        Assert.Equal(sceneName, Game.ActiveSceneName);
        Assert.IsType<GameplaySandboxGameState>(ServiceLocator.Current!.Get<GameStateMachine>()!.CurrentState);
        FpsPlayerController player = ServiceLocator.Current.Get<PlayerManager>()!.FpsPlayerController!;
        Assert.True(player.IsWand);
        Assert.False(_menu.Panel<LoadingPanel>().IsOpened);
        Assert.False(_menu.Panel<MenuPanel>().IsOpened);
        Assert.True(InScene<GameplayHud>().Panel!.IsOpened);
        SpawnOnce();
    }

    [Fact]
    public void menu_then_city_then_pause_then_menu_then_harbour()
    {
        _menu.OpenMenu();
        Assert.True(_menu.Panel<FakeLoadingPanel>().IsOpened);
        _menu.WaitForMenu();
        Assert.IsType<MenuGameState>(_menu.MenuBootstrap.GameStateMachine!.CurrentState);
        Assert.False(_menu.Panel<FakeLoadingPanel>().IsOpened);

        _menu.Press(_menu.Panel<MenuPanel>().LoadGameButton!);
        Assert.True(_menu.Panel<SandboxLevelSelectionPanel>().IsOpened);
        _menu.ChooseMap(SceneNames.Game);
        AssertPlayable(SceneNames.Game);
        // Kept only to compare with the locator found after the return to the menu.
        ServiceLocator cityServices = ServiceLocator.Current!;

        Game.Tap(Key.Escape);
        Assert.Equal(0f, Time.TimeScale);
        SandboxHud hud = InScene<SandboxHud>();
        Assert.True(hud.IsPausePanelShown);
        _menu.Press(_menu.Panel<PausePanel>().MenuButton);
        // The wait begins with the time scale at 0, so leaving for the menu must not depend on
        // scaled time passing. The scale has to be back at 1 afterwards, or the menu would stand
        // still.
        Assert.True(Game.Host.StepUntil(() => Game.ActiveSceneName == SceneNames.Menu && _menu.Panel<MenuPanel>().IsOpened));
        Assert.Equal(1f, Time.TimeScale);
        // Back in the menu the opening's loading bar does not come again.
        Assert.IsType<MenuGameState>(_menu.MenuBootstrap.GameStateMachine!.CurrentState);
        Assert.False(_menu.Panel<FakeLoadingPanel>().IsOpened);
        // The city's services went with it, and the session counts towards the review invitation.
        Assert.NotSame(cityServices, ServiceLocator.Current);
        Assert.Equal(1, Game.Store.GetInt(Wandtown.Game.State.StateKeys.SandboxSessionsPlayed, 0));

        _menu.Press(_menu.Panel<MenuPanel>().LoadGameButton!);
        _menu.ChooseMap(HarbourSceneBuilder.HarbourSceneName);
        AssertPlayable(HarbourSceneBuilder.HarbourSceneName);
        // The one object is the harbour's own, made by SpawnOnce within AssertPlayable. Had the
        // count been carried over from the city it would be 2.
        Assert.Equal(1, ServiceLocator.Current!.Get<SpawnMeManager>()!.SpawnedWandMeCount);
        Assert.NotNull(ServiceLocator.Current!.Get<BoostManager>());
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void the_harbour_player_stands_on_the_quay_and_stays_there()
    {
        _menu.Game.Open(HarbourSceneBuilder.HarbourSceneName);
        FpsPlayerController player = ServiceLocator.Current!.Get<PlayerManager>()!.FpsPlayerController!;
        // Compared once on arrival and again after two seconds, so that both a wrong spawn point
        // and a slow fall or slide off the quay are caught.
        Vector3Assert(Game.Runtime.Scenes.ActiveScene.Find("PlayerStart")!.Transform.Position, player.BodyTransform.Position);
        Game.Host.StepSeconds(2f);
        Vector3Assert(Game.Runtime.Scenes.ActiveScene.Find("PlayerStart")!.Transform.Position, player.BodyTransform.Position);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void a_monster_on_the_quay_finds_its_way_to_the_player()
    {
        Game.Open(HarbourSceneBuilder.HarbourSceneName);
        FpsPlayerController player = ServiceLocator.Current!.Get<PlayerManager>()!.FpsPlayerController!;
        // Fourteen metres to the side of the player and 0.2 m above the player's position, which
        // makes the starting distance about 14.0 m.
        System.Numerics.Vector3 start = player.BodyTransform.Position + new System.Numerics.Vector3(-14f, 0.2f, 0f);
        MyNpc.CreatureDesign design = MyNpc.CreatureDesign.Find("toilet_monster")!;
        SceneObject creature = SceneObject.Instantiate(Game.Runtime.Templates.Get(MyNpc.CreatureTemplates.IdOf(design))!, start, System.Numerics.Quaternion.Identity);
        creature.GetComponent<MyNpc.CombatBehaviour>()!.Init(GameHarness.ShippedContent.Value.Assets.Get<MyNpc.CombatNpcInfo>(design.InfoId)!);

        Game.Host.StepSeconds(4f);
        // Both distances are taken to where the player stands after the four seconds, so any
        // movement of the player counts alike in each. From about 14.0 m the monster has to come
        // nearer than about 10.0 m to pass.
        float before = System.Numerics.Vector3.Distance(start, player.BodyTransform.Position);
        float after = System.Numerics.Vector3.Distance(creature.Transform.Position, player.BodyTransform.Position);
        Assert.True(after < before - 4f, $"the monster went from {before:0.0} m to {after:0.0} m of the player");
        Assert.Empty(Game.Errors);
    }

    /// <summary>
    /// Allows 0.3 m in any direction, so that a small settling of the body passes while a fall or a
    /// drift does not.
    /// </summary>
    private static void Vector3Assert(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 0.3f, $"player at {actual}, start {expected}");
}
