using Wandtown.Engine.Core;
using Wandtown.Engine.Timing;
using Wandtown.Engine.Tweens;
using Wandtown.Game.Core;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Slows or speeds up time: eases the time scale to <see cref="TimeScale"/>, and after <see cref="ResetTimeSec"/>
/// (when above 0) back to where it was; stopping eases it back at once. It runs on real time, so it can leave a
/// scale of 0, and it leaves the scale alone while the game is paused, catching up when play goes on. Played again
/// while in force, it keeps the scale from before the first play, so stopping never leaves the slow motion.
/// </summary>
public sealed class TimeScaleAction : MyAction
{
    private Tween? _sequence;
    private float _startTimeScale = 1f;
    private float _wanted = 1f;
    private bool _inForce;

    public float TimeScale { get; set; } = 0.3f;
    public float TransitionTimeSec { get; set; } = 0.3f;
    public float ResetTimeSec { get; set; }

    public bool IsInForce => _inForce;

    public override void Play()
    {
        if (!_inForce) _startTimeScale = Time.TimeScale;
        _inForce = true;
        _sequence?.Kill();
        _wanted = Time.TimeScale;
        Sequence sequence = Tween.Sequence().Then(EaseTo(TimeScale));
        if (ResetTimeSec > 0f) sequence.Wait(ResetTimeSec).Then(EaseTo(_startTimeScale)).Call(() => _inForce = false);
        _sequence = sequence.InRealTime().BoundTo(SceneObject);
    }

    public override void Stop()
    {
        if (IgnoreStop || !_inForce) return;
        _sequence?.Kill();
        _sequence = EaseTo(_startTimeScale).InRealTime().BoundTo(SceneObject).WhenCompleted(() => _inForce = false);
    }

    protected override void OnUpdate()
    {
        // A pause sets the scale to 0 and play going on sets it to 1: the slow motion in force is put back.
        if (_inForce && !IsPaused && Time.TimeScale != _wanted) Time.TimeScale = _wanted;
    }

    protected override void OnDestroyed()
    {
        if (_inForce && !IsPaused) Time.TimeScale = _startTimeScale;
    }

    private Tween EaseTo(float scale) => Tween.FloatTo(() => _wanted, value =>
    {
        _wanted = value;
        if (!IsPaused) Time.TimeScale = value;
    }, scale, TransitionTimeSec);

    private static bool IsPaused => GameFlowManager.Instance?.IsPaused ?? false;
}
