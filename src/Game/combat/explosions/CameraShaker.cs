using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Tweens;

namespace MyCombat;

/// <summary>
/// Shakes a camera's position, one shake at a time. A new shake first stops the running one, which puts the
/// camera back where it was, so overlapping blasts never leave the view off-centre. It sits on the camera or
/// on a node above it that nothing else moves (the first-person view has one, since its head bob sets the
/// camera's own position every frame).
/// </summary>
public sealed class CameraShaker : Component
{
    private ShakeTween? _shake;

    public bool IsShaking => _shake is { IsAlive: true };

    /// <summary>The shaker of the scene's main camera, or null when there is no camera.</summary>
    public static CameraShaker? OfMain() => Camera.Main is { } camera ? For(camera) : null;

    /// <summary>The shaker above or on <paramref name="camera"/>; one is added to the camera when there is none.</summary>
    public static CameraShaker For(Camera camera) =>
        camera.GetComponentInParent<CameraShaker>() ?? camera.SceneObject.AddComponent<CameraShaker>();

    /// <param name="endless">Loops until <see cref="Stop"/>.</param>
    public ShakeTween Shake(float seconds, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, bool endless = false)
    {
        Stop();
        _shake = Transform.ShakeLocalPosition(seconds, strength, vibrato, randomness, fadeOut);
        if (endless) _shake.LoopedForever();
        return _shake;
    }

    /// <summary>Ends the running shake with the camera back at its rest position.</summary>
    public void Stop()
    {
        if (_shake is { IsAlive: true } shake) shake.Kill();
        _shake = null;
    }

    protected override void OnDisabled() => Stop();
}
