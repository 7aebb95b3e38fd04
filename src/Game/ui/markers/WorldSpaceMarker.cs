using System.Globalization;
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.UI;
using Wandtown.Game.Core;
using Wandtown.Game.Player;
using Wandtown.Game.Services.Localization;

namespace Wandtown.Game.Ui;

/// <summary>
/// One marker: each frame, after everything has moved, it finds its target on screen, keeps inside
/// the screen edges, grows with distance (half size close by, full size at 400 m) and shows the
/// distance in metres (the unit symbol is the same in every language the game has). A target behind the camera is pushed to the screen edge on its own side (straight
/// behind: the bottom edge), so it never looks as if it were ahead. Without a player or a camera the
/// marker waits where it is.
/// </summary>
public sealed class WorldSpaceMarker : Component
{
    public const float MinScale = 0.5f;
    public const float MinDistance = 0.5f;
    public const float MaxDistance = 400f;

    // Markers are followed over the whole city: each whole distance is written once and kept.
    private static readonly string?[] _metreTexts = new string?[(int)MaxDistance * 4 + 1];

    private RectTransform? _rect;
    private Camera? _cam;
    private float _maxVisibleDistance = float.PositiveInfinity;
    private int _shownMetres = -1;

    public SceneObject? View { get; set; }
    public Image? IconImage { get; set; }
    public Text? DistanceText { get; set; }

    /// <summary>
    /// Canvas units along the bottom that hold the on-screen keys: a marker pinned to an edge keeps above
    /// them, while one over its target on screen stays where the target is.
    /// </summary>
    public float EdgeBottomReserve { get; set; }

    /// <summary>The canvas the marker lives on; the UI manager's when not set.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>Where distances are measured from; the scene's player when not set.</summary>
    public Func<Vector3?> PlayerPosition { get; set; } = ScenePlayerPosition;

    public Transform? Target { get; private set; }
    public bool IsActive { get; private set; }

    public void Enable(Transform target, Sprite? icon, Color color, float scale, float maxVisibleDistance)
    {
        Target = target;
        IsActive = true;
        _shownMetres = -1;
        SceneObject.SetActive(true);
        if (View?.GetComponent<RectTransform>() is { } view) view.Scale = new Vector2(scale, scale);
        if (IconImage is not null)
        {
            IconImage.Sprite = icon;
            IconImage.Color = color;
        }
        View?.SetActive(true);
        _maxVisibleDistance = maxVisibleDistance > 0f ? maxVisibleDistance : float.PositiveInfinity;
    }

    public void Disable()
    {
        IsActive = false;
        Target = null;
        View?.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (!IsActive) return;
        if (!Target.Exists() || Target!.SceneObject is { IsAlive: false } or { IsDestroying: true })
        {
            Disable();
            return;
        }
        if (Camera() is not { } camera || PlayerPosition() is not { } player) return;
        Canvas? canvas = Canvas ?? UIManager.Instance?.MainCanvas;
        if (canvas is null) return;
        _rect ??= GetComponent<RectTransform>();
        if (_rect is null) return;

        Vector3 target = Target.Position;
        float distance = Vector3.Distance(player, target);
        float k = Math.Clamp((distance - MinDistance) / MaxDistance, MinScale, 1f);
        _rect.Scale = new Vector2(k, k);
        _rect.AnchoredPosition = ScreenPlace(camera.WorldToScreenPoint(target), camera.Runtime!.Screen, canvas.Size, _rect.SizeDelta * k * 0.5f, EdgeBottomReserve);
        View?.SetActive(distance >= MinDistance && distance < _maxVisibleDistance);
        int metres = (int)MathF.Ceiling(distance);
        if (DistanceText is not null && metres != _shownMetres)
        {
            // Rewritten only when the whole metres change, so a still marker costs no text each frame.
            _shownMetres = metres;
            LocalizedText.Apply(DistanceText, MetresText(metres));
        }
    }

    private static string MetresText(int metres)
    {
        if ((uint)metres >= (uint)_metreTexts.Length) return metres.ToString(CultureInfo.InvariantCulture) + "m";
        return _metreTexts[metres] ??= metres.ToString(CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>
    /// Where on the canvas (bottom-left origin) a projected point goes: the point itself, kept
    /// <paramref name="half"/> inside the edges; behind the camera, on the edge in its direction from
    /// the screen centre. A point pinned to an edge keeps above <paramref name="edgeBottomReserve"/>.
    /// </summary>
    public static Vector2 ScreenPlace(Vector3 screenPoint, ScreenInfo screen, Vector2 canvasSize, Vector2 half, float edgeBottomReserve = 0f)
    {
        var point = new Vector2(screenPoint.X / screen.Width * canvasSize.X, (1f - screenPoint.Y / screen.Height) * canvasSize.Y);
        Vector2 min = half, max = canvasSize - half;
        if (screenPoint.Z < 0f)
        {
            Vector2 centre = canvasSize * 0.5f;
            Vector2 direction = point - centre;
            if (direction.LengthSquared() < 1e-6f) direction = new Vector2(0f, -1f);
            Vector2 reach = Vector2.Max(max - centre, Vector2.Zero);
            float tx = MathF.Abs(direction.X) > 1e-6f ? reach.X / MathF.Abs(direction.X) : float.PositiveInfinity;
            float ty = MathF.Abs(direction.Y) > 1e-6f ? reach.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
            point = centre + direction * MathF.Min(tx, ty);
        }
        Vector2 placed = Vector2.Clamp(point, min, Vector2.Max(min, max));
        bool pinned = placed != point || screenPoint.Z < 0f;
        if (pinned) placed.Y = MathF.Min(MathF.Max(placed.Y, edgeBottomReserve + half.Y), MathF.Max(min.Y, max.Y));
        return placed;
    }

    private Camera? Camera()
    {
        if (_cam is not { IsActiveAndEnabled: true }) _cam = Engine.Rendering.Camera.Main;
        return _cam;
    }

    private static Vector3? ScenePlayerPosition() =>
        ServiceLocator.Current?.Find<PlayerManager>()?.PlayerController is { } player && player.Transform.Exists() ? player.Transform.Position : null;
}
