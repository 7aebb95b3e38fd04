using System.Numerics;
using Raylib_cs;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Transform = Wandtown.Engine.Core.Transform;
using GameCamera = Wandtown.Engine.Rendering.Camera;
using GameMaterial = Wandtown.Engine.Rendering.Material;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>Draws a runtime's world for each enabled camera (lowest depth first), then its overlay.</summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly LitShader _lit = new();
    private readonly OverlayCanvas _overlay = new();
    private readonly List<GameCamera> _cameras = [];
    private readonly List<IOverlayPainter> _painters = [];
    private Raylib_cs.Material _material;

    public SceneRenderer()
    {
        _material = RL.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    public int DrawCalls { get; private set; }

    public void Draw(Runtime runtime)
    {
        DrawCalls = 0;
        RenderRegistry registry = RenderRegistry.Of(runtime);
        RenderEnvironment environment = registry.Environment;
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();
        RL.ClearBackground(GpuMeshCache.ToRaylib(environment.SkyHorizon * environment.SkyTint));
        RL.DrawRectangleGradientV(0, 0, width, height, GpuMeshCache.ToRaylib(environment.SkyTop * environment.SkyTint), GpuMeshCache.ToRaylib(environment.SkyHorizon * environment.SkyTint));

        _cameras.Clear();
        foreach (GameCamera camera in registry.Cameras)
            if (camera.IsActiveAndEnabled) _cameras.Add(camera);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (GameCamera camera in _cameras) DrawWorld(registry, camera);

        DrawOverlay(registry, width, height);
    }

    /// <summary>Draws the world as one camera sees it into whatever is being drawn to (the screen or a render texture).</summary>
    internal void DrawWorld(RenderRegistry registry, GameCamera camera)
    {
        Transform view = camera.Transform;
        Vector3 eye = view.Position;
        var camera3D = new Camera3D
        {
            Position = ConventionMap.Point(eye),
            Target = ConventionMap.Point(eye + view.Forward),
            Up = ConventionMap.Point(view.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        RL.BeginMode3D(camera3D);

        DirectionalLight? sun = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        Vector3 sunDirection = sun?.Transform.Forward ?? registry.Environment.DefaultSunDirection;
        Wandtown.Engine.Rendering.Color sunColor = sun is null ? Wandtown.Engine.Rendering.Color.White : sun.Color.Scaled(sun.Intensity);
        _lit.SetFrame(ConventionMap.Point(sunDirection), sunColor, registry.Environment, ConventionMap.Point(eye));

        DrawRenderers(registry, camera, eye, transparent: false);
        DrawRenderers(registry, camera, eye, transparent: true);
        RL.EndMode3D();
    }

    private void DrawRenderers(RenderRegistry registry, GameCamera camera, Vector3 eye, bool transparent)
    {
        foreach (MeshRenderer renderer in registry.Renderers)
        {
            if (renderer.Mesh is not { } mesh) continue;
            GameMaterial material = renderer.Material ?? DefaultMaterial;
            if (material.IsTransparent != transparent) continue;
            if ((camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0) continue;
            Matrix4x4 model = renderer.Transform.LocalToWorld;
            if (!float.IsPositiveInfinity(renderer.CullDistance) && Vector3.DistanceSquared(model.Translation, eye) > renderer.CullDistance * renderer.CullDistance) continue;
            _lit.SetMaterial(material);
            unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Color = GpuMeshCache.ToRaylib(material.Color); }
            Matrix4x4 raylibModel = ConventionMap.ModelMatrix(model);
            foreach (Raylib_cs.Mesh part in _meshes.Get(mesh))
            {
                RL.DrawMesh(part, _material, raylibModel);
                DrawCalls++;
            }
        }
    }

    private void DrawOverlay(RenderRegistry registry, int width, int height)
    {
        _painters.Clear();
        _painters.AddRange(registry.OverlayPainters);
        _painters.Sort(static (a, b) => a.OverlayOrder.CompareTo(b.OverlayOrder));
        _overlay.Resize(width, height);
        foreach (IOverlayPainter painter in _painters)
        {
            try
            {
                painter.PaintOverlay(_overlay);
            }
            catch (Exception exception)
            {
                Logging.Log.Error($"Overlay painter {painter.GetType().FullName} threw: {exception}");
            }
        }
    }

    private static readonly GameMaterial DefaultMaterial = new("Default", Wandtown.Engine.Rendering.Color.White);

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
    }
}
