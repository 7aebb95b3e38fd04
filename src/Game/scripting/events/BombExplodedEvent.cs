using MyCombat;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the time bomb on its object goes off.</summary>
public sealed class BombExplodedEvent : SimpleEvent
{
    private DamageTimeBomb? _bomb;

    protected override void OnEnabled()
    {
        _bomb ??= GetComponent<DamageTimeBomb>();
        if (_bomb is not null) _bomb.BombExplodedEvent += Trigger;
    }

    protected override void OnDisabled()
    {
        if (_bomb is not null) _bomb.BombExplodedEvent -= Trigger;
    }
}
