using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Player.Weapons;

namespace Wandtown.Game.Scripting;

/// <summary>
/// Fires when the player picks up a weapon, or only this one when <see cref="WeaponInfo"/> is set. It listens to
/// the pick-up handler it is given, else to the one on the first-person player's body, found when it is enabled.
/// </summary>
public sealed class WeaponPickupEvent : SimpleEvent
{
    public WeaponInfo? WeaponInfo { get; set; }
    private readonly SourceLink<WeaponPickUpHandler> _link;

    public WeaponPickupEvent()
    {
        _link = new(s => s.PickupEvent += OnPickup, s => s.PickupEvent -= OnPickup);
    }

    public WeaponPickUpHandler? PickupHandler
    {
        get => _link.Source;
        set => _link.Source = value;
    }

    protected override void OnEnabled()
    {
        PickupHandler ??= ServiceLocator.Current?.Find<PlayerManager>()?.FpsPlayerController?.FpsCharacter?.GetComponent<WeaponPickUpHandler>();
        _link.Enable();
    }

    protected override void OnDisabled() => _link.Disable();

    private void OnPickup(WeaponInfo weapon)
    {
        if (WeaponInfo is null || weapon == WeaponInfo) Trigger();
    }
}
