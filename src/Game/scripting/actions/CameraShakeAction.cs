/*
 * Starts a shake through the main camera's shaker and keeps the returned tween, so that Stop can
 * end it early; with no shaker there is no tween and Stop does nothing.
 */
using MyCombat;
using Wandtown.Engine.Tweens;

namespace Wandtown.Game.Scripting;

/// <summary>Shakes the main camera; stopping ends the shake with the camera back where it was.</summary>
public sealed class CameraShakeAction : MyAction
{
    private CameraShaker? _shaker;
    private ShakeTween? _shake;

    public float Duration { get; set; } = 0.5f;
    public float Strength { get; set; } = 0.2f;
    public int Vibrato { get; set; } = 10;
    public float Randomness { get; set; } = 90f;
    public bool FadeOut { get; set; } = true;

    public bool IsShaking => _shake is { IsAlive: true };

    public override void Play()
    {
        _shaker = CameraShaker.OfMain();
        _shake = _shaker?.Shake(Duration, Strength, Vibrato, Randomness, FadeOut);
    }

    public override void Stop()
    {
        // A shake that has run its course is no longer alive, so there is nothing to kill.
        if (IgnoreStop || _shake is not { IsAlive: true } shake) return;
        shake.Kill();
        _shake = null;
    }
}
