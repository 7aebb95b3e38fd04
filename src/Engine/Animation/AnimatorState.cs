namespace Wandtown.Engine.Animation;

/// <summary>One clip of a 1D blend, used where the blend parameter reaches <see cref="Threshold"/>.</summary>
public sealed record BlendEntry(float Threshold, AnimationClip Clip);

/// <summary>
/// A named state of a controller: one clip, or a blend of clips along a float parameter (walk to run by
/// speed) played in step with each other. <see cref="Speed"/> scales its playback.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, IReadOnlyList<BlendEntry> entries, string? blendParameter)
    {
        Name = name;
        Entries = entries;
        BlendParameter = blendParameter;
    }

    public string Name { get; }
    public IReadOnlyList<BlendEntry> Entries { get; }
    public string? BlendParameter { get; }
    public float Speed { get; set; } = 1f;

    /// <summary>The state loops when its (first) clip does.</summary>
    public bool IsLooping => Entries[0].Clip.IsLooping;
}
