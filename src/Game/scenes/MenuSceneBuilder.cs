/*
 * Fills the menu scene by taking the shared camera, light, floor and bootstrap from
 * PlaceholderScene.Build, then binding two keys on the controls it returns and adding one box.
 */
using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Scenes;

/// <summary>The main menu, for now two choices: play, or open the sandbox at its saved creations.</summary>
public sealed class MenuSceneBuilder : ISceneBuilder
{
    public string SceneName => SceneNames.Menu;

    public void Build(Scene scene)
    {
        SceneFlowControls controls = PlaceholderScene.Build(scene, "Wandtown", Color.FromHex("#3d4a5c"), GameSoundIds.MenuMusic);
        // The label is a localization key looked up when the panel is painted, whereas the title
        // above is drawn as given.
        controls.Bind(Key.Enter, "menu_play", static () => GameFlowManager.Instance?.LoadSandbox(SceneNames.Game));
        controls.Bind(Key.C, "creations_title", static () => Sandbox.CreationsOnArrival.OpenSandboxWithCreations(Engine.Core.Runtime.Current));
        PlaceholderScene.AddBox("Sign", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 3f, 0.3f), Color.FromHex("#e0a040"));
    }
}
