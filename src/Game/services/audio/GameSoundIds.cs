namespace Wandtown.Game.Services.Audio;

/// <summary>The ids of the sound assets the game's code plays by name; the data must define each.</summary>
public static class GameSoundIds
{
    public const string Spawn = "audio.spawn";
    public const string Remove = "audio.remove";
    public const string WandBeam = "audio.wand-beam";
    public const string Teleport = "audio.teleport";
    public const string Impact = "audio.impact";
    public const string Footstep = "audio.footstep";
    public const string MenuMusic = "audio.music.menu";
    public const string CalmMusic = "audio.music.calm";
}
