using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Wand;

/// <summary>
/// Something the magic wand can grab, scale and remove: every spawned catalogue item's root carries
/// one, and so can objects placed in a scene. This base gives plain physical props their behaviour;
/// subclasses adapt it for characters and creatures.
/// </summary>
public class WandMe : Component
{
    private Transform? _trns;
    private Rigidbody? _rig;
    private Collider? _mainCollider;
    private bool _interpolationSettings;
    private List<MeshRenderer>? _renderers;

    /// <summary>True when grabbed, false when released.</summary>
    public event Action<bool>? GrabEvent;

    /// <summary>Raised after the object was told to go; it still exists until the end of the frame.</summary>
    public event Action<WandMe>? RemoveEvent;

    public event Action? ScaleEvent;

    /// <summary>True when frozen in place, false when it moves again.</summary>
    public event Action<bool>? FrozenEvent;

    /// <summary>Raised when the object is gone, however it went (removed, destroyed after a delay, unloaded).</summary>
    internal event Action<WandMe>? GoneEvent;

    public Transform Trns => _trns ??= Transform;

    /// <summary>The catalogue item it was spawned as; null for targets placed with the scene.</summary>
    public string? CatalogueItemId { get; set; }

    /// <summary>Held still where it is, untouched by forces, until grabbed again.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Only a target that is one body of its own can be frozen; characters are many.</summary>
    public virtual bool CanFreeze => Rig is not null;

    /// <summary>The target's own body, or null when it has none (then the wand cannot grab it).</summary>
    public Rigidbody? Rig => _rig.Exists() ? _rig : _rig = GetComponent<Rigidbody>();

    public Collider? MainCollider => _mainCollider.Exists() ? _mainCollider : _mainCollider = GetComponent<Collider>();

    public virtual void Remove()
    {
        SceneObject.Destroy(SceneObject);
        RemoveEvent?.Invoke(this);
    }

    /// <summary>
    /// A part of a jointed body (a ragdoll limb): the wand pulls it at every physics step, as the joints act,
    /// and leaves its turning to them, or the pull and the joints would fight and tear the body apart.
    /// </summary>
    public virtual bool IsJointedPart => false;

    public virtual void OnGrab()
    {
        if (Rig is { } rig)
        {
            _interpolationSettings = rig.Interpolate;
            rig.Interpolate = true;
            // The wand turns the body itself while it holds it.
            rig.FreezeRotation = true;
        }
        GrabEvent?.Invoke(true);
    }

    public virtual void OnRelease()
    {
        if (Rig is { } rig)
        {
            rig.Interpolate = _interpolationSettings;
            rig.FreezeRotation = false;
        }
        GrabEvent?.Invoke(false);
    }

    /// <summary>Holds the body where it is (kinematic, still) and outlines it faintly; false when this target cannot be frozen.</summary>
    public bool Freeze()
    {
        if (!CanFreeze || Rig is not { } rig) return false;
        if (IsFrozen) return true;
        rig.Velocity = Vector3.Zero;
        rig.AngularVelocity = Vector3.Zero;
        rig.IsKinematic = true;
        IsFrozen = true;
        (GetComponent<FrozenOutline>() ?? SceneObject.AddComponent<FrozenOutline>()).SetShown(true);
        FrozenEvent?.Invoke(true);
        return true;
    }

    /// <summary>Lets the body move again.</summary>
    public void Unfreeze()
    {
        if (!IsFrozen) return;
        IsFrozen = false;
        if (Rig is { } rig) rig.IsKinematic = false;
        GetComponent<FrozenOutline>()?.SetShown(false);
        FrozenEvent?.Invoke(false);
    }

    /// <summary>Grows (positive) or shrinks (negative) the object by that share on every axis; there are no bounds.</summary>
    public virtual void DoScale(float scaleMulti)
    {
        Trns.LocalScale *= 1f + scaleMulti;
        ScaleEvent?.Invoke();
    }

    /// <summary>The renderers of the object and its children, collected on first use.</summary>
    public virtual IReadOnlyList<MeshRenderer> GetRenderers()
    {
        if (_renderers is null)
        {
            _renderers = [];
            SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        }
        return _renderers;
    }

    protected override void OnDestroyed() => GoneEvent?.Invoke(this);
}
