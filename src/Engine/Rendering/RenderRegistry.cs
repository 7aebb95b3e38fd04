/*
 * Keeps lists of the enabled components by kind, so that drawing code can walk them without
 * searching the scene. OnComponentEnabled and OnComponentDisabled add and remove entries, and
 * read-only properties expose the lists. MainCamera searches the camera list and remembers its
 * last hit. Textures by id and the environment, quality and stats objects are held here too.
 */
using Wandtown.Engine.Core;

namespace Wandtown.Engine.Rendering;

/// <summary>What there is to draw: the enabled renderers, effects, cameras, lights and overlay painters of a runtime.</summary>
public sealed class RenderRegistry : IRuntimeSystem
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<DirectionalLight> _lights = [];
    private readonly List<IOverlayPainter> _painters = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<TrailRenderer> _trails = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<BlobShadow> _shadows = [];
    private readonly Dictionary<string, TextureData> _textures = [];

    public RenderRegistry()
    {
        // Built-in textures go in first, so a later RegisterTexture with the same id overrides
        // one.
        foreach (TextureData texture in BuiltinTextures.All()) RegisterTexture(texture);
    }

    private Camera? _mainCamera;

    /// <summary>
    /// Creates the registry on first use. TrailRenderer calls this when created and drops the
    /// result, just so that the registry exists.
    /// </summary>
    public static RenderRegistry Of(Runtime runtime) => runtime.GetOrAdd(static _ => new RenderRegistry());

    public RenderEnvironment Environment { get; } = new();
    /// <summary>
    /// The record's properties are init-only, so an option is changed by assigning a new record,
    /// for instance one made using a with expression.
    /// </summary>
    public QualitySettings Quality { get; set; } = new();
    public RenderStats Stats { get; } = new();
    /// <summary>
    /// The lists are live views in the order of enabling, not copies. Enabling or disabling a
    /// component during a foreach over its list makes that loop throw.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<DirectionalLight> Lights => _lights;
    public IReadOnlyList<IOverlayPainter> OverlayPainters => _painters;
    public IReadOnlyList<LineRenderer> Lines => _lines;
    public IReadOnlyList<TrailRenderer> Trails => _trails;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    /// <summary>Makes a procedural texture available to materials by its id; a later one with the same id replaces it.</summary>
    public void RegisterTexture(TextureData texture) => _textures[texture.Id] = texture;

    /// <summary>
    /// Gives null for an unknown id; ids match exactly, including case.
    /// </summary>
    public TextureData? FindTexture(string id) => _textures.GetValueOrDefault(id);

    /// <summary>The first active, enabled camera tagged as main; cached until it is switched off or retagged.</summary>
    public Camera? MainCamera
    {
        get
        {
            // Checked on each read, which is why OnComponentDisabled need not clear the field. A
            // cached camera that still qualifies wins even over one earlier in the list.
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
            case LineRenderer line: _lines.Add(line); break;
            case TrailRenderer trail: _trails.Add(trail); break;
            case ParticleSystem particles: _particles.Add(particles); break;
            case BlobShadow shadow: _shadows.Add(shadow); break;
        }
        // Outside the switch because a component can be one of the types above and a painter as
        // well.
        if (component is IOverlayPainter painter) _painters.Add(painter);
    }

    public void OnComponentDisabled(Component component)
    {
        switch (component)
        {
            // Remove takes out one entry and ignores a missing one, so a component enabled twice
            // needs two disables to leave the list.
            case MeshRenderer renderer: _renderers.Remove(renderer); break;
            case Camera camera: _cameras.Remove(camera); break;
            case DirectionalLight light: _lights.Remove(light); break;
            case LineRenderer line: _lines.Remove(line); break;
            case TrailRenderer trail: _trails.Remove(trail); break;
            case ParticleSystem particles: _particles.Remove(particles); break;
            case BlobShadow shadow: _shadows.Remove(shadow); break;
        }
        if (component is IOverlayPainter painter) _painters.Remove(painter);
    }
}
