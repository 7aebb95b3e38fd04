using System.Numerics;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Scripting;

/// <summary>Fires when the character stands up on ground carrying <see cref="GroundTag"/>, found by a sphere swept down from above its feet.</summary>
public sealed class RagdollStanUpOnGroundEvent : SimpleEvent
{
    private const float SweepRadius = 0.3f;
    private const float SweepLength = 2.5f;
    private const float SweepStartHeight = 2f;

    private readonly PhysicsHit[] _hits = new PhysicsHit[32];

    private readonly SourceLink<MyRagdollDrag> _link;

    public RagdollStanUpOnGroundEvent()
    {
        _link = new(s => s.RagdollEvent += OnRagdoll, s => s.RagdollEvent -= OnRagdoll);
    }

    public MyRagdollDrag? Ragdoll
    {
        get => _link.Source;
        set => _link.Source = value;
    }
    public string GroundTag { get; set; } = "";
    public int GroundRayMask { get; set; } = PhysicsLayers.DefaultQueryMask;

    protected override void OnEnabled() => _link.Enable();

    protected override void OnDisabled() => _link.Disable();

    private void OnRagdoll(bool isRagdoll)
    {
        if (!isRagdoll && Ragdoll is not null && IsOnRightGround(Ragdoll.Transform.Position)) Trigger();
    }

    private bool IsOnRightGround(Vector3 feet)
    {
        int count = PhysicsWorld.Of(Engine.Core.Runtime.Current).SphereCastAll(feet + Axes.Up * SweepStartHeight, SweepRadius, -Axes.Up, _hits, SweepLength, GroundRayMask, QueryTriggers.Ignore);
        // The character's own limbs are in the way of the sweep: the ground is the nearest thing that is not one of them.
        for (int i = 0; i < count; i++)
        {
            if (_hits[i].Collider.GetComponentInParent<MyRagdollDrag>() == Ragdoll) continue;
            return _hits[i].Collider.SceneObject.CompareTag(GroundTag);
        }
        Log.Info("Ray hit nothing");
        return false;
    }
}
