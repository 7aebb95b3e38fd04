using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Timing;
using Wandtown.Game.Core;

namespace Wandtown.Game.Wand;

/// <summary>
/// Draws the wand's beam: straight into the distance while nothing is held, and an arc from the muzzle
/// to the grabbed point while the wand holds something. Drawn after every regular update, so the
/// holding step of the same frame is already done. The wand is the scene's, found through its
/// <see cref="MagicWandController"/> when a beam starts.
/// </summary>
public sealed class RayDrawer : Component
{
    private int _arcResolution = 16;
    private Vector2 _uvOffset;
    private Vector3[] _inputPoints = new Vector3[2];
    private Transform? _objectToHighlightTransform;
    private LineRenderer? _renderer;
    private bool _isActive;
    private Transform? _originTransform;
    private MagicWand? _wand;

    public float MaxDistance { get; set; } = 50f;

    public ScreenRaycaster? Raycaster { get; set; }

    public Vector2 UvAnimationRate { get; set; } = new(1f, 0f);

    /// <summary>Points of the arc; at least 2.</summary>
    public int ArcResolution
    {
        get => _arcResolution;
        set => _arcResolution = Math.Max(2, value);
    }

    public bool IsActive => _isActive;

    /// <summary>The points handed to the line this frame.</summary>
    public IReadOnlyList<Vector3> Points => _inputPoints;

    /// <summary>The node of the target the arc was started on.</summary>
    public Transform? HighlightedTarget => _objectToHighlightTransform;

    private LineRenderer? Renderer => _renderer ??= GetComponent<LineRenderer>();

    protected override void OnStart()
    {
        if (Renderer is { } renderer && !_isActive) renderer.Enabled = false;
    }

    public void Draw(Transform origin)
    {
        _isActive = true;
        if (Renderer is { } renderer) renderer.Enabled = true;
        _originTransform = origin;
        if (!_wand.Exists()) _wand = ServiceLocator.Current?.Get<MagicWandController>()?.Wand;
        if (_wand?.GrabbedObject is { } held)
        {
            _inputPoints = new Vector3[_arcResolution];
            if (Renderer is { } line) line.PositionCount = _arcResolution;
            _objectToHighlightTransform = held.Trns;
        }
    }

    public void Clear()
    {
        _isActive = false;
        if (Renderer is { } renderer) renderer.Enabled = false;
        _originTransform = null;
    }

    protected override void OnLateUpdate()
    {
        if (!_isActive) return;
        MagicWand? wand = _wand.Exists() ? _wand : null;
        if (wand?.GrabbedObject is null || _objectToHighlightTransform is null)
        {
            DrawStraight();
            return;
        }
        BeamArc.Fill(_inputPoints, wand.StartPoint, wand.MidPoint, wand.EndPoint);
        _uvOffset -= UvAnimationRate * Time.DeltaTime;
        if (Renderer is { } renderer)
        {
            renderer.Material.TextureOffset = _uvOffset;
            renderer.SetPositions(_inputPoints);
        }
    }

    private void DrawStraight()
    {
        if (!_originTransform.Exists() || Raycaster is null) return;
        // Reused while the beam stays straight; an arc that starts later gets its own array.
        if (_inputPoints.Length != 2) _inputPoints = new Vector3[2];
        _inputPoints[0] = _originTransform!.Position;
        _inputPoints[1] = Raycaster.GetForwardPoint(MaxDistance);
        _objectToHighlightTransform = null;
        if (Renderer is { } renderer)
        {
            renderer.PositionCount = 2;
            renderer.SetPositions(_inputPoints);
        }
    }
}
