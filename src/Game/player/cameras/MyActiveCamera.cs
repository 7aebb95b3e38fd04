using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Tweens;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Cameras;

/// <summary>
/// Marks a camera that explosions and hits may shake: the one enabled most recently is
/// <see cref="ActiveCamera"/>. A new shake first finishes the running one, so shakes never stack
/// and the camera always comes back to where it was.
/// </summary>
public sealed class MyActiveCamera : Component
{
    private Camera? _actualCamera;
    private ShakeTween? _shakeAnimation;

    public static MyActiveCamera? ActiveCamera
    {
        get => RunScoped.Slot<MyActiveCamera>().Value is { IsActiveAndEnabled: true } active ? active : null;
        private set => RunScoped.Slot<MyActiveCamera>().Value = value;
    }

    public Camera? ActualCamera => _actualCamera.Exists() ? _actualCamera : _actualCamera = GetComponent<Camera>();
    public bool IsShaking => _shakeAnimation is { IsAlive: true };

    public void Shake(float duration, float power)
    {
        _shakeAnimation?.Complete();
        _shakeAnimation = Transform.ShakeLocalPosition(duration, power, vibrato: 10, randomness: 90f, fadeOut: true, ShakeRandomness.Full);
    }

    protected override void OnEnabled() => ActiveCamera = this;

    protected override void OnDisabled() => _shakeAnimation?.Complete();
}
