using Wandtown.Engine.Core;
using Wandtown.Engine.Storage;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Scenes.Menu;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Tests.Menu;

/// <summary>The game opened the way the app opens it, in the main menu, with helpers to press the panels' buttons.</summary>
internal sealed class MenuHarness : IDisposable
{
    public MenuHarness(IKeyValueStore? store = null) => Game = new GameHarness(store);

    public GameHarness Game { get; }
    public UIManager Ui => UIManager.Instance!;

    public T Panel<T>() where T : PanelUI => Ui.GetPanel<T>()!;

    public void OpenMenu() => Game.Open(SceneNames.Menu);

    public MenuBootstrap MenuBootstrap => Game.Runtime.Scenes.ActiveScene.Find("SceneBootstrap")!.GetComponent<MenuBootstrap>()!;

    /// <summary>Runs until the opening's loading bar has given way to the menu.</summary>
    public void WaitForMenu() => Assert.True(Game.Host.StepUntil(() => Panel<MenuPanel>().IsOpened, 60 * 20), "the menu never opened");

    /// <summary>Presses a button as the mouse or Enter would (a frame after its panel opened, as a person does), then lets a frame pass.</summary>
    public void Press(Component button)
    {
        Game.Host.Step();
        button.GetComponent<Button>()!.Click();
        Game.Host.Step();
    }

    /// <summary>Clicks the map tile of <paramref name="sceneName"/> and runs until that map is playable.</summary>
    public void ChooseMap(string sceneName)
    {
        SimpleListButtonUI tile = Panel<SandboxLevelSelectionPanel>().Buttons.First(b => b.InfoObject is SandboxSceneInfo info && info.SceneBuildName == sceneName);
        Press(tile);
        Assert.True(Game.Host.StepUntil(() => Game.ActiveSceneName == sceneName && !SceneLoader.IsSceneLoading && ServiceLocator.Current is not null, 60 * 20));
        Game.Host.Step(2);
    }

    public void Dispose() => Game.Dispose();
}
