using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Wand.Interact;

/// <summary>
/// Something the player uses by looking at it and pressing the interact button. Its object goes to
/// the physics layer "Interactable", the only layer the player's interaction ray tests. An object
/// that is not interactable is never newly highlighted, so it cannot be picked for use.
/// </summary>
public class InteractableObject : Component
{
    public const string LayerName = "Interactable";

    /// <summary>The layer number "Interactable" gets when the world has not named one yet.</summary>
    public const int DefaultLayerNumber = 9;

    private InteractableObjectInfo? _objectData;
    private bool _interactable = true;

    public event Action? InteractionEvent;

    public InteractableObjectInfo? ObjectData { get => _objectData; set => _objectData = value; }
    public bool Interactable => _interactable;

    /// <summary>The number of the "Interactable" layer of the running world, naming it first if needed.</summary>
    public static int EnsureLayer()
    {
        PhysicsLayers layers = PhysicsWorld.Current.Layers;
        int layer = layers.LayerOf(LayerName);
        if (layer >= 0) return layer;
        if (layers.NameOf(DefaultLayerNumber).Length > 0)
            Log.Error($"Physics layer {DefaultLayerNumber} is \"{layers.NameOf(DefaultLayerNumber)}\"; \"{LayerName}\" takes it over.");
        layers.SetName(DefaultLayerNumber, LayerName);
        return DefaultLayerNumber;
    }

    public virtual void Interact() => InteractionEvent?.Invoke();

    public void Activate() => _interactable = true;
    public void Deactivate() => _interactable = false;

    protected override void OnCreated() => SceneObject.Layer = EnsureLayer();
}
