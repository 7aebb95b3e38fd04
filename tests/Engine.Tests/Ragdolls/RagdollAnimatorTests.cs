/*
 * Builds one animated humanoid with a ragdoll over a flat floor and checks how the ragdoll answers
 * its calls: free fall, impacts, muscle fades, lying and ground tests, limb contacts and getting
 * up. xUnit makes a new instance for each test case, so the constructor gives every case its own
 * host and a standing, initialised body, and Dispose ends that host. A test then calls the kit and
 * steps the host by frames or seconds until the effect can be read. Tests that measure a push or a
 * pose first cut gravity or muscle power, so that nothing else moves the bodies.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;

namespace Wandtown.Engine.Tests.Ragdolls;

/// <summary>The ragdoll kit on a stock humanoid: its physical copy, switches, pushes, fades, and what it says about the body.</summary>
public sealed class RagdollAnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RagdollAnimator _kit;
    private readonly ContactLog _log;

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the first scene
    /// object is made.
    /// </summary>
    public RagdollAnimatorTests()
    {
        var ground = new SceneObject("ground");
        // The box is 1 m thick, so a centre at y = -0.5 puts its top face at y = 0, where the
        // character stands.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, "person", dressed: false);
        skeleton.SceneObject.AddComponent<Animator>().Controller = AnimatorController.FromClips("idle", [HumanoidClips.Idle]);
        _kit = skeleton.SceneObject.AddComponent<RagdollAnimator>();
        _kit.Profile = RagdollProfiles.Humanoid;
        // The log sits on the same object as the kit and gets the limb contacts through the
        // listener interface it implements.
        _log = skeleton.SceneObject.AddComponent<ContactLog>();
        // The kit has to finish building its bodies within these ten frames: the tests read its
        // limbs, and one asserts IsInitialized, without stepping again first.
        _host.Step(10);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gravity belongs to the host's physics world, so this lifts it from every body there, not
    /// from the ragdoll alone.
    /// </summary>
    private void Weightless() => PhysicsWorld.Of(_host.Runtime).Gravity = Vector3.Zero;

    private RagdollLimb Limb(string bone) => _kit.FindLimb(bone)!;

    [Fact]
    public void The_copy_weighs_seventy_kilograms_and_its_bone_chain_visits_every_body_once_from_the_pelvis()
    {
        Assert.True(_kit.IsInitialized);
        // Compared after rounding to two decimals, as summing the limb masses in floats leaves a
        // small error.
        Assert.Equal(70f, _kit.Limbs.Sum(l => l.Body.Mass), 2);
        var chain = new List<RagdollLimb>();
        for (RagdollLimb? limb = _kit.FirstBone; limb is not null; limb = limb.Next) chain.Add(limb);
        // Compares order as well as content, so the linked chain has to give the same limbs in the
        // same sequence as the list. A skipped or repeated limb fails here.
        Assert.Equal(_kit.Limbs, chain);
        Assert.Equal(HumanoidBones.Hips, chain[0].Bone.Name);
        Assert.True(chain[0].IsHips);
        // The pelvis is left out because it is the root that the others hang from; each limb after
        // it must have a joint.
        Assert.All(chain.Skip(1), limb => Assert.NotNull(limb.Joint));
    }

    [Fact]
    public void Standing_the_bodies_are_kinematic_and_sit_on_the_animated_bones()
    {
        _host.Step(30);
        Assert.False(_kit.IsFreeFall);
        Assert.Equal(0f, _kit.RagdolledBlend);
        foreach (RagdollLimb limb in _kit.Limbs)
        {
            // While animated, the bodies are moved by the kit and not by forces. BonePoseFor turns
            // a body's pose into the pose its bone would have, so the two can be compared in world
            // space, here to within 2 cm.
            Assert.True(limb.Body.IsKinematic);
            (Vector3 bone, _) = limb.BonePoseFor(limb.Node.Position, limb.Node.Rotation);
            Assert.True(Vector3.Distance(bone, limb.Bone.Transform.Position) < 0.02f, $"{limb.Bone.Name} is {Vector3.Distance(bone, limb.Bone.Transform.Position):0.000} m off its bone");
        }
    }

    [Fact]
    public void Free_fall_switches_after_its_delay_and_shows_the_physical_pose()
    {
        // The delay is 0.5 s: after 0.3 s the switch must still be pending, and after 0.6 s in all
        // it must have happened.
        _kit.SwitchFreeFall(true, 0.5f);
        _host.StepSeconds(0.3f);
        Assert.False(_kit.IsFreeFall);
        _host.StepSeconds(0.3f);
        Assert.True(_kit.IsFreeFall);
        Assert.Equal(1f, _kit.RagdolledBlend);
        Assert.All(_kit.Limbs, limb => Assert.False(limb.Body.IsKinematic));
    }

    // The bones are posed in one pass down the skeleton, each parent's new pose worked out ahead of its transform:
    // under a turned and scaled character that must come out where setting each bone in world space would put it.
    [Fact]
    public void Falling_under_a_turned_and_scaled_character_every_bone_shows_exactly_where_its_body_is()
    {
        _kit.Transform.Rotation = Rotation.Euler(0f, 40f, 0f);
        _kit.Transform.LocalScale = new Vector3(1.25f);
        _kit.SwitchFreeFall(true);
        // A corpse's: no animation touches the bones in between. While it falls, so every body has moved since the last frame.
        _kit.SwitchAnimator(false);
        _host.StepSeconds(0.3f);
        foreach (RagdollLimb limb in _kit.Limbs)
        {
            (Vector3 position, Quaternion rotation) = limb.BonePoseFor(limb.Node.Position, limb.Node.Rotation);
            Transform bone = limb.Bone.Transform;
            Assert.True(Vector3.Distance(position, bone.Position) < 1e-3f, $"{limb.Bone.Name} is {Vector3.Distance(position, bone.Position):0.0000} m off its body");
            // A quaternion and its negative are the same turn, hence the absolute value. A dot
            // product of 0.99999 allows about half a degree between the two.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, bone.Rotation)) > 0.99999f, $"{limb.Bone.Name} is turned off its body");
        }
    }

    [Fact]
    public void A_stop_and_reset_cancels_a_pending_switch_and_a_get_up()
    {
        _kit.SwitchFreeFall(true, 0.2f);
        _kit.StopRoutinesAndReset();
        // Waits well past the 0.2 s delay, so a switch that survived the reset would have fired by
        // now.
        _host.StepSeconds(0.5f);
        Assert.False(_kit.IsFreeFall);

        _kit.SwitchFreeFall(true);
        _host.StepSeconds(1f);
        _kit.StartGetUp(1f, 0.8f, 0.7f);
        Assert.True(_kit.IsGettingUp);
        _kit.StopRoutinesAndReset();
        // Falls again right after the cancelled get-up. If any of that get-up were still running,
        // it could turn the bodies kinematic during the next five frames, which the last assertion
        // would catch.
        _kit.SwitchFreeFall(true);
        Assert.False(_kit.IsGettingUp);
        _host.Step(5);
        Assert.All(_kit.Limbs, limb => Assert.False(limb.Body.IsKinematic));
    }

    /// <summary>
    /// A velocity change of 3 must add 3 m/s in total over its duration, not on each step. An
    /// acceleration of 10 held for 0.175 s must add 10 × 0.175 = 1.75 m/s.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f, 0.25f, 3f)]
    [InlineData(ForceMode.Acceleration, 10f, 0.175f, 1.75f)]
    public void An_impact_on_all_limbs_lasts_its_duration_in_its_mode(ForceMode mode, float amount, float duration, float expectedSpeed)
    {
        Weightless();
        _kit.SwitchFreeFall(true);
        // With gravity gone and the muscles slack, the impact is the only outside push, so the
        // change in mean velocity can be put down to it.
        _kit.MusclePower = 0f;
        _host.Step();
        Vector3 before = MeanVelocity();
        _kit.ImpactOnAll(new Vector3(0f, 0f, amount), duration, mode);
        // The extra 0.1 s lets the impact run out, so the list of active impacts can be checked as
        // empty.
        _host.StepSeconds(duration + 0.1f);

        Assert.Empty(_kit.ActiveImpacts);
        Assert.InRange((MeanVelocity() - before).Z, expectedSpeed * 0.9f, expectedSpeed * 1.1f);
    }

    [Fact]
    public void A_fast_limb_is_swept_only_while_something_it_could_hit_hard_is_near()
    {
        Weightless();
        // The wall is 0.4 m thick around z = 4, so its near face is at z = 3.8, the limit that no
        // body centre may cross at the end.
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, 4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.4f);
        _kit.SwitchFreeFall(true);
        _kit.MusclePower = 0f;
        _host.Step();
        _kit.ImpactOnAll(new Vector3(0f, 0f, 10f), 1f / 60f, ForceMode.VelocityChange);
        RagdollLimb head = Limb(HumanoidBones.Head);

        // Head high, the whole body flying at one speed: nothing near it to hit hard.
        _host.Step(6);
        // Six frames at 10 m/s carry the body about 1 m, which still leaves it well short of the
        // wall.
        Assert.Equal(CollisionDetection.Discrete, head.Body.CollisionDetection);
        bool swept = false;
        for (int frame = 0; frame < 60; frame++)
        {
            _host.Step();
            // Gathered over all the frames, because the sweep need only be on for a few of them,
            // around the time the head reaches the wall.
            swept |= head.Body.CollisionDetection == CollisionDetection.Continuous;
        }
        Assert.True(swept, "the head was never swept on its way into the wall");
        Assert.All(_kit.Limbs, limb => Assert.True(limb.Body.Position.Z < 3.8f, $"{limb.Bone.Name} reached z = {limb.Body.Position.Z:0.00}"));
    }

    [Fact]
    public void Muscles_fade_after_their_delay_to_the_target()
    {
        _kit.MusclePower = 0.75f;
        // Fades to 0.01 over 0.8 s after a delay of 0.1 s. At 0.05 s nothing has changed, at 0.5 s
        // the fade is half done, and at 1.1 s it is past its end at 0.9 s. The middle check takes
        // a wide range, so it doesn't fix the shape of the curve.
        _kit.FadeMuscles(0.01f, 0.8f, 0.1f);
        _host.StepSeconds(0.05f);
        Assert.Equal(0.75f, _kit.MusclePower);
        _host.StepSeconds(0.45f);
        Assert.InRange(_kit.MusclePower, 0.02f, 0.74f);
        _host.StepSeconds(0.6f);
        Assert.Equal(0.01f, _kit.MusclePower);
    }

    /// <summary>
    /// Pitch tips the body onto its back (-90) or face (90), and roll turns it about its spine. At
    /// a roll of 80 degrees it lies nearly on its side, yet with sides disallowed the answer must
    /// still be the nearer of back and face.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true, RagdollLying.None)]
    [InlineData(-90f, 0f, false, RagdollLying.OnBack)]
    [InlineData(90f, 0f, false, RagdollLying.OnFace)]
    [InlineData(-90f, 80f, true, RagdollLying.OnSide)]
    [InlineData(-90f, 80f, false, RagdollLying.OnBack)]
    [InlineData(90f, 80f, false, RagdollLying.OnFace)]
    public void The_lying_test_tells_back_from_face_and_sides_only_when_asked(float pitch, float roll, bool allowSides, RagdollLying expected)
    {
        Weightless();
        // Free fall comes before the posing: kinematic bodies would be put back on the animated
        // bones at the next step.
        _kit.SwitchFreeFall(true);
        _kit.MusclePower = 0f;
        // Rolled about the spine first, then tipped over.
        LayWhole(Rotation.Euler(pitch, 0f, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, roll * Mathx.Deg2Rad));
        _host.Step();
        Assert.Equal(expected, _kit.TestLying(Vector3.UnitY, allowSides, 0.35f, fourLegged: false));
    }

    [Fact]
    public void The_ground_probe_finds_the_floor_under_a_lying_pelvis_but_not_its_own_limbs_or_far_ground()
    {
        // Standing, the pelvis is more than 0.6 m above the floor, so nothing is in reach. The
        // legs are right below it, so a null also shows that the probe passes over the body's own
        // limbs.
        Assert.Null(_kit.ProbeGroundBelowHips(PhysicsLayers.DefaultQueryMask, 0.6f, Vector3.UnitY));
        _kit.SwitchFreeFall(true);
        _kit.MusclePower = 0f;
        _host.StepSeconds(3f);
        PhysicsHit? hit = _kit.ProbeGroundBelowHips(PhysicsLayers.DefaultQueryMask, 0.6f, Vector3.UnitY);
        Assert.NotNull(hit);
        Assert.Equal("ground", hit.Value.Collider.Name);
    }

    [Fact]
    public void Spine_velocities_are_the_mean_of_the_spine_bodies_leaving_the_chest_out_unless_asked()
    {
        Weightless();
        _kit.SwitchFreeFall(true);
        // The velocities are set after this step and read with no further one, so the solver can't
        // change them in between.
        _host.Step();
        Limb(HumanoidBones.Hips).Body.Velocity = new Vector3(1f, 0f, 0f);
        Limb(HumanoidBones.Spine).Body.Velocity = new Vector3(3f, 0f, 0f);
        Limb(HumanoidBones.Chest).Body.Velocity = new Vector3(20f, 0f, 0f);
        // Hips and spine give (1 + 3) / 2 = 2, and with the chest (1 + 3 + 20) / 3 = 8. It is a
        // plain mean in which the masses play no part.
        Assert.Equal(new Vector3(2f, 0f, 0f), _kit.SpineVelocity());
        Assert.Equal(new Vector3(8f, 0f, 0f), _kit.SpineVelocity(includeChest: true));
    }

    [Fact]
    public void Limb_contacts_are_reported_with_the_limb_and_its_ragdoll_but_not_between_its_own_limbs()
    {
        var ball = new SceneObject("ball");
        // The ball starts 1.5 m behind the body at chest height and flies at it at 10 m/s, so 0.4
        // s is ample time to hit.
        ball.Transform.Position = new Vector3(0f, 1.35f, -1.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.15f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.UseGravity = false;
        _host.Step();
        body.Velocity = new Vector3(0f, 0f, 10f);
        _host.StepSeconds(0.4f);

        // Taking one before asserting a single entry means that at least one contact with the ball
        // is needed, while further ones are allowed.
        RagdollLimbCollision first = Assert.Single(_log.Enters.Where(e => e.Contact.Other.Name == "ball").Take(1));
        Assert.Same(_kit, first.Ragdoll);
        Assert.Contains(first.Limb, _kit.Limbs);
        Assert.Same(first.Limb.Body, first.Body);
        // Collapsing on the floor brings the limbs up against each other. LimbOf gives null for a
        // body that isn't one of this kit's, so any contact between its own limbs would show up
        // here.
        _kit.SwitchFreeFall(true);
        _host.StepSeconds(2f);
        Assert.DoesNotContain(_log.Enters, e => _kit.LimbOf(e.Contact.OtherBody) is not null);
    }

    [Fact]
    public void Getting_up_hands_the_body_back_to_the_animation_and_the_bodies_turn_kinematic()
    {
        _kit.SwitchFreeFall(true);
        _host.StepSeconds(2.5f);
        _kit.StartGetUp(1f, 0.8f, 0.7f);
        // Free fall ends and the muscle power is set at once, before any step; only the blend back
        // to the animation takes time.
        Assert.False(_kit.IsFreeFall);
        Assert.Equal(0.8f, _kit.MusclePower);
        _host.StepSeconds(0.4f);
        // After 0.4 s the pose must be a mix of body and animation, and after 0.9 s the get-up
        // must be over.
        Assert.InRange(_kit.RagdolledBlend, 0.05f, 0.95f);
        _host.StepSeconds(0.5f);
        Assert.False(_kit.IsGettingUp);
        Assert.Equal(0f, _kit.RagdolledBlend);
        Assert.All(_kit.Limbs, limb => Assert.True(limb.Body.IsKinematic));
        // The character's own transform must have been brought to where the body lay. X is
        // compared after rounding to one decimal.
        Assert.Equal(_kit.Hips!.Body.Position.X, _kit.Transform.Position.X, 1);
    }

    // The base follows the lying body in one walk with the limbs' holder kept in place, and the bones are set in one
    // pass: no node may keep a pose cached from before, and the holder stays where it was built.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lying_and_midway_up_every_bone_stands_where_its_local_poses_put_it_and_the_limbs_holder_stays(bool midwayUp)
    {
        // The holder is a child of the character, so its world pose is noted before the character
        // is moved and turned.
        Transform holder = _kit.Transform.Find("Ragdoll")!;
        (Vector3 builtAt, Quaternion builtTurned) = (holder.Position, holder.Rotation);
        _kit.Transform.SetPositionAndRotation(new Vector3(1f, 0f, 2f), Rotation.Euler(0f, 40f, 0f));
        _kit.SwitchFreeFall(true);
        _host.StepSeconds(1.2f);
        if (midwayUp)
        {
            _kit.StartGetUp(1f, 0.8f, 0.7f);
            _host.StepSeconds(0.3f);
            Assert.InRange(_kit.RagdolledBlend, 0.2f, 0.8f);
        }
        // The holder check below means something only if its parent has really moved, so that is
        // made sure of first.
        Assert.True(Vector3.Distance(_kit.Transform.Position, new Vector3(1f, 0f, 2f)) > 0.05f, "the base did not follow the body");
        Assert.True(Vector3.Distance(builtAt, holder.Position) < 1e-3f, $"the limbs' holder moved to {holder.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(builtTurned, holder.Rotation)) > 0.99999f, "the limbs' holder turned");
        foreach (SkeletonBone bone in _kit.Skeleton!.Bones)
        {
            // Works the world position out anew from the local poses alone. A transform that still
            // held a cached world position from before the bones were set would differ from it.
            Vector3 fromLocals = WorldFromLocals(bone.Transform).Translation;
            Assert.True(Vector3.Distance(fromLocals, bone.Transform.Position) < 1e-4f, $"{bone.Name} shows {bone.Transform.Position}, its local poses put it at {fromLocals}");
        }
    }

    private static Matrix4x4 WorldFromLocals(Transform node)
    {
        // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then
        // rotation, then translation, and after that the parent's matrix. The recursion ends at
        // the node without a parent.
        Matrix4x4 local = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation) * Matrix4x4.CreateTranslation(node.LocalPosition);
        return node.Parent is { } parent ? local * WorldFromLocals(parent) : local;
    }

    /// <summary>
    /// Total momentum over total mass, which is the velocity of the centre of mass. Limbs pulling
    /// on each other through their joints cancel out in it, which a plain mean of the velocities
    /// wouldn't ensure.
    /// </summary>
    private Vector3 MeanVelocity()
    {
        Vector3 momentum = Vector3.Zero;
        foreach (RagdollLimb limb in _kit.Limbs) momentum += limb.Body.Velocity * limb.Body.Mass;
        return momentum / _kit.Limbs.Sum(l => l.Body.Mass);
    }

    /// <summary>Turns the whole physical body about its pelvis, lifted clear of the floor.</summary>
    private void LayWhole(Quaternion turn)
    {
        // Read once before the loop, because the pelvis is itself among the limbs being moved and
        // the others must still turn about its old place.
        Vector3 pivot = _kit.Hips!.Node.Position;
        foreach (RagdollLimb limb in _kit.Limbs)
        {
            Vector3 offset = Vector3.Transform(limb.Node.Position - pivot, turn);
            // The turn is multiplied on the left so that it acts in world space after the limb's
            // own rotation, which keeps the limbs posed as they were relative to each other.
            limb.Node.SetPositionAndRotation(pivot + offset + new Vector3(0f, 1f, 0f), turn * limb.Node.Rotation);
        }
    }

    private sealed class ContactLog : Component, IRagdollLimbCollisionListener
    {
        public List<RagdollLimbCollision> Enters { get; } = [];

        public void OnLimbCollisionEnter(in RagdollLimbCollision collision) => Enters.Add(collision);
    }
}
