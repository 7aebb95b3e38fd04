using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Game.Core;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Scripting;

/// <summary>Held while the wand's centre ray rests on something on its layers (and, with tags, carrying one of them).</summary>
public sealed class RayOnTargetObject : HoldEvent
{
    private ScreenRaycaster? _screenRaycaster;

    public int LayerMask { get; set; } = PhysicsLayers.DefaultQueryMask;
    public IReadOnlyList<string> Tags { get; set; } = [];
    public bool IsOnObject { get; private set; }

    /// <summary>The wand's caster: given, else the one of the scene's wand controller.</summary>
    public ScreenRaycaster? ScreenRaycaster
    {
        get => _screenRaycaster.Exists() ? _screenRaycaster : _screenRaycaster = ServiceLocator.Current?.Get<MagicWandController>()?.Wand?.Raycaster;
        set => _screenRaycaster = value;
    }

    protected override void OnUpdate()
    {
        if (ScreenRaycaster is not { } raycaster) return;
        bool onTarget = raycaster.Raycast(LayerMask, out PhysicsHit hit) && (Tags.Count == 0 || Tags.Contains(hit.Collider.SceneObject.Tag));
        if (onTarget == IsOnObject) return;
        IsOnObject = onTarget;
        if (onTarget) RaiseStart();
        else RaiseStop();
    }
}
