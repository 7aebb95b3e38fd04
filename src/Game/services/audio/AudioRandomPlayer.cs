using Wandtown.Engine.Core;

namespace Wandtown.Game.Services.Audio;

/// <summary>A flat sound that picks one of its clips at random each time and plays it through the audio manager.</summary>
public sealed class AudioRandomPlayer : Component
{
    public IReadOnlyList<AudioClipInfo> Clips { get; set; } = [];

    public AudioPlayer? Play() =>
        ClipChoice.Pick(Clips, this) is { } clip ? AudioManager.Instance?.PlaySound(clip) : null;
}
