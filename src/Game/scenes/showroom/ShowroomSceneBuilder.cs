using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;

namespace Wandtown.Game.Scenes.Showroom;

/// <summary>The showroom: a stage for the characters (still to come) behind its panel.</summary>
public sealed class ShowroomSceneBuilder : ISceneBuilder
{
    public string SceneName => SceneNames.Showroom;

    public void Build(Scene scene)
    {
        SceneStage.Build(Color.FromHex("#5c4a3d"));
        new SceneObject("SceneBootstrap").AddComponent<ShowroomBootstrap>().SceneBuildName = scene.Name;
    }
}
