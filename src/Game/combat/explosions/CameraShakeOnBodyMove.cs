using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Timing;

namespace MyCombat;

/// <summary>
/// Shakes the main camera while a watched body moves fast (a falling chunk, a cannonball, a car). With a kill
/// time the shake ends for good that long after it started, and the component switches itself off. Stopping
/// or killing the shake always puts the camera back where it was.
/// </summary>
public sealed class CameraShakeOnBodyMove : Component
{
    private CameraShaker? _shaker;
    private bool _isShaking;
    private bool _isKillTimer;
    private float _killTimer;

    public Rigidbody? Rig { get; set; }
    public float VelocityThreshold { get; set; } = 5f;

    /// <summary>Seconds after a shake starts that it is killed for good; 0 never.</summary>
    public float KillAfterSec { get; set; } = 5f;

    public bool IsShaking => _isShaking;

    protected override void OnFixedUpdate()
    {
        if (Rig is not { } rig || !rig.Exists()) return;
        float speed = rig.Velocity.Length();
        if (speed > VelocityThreshold && !_isShaking)
        {
            if (CameraShaker.OfMain() is not { } shaker) return;
            _shaker = shaker;
            // An endless shake of a fifth of a metre, thirty jolts a second, at full strength to the end of each pass.
            shaker.Shake(1f, 0.2f, vibrato: 100, randomness: 90f, fadeOut: false, endless: true);
            _isShaking = true;
            if (KillAfterSec > 0f)
            {
                _isKillTimer = true;
                _killTimer = KillAfterSec;
            }
        }
        if (_isShaking && speed < VelocityThreshold)
        {
            StopShake();
            _isKillTimer = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!_isKillTimer) return;
        _killTimer -= Time.DeltaTime;
        if (_killTimer > 0f) return;
        _isKillTimer = false;
        StopShake();
        Enabled = false;
    }

    protected override void OnDisabled() => StopShake();

    private void StopShake()
    {
        if (!_isShaking) return;
        _isShaking = false;
        if (_shaker.Exists()) _shaker!.Stop();
        _shaker = null;
    }
}
