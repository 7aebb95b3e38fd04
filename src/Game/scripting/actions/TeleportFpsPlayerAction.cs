/*
 * Sends the first-person player to the point's position at the moment of Play; only the position
 * is passed on, not the point's rotation.
 */
using Wandtown.Engine.Core;
using Wandtown.Game.Core;
using Wandtown.Game.Player;

namespace Wandtown.Game.Scripting;

/// <summary>Moves the first-person player to a node.</summary>
public sealed class TeleportFpsPlayerAction : MyAction
{
    public Transform? TeleportPoint { get; set; }

    public override void Play()
    {
        if (TeleportPoint is not null) ServiceLocator.Current?.Get<PlayerManager>()?.FpsPlayerController?.TeleportFpsPlayerToPosition(TeleportPoint.Position);
    }
}
