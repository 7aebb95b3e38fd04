using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;

namespace Wandtown.Game.Tests.Demos;

public class DemoSceneTests
{
    public static TheoryData<string> SceneNames()
    {
        var data = new TheoryData<string>();
        foreach (ISceneBuilder builder in SceneCatalog.FindBuilders(GameAssembly.Assembly)) data.Add(builder.SceneName);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void every_scene_builds_and_runs_a_second_headless_without_errors(string sceneName)
    {
        using var host = new HeadlessHost();
        foreach (ISceneBuilder builder in SceneCatalog.FindBuilders(GameAssembly.Assembly)) host.Runtime.Scenes.Register(builder);
        host.Runtime.Scenes.LoadAdditive(sceneName);
        host.Step(60);
        Assert.Empty(host.LogCapture.Errors);
        Assert.True(host.Runtime.Scenes.IsLoaded(sceneName));
    }

    [Fact]
    public void the_engine_demo_has_a_main_camera_and_an_overlay()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(new Game.Demos.EngineDemo());
        host.Runtime.Scenes.LoadAdditive("EngineDemo");
        host.Step(2);
        Assert.NotNull(Camera.Main);
        Assert.NotEmpty(RenderRegistry.Of(host.Runtime).OverlayPainters);
    }
}
