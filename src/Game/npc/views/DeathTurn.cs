using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Tweens;

namespace MyNpc;

/// <summary>
/// A look's turn when its creature dies (toppling over, lying flat). The tween is made when the look starts and played
/// again at each death, so a death in a fight makes nothing; a look given another model makes it again for that one.
/// </summary>
internal sealed class DeathTurn(Vector3 angles, float delay = 0f, Action? whenTurned = null)
{
    private ValueTween<Vector3>? _tween;
    private Transform? _turned;

    public void Prepare(Transform? model, float seconds)
    {
        if (!model.Exists() || (_tween is not null && _turned == model && _tween.Duration == seconds)) return;
        _tween?.Kill();
        _tween = model!.TurnLocalTo(angles, seconds).Delayed(delay);
        if (whenTurned is not null) _tween.WhenCompleted(whenTurned);
        _tween.Held();
        _turned = model;
    }

    public void Play(Transform? model, float seconds)
    {
        Prepare(model, seconds);
        if (model.Exists()) _tween!.Replay();
    }
}
