using Wandtown.Engine.Core;

namespace Wandtown.Engine.Tweens;

/// <summary>Chained settings for any tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T Delayed<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    public static T Eased<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEase(ease);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1 for ever).</summary>
    public static T Looped<T>(this T tween, int loops, LoopMode mode = LoopMode.Restart) where T : Tween
    {
        tween.SetLoops(loops, mode);
        return tween;
    }

    public static T LoopedForever<T>(this T tween, LoopMode mode = LoopMode.Restart) where T : Tween => tween.Looped(-1, mode);

    public static T InRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.SetClock(realTime ? TweenClock.RealTime : TweenClock.GameTime);
        return tween;
    }

    /// <summary>Kills the tween silently when <paramref name="sceneObject"/> is destroyed.</summary>
    public static T BoundTo<T>(this T tween, SceneObject? sceneObject) where T : Tween
    {
        tween.SetBoundObject(sceneObject);
        return tween;
    }

    public static T WhenStarted<T>(this T tween, Action action) where T : Tween
    {
        tween.AddStarted(action);
        return tween;
    }

    /// <summary>Called each time a pass ends.</summary>
    public static T WhenLooped<T>(this T tween, Action action) where T : Tween
    {
        tween.AddLooped(action);
        return tween;
    }

    public static T WhenUpdated<T>(this T tween, Action action) where T : Tween
    {
        tween.AddUpdated(action);
        return tween;
    }

    public static T WhenCompleted<T>(this T tween, Action action) where T : Tween
    {
        tween.AddCompleted(action);
        return tween;
    }

    /// <summary>Called when the tween is killed (after completing, when killed with completion).</summary>
    public static T WhenKilled<T>(this T tween, Action action) where T : Tween
    {
        tween.AddKilled(action);
        return tween;
    }

    /// <summary>Made ahead to be played later with <see cref="Tween.Replay"/>: stopped before its first frame, with no callbacks.</summary>
    public static T Held<T>(this T tween) where T : Tween
    {
        tween.Hold();
        return tween;
    }

    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.IsPaused = true;
        return tween;
    }
}
