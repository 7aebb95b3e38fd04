/*
 * Makes a ragdoll manager fall on Play; it overrides no Stop, so stopping leaves the character
 * down.
 */
using Wandtown.Engine.Core;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Knocks the character over.</summary>
public sealed class RagdollFallAction : MyAction
{
    public MyRagdollManager? RagdollManager { get; set; }

    public override void Play()
    {
        if (RagdollManager.Exists()) RagdollManager!.Fall();
    }
}
