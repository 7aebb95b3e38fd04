using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Player.Cameras;

/// <summary>
/// The view after the player dies: from above and a little behind where the player fell, looking down
/// at the body as it tumbles, and kept in front of any wall or roof between it and the body. The
/// first-person camera goes with the hidden body, so without this view a death shows only sky.
/// </summary>
public sealed class DeathCamera : Component
{
    /// <summary>The rays start this far above the body, clear of its own limbs.</summary>
    private const float LookHeight = 0.6f;

    private readonly PhysicsHit[] _hits = new PhysicsHit[8];
    private Transform? _target;
    private Vector3 _lookAt;
    private Vector3 _offset;

    public float Height { get; set; } = 5.5f;
    public float Back { get; set; } = 3.5f;

    /// <summary>How fast the view catches up with a body still rolling, per second.</summary>
    public float FollowSharpness { get; set; } = 3f;

    /// <summary>The point the camera looks at now.</summary>
    public Vector3 LookPoint => _lookAt;

    /// <summary>
    /// Starts watching <paramref name="target"/> (the corpse; null watches the fall point only) from
    /// behind the way the player faced, <paramref name="yawDegrees"/>.
    /// </summary>
    public void Watch(Transform? target, Vector3 fallPoint, float yawDegrees)
    {
        _target = target;
        _lookAt = target.Exists() ? target!.Position : fallPoint;
        _offset = Rotation.Euler(0f, yawDegrees, 0f).Rotate(new Vector3(0f, Height, -Back));
        Place();
    }

    protected override void OnLateUpdate()
    {
        float dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        if (_target.Exists()) _lookAt = Vector3.Lerp(_lookAt, _target!.Position, 1f - MathF.Exp(-FollowSharpness * dt));
        Place();
    }

    private void Place()
    {
        Transform.Position = CameraClearance.Unblocked(PhysicsWorld.Of(Runtime), _lookAt + Vector3.UnitY * LookHeight, _lookAt + _offset, _hits);
        Transform.LookAt(_lookAt);
    }

    /// <summary>A death view rig, switched off: a <see cref="MyCameraHandler"/> of the ragdoll type with the main camera under it.</summary>
    public static DeathCamera BuildRig(string name)
    {
        var rig = new SceneObject(name);
        rig.AddComponent<MyCameraHandler>().CamType = GameCameraType.Ragdoll;
        var eye = new SceneObject("Camera", rig.Transform) { Tag = Camera.MainTag };
        eye.AddComponent<Camera>().FieldOfView = 65f;
        eye.AddComponent<MyActiveCamera>();
        DeathCamera view = rig.AddComponent<DeathCamera>();
        rig.SetActive(false);
        return view;
    }
}
