namespace Wandtown.Game.Services.Audio;

/// <summary>Plays its click sound through the audio manager each time its button is clicked.</summary>
public sealed class ButtonAudio : ButtonClickReaction
{
    public AudioClipInfo? ClickClip { get; set; }

    protected override void OnClicked() => AudioManager.Instance?.PlaySound(ClickClip);
}
