using Wandtown.Engine.Core;
using Wandtown.Engine.Tweens;
using Wandtown.Game.Core;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Slows or speeds up time: eases the world's speed to <see cref="TimeScale"/> of what it would be, and after
/// <see cref="ResetTimeSec"/> (when above 0) back; stopping eases it back at once. It runs on real time, so it can
/// ease down to 0. Its share is its own hold on the world's speed, so a pause, an ad or the player's slow motion
/// meanwhile keep theirs, and the speed is right again when each lets go.
/// </summary>
public sealed class TimeScaleAction : MyAction
{
    private Tween? _sequence;
    private bool _inForce;

    public float TimeScale { get; set; } = 0.3f;
    public float TransitionTimeSec { get; set; } = 0.3f;
    public float ResetTimeSec { get; set; }

    public bool IsInForce => _inForce;

    private WorldSpeed Speed => WorldSpeed.Of(Runtime);

    public override void Play()
    {
        _inForce = true;
        _sequence?.Kill();
        Speed.SetShare(this, Speed.ShareOf(this) ?? 1f);
        Sequence sequence = Tween.Sequence().Then(EaseTo(TimeScale));
        if (ResetTimeSec > 0f) sequence.Wait(ResetTimeSec).Then(EaseTo(1f)).Call(LetGo);
        _sequence = sequence.InRealTime().BoundTo(SceneObject);
    }

    public override void Stop()
    {
        if (IgnoreStop || !_inForce) return;
        _sequence?.Kill();
        _sequence = EaseTo(1f).InRealTime().BoundTo(SceneObject).WhenCompleted(LetGo);
    }

    protected override void OnDestroyed() => LetGo();

    private void LetGo()
    {
        _inForce = false;
        Speed.SetShare(this, null);
    }

    private Tween EaseTo(float share) => Tween.FloatTo(() => Speed.ShareOf(this) ?? 1f, value => Speed.SetShare(this, value), share, TransitionTimeSec);
}
