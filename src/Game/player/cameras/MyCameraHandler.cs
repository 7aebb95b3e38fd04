using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;

namespace Wandtown.Game.Player.Cameras;

/// <summary>A camera rig of one <see cref="GameCameraType"/>; its camera is the first one on its object or under it.</summary>
public sealed class MyCameraHandler : Component
{
    private GameCameraType _cameraType;
    private Camera? _cam;

    public GameCameraType CamType { get => _cameraType; set => _cameraType = value; }

    public Camera? ActualCamera => _cam.Exists() ? _cam : _cam = GetComponentInChildren<Camera>(includeInactive: true);

    public Transform? CameraTransform => ActualCamera?.Transform;

    public void Enable(bool enable) => SceneObject.SetActive(enable);
}
