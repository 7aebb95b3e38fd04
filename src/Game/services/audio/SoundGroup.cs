namespace Wandtown.Game.Services.Audio;

/// <summary>The mixer group a sound plays through; each has its own volume. Stored in designer data by number.</summary>
public enum SoundGroup
{
    Sound = 0,
    Music = 1,
}
