using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Demos;

public class DemoSceneTests
{
    public static TheoryData<string> OpenableScenes()
    {
        var data = new TheoryData<string>();
        foreach (ISceneBuilder builder in SceneCatalog.FindBuilders(GameAssembly.Assembly))
            if (builder.SceneName != SceneNames.Service) data.Add(builder.SceneName);
        return data;
    }

    [Theory]
    [MemberData(nameof(OpenableScenes))]
    public void every_scene_the_app_can_open_runs_a_second_headless_without_errors(string sceneName)
    {
        using var game = new GameHarness();
        game.Runtime.Scenes.LoadAdditive(sceneName);
        game.Host.Step(60);
        Assert.Empty(game.Errors);
        Assert.True(game.Runtime.Scenes.IsLoaded(sceneName));
    }

    [Fact]
    public void the_engine_demo_has_a_main_camera_and_an_overlay()
    {
        using var game = new GameHarness();
        game.Runtime.Scenes.LoadAdditive("EngineDemo");
        game.Host.Step(2);
        Assert.NotNull(Camera.Main);
        Assert.NotEmpty(RenderRegistry.Of(game.Runtime).OverlayPainters);
    }
}
