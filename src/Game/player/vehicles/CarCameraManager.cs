using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Core;
using Wandtown.Game.Player.Cameras;

namespace Wandtown.Game.Player.Vehicles;

/// <summary>The scene's car camera: the one chase rig every car the player drives uses, switched off while nobody drives.</summary>
public sealed class CarCameraManager : Component, ISceneService
{
    private ChaseCamera? _carCamera;

    public ChaseCamera? CarCamera { get => _carCamera.Exists() ? _carCamera : null; set => _carCamera = value; }

    public void Initialize() { }

    public void Dispose() { }

    public void EnableCamera(bool enable) => CarCamera?.SceneObject.SetActive(enable);

    /// <summary>
    /// A car camera rig, switched off: the chase rig moves and turns, a node under it takes the blasts'
    /// shakes (the rig sets its own pose every frame), and the main camera sits under that.
    /// </summary>
    public static ChaseCamera BuildRig(string name)
    {
        var rig = new SceneObject(name);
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
