namespace Wandtown.Game.Services.Audio;

/// <summary>A positional sound that picks one of its clips at random each time it plays.</summary>
public sealed class AudioRandomPlayer3D : PositionalSound
{
    public IReadOnlyList<AudioClipInfo> Clips { get; set; } = [];

    public void Play()
    {
        if (ClipChoice.Pick(Clips, this) is { } clip) PlayClip(clip);
    }
}
