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

    /// <summary>The same along the top, where the info panels and the round buttons are.</summary>
    public float EdgeTopReserve { get; set; }

    /// <summary>HUD panels the marker never covers: over one, it moves the shortest way out (the player reads them all the time).</summary>
    public IReadOnlyList<RectTransform> KeptClearOf { get; set; } = [];

    /// <summary>The screen edge the marker is pinned to as of its last placement; none while it is over its target.</summary>
    public MarkerEdge Edge { get; private set; }

    internal RectTransform? Rect => _rect ??= GetComponent<RectTransform>();

    /// <summary>The size of the canvas the marker was last placed on.</summary>
    public Vector2 PlacedCanvasSize { get; private set; }

    /// <summary>Set by a controller that places its markers itself, so that it can keep pinned ones apart.</summary>
    internal WorldMarkersController? Controller { get; set; }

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
        if (Controller is null) Follow();
    }

    /// <summary>The frame's placement: position on the canvas, size by distance, visibility and the distance text.</summary>
    public void Follow()
    {
        Edge = MarkerEdge.None;
        if (!IsActive) return;
        if (!Target.Exists() || Target!.SceneObject is { IsAlive: false } or { IsDestroying: true })
        {
            Disable();
            return;
        }
        if (Camera() is not { } camera || PlayerPosition() is not { } player) return;
        Canvas? canvas = Canvas ?? UIManager.Instance?.MainCanvas;
        if (canvas is null) return;
        if (Rect is not { } rect) return;

        Vector3 target = Target.Position;
        float distance = Vector3.Distance(player, target);
        float k = Math.Clamp((distance - MinDistance) / MaxDistance, MinScale, 1f);
        rect.Scale = new Vector2(k, k);
        PlacedCanvasSize = canvas.Size;
        rect.AnchoredPosition = ScreenPlace(camera.WorldToScreenPoint(target), camera.Runtime!.Screen, canvas.Size, rect.SizeDelta * k * 0.5f, EdgeBottomReserve, EdgeTopReserve, out MarkerEdge edge);
        rect.AnchoredPosition = OutOfPanels(rect.AnchoredPosition, rect.SizeDelta * k * 0.5f, canvas.Size, KeptClearOf);
        bool shown = distance >= MinDistance && distance < _maxVisibleDistance;
        View?.SetActive(shown);
        Edge = shown ? edge : MarkerEdge.None;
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
    public static Vector2 ScreenPlace(Vector3 screenPoint, ScreenInfo screen, Vector2 canvasSize, Vector2 half, float edgeBottomReserve = 0f, float edgeTopReserve = 0f) =>
        ScreenPlace(screenPoint, screen, canvasSize, half, edgeBottomReserve, edgeTopReserve, out _);

    /// <summary>The same, and the edge the point is pinned to (none when it sits over its target).</summary>
    public static Vector2 ScreenPlace(Vector3 screenPoint, ScreenInfo screen, Vector2 canvasSize, Vector2 half, float edgeBottomReserve, float edgeTopReserve, out MarkerEdge edge)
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
        edge = MarkerEdge.None;
        if (!pinned) return placed;
        (float low, float high) = PinnedBand(canvasSize.Y, half.Y, edgeBottomReserve, edgeTopReserve);
        placed.Y = MathF.Min(MathF.Max(placed.Y, low), high);
        edge = placed.X <= min.X + 0.01f ? MarkerEdge.Left
            : placed.X >= max.X - 0.01f ? MarkerEdge.Right
            : point.Y < canvasSize.Y * 0.5f ? MarkerEdge.Bottom : MarkerEdge.Top;
        return placed;
    }

    /// <summary>
    /// A marker's centre moved the shortest way (sideways, up or down, staying on the canvas) to where its box
    /// of half size <paramref name="half"/> covers none of the shown <paramref name="panels"/>. The keys stand
    /// close together, so a step off one may land on the next: each panel's four edges are tried as a way out
    /// and the nearest that is clear of every panel wins. Where none is clear, it steps off each panel in turn.
    /// </summary>
    public static Vector2 OutOfPanels(Vector2 centre, Vector2 half, Vector2 canvasSize, IReadOnlyList<RectTransform> panels)
    {
        if (!Covers(centre, half, panels)) return centre;
        Vector2 best = centre;
        float bestShift = float.PositiveInfinity;
        for (int i = 0; i < panels.Count; i++)
        {
            if (!panels[i].SceneObject.ActiveInHierarchy) continue;
            UiRect panel = panels[i].CanvasRect;
            foreach (Vector2 candidate in WaysOff(centre, half, panel))
            {
                float shift = Vector2.DistanceSquared(candidate, centre);
                if (shift < bestShift && OnCanvas(candidate, half, canvasSize) && !Covers(candidate, half, panels)) (best, bestShift) = (candidate, shift);
            }
        }
        return bestShift < float.PositiveInfinity ? best : OffEachInTurn(centre, half, canvasSize, panels);
    }

    private static Vector2 OffEachInTurn(Vector2 centre, Vector2 half, Vector2 canvasSize, IReadOnlyList<RectTransform> panels)
    {
        for (int i = 0; i < panels.Count; i++)
        {
            if (!panels[i].SceneObject.ActiveInHierarchy) continue;
            UiRect panel = panels[i].CanvasRect;
            if (!Overlaps(centre, half, panel)) continue;
            Vector2 best = centre;
            float bestShift = float.PositiveInfinity;
            foreach (Vector2 candidate in WaysOff(centre, half, panel))
            {
                float shift = Vector2.DistanceSquared(candidate, centre);
                if (OnCanvas(candidate, half, canvasSize) && shift < bestShift) (best, bestShift) = (candidate, shift);
            }
            centre = best;
        }
        return centre;
    }

    /// <summary>The centre moved straight past each of <paramref name="panel"/>'s four edges.</summary>
    private static FourWays WaysOff(Vector2 centre, Vector2 half, UiRect panel) =>
        new(new(panel.X - half.X, centre.Y), new(panel.XMax + half.X, centre.Y), new(centre.X, panel.Y - half.Y), new(centre.X, panel.YMax + half.Y));

    private static bool Covers(Vector2 centre, Vector2 half, IReadOnlyList<RectTransform> panels)
    {
        for (int i = 0; i < panels.Count; i++)
            if (panels[i].SceneObject.ActiveInHierarchy && Overlaps(centre, half, panels[i].CanvasRect)) return true;
        return false;
    }

    private static bool Overlaps(Vector2 centre, Vector2 half, UiRect panel) =>
        centre.X + half.X > panel.X + 0.01f && centre.X - half.X < panel.XMax - 0.01f && centre.Y + half.Y > panel.Y + 0.01f && centre.Y - half.Y < panel.YMax - 0.01f;

    private static bool OnCanvas(Vector2 centre, Vector2 half, Vector2 canvasSize) =>
        centre.X >= half.X && centre.X <= canvasSize.X - half.X && centre.Y >= half.Y && centre.Y <= canvasSize.Y - half.Y;

    /// <summary>Four candidate places, walked without a heap array.</summary>
    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct FourWays
    {
        private Vector2 _first;

        public FourWays(Vector2 left, Vector2 right, Vector2 below, Vector2 above)
        {
            this[0] = left;
            this[1] = right;
            this[2] = below;
            this[3] = above;
        }
    }

    /// <summary>
    /// The lowest and highest centre heights of a pinned marker of half height <paramref name="halfHeight"/>:
    /// clear of both reserves; where they leave no room, the bottom one wins (the keys there are pressed).
    /// </summary>
    internal static (float Low, float High) PinnedBand(float canvasHeight, float halfHeight, float bottomReserve, float topReserve)
    {
        float top = MathF.Max(halfHeight, canvasHeight - halfHeight);
        float low = MathF.Min(bottomReserve + halfHeight, top);
        float high = MathF.Max(MathF.Min(top, canvasHeight - topReserve - halfHeight), low);
        return (low, high);
    }

    private Camera? Camera()
    {
        if (_cam is not { IsActiveAndEnabled: true }) _cam = Engine.Rendering.Camera.Main;
        return _cam;
    }

    private static Vector3? ScenePlayerPosition() =>
        ServiceLocator.Current?.Find<PlayerManager>()?.PlayerController is { } player && player.Transform.Exists() ? player.Transform.Position : null;
}
