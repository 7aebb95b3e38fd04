/*
 * Sets up the main menu scene: a coloured stage and a MenuBootstrap, whose InitializeScene later
 * registers the services and enters the first menu state.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Scenes.Menu;

/// <summary>The main menu: a quiet stage behind the menu's panels, its bootstrap and its music.</summary>
public sealed class MenuSceneBuilder : ISceneBuilder
{
    public string SceneName => SceneNames.Menu;

    public void Build(Scene scene)
    {
        SceneStage.Build(Color.FromHex("#3d4a5c"));
        var bootstrap = new SceneObject("SceneBootstrap").AddComponent<MenuBootstrap>();
        bootstrap.SceneBuildName = scene.Name;
        bootstrap.SceneMusicManager = bootstrap.SceneObject.AddComponent<SceneMusicManager>();
        // Set here because MenuBootstrap calls PlayDefaultMusic while initialising; without a game
        // context it is null.
        bootstrap.SceneMusicManager.DefaultMusic = GameContext.Current?.Content.Assets.Get<AudioClipInfo>(GameSoundIds.MenuMusic);
    }
}
