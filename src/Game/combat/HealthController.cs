using Wandtown.Engine.Core;

namespace MyCombat;

/// <summary>
/// Hit points of anything that can be hurt. Dying latches: once dead the controller ignores damage
/// until <see cref="Init"/> or <see cref="Reset"/> gives it a new life, and <see cref="DeathEvent"/>
/// is raised once per life. Hit points are not clamped at zero, so an overkill hit reads negative.
/// </summary>
public sealed class HealthController : Component
{
    private bool _isInvulnerable;

    /// <summary>When set, the controller starts its first life with <see cref="StartHp"/> as soon as it starts; otherwise its owner calls <see cref="Init"/>.</summary>
    public bool InitSelf { get; set; }

    public int StartHp { get; set; }

    public float MaxHp { get; private set; }
    public float Hp { get; private set; }
    public bool IsDead { get; private set; }
    public bool IsInvulnerable => _isInvulnerable;

    // Health bars bind and unbind as labels pass from creature to creature: lists, so that costs nothing.
    private readonly ListenerList<Action<float, float>> _healthChanged = new();
    private readonly ListenerList<Action> _reset = new();
    private readonly ListenerList<Action> _death = new();

    /// <summary>Current and maximum hit points, after every change of either.</summary>
    public event Action<float, float>? HealthChangedEvent
    {
        add => _healthChanged.Add(value);
        remove => _healthChanged.Remove(value);
    }

    public event Action? ResetEvent
    {
        add => _reset.Add(value);
        remove => _reset.Remove(value);
    }

    public event Action? DeathEvent
    {
        add => _death.Add(value);
        remove => _death.Remove(value);
    }

    public void Init(float maxHp)
    {
        MaxHp = maxHp;
        Hp = maxHp;
        IsDead = false;
        _healthChanged.Raise(maxHp, maxHp);
    }

    public void TakeDamage(float damage)
    {
        // Written as "not above zero" so a NaN hit is refused instead of poisoning the hit points.
        if (IsDead || !(damage > 0f) || _isInvulnerable) return;
        Hp -= damage;
        _healthChanged.Raise(Hp, MaxHp);
        // A listener may already have healed, killed or reset us: decide on the state as it is now.
        if (Hp <= 0f) OnDeath();
    }

    /// <summary>Tops up hit points, never past the maximum. Works on a dead controller too, but does not revive it.</summary>
    public void Heal(float healAmount)
    {
        if (!(healAmount > 0f)) return;
        Hp = MathF.Min(Hp + healAmount, MaxHp);
        _healthChanged.Raise(Hp, MaxHp);
    }

    /// <summary>Changes the maximum and keeps the same fraction of health.</summary>
    public void SetMaxHp(float newMaxHp)
    {
        // A controller that never had a maximum has no fraction to keep; it starts full instead of reading NaN.
        Hp = MaxHp > 0f ? Hp * newMaxHp / MaxHp : newMaxHp;
        MaxHp = newMaxHp;
        _healthChanged.Raise(Hp, MaxHp);
    }

    /// <summary>Kills outright, ignoring invulnerability.</summary>
    public void Kill()
    {
        Hp = 0f;
        _healthChanged.Raise(0f, MaxHp);
        OnDeath();
    }

    /// <summary>Brings the controller back at full health; listeners hear the reset before the new reading.</summary>
    public void Reset()
    {
        IsDead = false;
        Hp = MaxHp;
        _reset.Raise();
        _healthChanged.Raise(Hp, MaxHp);
    }

    /// <summary>Ends this life without touching the hit points; does nothing when already dead.</summary>
    public void OnDeath()
    {
        if (IsDead) return;
        IsDead = true;
        _death.Raise();
    }

    /// <summary>Repeats the current reading to listeners, for views that subscribed late.</summary>
    public void OnHealthChanged() => _healthChanged.Raise(Hp, MaxHp);

    public void SetInvulnerable(bool invulnerable) => _isInvulnerable = invulnerable;

    protected override void OnStart()
    {
        if (InitSelf) Init(StartHp);
    }
}
