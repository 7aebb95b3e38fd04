using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Tweens;

namespace Wandtown.Game.Scripting;

/// <summary>Turns a node to a local rotation over time (a gate swinging open); stopping turns it back to where it was when played.</summary>
public sealed class RotateAction : MyAction
{
    private Vector3 _defaultRotation;
    private Tween? _turn;

    public Transform? Target { get; set; }

    /// <summary>Degrees about x, y and z.</summary>
    public Vector3 LocalRotation { get; set; }

    public float AnimTime { get; set; } = 0.5f;

    public override void Play()
    {
        if (Target is not { } target || !target.Exists()) return;
        _defaultRotation = Wrap(target.LocalEulerAngles);
        TurnTo(target, LocalRotation);
    }

    public override void Stop()
    {
        if (!IgnoreStop && Target is { } target && target.Exists()) TurnTo(target, _defaultRotation);
    }

    private void TurnTo(Transform target, Vector3 angles)
    {
        _turn?.Kill();
        _turn = target.TurnLocalTo(angles, AnimTime);
    }

    private static Vector3 Wrap(Vector3 angles) => new(Wrap(angles.X), Wrap(angles.Y), Wrap(angles.Z));

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
