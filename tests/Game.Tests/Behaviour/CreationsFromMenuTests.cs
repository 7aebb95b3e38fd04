/*
 * Walks from the main menu to the sandbox by key presses alone and checks that it arrives paused
 * with the creations list open. Nothing has been saved in this fresh harness, and the C key leads
 * into the game scene instead of opening a list over the menu.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Input;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Scenes.Sandbox;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Creations;
using Wandtown.Game.Ui.Menu;

namespace Wandtown.Game.Tests.Behaviour;

public sealed class CreationsFromMenuTests
{
    [Fact]
    public void the_map_choice_opens_the_sandbox_paused_at_its_creations_list()
    {
        using var game = new GameHarness();
        game.Open(SceneNames.Menu);
        Assert.True(game.Host.StepUntil(() => UIManager.Instance!.GetPanel<MenuPanel>()!.IsOpened, 60 * 20));
        game.Tap(Key.Enter);
        Assert.True(UIManager.Instance!.GetPanel<SandboxLevelSelectionPanel>()!.IsOpened);
        game.Tap(Key.C);
        Assert.True(game.Host.StepUntil(() => game.ActiveSceneName == SceneNames.Game && !SceneLoader.IsSceneLoading));
        // The pause panel and its list open after the load ends, so they get three steps before
        // being checked.
        game.Host.Step(3);

        var buttons = new List<Component>();
        game.Runtime.Scenes.ActiveScene.GetComponentsInScene(buttons);
        PausePanelButton creations = buttons.OfType<PausePanelButton>().Single(b => b.Panel is CreationsPanel);
        Assert.True(creations.Panel!.IsOpened);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Empty(game.Errors);
    }
}
