using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Tweens;

/// <summary>
/// Plays a runtime's tweens once a frame, after the components' updates: game-time tweens on the scaled
/// frame time, real-time ones on the unscaled frame time (so they run while paused). Tweens made during
/// the pass start on the next frame.
/// </summary>
public sealed class TweenRunner : IRuntimeSystem
{
    private readonly Runtime _runtime;
    private readonly List<Tween> _tweens = [];

    private TweenRunner(Runtime runtime) => _runtime = runtime;

    public static TweenRunner Of(Runtime runtime) => runtime.GetOrAdd(static r => new TweenRunner(r));

    /// <summary>Feeds shake directions; tests reseed it for repeatable shakes.</summary>
    public RandomSource Random { get; } = new(1);

    /// <summary>Tweens playing on their own (tweens inside sequences are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (Tween tween in _tweens)
                if (tween.IsAlive && !tween.IsInSequence) count++;
            return count;
        }
    }

    internal void Add(Tween tween)
    {
        tween.IsListed = true;
        _tweens.Add(tween);
    }

    public void OnUpdate(float deltaTime)
    {
        float unscaled = _runtime.Clock.UnscaledDeltaTime;
        int count = _tweens.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.IsInSequence || !tween.Tick(tween.Clock == TweenClock.RealTime ? unscaled : deltaTime)) anyDone = true;
        }
        if (anyDone) _tweens.RemoveAll(Leaves);
    }

    private static bool Leaves(Tween tween)
    {
        tween.IsListed = tween.IsAlive && !tween.IsInSequence;
        return !tween.IsListed;
    }

    /// <summary>Kills every tween bound to <paramref name="target"/>; returns how many.</summary>
    public int KillBoundTo(SceneObject target, bool complete)
    {
        int killed = 0;
        // Completing may start new tweens from callbacks; those are left alone.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween tween = _tweens[i];
            if (!tween.IsAlive || tween.IsInSequence || tween.BoundObject != target) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool HasTweensBoundTo(SceneObject target)
    {
        foreach (Tween tween in _tweens)
            if (tween.IsAlive && !tween.IsInSequence && tween.BoundObject == target) return true;
        return false;
    }
}
