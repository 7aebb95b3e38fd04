/*
 * Checks the corpse ragdoll's switch and its two kinds of push on a freshly built corpse. Switched
 * on, the bodies move freely, the colliders work and the animator stops; switched off, all three
 * are reversed. AddForce takes either a vector that pushes the bodies directly or a centre and a
 * strength for a blast.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Physics;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Tests.Ragdoll;

/// <summary>The player's corpse: one switch for every body, collider and the animator, and the pushes that throw it.</summary>
public sealed class DeathRagdollTests
{
    [Fact]
    public void The_switch_turns_every_body_collider_and_the_animator_together()
    {
        using var fixture = new RagdollFixture();
        MySimpleRagdoll corpse = RagdollCharacters.BuildDeathRagdoll("corpse", Vector3.Zero, Quaternion.Identity);
        fixture.Host.Step(2);
        // Both arrays are collected once, before the first switch, so the same bodies and
        // colliders are checked in either state.
        Rigidbody[] bodies = corpse.SceneObject.GetComponentsInChildren<Rigidbody>();
        Collider[] colliders = corpse.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true);

        corpse.EnableRagdoll(false);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(colliders, c => Assert.False(c.Enabled));
        Assert.True(corpse.Anim!.Enabled);

        corpse.EnableRagdoll(true);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.All(colliders, c => Assert.True(c.Enabled));
        Assert.False(corpse.Anim.Enabled);
        // Assert.All passes on an empty array, so this count is what gives the checks on the
        // bodies their weight.
        Assert.Equal(12, bodies.Length);
    }

    [Fact]
    public void Pushes_reach_every_body_and_a_blast_throws_them_away_from_its_centre()
    {
        using var fixture = new RagdollFixture();
        fixture.World.Gravity = Vector3.Zero;
        MySimpleRagdoll corpse = RagdollCharacters.BuildDeathRagdoll("corpse", Vector3.Zero, Quaternion.Identity);
        fixture.Host.Step(10);
        corpse.EnableRagdoll(true);
        Rigidbody[] bodies = corpse.SceneObject.GetComponentsInChildren<Rigidbody>();

        corpse.AddForce(new Vector3(0f, 2f, 0f));
        Assert.All(bodies, b => Assert.True(b.Velocity.Y > 1.5f));

        foreach (Rigidbody body in bodies) body.Velocity = Vector3.Zero;
        // The blast sits at z = -3, behind a corpse standing at the origin, so away from it means
        // a positive Z velocity.
        corpse.AddForce(new Vector3(0f, 1f, -3f), 400f);
        fixture.Host.Step();
        Assert.All(bodies, b => Assert.True(b.Velocity.Z > 0f, $"{b.Name} was not pushed away from the blast"));
    }
}
