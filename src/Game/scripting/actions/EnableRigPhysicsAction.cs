using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Game.Scripting;

/// <summary>Sets a body moving (holds it still with <see cref="Disable"/>); stopping does the opposite.</summary>
public sealed class EnableRigPhysicsAction : MyAction
{
    public Rigidbody? Rig { get; set; }
    public bool Disable { get; set; }

    public override void Play() => SetKinematic(Disable);

    public override void Stop()
    {
        if (!IgnoreStop) SetKinematic(!Disable);
    }

    private void SetKinematic(bool kinematic)
    {
        if (Rig.Exists()) Rig!.IsKinematic = kinematic;
    }
}
