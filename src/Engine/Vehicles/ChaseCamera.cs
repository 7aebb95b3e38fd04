using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;

namespace Wandtown.Engine.Vehicles;

/// <summary>Where the car camera sits: behind, far behind and high, or on the bonnet.</summary>
public enum ChaseView
{
    Near = 0,
    Far = 1,
    Bonnet = 2,
}

/// <summary>
/// The car camera: a rig (carrying the camera) that follows its target car from behind, swinging
/// round after the car's heading with a little lag, and looks just above it; a wall or a building
/// between the car and the camera pulls the camera in front of it. The view cycles with
/// <see cref="NextView"/> (the change-camera key or on-screen button while a car is followed). The
/// bonnet view is fixed to the car.
/// </summary>
public sealed class ChaseCamera : Component
{
    private readonly Physics.PhysicsHit[] _hits = new Physics.PhysicsHit[8];
    private VehicleController? _target;
    private ChaseView _view;
    private float _yaw;

    /// <summary>How fast the rig catches up, per second; larger is stiffer.</summary>
    public float FollowSharpness { get; set; } = 6f;

    public float TurnSharpness { get; set; } = 4f;

    /// <summary>When set, the change-camera action cycles the views while a car is followed.</summary>
    public bool ReadsPlayerControls { get; set; } = true;

    public VehicleController? Target => _target.Exists() ? _target : null;
    public ChaseView View => _view;

    /// <summary>Raised after the view changed.</summary>
    public event Action<ChaseView>? ViewChanged;

    public void SetTarget(VehicleController? target)
    {
        _target = target;
        if (target is null) return;
        _yaw = target.Transform.EulerAngles.Y;
        SnapToTarget();
    }

    public void NextView() => SetView((ChaseView)(((int)_view + 1) % Enum.GetValues<ChaseView>().Length));

    public void SetView(ChaseView view)
    {
        if (!Enum.IsDefined(view) || view == _view) return;
        _view = view;
        SnapToTarget();
        ViewChanged?.Invoke(view);
    }

    protected override void OnCreated() => VehicleBindings.EnsureDefaults(Runtime.Input);

    protected override void OnUpdate()
    {
        if (ReadsPlayerControls && Target is not null && Runtime.Input.Bindings.Down(VehicleBindings.ChangeCamera)) NextView();
    }

    protected override void OnLateUpdate()
    {
        if (Target is not { } car) return;
        float dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f) return;
        Transform follow = car.Transform;
        if (_view == ChaseView.Bonnet)
        {
            Transform.SetPositionAndRotation(follow.TransformPoint(Offset(_view)), follow.Rotation);
            return;
        }
        _yaw += Mathx.DeltaAngle(_yaw, follow.EulerAngles.Y) * (1f - MathF.Exp(-TurnSharpness * dt));
        Vector3 goal = Goal(follow.Position);
        float blend = 1f - MathF.Exp(-FollowSharpness * dt);
        Transform.Position = Unblocked(car, Vector3.Lerp(Transform.Position, goal, blend));
        Transform.LookAt(follow.Position + Vector3.UnitY * LookHeight);
    }

    private const float LookHeight = 1.2f;

    /// <summary>The camera's place, moved in front of the first solid thing between it and the car.</summary>
    private Vector3 Unblocked(VehicleController car, Vector3 wanted) =>
        Rendering.CameraClearance.Unblocked(Physics.PhysicsWorld.Of(Runtime), car.Transform.Position + Vector3.UnitY * LookHeight, wanted, _hits);

    private Vector3 Goal(Vector3 carPosition) =>
        carPosition + Rotation.Euler(0f, _yaw, 0f).Rotate(Offset(_view));

    private static Vector3 Offset(ChaseView view) => view switch
    {
        ChaseView.Far => new Vector3(0f, 4.2f, -10.5f),
        ChaseView.Bonnet => new Vector3(0f, 1.45f, 0.6f),
        _ => new Vector3(0f, 2.4f, -6.2f),
    };

    private void SnapToTarget()
    {
        if (Target is not { } car) return;
        if (_view == ChaseView.Bonnet)
        {
            Transform.SetPositionAndRotation(car.Transform.TransformPoint(Offset(_view)), car.Transform.Rotation);
            return;
        }
        Transform.Position = Goal(car.Transform.Position);
        Transform.LookAt(car.Transform.Position + Vector3.UnitY * LookHeight);
    }
}
