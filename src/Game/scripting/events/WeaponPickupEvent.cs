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
    public IWeaponPickupSource? PickupHandler { get; set; }

    protected override void OnEnabled()
    {
        if (PickupHandler is not null) PickupHandler.WeaponPickupEvent += OnPickup;
    }

    protected override void OnDisabled()
    {
        if (PickupHandler is not null) PickupHandler.WeaponPickupEvent -= OnPickup;
    }

    private void OnPickup(WeaponInfo weapon)
    {
        if (WeaponInfo is null || weapon == WeaponInfo) Trigger();
    }
}
