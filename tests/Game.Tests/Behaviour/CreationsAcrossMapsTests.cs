/*
 * Plays through the whole game in a harness to check that a saved creation always opens in the map
 * it was built in. The helpers save a crate and a man in the harbour, travel between scenes and
 * wait for the creation to arrive, while the tests choose it from the city's pause list or from
 * the menu's map choice. All of it relies on one harness whose store outlives scene changes. The
 * last test covers creations whose map cannot be opened.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Game.Core;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.State.Creations;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Creations;
using Wandtown.Game.Ui.Menu;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Behaviour;

/// <summary>A creation loads into the map it was built in, from another map's pause list or from the map choice.</summary>
public sealed class CreationsAcrossMapsTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Searches the active scene and throws unless there is exactly one match. Call it again after
    /// each scene change, because a component found earlier belongs to the scene that was left.
    /// </summary>
    private T InScene<T>() where T : Component
    {
        var found = new List<Component>();
        _game.Runtime.Scenes.ActiveScene.GetComponentsInScene(found);
        return found.OfType<T>().Single();
    }

    /// <summary>
    /// The ids are sorted so that the checks do not depend on the order in which items are placed.
    /// </summary>
    private string[] SpawnedIds() => [.. InScene<SandboxBootstrap>().SpawnMeManager!.SpawnedWandMe.Select(t => t.CatalogueItemId!).Order()];

    /// <summary>Builds a crate and a man in the harbour and saves them as "Dock".</summary>
    private void SaveInTheHarbour()
    {
        _game.Open(HarbourSceneBuilder.HarbourSceneName);
        _game.Host.Step(2);
        SandboxBootstrap bootstrap = InScene<SandboxBootstrap>();
        Dictionary<string, SpawnMeInfo> catalogue = CatalogueSpawn.ById(bootstrap.MagicWandController!.AllSpawnMeCategories);
        // Track is what puts an item into SpawnedWandMe, the list SpawnedIds reads; an object that
        // is only placed would not show up there.
        foreach ((string id, Vector3 at) in new[] { ("crate", new Vector3(4f, 1f, 4f)), ("man", new Vector3(-4f, 0.1f, 4f)) })
            bootstrap.SpawnMeManager!.Track(CatalogueSpawn.Place(_game.Runtime, catalogue[id], at, Quaternion.Identity)!);
        _game.Host.Step();
        InScene<SandboxCreations>().Save("Dock");
    }

    private void GoTo(string scene)
    {
        GameFlowManager.Instance!.LoadScene(scene);
        // The name alone is not enough, since the scene can already be active while the loader is
        // still at work. The wait gives up after 60 * 20 = 1200 steps and the assertion then
        // fails.
        Assert.True(_game.Host.StepUntil(() => _game.ActiveSceneName == scene && !SceneLoader.IsSceneLoading, 60 * 20));
        _game.Host.Step(2);
    }

    private void ArriveWithTheDock()
    {
        Assert.True(_game.Host.StepUntil(() => _game.ActiveSceneName == HarbourSceneBuilder.HarbourSceneName && !SceneLoader.IsSceneLoading, 60 * 20));
        // The items may appear some steps after the scene has finished loading, so they get a wait
        // of their own before their ids and the toast are checked.
        Assert.True(_game.Host.StepUntil(() => SpawnedIds().Length == 2));
        Assert.Equal(["crate", "man"], SpawnedIds());
        Assert.Equal("Loaded \"Dock\" (items: 2).", InScene<ToastLine>().Shown);
    }

    [Fact]
    public void the_city_pause_list_opens_the_harbour_and_places_a_creation_built_there()
    {
        SaveInTheHarbour();
        GoTo(SceneNames.Game);
        // The city must start empty, otherwise the two items found later would not prove that the
        // creation was loaded.
        Assert.Empty(SpawnedIds());

        _game.Tap(Key.Escape);
        var buttons = new List<PausePanelButton>();
        InScene<SandboxCreations>().SceneObject.GetComponents(buttons);
        PausePanelButton open = buttons.Single(b => b.Panel is CreationsPanel);
        open.Open();
        _game.Host.Step();
        var list = (CreationsPanel)open.Panel!;
        Assert.Equal(["Dock"], list.ShownNames);
        list.Load(0);

        ArriveWithTheDock();
        // The list was opened from the pause menu, so loading has to lift the pause as well; a
        // time scale left at 0 would freeze the harbour.
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void the_map_choice_lists_the_creations_beside_the_maps_and_loads_one_into_its_map()
    {
        SaveInTheHarbour();
        GoTo(SceneNames.Menu);
        Assert.True(_game.Host.StepUntil(() => UIManager.Instance!.GetPanel<MenuPanel>()!.IsOpened, 60 * 20));
        _game.Tap(Key.Enter);
        var choice = UIManager.Instance!.GetPanel<SandboxLevelSelectionPanel>()!;
        Assert.True(choice.IsOpened);
        // The panel can hold more buttons than it shows, so inactive ones are filtered out before
        // the captions are compared.
        Assert.Equal(["City", "Harbour", "Creations"], choice.Buttons.Where(b => b.SceneObject.ActiveSelf).Select(b => b.Text!.Content));

        _game.Tap(Key.C);
        MapChoiceCreationsPanel list = choice.Creations!.Panel!;
        Assert.True(list.IsOpened);
        Assert.Equal(["Dock"], list.ShownNames);
        list.Load(0);

        ArriveWithTheDock();
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// "Atlantis" is no scene at all, while the menu is a real scene but not a sandbox map. The
    /// second case shows that finding a scene by name is not enough to accept it.
    /// </summary>
    [Theory]
    [InlineData("Atlantis")]
    [InlineData(SceneNames.Menu)]
    public void a_creation_whose_map_is_gone_says_so_and_the_list_stays_open(string map)
    {
        _game.Open(SceneNames.Menu);
        Assert.True(_game.Host.StepUntil(() => UIManager.Instance!.GetPanel<MenuPanel>()!.IsOpened, 60 * 20));
        var library = new CreationLibrary((Engine.Storage.IRecordStore)_game.Store);
        // The creation is written straight into the harness's store, because it could not be built
        // and saved in a map like these. It must be there before the list opens.
        Assert.True(library.Save("Sunken", new Creation(map, [new CreationItem("crate", Vector3.Zero, Quaternion.Identity)]), null, out _));
        _game.Tap(Key.Enter);
        MenuCreations creations = UIManager.Instance!.GetPanel<SandboxLevelSelectionPanel>()!.Creations!;
        creations.Open();
        _game.Host.Step();

        creations.Panel!.Load(0);
        // A few steps give a wrongly started scene load time to show before the checks that
        // nothing moved.
        _game.Host.Step(3);

        Assert.True(creations.Panel.IsOpened);
        Assert.Equal(SceneNames.Menu, _game.ActiveSceneName);
        Assert.Equal($"The map of \"Sunken\" ({map}) is no longer in the game.", creations.Panel.SceneObject.GetComponent<ToastLine>()!.Shown);
        Assert.Empty(_game.Errors);
    }
}
