using System.Runtime.CompilerServices;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Animation;

/// <summary>
/// A named, timed set of bone tracks and events. Clips address bones by name, so one clip plays on
/// every skeleton that has those bones, whatever its proportions (tracks are relative to the rest pose).
/// </summary>
public sealed class AnimationClip
{
    private readonly ConditionalWeakTable<SkeletonDefinition, int[]> _bindings = new();
    private readonly BoneTrack[] _tracks;
    private readonly AnimationEvent[] _events;

    public AnimationClip(string name, float length, bool looping, IEnumerable<BoneTrack> tracks, IEnumerable<AnimationEvent>? events = null)
    {
        Name = name;
        Length = MathF.Max(length, MinimumLength);
        IsLooping = looping;
        _tracks = tracks.ToArray();
        _events = (events ?? []).OrderBy(e => e.Time).ToArray();
    }

    /// <summary>Shorter clips are stretched to this, so playheads never divide by zero.</summary>
    public const float MinimumLength = 1f / 1000f;

    public string Name { get; }
    public float Length { get; }
    public bool IsLooping { get; }
    public IReadOnlyList<BoneTrack> Tracks => _tracks;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The events in time order, for the animator's per-frame pass (an array walks without allocating).</summary>
    internal ReadOnlySpan<AnimationEvent> EventSpan => _events;

    /// <summary>Each track's bone index in <paramref name="skeleton"/> (-1 for a bone it lacks, reported once).</summary>
    public int[] BindTo(SkeletonDefinition skeleton) => _bindings.GetValue(skeleton, CreateBinding);

    private int[] CreateBinding(SkeletonDefinition skeleton)
    {
        var binding = new int[Tracks.Count];
        List<string>? missing = null;
        for (int i = 0; i < binding.Length; i++)
        {
            binding[i] = skeleton.IndexOf(Tracks[i].BoneName);
            if (binding[i] < 0) (missing ??= []).Add(Tracks[i].BoneName);
        }
        if (missing is not null)
            Log.Warning($"Clip '{Name}' animates bones that layout '{skeleton.Name}' lacks ({string.Join(", ", missing)}); those tracks are skipped.");
        return binding;
    }

    /// <summary>
    /// Writes the pose at clip time <paramref name="time"/> (clamped to the clip) into <paramref name="output"/>:
    /// the rest pose for bones the clip does not touch, rest combined with the keys for the others.
    /// </summary>
    public void Sample(float time, int[] binding, ReadOnlySpan<BonePose> rest, Span<BonePose> output)
    {
        float t = Math.Clamp(time, 0f, Length);
        rest.CopyTo(output);
        for (int i = 0; i < binding.Length; i++)
        {
            int bone = binding[i];
            if (bone < 0) continue;
            BoneTrack track = _tracks[i];
            if (track.HasRotation) output[bone].Rotation = rest[bone].Rotation * track.SampleRotation(t, IsLooping);
            if (track.HasPosition) output[bone].Position = rest[bone].Position + track.SamplePosition(t, IsLooping);
        }
    }

    public override string ToString() => Name;
}
