using Wandtown.Engine.Core;

namespace Wandtown.Game.Scripting;

/// <summary>Shows a world marker over a node; stopping hides it.</summary>
public sealed class MarkerAction : MyAction
{
    private IWorldMarkers? _markers;

    public Transform? MarkerTarget { get; set; }
    public WorldMarkerType MarkerType { get; set; }

    public override void Play()
    {
        _markers = ScriptServices.Current.Markers;
        if (MarkerTarget is not null) _markers?.ShowMarker(MarkerTarget, MarkerType);
    }

    public override void Stop()
    {
        if (!IgnoreStop && MarkerTarget is not null) _markers?.HideMarker(MarkerTarget);
    }
}
