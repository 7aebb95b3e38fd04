using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;

namespace MyCombat;

/// <summary>
/// The one place weapons, projectiles, blasts and traps deliver damage to. It sits on whatever can be
/// hit; a collider part (a limb, the player's body) can pass its hits on to another object's health.
/// </summary>
public sealed class DamageHandler : Component
{
    private HealthController? _customHealthController;
    private HealthController? _health;
    private bool _missingHealthReported;

    /// <summary>
    /// The health this handler damages: the custom controller when one was given, else the one on this
    /// object. The first answer is kept while it lives, so a custom controller must be set before the first hit.
    /// </summary>
    public HealthController? Health
    {
        get
        {
            if (_health.Exists()) return _health;
            _health = _customHealthController.Exists() ? _customHealthController : GetComponent<HealthController>();
            if (_health is null && !_missingHealthReported)
            {
                _missingHealthReported = true;
                Log.Error($"DamageHandler on '{Name}' has no HealthController to damage; its hits are lost.");
            }
            return _health;
        }
    }

    /// <summary>Still worth hitting: its health is alive.</summary>
    public bool IsActive => Health is { IsDead: false };

    public void TakeDamage(float damage) => Health?.TakeDamage(damage);

    public void SetCustomHealthController(HealthController health) => _customHealthController = health;
}
