using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Settings;

/// <summary>Puts the player's settings into effect on the scene's player and the audio, at start and after every change.</summary>
public sealed class PlayerSettingsApplier : Component
{
    private PlayerSettings? _settings;

    /// <summary>The player to apply to; the scene's own player when not set.</summary>
    public FpsPlayerController? Player { get; set; }

    public void Apply()
    {
        if (_settings is null) return;
        if (!Player.Exists()) Player = ServiceLocator.Current?.Get<PlayerManager>()?.FpsPlayerController;
        if (Player.Exists())
        {
            if (Player!.PlayerInteract?.Cam is { } camera) camera.FieldOfView = _settings.FieldOfView;
            if (Player.Look is { } look) look.InvertY = _settings.InvertLook;
        }
        if (AudioManager.Instance is { } audio)
        {
            audio.SetSoundVolume(_settings.SoundVolume);
            audio.SetMusicVolume(_settings.MusicVolume);
        }
    }

    protected override void OnStart()
    {
        _settings = PlayerSettings.Current;
        if (_settings is null) return;
        _settings.ApplyMouseBindings();
        _settings.ChangedEvent += Apply;
        Apply();
    }

    protected override void OnDestroyed()
    {
        if (_settings is not null) _settings.ChangedEvent -= Apply;
    }
}
