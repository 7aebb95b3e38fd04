using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace Wandtown.Engine.Tweens;

/// <summary>
/// A value changing over time. A tween starts playing on the frame it is made, waits its delay, then
/// runs <see cref="Duration"/> seconds per loop. It ends when its loops are done, when it is killed, or —
/// silently, with no callbacks — when the object it is bound to is destroyed. Callbacks that throw are
/// logged and the tween goes on; a setter that throws kills the tween.
/// </summary>
public abstract partial class Tween
{
    private float _elapsed;
    private int _loopsReported;
    private Action? _started;
    private Action? _looped;
    private Action? _updated;
    private Action? _completed;
    private Action? _killed;

    protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        Runner = TweenRunner.Of(Runtime.Current);
        Runner.Add(this);
    }

    internal TweenRunner Runner { get; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    /// <summary>Out-quad unless set: quick to leave, gentle to arrive. Shakes and sequences are linear.</summary>
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Number of passes; -1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopMode LoopMode { get; private set; }
    public TweenClock Clock { get; private set; }
    /// <summary>The tween dies with this object.</summary>
    public SceneObject? BoundObject { get; private set; }

    public bool IsAlive { get; private set; } = true;
    public bool IsPaused { get; set; }
    public bool HasStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsInSequence { get; internal set; }
    public bool IsEndless => Loops < 0;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => _elapsed;

    /// <summary>The delay plus every loop; infinity when endless.</summary>
    public float TotalDuration => IsEndless ? float.PositiveInfinity : Delay + Duration * Loops;

    public int CompletedLoops => _loopsReported;

    internal void SetDelay(float seconds) => Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
    internal void SetEase(Ease ease) => Ease = ease;
    internal void SetClock(TweenClock clock) => Clock = clock;
    internal void SetBoundObject(SceneObject? sceneObject) => BoundObject = sceneObject;

    internal void SetLoops(int loops, LoopMode mode)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopMode = mode;
    }

    internal void AddStarted(Action action) => _started += action;
    internal void AddLooped(Action action) => _looped += action;
    internal void AddUpdated(Action action) => _updated += action;
    internal void AddCompleted(Action action) => _completed += action;
    internal void AddKilled(Action action) => _killed += action;

    /// <summary>Called once, when the delay is over: capture the value to start from.</summary>
    protected virtual void OnBegin() { }

    /// <summary>Shows the tween at an eased progress (may overshoot 0..1) in pass <paramref name="loop"/>.</summary>
    protected abstract void Apply(float progress, int loop);

    /// <summary>The tween was killed before it completed (shakes put their target back).</summary>
    protected virtual void OnKilledEarly() { }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        if (complete && !IsComplete) Finish();
        bool early = !IsComplete;
        IsAlive = false;
        if (early)
        {
            try
            {
                OnKilledEarly();
            }
            catch (Exception exception)
            {
                Report(exception, "kill");
            }
        }
        Invoke(_killed, "kill callback");
    }

    /// <summary>Jumps to the end (an endless tween to the end of its current pass) and stops.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>
    /// Plays the tween again from the start, with its settings and callbacks, as if it were made now: it waits its delay
    /// again and starts from the value found then. A tween played over and over (a creature's death turn) is made once.
    /// </summary>
    public void Replay()
    {
        if (IsInSequence) throw new InvalidOperationException("A tween in a sequence is played by its sequence.");
        _elapsed = 0f;
        _loopsReported = 0;
        HasStarted = false;
        IsComplete = false;
        IsPaused = false;
        IsAlive = true;
        if (!IsListed) Runner.Add(this);
    }

    /// <summary>Stops a tween before its first frame, silently: it waits for <see cref="Replay"/>.</summary>
    internal void Hold() => IsAlive = false;

    /// <summary>In its runner's list (a tween that ended stays there until the runner's next pass).</summary>
    internal bool IsListed { get; set; }

    private void Finish()
    {
        if (IsEndless)
        {
            if (!HasStarted) Begin();
            int loop = Duration > 0f ? (int)(MathF.Max(0f, _elapsed - Delay) / Duration) : 0;
            Show(1f, loop);
            MarkComplete();
        }
        else
        {
            _elapsed = TotalDuration;
            GoTo(_elapsed);
        }
    }

    /// <summary>Advances by one frame of its clock; false once the tween is over.</summary>
    internal bool Tick(float deltaTime)
    {
        if (!IsAlive) return false;
        if (BoundObject is { } bound && (!bound.IsAlive || bound.IsDestroying))
        {
            IsAlive = false;
            return false;
        }
        if (IsPaused) return true;
        _elapsed += deltaTime;
        GoTo(_elapsed);
        if (IsComplete) IsAlive = false;
        return IsAlive;
    }

    /// <summary>Shows the tween as it is <paramref name="elapsed"/> seconds after it was made (sequences drive their tweens this way).</summary>
    internal void GoTo(float elapsed)
    {
        if (!IsAlive) return;
        if (elapsed < Delay)
        {
            // A sequence rewinding past this tween's start shows its first frame again.
            if (HasStarted) Show(0f, 0);
            return;
        }
        if (!HasStarted) Begin();
        float local = elapsed - Delay;
        int loop;
        float raw;
        bool finished;
        if (Duration <= 0f)
        {
            loop = IsEndless ? 0 : Loops - 1;
            raw = 1f;
            finished = true;
        }
        else
        {
            loop = (int)MathF.Floor(local / Duration);
            finished = !IsEndless && loop >= Loops;
            if (finished) loop = Loops - 1;
            raw = finished ? 1f : local / Duration - loop;
        }
        Show(raw, loop);
        int completedLoops = finished ? Loops : loop;
        while (_loopsReported < completedLoops && IsAlive)
        {
            _loopsReported++;
            Invoke(_looped, "loop callback");
        }
        Invoke(_updated, "update callback");
        if (finished) MarkComplete();
    }

    /// <summary>Lets a sequence play this tween again from the start of a new pass.</summary>
    internal void Rewind()
    {
        _loopsReported = 0;
        IsComplete = false;
    }

    private void Begin()
    {
        HasStarted = true;
        // Not through a delegate: a tween played again begins again, and a bound method would be made each time.
        try
        {
            OnBegin();
        }
        catch (Exception exception)
        {
            Report(exception, "start");
        }
        Invoke(_started, "start callback");
    }

    private void Show(float raw, int loop)
    {
        if (LoopMode == LoopMode.BackAndForth && loop % 2 == 1) raw = 1f - raw;
        try
        {
            Apply(Easing.Evaluate(Ease, raw), loop);
        }
        catch (Exception exception)
        {
            Report(exception, "update");
        }
    }

    private void MarkComplete()
    {
        if (IsComplete) return;
        IsComplete = true;
        Invoke(_completed, "completion callback");
    }

    private void Report(Exception exception, string what)
    {
        Log.Error($"{GetType().Name} failed in its {what} and was stopped: {exception}");
        IsAlive = false;
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Error($"A {what} of {GetType().Name} threw: {exception}");
        }
    }
}
