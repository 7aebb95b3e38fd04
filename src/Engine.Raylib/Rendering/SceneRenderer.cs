using System.Numerics;
using Raylib_cs;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using GameCamera = Wandtown.Engine.Rendering.Camera;
using GameColor = Wandtown.Engine.Rendering.Color;
using GameMaterial = Wandtown.Engine.Rendering.Material;
using Mesh = Wandtown.Engine.Rendering.Mesh;
using Transform = Wandtown.Engine.Core.Transform;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// Draws a runtime's world: the enabled cameras (lowest depth first) at the quality's resolution
/// scale, then the overlay at full size; previews in render textures draw through
/// <see cref="DrawWorld(RenderRegistry, GameCamera)"/>. Per camera: renderers culled by layer, distance
/// and frustum, each at its level of detail; opaque ones drawn front to back, one instanced call per
/// mesh and look (one by one on software GL, where that is faster), then blob shadows, transparent
/// renderers back to front, and effects.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly LitShader _lit = new();
    private readonly TextureCache _textures = new();
    private readonly EffectDrawer _effects;
    private readonly OverlayCanvas _overlay = new();
    private readonly InstanceBatches _opaque = new();
    private readonly InstanceBatches _shadowBatch = new();
    private readonly InstancedDrawer _instanced = new();
    private readonly List<(float Distance, MeshRenderer Renderer, Matrix4x4 Model)> _transparent = [];
    private readonly List<GameCamera> _cameras = [];
    private readonly List<IOverlayPainter> _painters = [];
    private readonly Mesh _shadowDisc = ShadowDisc();
    private readonly GameMaterial _shadowMaterial = new("BlobShadow", GameColor.Black) { Unlit = true };
    private Raylib_cs.Material _plainMaterial;
    private readonly Texture2D _whiteTexture;
    private RenderTexture2D? _scaledTarget;
    private RenderRegistry? _registry;
    private readonly bool _softwareDriver;
    private int _drawsSinceFlush;
    private int _uploadCursor;
    private int _renderersLastFrame;
    private readonly Func<InstanceBatches.Batch, LitShader.MaterialShaders> _prepareInstanced;
    private readonly Func<InstanceBatches.Batch, Texture2D> _textureOfBatch;

    public SceneRenderer()
    {
        _effects = new EffectDrawer(_textures);
        _prepareInstanced = PrepareInstanced;
        _textureOfBatch = TextureOf;
        _plainMaterial = RL.LoadMaterialDefault();
        _plainMaterial.Shader = _lit.Plain;
        unsafe { _whiteTexture = _plainMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture; }
        string? driver = GraphicsDriver.RendererName();
        _softwareDriver = GraphicsDriver.IsSoftware(driver);
        if (_softwareDriver) Logging.Log.Info($"Software OpenGL ({driver}): repeated meshes are drawn one by one, which is faster there than instancing{(GraphicsDriver.NoGpuDevice() ? "; no GPU device, so the window has no 4x MSAA (it would double the frame time)" : "")}.");
    }

    public int DrawCalls { get; private set; }
    public int VisibleRenderers { get; private set; }
    public long Vertices { get; private set; }

    public void Draw(Runtime runtime)
    {
        DrawCalls = 0;
        VisibleRenderers = 0;
        Vertices = 0;
        RenderRegistry registry = RenderRegistry.Of(runtime);
        _registry = registry;
        QualitySettings quality = registry.Quality.Clamped();
        int width = RL.GetScreenWidth(), height = RL.GetScreenHeight();

        _cameras.Clear();
        foreach (GameCamera camera in registry.Cameras)
            if (camera.IsActiveAndEnabled) _cameras.Add(camera);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

        bool scaled = quality.ResolutionScale < 0.999f;
        if (scaled) RL.BeginTextureMode(ScaledTarget((int)(width * quality.ResolutionScale), (int)(height * quality.ResolutionScale)));
        DrawSky(registry, width, height);
        for (int i = 0; i < _cameras.Count; i++) DrawWorld(registry, quality, _cameras[i], width / (float)height, withSky: i == 0);
        if (scaled)
        {
            RL.EndTextureMode();
            Texture2D picture = _scaledTarget!.Value.Texture;
            // Render targets come out upside down; the negative source height turns them back.
            RL.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        DrawOverlay(registry, width, height);
        UploadAhead(registry);
        _opaque.Trim();
        registry.Stats.DrawCalls = DrawCalls;
        registry.Stats.VisibleRenderers = VisibleRenderers;
        registry.Stats.Vertices = Vertices;
        registry.Stats.Frames++;
    }

    /// <summary>Renderers looked at per frame for meshes not yet uploaded, and the most vertices uploaded ahead in a frame.</summary>
    private const int UploadAheadChecks = 128;
    private const int UploadAheadVertices = 12_000;
    /// <summary>More renderers than this arriving in one frame means a scene was just built: that frame uploads them all.</summary>
    private const int SceneBuiltRenderers = 200;

    /// <summary>
    /// Uploads the meshes (and levels of detail) of renderers not drawn yet: all of them in the frame a
    /// scene was built (a loading frame), then a few at a time, walking every renderer in turn. A street
    /// coming into view then finds its meshes ready, instead of building them all in the frame it first
    /// shows, which made the slowest frames.
    /// </summary>
    private void UploadAhead(RenderRegistry registry)
    {
        IReadOnlyList<MeshRenderer> renderers = registry.Renderers;
        bool sceneBuilt = renderers.Count - _renderersLastFrame > SceneBuiltRenderers;
        _renderersLastFrame = renderers.Count;
        int budget = sceneBuilt ? int.MaxValue : UploadAheadVertices;
        int checks = sceneBuilt ? renderers.Count : UploadAheadChecks;
        for (int i = 0; i < checks && i < renderers.Count && budget > 0; i++)
        {
            if (_uploadCursor >= renderers.Count) _uploadCursor = 0;
            MeshRenderer renderer = renderers[_uploadCursor++];
            if (renderer.Mesh is { } mesh && mesh.Indices.Length > 0) budget -= _meshes.Prepare(mesh);
            IReadOnlyList<MeshLod> lods = renderer.Lods;
            for (int l = 0; l < lods.Count; l++)
                if (lods[l].Mesh.Indices.Length > 0) budget -= _meshes.Prepare(lods[l].Mesh);
        }
    }

    private RenderTexture2D ScaledTarget(int width, int height)
    {
        if (_scaledTarget is { } existing && existing.Texture.Width == width && existing.Texture.Height == height) return existing;
        if (_scaledTarget is { } old) RL.UnloadRenderTexture(old);
        RenderTexture2D created = RL.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        RL.SetTextureFilter(created.Texture, TextureFilter.Bilinear);
        _scaledTarget = created;
        return created;
    }

    private void DrawSky(RenderRegistry registry, int width, int height)
    {
        SkyGradient.Clear(registry.Environment, withoutCamera: _cameras.Count == 0, width, height);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws the world as one camera sees it into whatever is being drawn to (a preview's render
    /// texture). The target's shape is not known here, so culling uses a frustum wide enough for any.
    /// </summary>
    internal void DrawWorld(RenderRegistry registry, GameCamera camera) => DrawWorld(registry, registry.Quality.Clamped(), camera, AnyTargetAspect, withSky: false);

    private const float AnyTargetAspect = 4f;

    /// <summary>How far inside the far clip the sky is painted: beyond all fog, yet safely in front of the clip.</summary>
    private const float SkyInsideFarClip = 0.5f;

    private void DrawWorld(RenderRegistry registry, QualitySettings quality, GameCamera camera, float aspect, bool withSky)
    {
        Transform view = camera.Transform;
        Vector3 eye = view.Position;
        float far = MathF.Min(camera.FarClip, quality.DrawDistance);
        var camera3D = new Camera3D
        {
            Position = ConventionMap.Point(eye),
            Target = ConventionMap.Point(eye + view.Forward),
            Up = ConventionMap.Point(view.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        float farClip = far + 10f;
        Rlgl.SetClipPlanes(camera.NearClip, farClip);
        if (camera.ClearsDepth) ClearDepthOnly();
        RL.BeginMode3D(camera3D);
        Frustum frustum = Frustum.FromPerspective(eye, view.Forward, view.Up, camera.FieldOfView, aspect, camera.NearClip, far);

        DirectionalLight? sun = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        Vector3 sunDirection = sun?.Transform.Forward ?? registry.Environment.DefaultSunDirection;
        GameColor sunColor = sun is null ? GameColor.White : sun.Color.Scaled(sun.Intensity);
        _lit.SetFrame(ConventionMap.Point(sunDirection), sunColor, registry.Environment, far, ConventionMap.Point(eye));

        CollectRenderers(registry, camera, eye, far, frustum);
        bool instancing = quality.Instancing && !_softwareDriver;
        // Opaque pixels replace what is behind them: blending would only make the rasteriser read the
        // colour buffer back for every pixel to mix it in at zero weight.
        Rlgl.DisableColorBlend();
        DrawBatches(_opaque, instancing);
        Rlgl.EnableColorBlend();
        if (withSky) SkyGradient.DrawBehind(registry.Environment, camera, aspect, farClip - SkyInsideFarClip);
        if (quality.Shadows) DrawShadows(registry, frustum, instancing);
        DrawTransparent();
        DrawCalls += _effects.Draw(registry, eye, view.Right, view.Up, frustum);
        RL.EndMode3D();
    }

    private static void ClearDepthOnly()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void CollectRenderers(RenderRegistry registry, GameCamera camera, Vector3 eye, float far, in Frustum frustum)
    {
        _opaque.Clear();
        _transparent.Clear();
        IReadOnlyList<MeshRenderer> renderers = registry.Renderers;
        for (int r = 0; r < renderers.Count; r++)
        {
            MeshRenderer renderer = renderers[r];
            if (renderer.Mesh is not { } mesh || mesh.Indices.Length == 0) continue;
            if ((camera.CullingMask & (1 << renderer.SceneObject.Layer)) == 0) continue;
            Matrix4x4 model = renderer.Transform.LocalToWorld;
            Bounds bounds = mesh.Bounds.Transformed(model);
            float reach = MathF.Min(renderer.CullDistance, far);
            float distanceSquared = Vector3.DistanceSquared(Vector3.Clamp(eye, bounds.Min, bounds.Max), eye);
            if (distanceSquared > reach * reach) continue;
            if (!frustum.Intersects(bounds)) continue;
            if (renderer.Lods.Count > 0)
            {
                // A giant keeps its detail farther out than a person of normal size.
                float scale = MathF.Max(1f, bounds.Size.Length() / MathF.Max(mesh.Bounds.Size.Length(), 1e-4f));
                IReadOnlyList<MeshLod> lods = renderer.Lods;
                for (int i = 0; i < lods.Count; i++)
                {
                    float from = lods[i].Distance * scale;
                    if (distanceSquared > from * from) mesh = lods[i].Mesh;
                }
            }
            VisibleRenderers++;
            GameMaterial material = renderer.Material ?? DefaultMaterial;
            if (material.IsTransparent) _transparent.Add((Vector3.DistanceSquared(bounds.Center, eye), renderer, model));
            else _opaque.Add(mesh, material, ConventionMap.ModelMatrix(model), material.Color, OcclusionKey(distanceSquared, bounds));
        }
        _opaque.SortFrontToBack();
    }

    /// <summary>
    /// Where a renderer goes in the front-to-back order: the distance to its nearest point plus its
    /// radius. Near buildings that hide much come early; the street under everything comes after what
    /// stands on it, so the pixels hidden by people and props are not shaded twice.
    /// </summary>
    private static float OcclusionKey(float distanceSquared, in Bounds bounds) => MathF.Sqrt(distanceSquared) + bounds.Size.Length() * 0.5f;

    private void DrawBatches(InstanceBatches batches, bool instancing)
    {
        if (instancing)
        {
            foreach (InstanceBatches.Batch batch in batches.Active) Vertices += (long)batch.Mesh.Positions.Length * batch.Count;
            DrawCalls += _instanced.Draw(batches.Active, _meshes, _prepareInstanced, _textureOfBatch);
            return;
        }
        foreach (InstanceBatches.Batch batch in batches.Active)
        {
            Vertices += (long)batch.Mesh.Positions.Length * batch.Count;
            GpuMeshCache.Part[] parts = _meshes.Get(batch.Mesh);
            // A batch shares its material: its uniforms and texture are set once, only the tint changes per draw.
            LitShader.MaterialShaders shaders = PrepareMaterial(ref _plainMaterial, batch.Material, batch.Material.Color);
            for (int i = 0; i < batch.Count; i++)
            {
                (Matrix4x4 model, GameColor tint) = InstanceBatches.Untinted(batch.Matrices[i]);
                SetTint(ref _plainMaterial, tint);
                DrawParts(parts, shaders, model);
            }
        }
    }

    private void DrawShadows(RenderRegistry registry, in Frustum frustum, bool instancing)
    {
        _shadowBatch.Clear();
        Func<Vector3, float> groundHeight = registry.Environment.GroundHeight;
        IReadOnlyList<BlobShadow> shadows = registry.Shadows;
        for (int i = 0; i < shadows.Count; i++)
        {
            BlobShadow shadow = shadows[i];
            Vector3 position = shadow.Transform.Position;
            float ground = groundHeight(position);
            float height = position.Y - ground;
            float fade = 1f - Math.Clamp(height / MathF.Max(shadow.FadeHeight, 0.01f), 0f, 1f);
            if (fade <= 0.01f || height < -0.5f) continue;
            float radius = shadow.Radius * (1f + 0.3f * (1f - fade));
            var center = new Vector3(position.X, ground + 0.03f, position.Z);
            if (!frustum.Intersects(new Bounds(center - new Vector3(radius, 0.05f, radius), center + new Vector3(radius, 0.05f, radius)))) continue;
            Matrix4x4 model = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(center);
            _shadowBatch.Add(_shadowDisc, _shadowMaterial, ConventionMap.ModelMatrix(model), GameColor.Black.WithAlpha(shadow.Strength * fade));
        }
        if (_shadowBatch.Active.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawBatches(_shadowBatch, instancing);
        Rlgl.EnableDepthMask();
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach ((_, MeshRenderer renderer, Matrix4x4 model) in _transparent)
        {
            GameMaterial material = renderer.Material!;
            LitShader.MaterialShaders shaders = PrepareMaterial(ref _plainMaterial, material, material.Color);
            DrawParts(_meshes.Get(renderer.Mesh!), shaders, ConventionMap.ModelMatrix(model));
        }
        Rlgl.EnableDepthMask();
    }

    private Texture2D TextureOf(InstanceBatches.Batch batch) => TextureOf(batch.Material);

    private Texture2D TextureOf(GameMaterial material) => (_registry is null ? null : _textures.Find(_registry, material.TextureId)) ?? _whiteTexture;

    /// <summary>
    /// Draws after which a software rasteriser is handed what has been sent so far. It starts on a frame's
    /// pixels only when flushed, so without this its threads wait while the whole frame is sent and the
    /// frame takes the sending plus the painting; flushed a few times a frame, the two overlap.
    /// </summary>
    private const int SoftwareFlushDraws = 400;

    private void DrawParts(GpuMeshCache.Part[] parts, LitShader.MaterialShaders shaders, in Matrix4x4 raylibModel)
    {
        foreach (GpuMeshCache.Part part in parts)
        {
            _plainMaterial.Shader = shaders.For(part.Flat);
            RL.DrawMesh(part.Mesh, _plainMaterial, raylibModel);
            DrawCalls++;
            if (_softwareDriver && ++_drawsSinceFlush >= SoftwareFlushDraws)
            {
                _drawsSinceFlush = 0;
                GraphicsDriver.Flush();
            }
        }
    }

    private LitShader.MaterialShaders PrepareInstanced(InstanceBatches.Batch batch) => _lit.SetMaterial(true, batch.Material);

    private LitShader.MaterialShaders PrepareMaterial(ref Raylib_cs.Material target, GameMaterial material, GameColor tint)
    {
        LitShader.MaterialShaders shaders = _lit.SetMaterial(false, material);
        Texture2D texture = TextureOf(material);
        unsafe { target.Maps[(int)MaterialMapIndex.Albedo].Texture = texture; }
        SetTint(ref target, tint);
        return shaders;
    }

    private static void SetTint(ref Raylib_cs.Material target, GameColor tint)
    {
        unsafe { target.Maps[(int)MaterialMapIndex.Albedo].Color = GpuMeshCache.ToRaylib(tint); }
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

    /// <summary>A flat disc facing up whose vertex alpha falls from full at the centre to none at the rim.</summary>
    private static Mesh ShadowDisc()
    {
        var builder = new MeshBuilder();
        const int segments = 16;
        int center = builder.AddVertex(Vector3.Zero, Vector3.UnitY);
        builder.VertexColor = GameColor.White.WithAlpha(0f);
        int first = builder.VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            builder.AddVertex(new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), Vector3.UnitY);
        }
        for (int i = 0; i < segments; i++) builder.AddTriangleIndices(center, first + i, first + (i + 1) % segments);
        return builder.Build("BlobShadowDisc", withColors: true);
    }

    private static readonly GameMaterial DefaultMaterial = new("Default", GameColor.White);

    public void Dispose()
    {
        if (_scaledTarget is { } target) RL.UnloadRenderTexture(target);
        _meshes.Dispose();
        _textures.Dispose();
        _lit.Dispose();
    }
}
