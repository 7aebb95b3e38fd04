using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Player;

/// <summary>The player of a scene, whichever kind it is: its health, where it is, moving it and showing or hiding it.</summary>
public interface IPlayerController
{
    HealthController? Health { get; }

    /// <summary>The transform that moves with the player (the body, not a holder object).</summary>
    Transform Transform { get; }

    void SetPosition(Vector3 position);

    void Enable(bool enable);
}
