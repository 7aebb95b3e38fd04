using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Tweens;

public enum ShakeKind
{
    LocalPosition,
    /// <summary>Strength is in degrees per axis.</summary>
    LocalRotation,
    LocalScale,
}

public enum ShakeRandomness
{
    /// <summary>Each jolt turns anywhere within the randomness angle from the reverse of the last.</summary>
    Full,
    /// <summary>Jolts swing nearly back and forth, with a quarter of the randomness.</summary>
    Harmonic,
}

/// <summary>
/// Jolts a transform's local position, rotation or scale about where it was when the shake began:
/// <see cref="Vibrato"/> jolts a second, each up to <see cref="Strength"/> per axis, the next turned away
/// from the reverse of the last by up to <see cref="Randomness"/> degrees, shrinking to nothing with
/// <see cref="FadeOut"/>. Every pass ends back at the start, and a shake killed half-way puts its
/// target back where it was.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Transform _target;
    private Vector3 _originPosition;
    private Quaternion _originRotation;
    private Vector3 _originScale;
    private Vector3[] _points = [];
    private int _pointsLoop = -1;

    internal ShakeTween(Transform target, ShakeKind kind, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, ShakeRandomness mode)
        : base(duration)
    {
        _target = target;
        Kind = kind;
        Strength = strength;
        Vibrato = Math.Max(1, vibrato);
        Randomness = Math.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
        Mode = mode;
        SetEase(Ease.Linear);
        SetBoundObject(target.SceneObject);
    }

    public ShakeKind Kind { get; }
    public Vector3 Strength { get; }
    public int Vibrato { get; }
    public float Randomness { get; }
    public bool FadeOut { get; }
    public ShakeRandomness Mode { get; }

    protected override void OnBegin()
    {
        _originPosition = _target.LocalPosition;
        _originRotation = _target.LocalRotation;
        _originScale = _target.LocalScale;
        int segments = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        _points = new Vector3[segments + 1];
    }

    protected override void Apply(float progress, int loop)
    {
        if (loop != _pointsLoop) PlanJolts(loop);
        float along = Math.Clamp(progress, 0f, 1f) * (_points.Length - 1);
        int index = Math.Min((int)along, _points.Length - 2);
        Vector3 offset = Vector3.Lerp(_points[index], _points[index + 1], along - index);
        Put(offset);
    }

    protected override void OnKilledEarly()
    {
        if (HasStarted && _target.Exists()) Put(Vector3.Zero);
    }

    private void Put(Vector3 offset)
    {
        switch (Kind)
        {
            case ShakeKind.LocalPosition: _target.LocalPosition = _originPosition + offset; break;
            case ShakeKind.LocalRotation: _target.LocalRotation = _originRotation * Rotation.Euler(offset); break;
            default: _target.LocalScale = _originScale + offset; break;
        }
    }

    /// <summary>Picks the jolts of one pass; the first and last points are the rest position.</summary>
    private void PlanJolts(int loop)
    {
        _pointsLoop = loop;
        RandomSource random = Runner.Random;
        int last = _points.Length - 1;
        float spread = Mode == ShakeRandomness.Harmonic ? Randomness * 0.25f : Randomness;
        Vector3 direction = random.OnUnitSphere();
        _points[0] = Vector3.Zero;
        _points[last] = Vector3.Zero;
        for (int k = 1; k < last; k++)
        {
            if (k > 1)
            {
                Vector3 axis = Vector3.Cross(direction, random.OnUnitSphere()).Normalized();
                direction = Rotation.AngleAxis(random.Range(-spread, spread), axis).Rotate(-direction);
            }
            float envelope = FadeOut ? 1f - k / (float)last : 1f;
            float size = Mode == ShakeRandomness.Harmonic ? 1f : random.Range(0.6f, 1f);
            _points[k] = direction * Strength * (envelope * size);
        }
    }
}
