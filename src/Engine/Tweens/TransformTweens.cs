using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Tweens;

/// <summary>Tweens and shakes of a transform. Each is bound to the transform's object, so it dies with it.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> MoveLocalTo(this Transform transform, Vector3 end, float seconds) =>
        Tween.Vector3To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, seconds).BoundTo(transform.SceneObject);

    /// <summary>Moves only the local height, leaving x and z to whatever else moves them.</summary>
    public static ValueTween<float> MoveLocalYTo(this Transform transform, float end, float seconds) =>
        Tween.FloatTo(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, seconds).BoundTo(transform.SceneObject);

    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 end, float seconds) =>
        Tween.Vector3To(() => transform.Position, v => transform.Position = v, end, seconds).BoundTo(transform.SceneObject);

    public static ValueTween<Vector3> ScaleLocalTo(this Transform transform, Vector3 end, float seconds) =>
        Tween.Vector3To(() => transform.LocalScale, v => transform.LocalScale = v, end, seconds).BoundTo(transform.SceneObject);

    public static ValueTween<Vector3> ScaleLocalTo(this Transform transform, float end, float seconds) =>
        transform.ScaleLocalTo(new Vector3(end), seconds);

    /// <summary>
    /// Turns to local Euler angles (degrees). By default each angle takes the short way round; with
    /// <paramref name="shortestPath"/> false the angles move literally, so 0 → 360 is a full spin.
    /// </summary>
    public static ValueTween<Vector3> TurnLocalTo(this Transform transform, Vector3 endEuler, float seconds, bool shortestPath = true) =>
        new ValueTween<Vector3>(() => transform.LocalEulerAngles, v => transform.LocalRotation = Rotation.Euler(v), endEuler, seconds,
            TweenMath.Lerp, shortestPath ? TweenMath.NearestAngles : null).BoundTo(transform.SceneObject);

    public static ValueTween<Quaternion> RotateLocalTo(this Transform transform, Quaternion end, float seconds) =>
        Tween.RotationTo(() => transform.LocalRotation, q => transform.LocalRotation = q, end, seconds).BoundTo(transform.SceneObject);

    public static ShakeTween ShakeLocalPosition(this Transform transform, float seconds, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        new(transform, ShakeKind.LocalPosition, seconds, new Vector3(strength), vibrato, randomness, fadeOut, mode);

    public static ShakeTween ShakeLocalPosition(this Transform transform, float seconds, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        new(transform, ShakeKind.LocalPosition, seconds, strength, vibrato, randomness, fadeOut, mode);

    /// <summary>Shakes the rotation by up to <paramref name="degrees"/> about each axis.</summary>
    public static ShakeTween ShakeLocalRotation(this Transform transform, float seconds, Vector3 degrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        new(transform, ShakeKind.LocalRotation, seconds, degrees, vibrato, randomness, fadeOut, mode);

    public static ShakeTween ShakeLocalScale(this Transform transform, float seconds, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, ShakeRandomness mode = ShakeRandomness.Full) =>
        new(transform, ShakeKind.LocalScale, seconds, new Vector3(strength), vibrato, randomness, fadeOut, mode);

    /// <summary>Kills the tweens bound to this transform's object; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tween.KillBoundTo(transform.SceneObject, complete);
}
