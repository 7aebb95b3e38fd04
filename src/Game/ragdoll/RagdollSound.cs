using Wandtown.Game.Core;

namespace Wandtown.Game.Ragdoll;

/// <summary>A sound a ragdoll plays on hits and dismembering: a clip on a source placed on the character.</summary>
public sealed class RagdollSound(SoundSource source, SoundClip clip)
{
    public SoundSource Source { get; } = source;
    public SoundClip Clip { get; } = clip;

    public void Play()
    {
        if (Source.IsAlive) Source.PlayOneShot(Clip);
    }
}
