using System.Numerics;
using Wandtown.Engine.Input;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Scenes;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Scenes;

/// <summary>The sandbox map. Until the city arrives it is a yard with a turning block that shows when the game is paused.</summary>
public sealed class GameSceneBuilder : ISceneBuilder
{
    public string SceneName => SceneNames.Game;

    public void Build(Scene scene)
    {
        SceneFlowControls controls = PlaceholderScene.Build(scene, "Sandbox", Color.FromHex("#5a7a4a"), "audio.music.calm");
        controls.Bind(Key.P, "Pause / resume", static () => GameFlowManager.Instance?.PauseGame(Time.TimeScale > 0f));
        controls.Bind(Key.R, "Restart", static () => GameFlowManager.Instance?.RestartScene());
        controls.Bind(Key.M, "Menu", static () => GameFlowManager.Instance?.LoadMenu());
        controls.Bind(Key.Space, "Chime", static () => AudioManager.Instance?.PlaySound(GameContext.Current?.Content.Assets.Get<AudioClipInfo>("audio.spawn")));

        PlaceholderScene.AddBox("Turning block", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), Color.FromHex("#c04a3a"))
            .AddComponent<Spinner>();
        // A positional hum above the block: heard from where it is, fading with distance.
        AudioPlayer3D hum = PlaceholderScene.AddBox("Hum", new Vector3(0f, 2.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Color.FromHex("#f0d060")).AddComponent<AudioPlayer3D>();
        hum.ClipInfo = GameContext.Current?.Content.Assets.Get<AudioClipInfo>("audio.wand-beam");
        hum.PlayOnEnable = true;
        PlaceholderScene.AddBox("Crate", new Vector3(-4f, 0.5f, 2f), Vector3.One, Color.FromHex("#a0784a"));
        PlaceholderScene.AddBox("Crate", new Vector3(4f, 0.5f, 3f), Vector3.One, Color.FromHex("#a0784a"));
    }
}
