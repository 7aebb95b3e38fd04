/*
 * Checks that a rotation requested from a component's update survives on an interpolated body,
 * whose transform is also written with the drawn pose. Turner asks for the same target on every
 * frame, and after ten frames the transform must have reached it.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Regression;

public class InterpolatedMoveTests
{
    /// <summary>Turns its body every frame from its update, as the wand turns what it holds.</summary>
    private sealed class Turner : Component
    {
        public Quaternion Target { get; set; } = Rotation.Euler(0f, 90f, 0f);

        /// <summary>
        /// Needs a Rigidbody on the same object, since the lookup is not checked for null.
        /// </summary>
        protected override void OnUpdate() => GetComponent<Rigidbody>()!.MoveRotation(Target);
    }

    [Fact]
    public void a_rotation_set_from_an_update_on_an_interpolated_body_is_not_undone_by_the_drawn_pose()
    {
        using var physics = new PhysicsFixture();
        Rigidbody body = physics.DynamicBox("held", new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        body.Interpolate = true;
        var turner = body.SceneObject.AddComponent<Turner>();
        physics.Host.Step(10);

        Assert.True(Rotation.Angle(turner.Target, body.Transform.Rotation) < 1f);
    }
}
