using Wandtown.Game.Services.Audio;

namespace Wandtown.Game.Scripting;

/// <summary>Plays a sound through the audio manager.</summary>
public sealed class PlaySoundAction : MyAction
{
    public AudioClipInfo? Clip { get; set; }

    public override void Play() => AudioManager.Instance?.PlaySound(Clip);
}
