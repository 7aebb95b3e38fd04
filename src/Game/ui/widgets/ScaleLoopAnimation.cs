using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Tweens;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>
/// A pulse that draws the eye to an element: after a pause, it scales to <see cref="EndScale"/> and
/// back for about <see cref="ActionTimeSec"/>, then starts over, for ever. It can run in real time so
/// it keeps pulsing on a paused game. A zero or negative scale time is refused, since it would loop
/// without end in one frame.
/// </summary>
public sealed class ScaleLoopAnimation : Component
{
    private Vector2 _defaultScale;
    private Tween? _animation;
    private bool _isInit;

    public bool PlayOnEnable { get; set; } = true;
    public float EndScale { get; set; } = 1.15f;
    public float ScaleTimeSec { get; set; } = 0.3f;
    public Ease Ease { get; set; } = Ease.InOutQuad;
    public LoopMode LoopType { get; set; } = LoopMode.BackAndForth;
    public bool IsTimescaleIndependent { get; set; } = true;
    public float ActionTimeSec { get; set; } = 1.2f;
    public float DelayTimeSec { get; set; } = 1f;

    public bool IsPlaying => _animation is { IsAlive: true };

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => Dispose();

    public void Play()
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        if (!_isInit)
        {
            _isInit = true;
            _defaultScale = rect.Scale;
        }
        Dispose();
        if (!(ScaleTimeSec > 0f) || !float.IsFinite(ScaleTimeSec))
        {
            Log.Error($"{GetType().Name} {SceneObject.Name} needs a scale time above 0; it does not play.");
            return;
        }
        int passes = 2 * (int)MathF.Ceiling(MathF.Max(0f, ActionTimeSec) / (2f * ScaleTimeSec));
        Tween pulse = Tween.Vector2To(() => rect.Scale, s => rect.Scale = s, _defaultScale * EndScale, ScaleTimeSec)
            .Eased(Ease).Looped(Math.Max(passes, 2), LoopType);
        _animation = Tween.Sequence().Wait(DelayTimeSec).Then(pulse).LoopedForever().InRealTime(IsTimescaleIndependent).BoundTo(SceneObject);
    }

    public void Dispose()
    {
        _animation?.Kill();
        _animation = null;
        if (_isInit && GetComponent<RectTransform>() is { } rect) rect.Scale = _defaultScale;
    }
}
