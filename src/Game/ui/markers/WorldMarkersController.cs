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
        if (MarkerOf(target) is not null) return;
        if (InfoOf(markerType) is not { } info) return;
        if (_markers.Find(static m => !m.IsActive) is not { } free) return;
        free.Enable(target, info.IconSprite, info.Color, info.Scale, maxVisibleDistance);
    }

    public void HideMarker(Transform target) => MarkerOf(target)?.Disable();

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
