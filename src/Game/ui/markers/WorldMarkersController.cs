using Wandtown.Engine.Core;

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
        if (_markers.Exists(m => m.IsActive && m.Target == target)) return;
        if (_markersInfo.Find(i => i.MarkerType == markerType) is not { } info) return;
        if (_markers.Find(static m => !m.IsActive) is not { } free) return;
        free.Enable(target, info.IconSprite, info.Color, info.Scale, maxVisibleDistance);
    }

    public void HideMarker(Transform target) => _markers.Find(m => m.IsActive && m.Target == target)?.Disable();

    public void DisableAll()
    {
        foreach (WorldSpaceMarker marker in _markers) marker.Disable();
    }

    /// <summary>The marker following <paramref name="target"/>, if any.</summary>
    public WorldSpaceMarker? MarkerOf(Transform target) => _markers.Find(m => m.IsActive && m.Target == target);
}
