using Wandtown.Engine.Core;

namespace Wandtown.Engine.Rendering;

/// <summary>What there is to draw: the enabled renderers, cameras, lights and overlay painters of a runtime.</summary>
public sealed class RenderRegistry : IRuntimeSystem
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly List<IOverlayPainter> _painters = [];
    private Camera? _mainCamera;

    public static RenderRegistry Of(Runtime runtime) => runtime.GetOrAdd(static _ => new RenderRegistry());

    public RenderEnvironment Environment { get; } = new();
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<IOverlayPainter> OverlayPainters => _painters;

    /// <summary>The first active, enabled camera tagged as main; cached until it is switched off or retagged.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsActiveAndEnabled: true } cached && cached.SceneObject.CompareTag(Camera.MainTag)) return cached;
            _mainCamera = null;
            foreach (Camera camera in _cameras)
            {
                if (camera.IsActiveAndEnabled && camera.SceneObject.CompareTag(Camera.MainTag))
                {
                    _mainCamera = camera;
                    break;
                }
            }
            return _mainCamera;
        }
    }

    public void OnComponentEnabled(Component component)
    {
        switch (component)
        {
            case MeshRenderer renderer: _renderers.Add(renderer); break;
            case Camera camera: _cameras.Add(camera); break;
            case DirectionalLight light: _lights.Add(light); break;
        }
        if (component is IOverlayPainter painter) _painters.Add(painter);
    }

    public void OnComponentDisabled(Component component)
    {
        switch (component)
        {
            case MeshRenderer renderer: _renderers.Remove(renderer); break;
            case Camera camera: _cameras.Remove(camera); break;
            case DirectionalLight light: _lights.Remove(light); break;
        }
        if (component is IOverlayPainter painter) _painters.Remove(painter);
    }
}
