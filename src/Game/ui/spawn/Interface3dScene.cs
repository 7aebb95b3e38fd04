using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui.Spawn;

/// <summary>
/// A turning 3D preview shown in a menu: a small stage far below the world, on a layer of its own,
/// filmed by its own camera into a render texture that a <see cref="RawImage"/> shows. Each depicted
/// object has a <see cref="RenderModel"/> on the stage; one that has none yet is built by
/// <see cref="ModelFactory"/> the first time it is shown, fitted to the view.
/// </summary>
public sealed class Interface3dScene : Component
{
    /// <summary>Layer 30 is the previews' alone; the world's cameras never draw it.</summary>
    public const int PreviewLayer = 30;

    private const float FitSize = 2f;
    private const float TurnDegreesPerSecond = 40f;

    private readonly List<RenderModel> _models = [];
    private SceneObject? _contentHolder;
    private bool _isInit;

    /// <summary>Builds the look of an object under the given root, or returns false when it has none.</summary>
    public Func<object, Transform, bool>? ModelFactory { get; set; }

    public RenderTexture? Texture { get; private set; }

    /// <summary>The model shown now, or null.</summary>
    public object? ShownObject { get; private set; }

    public bool IsShown => _contentHolder is { ActiveSelf: true };

    /// <summary>Puts a stage at <paramref name="stagePosition"/> whose picture <paramref name="view"/> shows.</summary>
    public static Interface3dScene Create(RawImage view, Vector3 stagePosition, int textureSize = 512)
    {
        var stage = new SceneObject("PreviewStage");
        stage.Transform.Position = stagePosition;
        var scene = stage.AddComponent<Interface3dScene>();
        scene._contentHolder = new SceneObject("Content", stage.Transform) { Layer = PreviewLayer };
        scene._contentHolder.SetActive(false);

        var eye = new SceneObject("PreviewCamera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 0.45f, -4.2f);
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f);
        var camera = eye.AddComponent<Camera>();
        camera.CullingMask = 1 << PreviewLayer;
        camera.FieldOfView = 40f;
        scene.Texture = new RenderTexture(textureSize, textureSize) { Camera = camera, ClearColor = new Color(0.1f, 0.13f, 0.19f) };
        view.Texture = scene.Texture;
        return scene;
    }

    public void ShowModel(object info)
    {
        if (_contentHolder is null) return;
        if (!_isInit)
        {
            _models.AddRange(_contentHolder.GetComponentsInChildren<RenderModel>(includeInactive: true));
            _isInit = true;
        }
        _contentHolder.SetActive(true);
        ShownObject = info;
        bool found = false;
        foreach (RenderModel model in _models)
        {
            bool match = Equals(model.InfoObject, info);
            model.SceneObject.SetActive(match);
            found |= match;
        }
        if (!found && BuildModel(info) is { } built) _models.Add(built);
    }

    public void Disable()
    {
        _contentHolder?.SetActive(false);
        ShownObject = null;
    }

    protected override void OnUpdate()
    {
        if (_contentHolder is { ActiveSelf: true } holder) holder.Transform.RotateLocal(Vector3.UnitY, TurnDegreesPerSecond * Time.UnscaledDeltaTime);
    }

    private RenderModel? BuildModel(object info)
    {
        if (ModelFactory is null) return null;
        var pivot = new SceneObject("Model", _contentHolder!.Transform);
        var look = new SceneObject("Look", pivot.Transform);
        if (!ModelFactory(info, look.Transform))
        {
            SceneObject.Destroy(pivot);
            return null;
        }
        Fit(look.Transform);
        SetLayer(pivot.Transform);
        var model = pivot.AddComponent<RenderModel>();
        model.InfoObject = info;
        return model;
    }

    /// <summary>Centres the look on the pivot and scales it so its largest side fills the view.</summary>
    private static void Fit(Transform look)
    {
        Bounds? box = null;
        Matrix4x4 toLocal = look.WorldToLocal;
        foreach (MeshRenderer renderer in look.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is not { } mesh) continue;
            Bounds part = mesh.Bounds.Transformed(renderer.Transform.LocalToWorld * toLocal);
            box = box is { } b ? b.Encapsulate(part) : part;
        }
        if (box is not { } bounds) return;
        float largest = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        float scale = largest > 1e-4f ? FitSize / largest : 1f;
        look.LocalScale = new Vector3(scale);
        look.LocalPosition = -bounds.Center * scale;
    }

    private static void SetLayer(Transform root)
    {
        root.SceneObject.Layer = PreviewLayer;
        foreach (Transform child in root.Children) SetLayer(child);
    }
}
