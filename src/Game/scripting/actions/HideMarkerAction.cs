using Wandtown.Engine.Core;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Scripting;

/// <summary>Hides the world marker of a node; stopping always shows it again, as a default target.</summary>
public sealed class HideMarkerAction : MyAction
{
    private WorldMarkersController? _markers;

    public Transform? MarkerTarget { get; set; }

    public override void Play()
    {
        _markers = UIManager.Instance?.GetPanel<GamePanel>()?.MarkersController;
        if (MarkerTarget is not null) _markers?.HideMarker(MarkerTarget);
    }

    public override void Stop()
    {
        if (MarkerTarget is not null) _markers?.ShowMarker(MarkerTarget, WorldMarkerType.DefaultTarget);
    }
}
