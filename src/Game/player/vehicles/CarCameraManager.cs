using Wandtown.Engine.Core;
using Wandtown.Engine.Vehicles;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Vehicles;

/// <summary>The scene's car camera: the one chase rig every car the player drives uses, switched off while nobody drives.</summary>
public sealed class CarCameraManager : Component, ISceneService
{
    private ChaseCamera? _carCamera;

    public ChaseCamera? CarCamera { get => _carCamera.Exists() ? _carCamera : null; set => _carCamera = value; }

    public void Initialize() { }

    public void Dispose() { }

    public void EnableCamera(bool enable) => CarCamera?.SceneObject.SetActive(enable);
}
