/*
 * Checks how JumpingPad treats a standing and a fallen character. The standing one is knocked into
 * free fall by a single impact on its animator kit, while the fallen one is pushed through its
 * bodies with no kit impact, just as a loose crate is. Both tests create the pad after the
 * character, then step the host and watch the hips.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Tests.Ragdoll;

/// <summary>The jumping pad throws a character as one body, however many of its limbs touch the pad.</summary>
public sealed class JumpingPadTests
{
    /// <summary>
    /// The position is the middle of the box: a height of 2.4 at y = 1 reaches from -0.2 to 2.2. As
    /// a trigger the box lets bodies enter instead of holding them up.
    /// </summary>
    private static JumpingPad Pad(Vector3 at, Vector3 size)
    {
        var obj = new SceneObject("pad");
        obj.Transform.Position = at;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        var pad = obj.AddComponent<JumpingPad>();
        pad.RagdollMultiplier = 1f;
        return pad;
    }

    [Fact]
    public void A_standing_character_whose_limbs_all_enter_the_pad_is_thrown_once_and_stays_in_one_piece()
    {
        using var fixture = new RagdollFixture();
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", Vector3.Zero, Quaternion.Identity);
        fixture.Host.Step(5);
        RagdollAnimator kit = person.Animator!;
        // Tall enough to hold every limb at once.
        Pad(new Vector3(0f, 1f, 0f), new Vector3(2f, 2.4f, 2f));

        fixture.Host.Step(3);
        Assert.True(kit.IsFreeFall);
        Assert.Single(kit.ActiveImpacts);
        float widest = 0f, highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            fixture.Host.Step();
            // Both peaks are taken frame by frame, because a joint may open and close again and
            // the hips may already be falling when the loop ends.
            widest = MathF.Max(widest, kit.Limbs.Max(static l => l.JointGap));
            highest = MathF.Max(highest, kit.Hips!.Body.Position.Y);
        }
        // Thrown at 10 m/s the hips rise about 5 m; a throw per limb would send them several times as high.
        Assert.InRange(highest, 1.6f, 8f);
        Assert.True(widest < 0.05f, $"a joint opened by {widest:0.000} m");
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void A_lying_character_landing_on_the_pad_is_pushed_up_like_any_body_every_limb_alike()
    {
        using var fixture = new RagdollFixture();
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", new Vector3(0f, 3f, 0f), Quaternion.Identity);
        fixture.Host.Step(5);
        // The character goes limp in the air, before the pad exists, so it is already in free fall
        // when its limbs reach the trigger.
        person.Fall();
        RagdollAnimator kit = person.Animator!;
        Pad(new Vector3(2f, 0.5f, 0f), new Vector3(7f, 1f, 3f));
        var crateObject = new SceneObject("crate");
        // The pad spans x from -1.5 to 5.5, so the crate at x = 4 lies inside it, well to the side
        // of the body coming down at x = 0.
        crateObject.Transform.Position = new Vector3(4f, 0.25f, 0f);
        crateObject.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        Rigidbody crate = crateObject.AddComponent<Rigidbody>();

        Assert.True(fixture.Host.StepUntil(() => kit.Hips!.Body.Velocity.Y > 2f, maxFrames: 120), "the pad never pushed the body up");
        float crateRise = crate.Velocity.Y;
        Assert.True(crateRise > 2f, $"the crate rose at {crateRise}");
        Assert.Empty(kit.ActiveImpacts);
        Assert.Empty(fixture.Errors);
    }
}
