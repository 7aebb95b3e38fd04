using System.Numerics;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Animation;

/// <summary>
/// Writes a clip in code: keys as Euler angles (degrees, relative to rest) and offsets (metres, from rest)
/// per bone, plus events. Periodic motion (<see cref="Wave"/>) is sampled into keys so loops close exactly.
/// </summary>
public sealed class ClipBuilder(string name, float length, bool looping)
{
    private readonly Dictionary<string, (List<RotationKey> Rotations, List<PositionKey> Positions)> _keys = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private readonly List<AnimationEvent> _events = [];

    private Interpolation _interpolation = Interpolation.Smooth;

    /// <summary>How every track of the clip moves between keys (smooth unless told).</summary>
    public ClipBuilder Interpolate(Interpolation interpolation)
    {
        _interpolation = interpolation;
        return this;
    }

    public ClipBuilder Rotate(string bone, float time, float x, float y = 0f, float z = 0f)
    {
        KeysOf(bone).Rotations.Add(new RotationKey(time, Rotation.Euler(x, y, z)));
        return this;
    }

    public ClipBuilder Move(string bone, float time, float x, float y, float z)
    {
        KeysOf(bone).Positions.Add(new PositionKey(time, new Vector3(x, y, z)));
        return this;
    }

    /// <summary>Holds a bone at one rotation for the whole clip.</summary>
    public ClipBuilder Hold(string bone, float x, float y = 0f, float z = 0f) => Rotate(bone, 0f, x, y, z).Rotate(bone, length, x, y, z);

    /// <summary>
    /// Rotates a bone round <paramref name="center"/> by <paramref name="amplitude"/> × sin(2π(cycles·t/length + phase)),
    /// sampled <paramref name="keysPerCycle"/> times a cycle.
    /// </summary>
    public ClipBuilder Wave(string bone, Vector3 center, Vector3 amplitude, float phase = 0f, float cycles = 1f, int keysPerCycle = 8)
    {
        foreach ((float t, float wave) in WaveKeys(phase, cycles, keysPerCycle))
        {
            Vector3 e = center + amplitude * wave;
            Rotate(bone, t, e.X, e.Y, e.Z);
        }
        return this;
    }

    /// <summary>Moves a bone round <paramref name="center"/> by <paramref name="amplitude"/> × the same wave as <see cref="Wave"/>.</summary>
    public ClipBuilder WaveMove(string bone, Vector3 center, Vector3 amplitude, float phase = 0f, float cycles = 1f, int keysPerCycle = 8)
    {
        foreach ((float t, float wave) in WaveKeys(phase, cycles, keysPerCycle))
        {
            Vector3 p = center + amplitude * wave;
            Move(bone, t, p.X, p.Y, p.Z);
        }
        return this;
    }

    private IEnumerable<(float Time, float Wave)> WaveKeys(float phase, float cycles, int keysPerCycle)
    {
        int keys = Math.Max(2, (int)MathF.Ceiling(keysPerCycle * cycles));
        for (int k = 0; k <= keys; k++)
        {
            float t = length * k / keys;
            yield return (t, MathF.Sin(MathF.Tau * (cycles * t / length + phase)));
        }
    }

    public ClipBuilder Event(float time, string function, string? argument = null)
    {
        _events.Add(new AnimationEvent(time, function, argument));
        return this;
    }

    public AnimationClip Build()
    {
        var tracks = new List<BoneTrack>(_order.Count);
        foreach (string bone in _order)
        {
            (List<RotationKey> rotations, List<PositionKey> positions) = _keys[bone];
            tracks.Add(new BoneTrack(bone, rotations, positions, _interpolation));
        }
        return new AnimationClip(name, length, looping, tracks, _events);
    }

    private (List<RotationKey> Rotations, List<PositionKey> Positions) KeysOf(string bone)
    {
        if (!_keys.TryGetValue(bone, out var keys))
        {
            keys = ([], []);
            _keys[bone] = keys;
            _order.Add(bone);
        }
        return keys;
    }
}
