using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;

namespace Wandtown.Engine.Rendering;

/// <summary>A fading ribbon left behind a moving object (a thrown ball, a flying car, a spell).</summary>
public sealed class TrailRenderer : Component
{
    private readonly List<(Vector3 Position, float Born)> _points = [];
    private float _clock;

    /// <summary>Seconds a point stays before it fades out.</summary>
    public float Lifetime { get; set; } = 0.6f;
    public float Width { get; set; } = 0.25f;
    public Color StartColor { get; set; } = new(1f, 1f, 1f, 0.8f);
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    /// <summary>A new point is laid once the object moved this far.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;
    /// <summary>While false no new points are laid; the existing ones still fade.</summary>
    public bool Emitting { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    public int PointCount => _points.Count;

    /// <summary>Point <paramref name="index"/> (oldest first) and its age as a fraction of the lifetime.</summary>
    public (Vector3 Position, float Age) GetPoint(int index) =>
        (_points[index].Position, Math.Clamp((_clock - _points[index].Born) / MathF.Max(Lifetime, 1e-4f), 0f, 1f));

    public void Clear() => _points.Clear();

    protected override void OnCreated() => RenderRegistry.Of(Runtime.Current);

    protected override void OnLateUpdate()
    {
        _clock += UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        int expired = 0;
        while (expired < _points.Count && _clock - _points[expired].Born > Lifetime) expired++;
        if (expired > 0) _points.RemoveRange(0, expired);
        if (!Emitting) return;
        Vector3 here = Transform.Position;
        if (_points.Count == 0 || Vector3.DistanceSquared(_points[^1].Position, here) >= MinVertexDistance * MinVertexDistance)
            _points.Add((here, _clock));
    }
}
