using System.Numerics;
using Wandtown.Engine.Core;

namespace Wandtown.Game.Wand;

/// <summary>The player who holds the wand: the body the wand aims and turns with, and how it is teleported.</summary>
public interface IWandHolder
{
    /// <summary>The player's body node (yaw only; the view pitches under it).</summary>
    Transform Body { get; }

    /// <summary>Moves the body there at once (its collision is off during the move).</summary>
    void SetPosition(Vector3 position);
}
