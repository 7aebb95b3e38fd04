using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tweens;

/// <summary>Ways to make tweens of any value; the transform, material and light ones are extension methods.</summary>
public abstract partial class Tween
{
    public static ValueTween<float> FloatTo(Func<float> getter, Action<float> setter, float end, float seconds) =>
        new(getter, setter, end, seconds, TweenMath.Lerp);

    public static ValueTween<Vector2> Vector2To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds) =>
        new(getter, setter, end, seconds, TweenMath.Lerp);

    public static ValueTween<Vector3> Vector3To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds) =>
        new(getter, setter, end, seconds, TweenMath.Lerp);

    public static ValueTween<Color> ColorTo(Func<Color> getter, Action<Color> setter, Color end, float seconds) =>
        new(getter, setter, end, seconds, TweenMath.Lerp);

    public static ValueTween<Quaternion> RotationTo(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float seconds) =>
        new(getter, setter, end, seconds, TweenMath.Slerp);

    /// <summary>Counts a float from one value to another, reporting each frame (score counters and the like).</summary>
    public static ValueTween<float> Count(float from, float to, float seconds, Action<float> report) =>
        new ValueTween<float>(() => from, report, to, seconds, TweenMath.Lerp).From(from);

    /// <summary>An empty timeline to fill with <see cref="Sequence.Then"/>, <see cref="Sequence.Wait"/> and the rest.</summary>
    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="call"/> after <paramref name="seconds"/> (game time unless changed).</summary>
    public static Sequence After(float seconds, Action call) => new Sequence().Wait(seconds).Call(call);

    /// <summary>
    /// Moves the game's time scale. It runs on real time, since a game-time tween could never leave a
    /// time scale of 0.
    /// </summary>
    public static ValueTween<float> TimeScaleTo(float end, float seconds)
    {
        GameClockAccess clock = new(Runtime.Current);
        return FloatTo(clock.Get, clock.Set, end, seconds).InRealTime();
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>; returns how many.</summary>
    public static int KillBoundTo(SceneObject target, bool complete = false) => TweenRunner.Of(Runtime.Current).KillBoundTo(target, complete);

    private sealed class GameClockAccess(Runtime runtime)
    {
        public float Get() => runtime.Clock.TimeScale;
        public void Set(float value) => runtime.Clock.TimeScale = value;
    }
}
