/*
 * Points a navigation agent at the place a node occupies when played; the position is read once,
 * so later moves of the node are not followed.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Navigation;

namespace Wandtown.Game.Scripting;

/// <summary>Sends a navigation agent to a node; stopping halts it.</summary>
public sealed class SetNavDestinationAction : MyAction
{
    public NavigationAgent? Agent { get; set; }
    public Transform? Destination { get; set; }

    public override void Play()
    {
        if (!Agent.Exists() || Destination is null) return;
        // Clears the halt that an earlier Stop may have left.
        Agent!.IsStopped = false;
        Agent.SetDestination(Destination.Position);
    }

    public override void Stop()
    {
        if (!IgnoreStop && Agent.Exists()) Agent!.IsStopped = true;
    }
}
