using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Weapons;

/// <summary>
/// On the player's body: a weapon the body walks into becomes the selected weapon (whether or not
/// it is unlocked), ends any loan and goes into the hands.
/// </summary>
public sealed class WeaponPickUpHandler : Component, ITriggerListener
{
    public const string DefaultPickupTag = "Pickup";

    private string _pickupTag = DefaultPickupTag;

    public string PickupTag { get => _pickupTag; set => _pickupTag = value; }

    public event Action<WeaponInfo>? PickupEvent;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != _pickupTag || other.GetComponent<WeaponPickable>() is not { Info: { } weapon } pickable) return;
        pickable.OnPickedUp();
        ServiceLocator.Current?.Get<WeaponController>()?.PickUp(weapon);
        PickupEvent?.Invoke(weapon);
    }
}
