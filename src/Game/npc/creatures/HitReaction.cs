/*
 * Listens to the creature's health while enabled and fires the animator's hit trigger when health
 * drops but stays above zero.
 */
using MyCombat;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>Makes an animated creature flinch when it is hurt and still alive.</summary>
public sealed class HitReaction : Component
{
    public const string TriggerName = "Hit";

    private HealthController? _health;
    private Animator? _anim;
    /// <summary>
    /// A comparison with NaN is false, so the first health event just records a value; going from
    /// 100 to 80 after that counts as a hurt.
    /// </summary>
    private float _lastHp = float.NaN;

    protected override void OnEnabled()
    {
        _health ??= GetComponent<HealthController>();
        _anim ??= GetComponentInChildren<Animator>();
        if (_health is not null) _health.HealthChangedEvent += OnHealthChanged;
    }

    protected override void OnDisabled()
    {
        if (_health is not null) _health.HealthChangedEvent -= OnHealthChanged;
    }

    private void OnHealthChanged(float hp, float maxHp)
    {
        bool hurt = hp < _lastHp;
        _lastHp = hp;
        if (hurt && hp > 0f && _anim.Exists()) _anim!.SetTrigger(TriggerName);
    }
}
