using System.Numerics;

namespace Wandtown.Engine.Navigation;

/// <summary>A path as corner points from the start to the end. Reused between queries, so keep one per caller.</summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;
    public int CornerCount { get; private set; }
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);
    public Vector3 End => CornerCount > 0 ? _corners[CornerCount - 1] : Vector3.Zero;

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++) length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    internal void Clear(NavPathStatus status)
    {
        CornerCount = 0;
        Status = status;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(_corners[CornerCount - 1], corner) < 1e-8f) return;
        if (CornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }
}
