using System.Numerics;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Ragdoll;

namespace Wandtown.Game.Tests.Ragdoll;

/// <summary>Ragdolls never stretch, explode, sink or pass through walls, and settle when left alone.</summary>
public sealed class RagdollStabilityTests
{
    /// <summary>"A few centimetres": the most a limb may come away from its parent while the joint holds.</summary>
    private const float MaxJointGap = 0.05f;

    /// <summary>
    /// In the very step a body thrown at 30 m/s slams into a standing (kinematic, immovable) neighbour, a limb
    /// caught between the two can be pulled further for a moment; it never stays so.
    /// </summary>
    private const float MaxCrashGap = 0.12f;

    /// <summary>Once things have calmed down every joint is closed again.</summary>
    private const float SettledJointGap = 0.02f;

    [Theory]
    [InlineData(1234)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void Random_impacts_leave_every_joint_closed_and_every_number_finite(int seed)
    {
        using var fixture = new RagdollFixture();
        var random = new RandomSource(seed);
        var people = new List<MyRagdollManager>();
        for (int i = 0; i < 5; i++) people.Add(RagdollCharacters.BuildAnimated($"p{i}", new Vector3(i * 0.7f, 0f, 0f), Rotation.Euler(0f, i * 70f, 0f)));
        fixture.Host.Step(5);
        List<Rigidbody> bodies = people.SelectMany(p => p.Animator!.Limbs.Select(l => l.Body)).ToList();
        float widest = 0f, lowest = float.MaxValue;
        for (int frame = 0; frame < 600; frame++)
        {
            if (frame % 12 == 0 && frame < 420)
            {
                MyRagdollManager person = random.Pick(people);
                RagdollLimb limb = random.Pick(person.Animator!.Limbs);
                // The whole body thrown hard, or one limb yanked as hard as a blow can yank it.
                Vector3 direction = random.OnUnitSphere();
                if (frame % 36 == 0) person.ImpactToAll(direction * random.Range(2f, 30f), ForceMode.VelocityChange);
                else
                {
                    person.Fall();
                    person.Animator.ImpactOnLimb(limb.Body, direction * random.Range(1f, 12f), random.Range(0f, 0.3f), ForceMode.VelocityChange);
                }
            }
            fixture.Host.Step();
            Assert.True(RagdollFixture.AllFinite(bodies), $"a body went non-finite at frame {frame}");
            widest = MathF.Max(widest, people.Max(p => p.Animator!.Limbs.Max(l => l.JointGap)));
            lowest = MathF.Min(lowest, bodies.Min(b => b.Position.Y));
        }
        Assert.True(widest <= MaxCrashGap, $"a joint opened by {widest:0.000} m");
        float settled = people.Max(p => p.Animator!.Limbs.Max(l => l.JointGap));
        Assert.True(settled <= SettledJointGap, $"a joint stayed open by {settled:0.000} m");
        // Pressed into the floor for a moment in a crash at most, never through it, and resting on it at the end.
        Assert.True(lowest > -0.04f, $"a limb's centre sank to {lowest:0.000} m");
        Assert.True(bodies.All(b => b.Position.Y > 0f));
        Assert.Empty(fixture.Errors);
    }

    // A get-up hands the body back to the animation within a second, and from then on its limbs are kinematic
    // and follow the clip through the floor if the clip puts them there: the kneel of the face-down clip
    // once pushed a lower leg 15-20 cm into the ground. The first moments are left out: there the lying body
    // is still blended in and steered physically, and the floor holds the limbs.
    [Theory]
    [InlineData("GetUpBack")]
    [InlineData("GetUpFace")]
    public void A_get_up_clip_keeps_every_limb_above_the_floor(string clip)
    {
        using var fixture = new RagdollFixture();
        MyRagdollManager person = RagdollCharacters.BuildAnimated("rising", Vector3.Zero, Quaternion.Identity);
        fixture.Host.Step(5);
        person.Animator!.DrivenAnimator!.Play(clip);
        fixture.Host.Step(24);
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 110; frame++)
        {
            fixture.Host.Step();
            lowest = MathF.Min(lowest, person.Animator.Limbs.Min(l => l.Body.Position.Y - l.Collider.Radius));
        }
        Assert.True(lowest > -0.01f, $"a limb reached {lowest:0.000} m below the floor");
    }

    [Fact]
    public void Thrown_at_thirty_metres_a_second_into_a_wall_the_body_stays_whole_and_on_this_side()
    {
        using var fixture = new RagdollFixture();
        fixture.Wall(new Vector3(3f, 2f, 0f), new Vector3(0.4f, 4f, 6f));
        MyRagdollManager person = RagdollCharacters.BuildAnimated("thrown", Vector3.Zero, Rotation.Euler(0f, 90f, 0f));
        fixture.Host.Step(5);
        List<Rigidbody> bodies = person.Animator!.Limbs.Select(l => l.Body).ToList();

        person.ImpactToAll(new Vector3(30f, 1f, 0f), ForceMode.VelocityChange);
        float widest = 0f, furthest = float.MinValue;
        for (int frame = 0; frame < 180; frame++)
        {
            fixture.Host.Step();
            Assert.True(RagdollFixture.AllFinite(bodies));
            widest = MathF.Max(widest, person.Animator.Limbs.Max(l => l.JointGap));
            furthest = MathF.Max(furthest, bodies.Max(b => b.Position.X));
        }
        Assert.True(widest <= MaxJointGap, $"a joint opened by {widest:0.000} m");
        Assert.True(furthest < 2.8f, $"a limb reached x = {furthest:0.00}, into or past the wall");
    }

    [Theory]
    [InlineData("animated")]
    [InlineData("limb")]
    public void A_corpse_comes_to_rest_and_sleeps_within_a_few_seconds(string kind)
    {
        using var fixture = new RagdollFixture();
        List<Rigidbody> bodies;
        if (kind == "animated")
        {
            MyRagdollManager person = RagdollCharacters.BuildAnimated("corpse", Vector3.Zero, Quaternion.Identity);
            fixture.Host.Step(10);
            person.ImpactToAll(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
            person.KillRagdoll();
            bodies = person.Animator!.Limbs.Select(l => l.Body).ToList();
        }
        else
        {
            MyRagdoll creature = RagdollCharacters.BuildLimbRagdoll("corpse", Vector3.Zero, Quaternion.Identity);
            fixture.Host.Step(10);
            creature.Kill();
            creature.SpineBone!.AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
            bodies = creature.Limbs.Select(l => l.Rigidbody!).ToList();
        }
        Assert.True(fixture.Host.StepUntil(() => bodies.All(b => b.IsSleeping), maxFrames: 300), "the corpse still moves after 5 s");
        Assert.True(bodies.All(b => b.Position.Y > 0f && b.Position.Y < 0.5f));
    }
}
