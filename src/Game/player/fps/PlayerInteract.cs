using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Player.Input;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Player;

/// <summary>
/// Look-at-and-use: every frame a short ray along the camera's forward axis picks the interactable
/// object in front of the player, which the HUD names and offers a use button for; <see cref="Interact"/>
/// uses it. Only a newly pointed object is checked for being usable, so one made unusable while
/// pointed at stays pointed at until the player looks away.
/// </summary>
public sealed class PlayerInteract : Component, IPlayerInteract
{
    public const float DefaultRayDistance = 2.5f;

    private Camera? _cam;
    private int _interactableMask;
    private float _rayDistance = DefaultRayDistance;
    private InteractableObject? _pointedObject;
    private ObjectsViewManager? _objectsViewManager;

    /// <summary>Raised when the pointed object changes: the object, or null when nothing is pointed at.</summary>
    public event Action<InteractableObject?>? PointedObjectChangedEvent;

    public Camera? Cam { get => _cam; set => _cam = value; }
    public InteractableObject? PointedObject => _pointedObject;
    public ObjectsViewManager? ObjectsViewManager => _objectsViewManager;
    public float RayDistance { get => _rayDistance; set => _rayDistance = value; }

    /// <summary>The layers the ray tests; the "Interactable" layer unless set.</summary>
    public int InteractableMask { get => _interactableMask; set => _interactableMask = value; }

    public void Interact()
    {
        if (_pointedObject is null) return;
        InteractableObject used = _pointedObject;
        ClearHighlight();
        used.Interact();
    }

    protected override void OnCreated()
    {
        _objectsViewManager = GetComponent<ObjectsViewManager>();
        _interactableMask = 1 << InteractableObject.EnsureLayer();
    }

    protected override void OnUpdate()
    {
        if (!_cam.Exists())
        {
            ClearHighlight();
            return;
        }
        Transform view = _cam!.Transform;
        if (!PhysicsWorld.Current.Raycast(view.Position, view.Forward, out PhysicsHit hit, _rayDistance, _interactableMask)
            || hit.Collider.GetComponentInParent<InteractableObject>() is not { } found)
        {
            ClearHighlight();
            return;
        }
        if (found != _pointedObject) Highlight(found);
    }

    private void Highlight(InteractableObject target)
    {
        if (!target.Interactable) return;
        _pointedObject = target;
        PointedObjectChangedEvent?.Invoke(target);
    }

    private void ClearHighlight()
    {
        if (_pointedObject is null) return;
        _pointedObject = null;
        PointedObjectChangedEvent?.Invoke(null);
    }
}
