/*
 * Looks up the HUD's marker controller on Play and keeps it, so Stop hides the marker through the
 * same controller that showed it.
 */
using Wandtown.Engine.Core;
using Wandtown.Game.Ui;
using Wandtown.Game.Ui.Hud;

namespace Wandtown.Game.Scripting;

/// <summary>Shows a world marker over a node; stopping hides it.</summary>
public sealed class MarkerAction : MyAction
{
    private WorldMarkersController? _markers;

    public Transform? MarkerTarget { get; set; }
    public WorldMarkerType MarkerType { get; set; }

    public override void Play()
    {
        _markers = UIManager.Instance?.GetPanel<GamePanel>()?.MarkersController;
        if (MarkerTarget is not null) _markers?.ShowMarker(MarkerTarget, MarkerType);
    }

    public override void Stop()
    {
        // Before any Play the controller is null, so this does nothing.
        if (!IgnoreStop && MarkerTarget is not null) _markers?.HideMarker(MarkerTarget);
    }
}
