using System.Numerics;

namespace Wandtown.Engine.Animation;

/// <summary>The keys of one bone in a clip: rotations relative to its rest rotation and offsets from its rest position.</summary>
public sealed class BoneTrack
{
    private readonly float[] _rotationTimes;
    private readonly Vector4[] _rotationValues;
    private readonly float[] _positionTimes;
    private readonly Vector4[] _positionValues;

    public BoneTrack(string boneName, IEnumerable<RotationKey> rotations, IEnumerable<PositionKey> positions, Interpolation interpolation = Interpolation.Smooth)
    {
        BoneName = boneName;
        Interpolation = interpolation;
        RotationKey[] r = rotations.OrderBy(k => k.Time).ToArray();
        PositionKey[] p = positions.OrderBy(k => k.Time).ToArray();
        _rotationTimes = r.Select(k => k.Time).ToArray();
        _rotationValues = new Vector4[r.Length];
        for (int i = 0; i < r.Length; i++)
        {
            Quaternion q = Quaternion.Normalize(r[i].Value);
            // Keep neighbouring keys in one hemisphere so blending takes the short way round.
            if (i > 0 && Vector4.Dot(_rotationValues[i - 1], AsVector(q)) < 0f) q = -q;
            _rotationValues[i] = AsVector(q);
        }
        _positionTimes = p.Select(k => k.Time).ToArray();
        _positionValues = p.Select(k => new Vector4(k.Value, 0f)).ToArray();
    }

    public string BoneName { get; }
    public Interpolation Interpolation { get; }
    public bool HasRotation => _rotationTimes.Length > 0;
    public bool HasPosition => _positionTimes.Length > 0;
    public float EndTime => MathF.Max(_rotationTimes.Length > 0 ? _rotationTimes[^1] : 0f, _positionTimes.Length > 0 ? _positionTimes[^1] : 0f);

    /// <summary>The rotation relative to rest at a clip time (identity when the track has no rotation keys).</summary>
    public Quaternion SampleRotation(float time, bool looping)
    {
        if (_rotationTimes.Length == 0) return Quaternion.Identity;
        if (Interpolation == Interpolation.Linear)
        {
            // Linear rotation turns at a steady rate: a true slerp, not a blend of the four numbers.
            (int i, float u) = KeyCurve.Locate(_rotationTimes, time);
            return u < 0f ? AsQuaternion(_rotationValues[i]) : Quaternion.Slerp(AsQuaternion(_rotationValues[i]), AsQuaternion(_rotationValues[i + 1]), u);
        }
        Vector4 v = KeyCurve.Evaluate(_rotationTimes, _rotationValues, time, Interpolation, looping);
        return Quaternion.Normalize(AsQuaternion(v));
    }

    /// <summary>The offset from rest at a clip time (zero when the track has no position keys).</summary>
    public Vector3 SamplePosition(float time, bool looping)
    {
        if (_positionTimes.Length == 0) return Vector3.Zero;
        Vector4 v = KeyCurve.Evaluate(_positionTimes, _positionValues, time, Interpolation, looping);
        return new Vector3(v.X, v.Y, v.Z);
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
