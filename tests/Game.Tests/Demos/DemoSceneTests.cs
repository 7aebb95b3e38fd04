/*
 * Opens scenes by name in a headless game and checks that they run without logged errors, and that
 * the demo assembly and the game assembly keep separate sets of scenes. Scene names come from the
 * builders SceneCatalog finds in each assembly, so a new scene joins the smoke test without an
 * edit here.
 */
using System.Reflection;
using Wandtown.Demos;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Tests.Support;

namespace Wandtown.Game.Tests.Demos;

public class DemoSceneTests
{
    /// <summary>
    /// The full expected list of demo scenes. It is compared exactly, apart from order, so adding
    /// or renaming a demo means changing this too.
    /// </summary>
    private static readonly string[] EngineDemos = ["EngineDemo", "UiDemo", "AnimationDemo", "CityMap", "ModelGallery", "RagdollDemo", "CarDemo"];

    private static IEnumerable<string> SceneNamesIn(Assembly assembly) =>
        SceneCatalog.FindBuilders(assembly).Select(builder => builder.SceneName);

    public static TheoryData<string> OpenableScenes()
    {
        var data = new TheoryData<string>();
        // The service scene is left out of the cases, and the remaining names of both assemblies
        // become one test case each.
        foreach (string name in SceneNamesIn(GameAssembly.Assembly).Concat(SceneNamesIn(DemoAssembly.Assembly)))
            if (name != SceneNames.Service) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(OpenableScenes))]
    public void every_scene_the_app_can_open_runs_a_second_headless_without_errors(string sceneName)
    {
        using var game = new GameHarness(null, [.. SceneCatalog.FindBuilders(DemoAssembly.Assembly)]);
        game.Runtime.Scenes.LoadAdditive(sceneName);
        game.Host.Step(60);
        Assert.Empty(game.Errors);
        Assert.True(game.Runtime.Scenes.IsLoaded(sceneName));
    }

    [Fact]
    public void the_engine_demos_live_apart_from_the_game_scenes()
    {
        Assert.Equal(EngineDemos.Order(), SceneNamesIn(DemoAssembly.Assembly).Order());
        Assert.Empty(SceneNamesIn(GameAssembly.Assembly).Intersect(EngineDemos));
    }

    [Fact]
    public void the_engine_demo_has_a_main_camera_and_an_overlay()
    {
        using var game = new GameHarness(null, new EngineDemo());
        game.Runtime.Scenes.LoadAdditive("EngineDemo");
        // Gives the scene two frames to bring up its camera and overlay painters before they are
        // looked up.
        game.Host.Step(2);
        Assert.NotNull(Camera.Main);
        Assert.NotEmpty(RenderRegistry.Of(game.Runtime).OverlayPainters);
    }
}
