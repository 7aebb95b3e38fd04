using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Player.Weapons;

/// <summary>On the player's body: collects any pickup (not a weapon) the body walks into.</summary>
public sealed class PickupHandler : Component, ITriggerListener
{
    private string _pickupTag = WeaponPickUpHandler.DefaultPickupTag;

    public string PickupTag { get => _pickupTag; set => _pickupTag = value; }

    public event Action<IPickable>? PickupEvent;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != _pickupTag || other.GetComponent<IPickable>() is not { } pickable || pickable is WeaponPickable) return;
        pickable.OnPickedUp();
        PickupEvent?.Invoke(pickable);
    }
}
