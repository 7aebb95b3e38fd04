using Wandtown.Engine.Core;

namespace MyNpc;

/// <summary>
/// Where a world marker points at a creature, and whether one should show. The marker goes out when
/// the creature dies; whatever draws markers follows <see cref="MarkerChangedEvent"/>.
/// </summary>
public sealed class CombatBehaviourMarker : Component
{
    private CombatBehaviour? _behaviour;
    private CombatBehaviour? _watched;

    /// <summary>The point the marker shows; the creature itself when unset.</summary>
    public Transform? MarkerTarget { get; set; }

    public bool IsMarked { get; private set; }

    /// <summary>Raised with the marker's point and whether it now shows.</summary>
    public event Action<Transform, bool>? MarkerChangedEvent;

    private CombatBehaviour? Behaviour => _behaviour.Exists() ? _behaviour : _behaviour = GetComponent<CombatBehaviour>();
    private Transform Target => MarkerTarget.Exists() ? MarkerTarget! : Transform;

    public void SetWorldMarker(bool isMarker)
    {
        // A dead creature is never marked again.
        if (isMarker && Behaviour is { IsDead: true }) isMarker = false;
        if (IsMarked == isMarker) return;
        IsMarked = isMarker;
        MarkerChangedEvent?.Invoke(Target, isMarker);
    }

    protected override void OnStart()
    {
        _watched = Behaviour;
        if (_watched is not null) _watched.DeathEvent += OnDeath;
    }

    protected override void OnDestroyed()
    {
        if (_watched is not null) _watched.DeathEvent -= OnDeath;
        SetWorldMarker(false);
    }

    private void OnDeath() => SetWorldMarker(false);
}
