namespace Wandtown.Game.Services.Audio;

/// <summary>A positional sound of one clip, optionally started whenever its object becomes enabled.</summary>
public sealed class AudioPlayer3D : PositionalSound
{
    public AudioClipInfo? ClipInfo { get; set; }
    public bool PlayOnEnable { get; set; }

    public void Play() => PlayClip(ClipInfo);

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }
}
