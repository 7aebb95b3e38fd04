using Wandtown.Game.Core;

namespace Wandtown.Game.Scripting;

/// <summary>Whatever tells of the player picking up a weapon (the first-person player's pick-up handler).</summary>
public interface IWeaponPickupSource
{
    event Action<WeaponInfo>? WeaponPickupEvent;
}

/// <summary>Fires when the player picks up a weapon, or only this one when <see cref="WeaponInfo"/> is set.</summary>
public sealed class WeaponPickupEvent : SimpleEvent
{
    public WeaponInfo? WeaponInfo { get; set; }
    private readonly SourceLink<IWeaponPickupSource> _link;

    public WeaponPickupEvent()
    {
        _link = new(s => s.WeaponPickupEvent += OnPickup, s => s.WeaponPickupEvent -= OnPickup);
    }

    public IWeaponPickupSource? PickupHandler
    {
        get => _link.Source;
        set => _link.Source = value;
    }

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();

    private void OnPickup(WeaponInfo weapon)
    {
        if (WeaponInfo is null || weapon == WeaponInfo) Trigger();
    }
}
