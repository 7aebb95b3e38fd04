using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Core;

namespace Wandtown.Game.Player.Cameras;

/// <summary>
/// The scene's camera rigs by type: exactly one is active at a time. Switching to the type already
/// active does nothing (and tells no one); switching remembers the previous type for
/// <see cref="SwitchToPrevCamera"/>.
/// </summary>
public sealed class CamerasManager : Component
{
    private readonly List<MyCameraHandler> _camHandlers = [];
    private MyCameraHandler? _activeHandler;
    private GameCameraType? _state;
    private GameCameraType? _prevState;

    /// <summary>The registry of the scene created last.</summary>
    public static CamerasManager? Instance
    {
        get => RunScoped.Slot<CamerasManager>().Value;
        private set => RunScoped.Slot<CamerasManager>().Value = value;
    }

    /// <summary>Raised with the new type after the active rig changed.</summary>
    public event Action<GameCameraType>? CamChangedEvent;

    public GameCameraType? State => _state;
    public Camera? ActiveCamera => _activeHandler.Exists() ? _activeHandler!.ActualCamera : null;
    public Transform? ActiveCameraTransform => _activeHandler.Exists() ? _activeHandler!.CameraTransform : null;
    public IReadOnlyList<MyCameraHandler> Handlers => _camHandlers;

    public void AddHandler(MyCameraHandler handler)
    {
        if (!_camHandlers.Contains(handler)) _camHandlers.Add(handler);
    }

    public void SetActiveCamera(GameCameraType camType)
    {
        if (_state == camType) return;
        MyCameraHandler? next = _camHandlers.Find(h => h.Exists() && h.CamType == camType);
        if (next is null)
        {
            Log.Error($"CamerasManager on '{Name}' has no camera of type {camType}.");
            return;
        }
        _prevState = _state;
        _state = camType;
        foreach (MyCameraHandler handler in _camHandlers)
            if (handler.Exists()) handler.Enable(false);
        next.Enable(true);
        _activeHandler = next;
        CamChangedEvent?.Invoke(camType);
    }

    public void SwitchToPrevCamera()
    {
        if (_prevState is { } previous) SetActiveCamera(previous);
    }

    protected override void OnCreated() => Instance = this;

    /// <summary>Rigs placed under the manager join it on their own.</summary>
    protected override void OnStart()
    {
        foreach (MyCameraHandler handler in SceneObject.GetComponentsInChildren<MyCameraHandler>(includeInactive: true)) AddHandler(handler);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
