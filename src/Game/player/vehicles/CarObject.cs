using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Core;
using Wandtown.Game.Wand.Interact;

namespace Wandtown.Game.Player.Vehicles;

/// <summary>
/// A car the player gets into by using it. Inside, the player's body is hidden and cannot be hurt,
/// the car's engine runs under the player's control and the car camera follows it; getting out puts
/// the body back at the exit point. A detailed collider stands in for the car while it is parked
/// (detached, so it can live on its own layer) and is switched off while someone drives.
/// </summary>
public sealed class CarObject : InteractableObject
{
    public const string PrecisePhysicsLayerName = "Car_PrecisePhysics";

    /// <summary>The layer number "Car_PrecisePhysics" gets when the world has not named one yet.</summary>
    public const int DefaultPrecisePhysicsLayer = 10;

    private VehicleController? carController;
    private bool isPlayerInside;
    private Transform? exitPoint;
    private SceneObject? _precisePhysicsCollider;
    private FpsPlayerController? _player;

    public VehicleController? CarController { get => carController.Exists() ? carController : carController = GetComponent<VehicleController>(); set => carController = value; }
    public bool IsPlayerInside => isPlayerInside;
    public Transform? ExitPoint { get => exitPoint; set => exitPoint = value; }
    public SceneObject? PrecisePhysicsCollider { get => _precisePhysicsCollider; set => _precisePhysicsCollider = value; }

    /// <summary>The scene's player, found through the scene's services on first use; tests may set it.</summary>
    public FpsPlayerController? Player
    {
        get => _player.Exists() ? _player : _player = ServiceLocator.Current?.Get<PlayerManager>()?.FpsPlayerController;
        set => _player = value;
    }

    public override void Interact()
    {
        base.Interact();
        GetIn();
    }

    public void GetIn()
    {
        if (isPlayerInside) return;
        if (Player is not { } player)
        {
            Log.Error($"CarObject on '{Name}' has no player to seat.");
            return;
        }
        StartEngine();
        SetCarControl(true);
        ShowCamera();
        SetCameraTarget(CarController);
        isPlayerInside = true;
        player.HideFPSCharacter();
        player.Health?.SetInvulnerable(true);
        player.SetCurrentCar(this);
        _precisePhysicsCollider?.SetActive(false);
    }

    public void GetOut()
    {
        if (!isPlayerInside) return;
        KillEngine();
        SetCarControl(false);
        HideCamera();
        isPlayerInside = false;
        if (Player is { } player)
        {
            player.ShowFPSCharacter();
            player.SetPosition(ExitPosition());
            player.SetCurrentCar(null);
            player.Health?.SetInvulnerable(false);
        }
        _precisePhysicsCollider?.SetActive(true);
    }

    public void Enable(bool enable) => SceneObject.SetActive(enable);

    public void StartEngine() => CarController?.StartEngine();
    public void KillEngine() => CarController?.KillEngine();

    public void SetCarControl(bool canControl)
    {
        if (CarController is { } car) car.CanControl = canControl;
    }

    public void ShowCamera() => CameraManager?.EnableCamera(true);
    public void HideCamera() => CameraManager?.EnableCamera(false);

    public void SetCameraTarget(VehicleController? controller) => CameraManager?.CarCamera?.SetTarget(controller);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!_precisePhysicsCollider.Exists()) return;
        _precisePhysicsCollider!.Transform.SetParent(null, keepWorldPose: true);
        _precisePhysicsCollider.Layer = EnsurePrecisePhysicsLayer(PhysicsWorld.Of(Runtime));
    }

    protected override void OnDestroyed()
    {
        if (_precisePhysicsCollider.Exists()) SceneObject.Destroy(_precisePhysicsCollider);
    }

    public static int EnsurePrecisePhysicsLayer(PhysicsWorld world)
    {
        PhysicsLayers layers = world.Layers;
        int layer = layers.LayerOf(PrecisePhysicsLayerName);
        if (layer >= 0) return layer;
        layers.SetName(DefaultPrecisePhysicsLayer, PrecisePhysicsLayerName);
        return DefaultPrecisePhysicsLayer;
    }

    private static CarCameraManager? CameraManager => ServiceLocator.Current?.Get<CarCameraManager>();

    /// <summary>Beside the driver's door, on the road even when the car stopped tilted.</summary>
    private Vector3 ExitPosition()
    {
        Vector3 at = exitPoint.Exists() ? exitPoint!.Position : Transform.Position;
        if (PhysicsWorld.Of(Runtime).Raycast(at + Vector3.UnitY * 2f, -Vector3.UnitY, out PhysicsHit hit, 4f, PhysicsLayers.DefaultQueryMask, QueryTriggers.Ignore)
            && hit.Rigidbody is null)
            at = hit.Point + Vector3.UnitY * 0.05f;
        return at;
    }
}
