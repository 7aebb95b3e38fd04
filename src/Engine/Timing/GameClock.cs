namespace Wandtown.Engine.Timing;

/// <summary>
/// The runtime's clock. Frame time is the real frame time capped at <see cref="MaxDeltaTime"/>, times
/// the time scale. At time scale 0 frames still run with a frame time of 0 and no fixed step happens.
/// Fixed steps come from an accumulator; when a frame owes more than <see cref="MaxFixedStepsPerFrame"/>
/// steps, the backlog is dropped rather than letting the game spiral.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private float _accumulator;
    private bool _inFixedStep;

    public float FixedDeltaTime { get; set; } = 1f / 60f;
    public float MaxDeltaTime { get; set; } = 1f / 3f;
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled frame time; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (stops while paused).</summary>
    public double Time { get; private set; }
    /// <summary>Unscaled seconds since start (keeps going while paused).</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Seconds of the host's real clock since start.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }
    public bool InFixedStep => _inFixedStep;

    /// <summary>Fixed steps this frame still runs, the one running now included; 0 outside them.</summary>
    public int FixedStepsLeft { get; private set; }

    /// <summary>Fraction of a fixed step between the last step and now, for interpolating rendered poses.</summary>
    public float FixedInterpolation => FixedDeltaTime > 0f ? Math.Clamp(_accumulator / FixedDeltaTime, 0f, 1f) : 0f;

    internal void BeginFrame(float realDelta, double realTime)
    {
        FrameCount++;
        RealTime = realTime;
        float capped = Math.Clamp(float.IsFinite(realDelta) ? realDelta : 0f, 0f, MaxDeltaTime);
        UnscaledDeltaTime = capped;
        FrameDeltaTime = capped * _timeScale;
        Time += FrameDeltaTime;
        UnscaledTime += capped;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>How many fixed steps this frame runs; drops what it cannot run.</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f) return 0;
        int steps = (int)(_accumulator / FixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            _accumulator = 0f;
            steps = MaxFixedStepsPerFrame;
        }
        else
        {
            _accumulator -= steps * FixedDeltaTime;
        }
        FixedStepsLeft = steps;
        return steps;
    }

    internal void EnterFixedStep() => _inFixedStep = true;

    internal void ExitFixedStep()
    {
        _inFixedStep = false;
        if (FixedStepsLeft > 0) FixedStepsLeft--;
    }
}
