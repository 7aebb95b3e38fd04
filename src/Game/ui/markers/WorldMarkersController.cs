using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.UI;

namespace Wandtown.Game.Ui;

/// <summary>
/// The HUD's icons pointing at things in the world, from a fixed pool made with the HUD: showing a
/// marker takes a free one, hiding or the target's end frees it. Nothing is created while playing.
/// </summary>
public sealed class WorldMarkersController : Component
{
    private readonly List<WorldMarkerInfo> _markersInfo = [];
    private readonly List<WorldSpaceMarker> _markers = [];

    public List<WorldMarkerInfo> MarkersInfo => _markersInfo;
    public List<WorldSpaceMarker> Markers => _markers;

    /// <summary>Points a free marker at <paramref name="target"/>; a target already marked keeps its marker and type. A full pool or an unknown type shows nothing.</summary>
    public void ShowMarker(Transform target, WorldMarkerType markerType, float maxVisibleDistance = 0f)
    {
        if (MarkerOf(target) is not null) return;
        if (InfoOf(markerType) is not { } info) return;
        if (_markers.Find(static m => !m.IsActive) is not { } free) return;
        free.Enable(target, info.IconSprite, info.Color, info.Scale, maxVisibleDistance);
    }

    public void HideMarker(Transform target) => MarkerOf(target)?.Disable();

    /// <summary>Gap in canvas units kept between markers pinned side by side on one edge.</summary>
    public float PinnedGap { get; set; } = 8f;

    // The markers of one edge in order along it, reused every frame.
    private WorldSpaceMarker[] _edgeOrder = [];

    /// <summary>
    /// Each frame, after everything has moved, every marker finds its place; then markers pinned to the
    /// same edge (several targets behind the player, say) are pushed apart along it, so none hides another.
    /// </summary>
    protected override void OnLateUpdate()
    {
        foreach (WorldSpaceMarker marker in _markers)
        {
            marker.Controller = this;
            marker.Follow();
        }
        if (_edgeOrder.Length < _markers.Count) _edgeOrder = new WorldSpaceMarker[_markers.Count];
        Spread(MarkerEdge.Left);
        Spread(MarkerEdge.Right);
        Spread(MarkerEdge.Bottom);
        Spread(MarkerEdge.Top);
    }

    private void Spread(MarkerEdge edge)
    {
        int count = 0;
        foreach (WorldSpaceMarker marker in _markers)
            if (marker.Edge == edge && marker.Rect is not null) _edgeOrder[count++] = marker;
        if (count < 2) return;
        // Along the side edges markers stack upwards; along the top and bottom, sideways.
        int axis = edge is MarkerEdge.Left or MarkerEdge.Right ? 1 : 0;
        for (int i = 1; i < count; i++)
        {
            WorldSpaceMarker moving = _edgeOrder[i];
            int j = i - 1;
            while (j >= 0 && Along(_edgeOrder[j], axis) > Along(moving, axis))
            {
                _edgeOrder[j + 1] = _edgeOrder[j];
                j--;
            }
            _edgeOrder[j + 1] = moving;
        }
        (float low, float high) = Band(_edgeOrder[0], axis);
        float previousEnd = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            float half = Half(_edgeOrder[i], axis);
            float at = MathF.Max(Along(_edgeOrder[i], axis), MathF.Max(previousEnd + PinnedGap + half, low + half));
            SetAlong(_edgeOrder[i], axis, at);
            previousEnd = at + half;
        }
        // Pushed past the far end of the band: walk back from it.
        float nextStart = float.PositiveInfinity;
        for (int i = count - 1; i >= 0; i--)
        {
            float half = Half(_edgeOrder[i], axis);
            float at = MathF.Min(Along(_edgeOrder[i], axis), MathF.Min(nextStart - PinnedGap - half, high - half));
            SetAlong(_edgeOrder[i], axis, at);
            nextStart = at - half;
        }
        Array.Clear(_edgeOrder, 0, count);
    }

    private static RectTransform RectOf(WorldSpaceMarker marker) => marker.Rect!;

    private static float Along(WorldSpaceMarker marker, int axis) => axis == 0 ? RectOf(marker).AnchoredPosition.X : RectOf(marker).AnchoredPosition.Y;

    private static float Half(WorldSpaceMarker marker, int axis)
    {
        RectTransform rect = RectOf(marker);
        return (axis == 0 ? rect.SizeDelta.X * rect.Scale.X : rect.SizeDelta.Y * rect.Scale.Y) * 0.5f;
    }

    private static void SetAlong(WorldSpaceMarker marker, int axis, float value)
    {
        RectTransform rect = RectOf(marker);
        Vector2 position = rect.AnchoredPosition;
        if (axis == 0) position.X = value;
        else position.Y = value;
        rect.AnchoredPosition = position;
    }

    /// <summary>The stretch of the edge pinned markers may use, as edges of the markers (not centres).</summary>
    private static (float Low, float High) Band(WorldSpaceMarker marker, int axis)
    {
        Vector2 canvas = marker.PlacedCanvasSize;
        if (axis == 0) return (0f, canvas.X);
        (float low, float high) = WorldSpaceMarker.PinnedBand(canvas.Y, 0f, marker.EdgeBottomReserve, marker.EdgeTopReserve);
        return (low, high);
    }

    public void DisableAll()
    {
        foreach (WorldSpaceMarker marker in _markers) marker.Disable();
    }

    /// <summary>The marker following <paramref name="target"/>, if any.</summary>
    // Plain loops: the HUD asks every frame, and a lambda holding the target would be a new object each time.
    public WorldSpaceMarker? MarkerOf(Transform target)
    {
        foreach (WorldSpaceMarker marker in _markers)
            if (marker.IsActive && marker.Target == target) return marker;
        return null;
    }

    private WorldMarkerInfo? InfoOf(WorldMarkerType markerType)
    {
        foreach (WorldMarkerInfo info in _markersInfo)
            if (info.MarkerType == markerType) return info;
        return null;
    }
}
