using Wandtown.Engine.Audio;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Services.Audio;

/// <summary>Sets a sound source up to play one clip the way its data describes.</summary>
internal static class SoundSourceSetup
{
    /// <summary>Clip, volume, looping, group and a fresh pitch from <paramref name="info"/>; returns the pitch it chose.</summary>
    public static float Apply(AudioSource source, AudioClipInfo info, float spatialBlend)
    {
        AudioMixer mixer = AudioSystem.Of(source.Runtime).Mixer;
        source.Clip = info.Clip;
        source.Volume = info.Volume;
        source.Loop = info.Loop;
        source.Group = info.AudioGroup == SoundGroup.Music ? mixer.Music : mixer.Sound;
        source.Pitch = info.Pitch;
        source.SpatialBlend = spatialBlend;
        return source.Pitch;
    }

    /// <summary>The source on the object, or a new one when the object has none.</summary>
    public static AudioSource SourceOf(Component owner) => owner.GetComponent<AudioSource>() ?? owner.SceneObject.AddComponent<AudioSource>();
}
