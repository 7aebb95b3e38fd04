using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Cameras;

namespace Wandtown.Game.Player.Vehicles;

/// <summary>
/// The scene's car camera: the one chase rig every car the player drives uses, switched off while
/// nobody drives. In a scene with a camera registry the switch goes through the registry (so it
/// tells of the change and the other views go off); switching off then goes back to the view before.
/// </summary>
public sealed class CarCameraManager : Component, ISceneService
{
    private ChaseCamera? _carCamera;
    private CamerasManager? _cameras;

    public ChaseCamera? CarCamera { get => _carCamera.Exists() ? _carCamera : null; set => _carCamera = value; }
    public CamerasManager? Cameras => _cameras.Exists() ? _cameras : null;

    public void Initialize() { }

    public void Dispose() { }

    /// <summary>From now on the car camera is one of <paramref name="cameras"/>' rigs.</summary>
    public void UseRegistry(CamerasManager cameras)
    {
        _cameras = cameras;
        if (CarCamera?.GetComponent<MyCameraHandler>() is { } handler) cameras.AddHandler(handler);
    }

    public void EnableCamera(bool enable)
    {
        if (Cameras is not { } cameras)
        {
            CarCamera?.SceneObject.SetActive(enable);
            return;
        }
        if (enable) cameras.SetActiveCamera(GameCameraType.Car);
        else if (cameras.State == GameCameraType.Car) cameras.SwitchToPrevCamera();
    }

    /// <summary>
    /// A car camera rig, switched off: the chase rig (the registry's car rig) moves and turns, a node
    /// under it takes the blasts' shakes (the rig sets its own pose every frame), and the main camera
    /// sits under that.
    /// </summary>
    public static ChaseCamera BuildRig(string name)
    {
        var rig = new SceneObject(name);
        rig.AddComponent<MyCameraHandler>().CamType = GameCameraType.Car;
        var shake = new SceneObject("Shake", rig.Transform);
        shake.AddComponent<CameraShaker>();
        var eye = new SceneObject("Camera", shake.Transform) { Tag = Camera.MainTag };
        eye.AddComponent<Camera>().FieldOfView = 65f;
        eye.AddComponent<MyActiveCamera>();
        ChaseCamera chase = rig.AddComponent<ChaseCamera>();
        rig.SetActive(false);
        return chase;
    }
}
