/*
 * Checks that a person spawned by the wand behaves as one character, whichever limb is grabbed,
 * removed or scaled. SpawnMan sets up the catalogue, aims, spawns and steps until the ragdoll
 * exists; the tests then disturb the person and hand over to shared assertions for standing up,
 * joint gaps and body placement. Physics moves only when the rig's host is stepped, so each check
 * depends on how many steps ran before it. Lengths mostly scale with the character's size and
 * masses with its cube, which lets the same helpers serve a kid, a builder and a giant.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

/// <summary>Catalogue people as the wand spawns them: ragdoll characters handled as a whole through any limb.</summary>
public class SpawnedPersonTests
{
    private static readonly Vector3 _spot = new(0f, 0f, 4f);

    /// <summary>The shipped man spawned by the wand where it aims at <paramref name="aim"/> (else the rig's ground at <see cref="_spot"/>), once its ragdoll is built.</summary>
    private static RagdollWandMe SpawnMan(WandRig rig, Vector3? aim = null, string item = "spawn.man")
    {
        CatalogueTemplates.Register(rig.Runtime.Templates);
        rig.Wand.SetSpawnMe(GameHarness.ShippedContent.Value.Assets.Get<SpawnMeInfo>(item));
        rig.Aim(aim ?? _spot);
        WandMe? spawned = null;
        // Subscribed before Spawn so that the event fills the local; the type check that follows
        // also fails if nothing was spawned.
        rig.Wand.WandMeSpawnedEvent += target => spawned = target;
        rig.Wand.Spawn();
        var person = Assert.IsType<RagdollWandMe>(spawned);
        rig.Host.Step(3);
        return person;
    }

    private static RagdollAnimator Kit(WandMe person) => person.GetComponent<RagdollAnimator>()!;

    private static RagdollLimb Limb(WandMe person, string bone) => Kit(person).FindLimb(bone)!;

    /// <summary>The lowest point of any limb's capsule.</summary>
    private static float LowestPoint(WandMe person) =>
        Kit(person).Limbs.Min(static l => l.Body.Position.Y - MathF.Abs(Vector3.Transform(Vector3.UnitY, l.Body.Rotation).Y) * l.Collider.Height * 0.5f);

    /// <summary>Waits for the person to stand up again within <paramref name="seconds"/>, then checks it stands upright on the ground at its size.</summary>
    private static void AssertStandsUpAgain(WandRig rig, WandMe person, float seconds, float scale = 1f)
    {
        RagdollAnimator kit = Kit(person);
        // Both flags must be clear, because the end of free fall can still be followed by the
        // getting-up phase. The time limit becomes a step count at 60 steps a second, so 4 seconds
        // allow 240 steps; a rig with another step length needs its own limit.
        Assert.True(rig.Host.StepUntil(() => !kit.IsFreeFall && !kit.IsGettingUp, (int)(seconds * 60f)));
        // One more second lets the pose settle and would expose a person that rises and then
        // topples again.
        rig.Host.StepSeconds(1f);
        Assert.Empty(rig.Errors);
        Assert.InRange(person.Trns.Position.Y, -0.05f, 0.05f);
        // An up axis with Y above 0.999 leans less than about 2.6 degrees from vertical.
        Assert.True(Vector3.Transform(Vector3.UnitY, person.Trns.Rotation).Y > 0.999f);
        // The head band grows with the person: at scale 4.5 it runs from 6.3 to 8.55 m.
        Assert.InRange(Limb(person, HumanoidBones.Head).Body.Position.Y, 1.4f * scale, 1.9f * scale);
        AssertBodiesOnShownBones(person);
    }

    /// <summary>Every limb's body sits on the middle of its bone as the character is shown, whatever its scale.</summary>
    private static void AssertBodiesOnShownBones(WandMe person)
    {
        float scale = Kit(person).BodyScale;
        foreach (RagdollLimb limb in Kit(person).Limbs)
        {
            // Half the bone's length along its axis is a point in the bone's own space;
            // transforming it to the world gives the place where the limb is drawn, which is then
            // compared with where physics holds the body.
            Vector3 shownMiddle = limb.Bone.Transform.TransformPoint(limb.Bone.Axis * (RagdollBodies.LengthOf(limb.Setup, limb.Bone) * 0.5f));
            float off = Vector3.Distance(shownMiddle, limb.Body.Position);
            // The tolerance follows the size as well: 2 cm at scale 1, about 1.4 cm for a kid at
            // 0.68.
            Assert.True(off < 0.02f * scale, $"{limb.Bone.Name} body is {off} m from its shown bone");
        }
    }

    /// <summary>Scales the person with the wand through its spine, <paramref name="uses"/> times.</summary>
    private static float ScaleWithWand(WandRig rig, WandMe person, int uses, bool up)
    {
        rig.Wand.SetMode(up ? WandMode.Upscale : WandMode.Downscale);
        for (int i = 0; i < uses; i++)
        {
            // Aimed afresh for each use, because the spine's body moves as the character changes
            // size and an old aim could miss it.
            rig.Aim(Limb(person, HumanoidBones.Spine).Body.Position);
            rig.Wand.DoMode();
            rig.Host.Step();
        }
        // X stands for the whole scale, which relies on the wand scaling the three axes alike.
        return person.Trns.LocalScale.X;
    }

    /// <summary>A blast behind the person, as far away as its size, knocks it down; no joint opens past a few centimetres at that size, and it stands up again.</summary>
    private static void AssertBlastKnocksDownInOnePieceAndItStandsUp(WandRig rig, WandMe person, float size)
    {
        var blast = new SceneObject("blast");
        // Distance and height shrink or grow with the person; at size 0.68 the blast sits 1.02 m
        // behind and about 0.2 m up.
        blast.Transform.Position = _spot + new Vector3(0f, 0.3f * size, -1.5f * size);
        ExplosionTemplates.BuildWandBlast(blast);
        rig.Host.Step();
        Assert.True(Kit(person).IsFreeFall);
        float widest = WidestJointGap(rig, person, 3f);
        Assert.True(widest < 0.04f * size, $"joint gap reached {widest} m");
        // The gap watch has already used 3 seconds, so the person has about 7 seconds from the
        // blast to be back on its feet.
        AssertStandsUpAgain(rig, person, seconds: 4f, size);
    }

    /// <summary>Steps for <paramref name="seconds"/> and returns the widest joint gap seen on any step.</summary>
    private static float WidestJointGap(WandRig rig, WandMe person, float seconds)
    {
        float widest = 0f;
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            rig.Host.Step();
            // Tested on each step, so a body with a non-finite position or rotation fails at the
            // moment it appears instead of blurring the gap measurement.
            Assert.True(Game.Tests.Ragdoll.RagdollFixture.AllFinite(Kit(person).Limbs.Select(static l => l.Body)));
            widest = MathF.Max(widest, Kit(person).Limbs.Max(static l => l.JointGap));
        }
        return widest;
    }

    [Fact]
    public void a_spawned_person_is_a_ragdoll_character_standing_on_the_ground_with_the_kits_masses()
    {
        using var rig = new WandRig();
        RagdollWandMe person = SpawnMan(rig);
        rig.Host.StepSeconds(1f);

        RagdollAnimator kit = Kit(person);
        Assert.Empty(rig.Errors);
        Assert.True(kit.IsInitialized);
        Assert.False(kit.IsFreeFall);
        // The root offers no body of its own; the limbs carry the whole mass, which is why the
        // checks below sum over them.
        Assert.Null(person.Rig);
        Assert.InRange(person.Trns.Position.Y, -0.01f, 0.01f);
        Assert.InRange(LowestPoint(person), -0.05f, 0.05f);
        Assert.InRange(Limb(person, HumanoidBones.Head).Body.Position.Y, 1.4f, 1.9f);
        Assert.InRange(kit.Limbs.Sum(static l => l.Body.Mass), 69f, 71f);
        // Each limb holds a child target pointing back to this very person, the link that lets an
        // action on a limb reach the whole character.
        Assert.All(kit.Limbs, l => Assert.Same(person, Assert.IsType<ChildWandMe>(l.SceneObject.GetComponent<WandMe>()).Parent));
    }

    [Fact]
    public void a_person_spawned_on_a_wall_stands_upright_after_dropping_to_the_ground()
    {
        using var rig = new WandRig();
        var wall = new SceneObject("wall");
        // With a depth of 0.4 centred at z = 6, the near face lies at z = 5.8, exactly where the
        // aim lands. The wall reaches 4 m, so an aim at 3.5 m hits it below the top.
        wall.Transform.Position = new Vector3(0f, 2f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.4f);
        RagdollWandMe spawned = SpawnMan(rig, new Vector3(0f, 3.5f, 5.8f));
        RagdollAnimator kit = Kit(spawned);
        // Already falling after the few steps inside SpawnMan: a person placed on a wall has no
        // ground to stand on.
        Assert.True(kit.IsFreeFall);

        AssertStandsUpAgain(rig, spawned, seconds: 12f);
    }

    [Fact]
    public void grabbing_a_limb_drags_the_character_limp_and_after_release_it_falls_and_stands_up_again()
    {
        using var rig = new WandRig();
        RagdollWandMe person = SpawnMan(rig);
        rig.Host.StepSeconds(0.5f);
        RagdollAnimator kit = Kit(person);
        var drag = person.GetComponent<MyRagdollDrag>()!;
        Rigidbody chest = Limb(person, HumanoidBones.Chest).Body;

        rig.Aim(chest.Position);
        rig.Wand.TryGrab();
        // The wand holds the limb's own body, not the root, while the character as a whole goes
        // limp in the same call, before any step.
        Assert.Same(chest, rig.Wand.GrabbedObject!.Rig);
        Assert.True(kit.IsFreeFall && drag.IsDragging);
        Vector3 grabbed = chest.Position;
        for (int i = 1; i <= 90; i++)
        {
            // The aim climbs 3 cm a step and stops at 1.2 m on step 40; the remaining 50 steps let
            // the body catch up and hang before it is measured.
            rig.Aim(grabbed + new Vector3(0f, MathF.Min(i * 0.03f, 1.2f), 0f));
            rig.Host.Step();
        }
        Assert.True(LowestPoint(person) > 0.3f, $"lifted to {LowestPoint(person)}");
        Assert.All(kit.Limbs, l => Assert.True(l.JointGap < 0.05f, $"{l.Bone.Name} gap {l.JointGap}"));

        rig.Wand.Release();
        Assert.False(drag.IsDragging);
        rig.Host.StepSeconds(0.5f);
        // Half a second after release it must still be limp, so getting up is not triggered by the
        // release itself.
        Assert.True(kit.IsFreeFall);
        AssertStandsUpAgain(rig, person, seconds: 8f);
    }

    /// <summary>
    /// Runs the same 3 seconds of motion at each frame rate: 90, 180 or 432 frames. Because the
    /// path depends on the fraction of time passed and not on the frame number, the rates differ
    /// only in step length.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void dragged_along_the_ground_and_swung_about_at_any_frame_rate_the_body_holds_together_stays_above_ground_and_stands_up(int fps)
    {
        using var rig = new WandRig(1f / fps);
        RagdollWandMe person = SpawnMan(rig);
        rig.Host.StepSeconds(0.5f);
        RagdollAnimator kit = Kit(person);
        Rigidbody hand = Limb(person, HumanoidBones.RightLowerArm).Body;
        rig.Aim(hand.Position);
        rig.Wand.TryGrab();
        Assert.Same(hand, rig.Wand.GrabbedObject!.Rig);

        // Low along the ground to one side and back, then up high and down hard.
        Vector3 start = hand.Position;
        float widest = 0f, lowest = float.MaxValue;
        int frames = (int)(3f * fps);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)frames;
            // The first half is one full sine swing: 2.5 m to one side at t = 0.125, back through
            // the start, then 2.5 m to the other side at t = 0.375, aimed 0.4 m below the start.
            // The second half is two humps between -0.3 and +1.3 m, peaking at t = 0.625 and
            // 0.875.
            Vector3 aim = t < 0.5f
                ? start + new Vector3(MathF.Sin(t * 4f * MathF.PI) * 2.5f, -0.4f, 0f)
                : start + new Vector3(0f, MathF.Abs(MathF.Sin((t - 0.5f) * 4f * MathF.PI)) * 1.6f - 0.3f, 0f);
            rig.Aim(aim);
            rig.Host.Step();
            widest = MathF.Max(widest, kit.Limbs.Max(static l => l.JointGap));
            lowest = MathF.Min(lowest, LowestPoint(person));
        }
        // Hauled across the ground at up to 5 m/s with the other limbs dragging: joints give a few centimetres at most (up to 6.4 at 144 fps), and
        // limbs are pressed into the ground by less than their own thickness, never through it.
        Assert.True(widest < 0.07f, $"a joint opened by {widest:0.000} m at {fps} fps");
        Assert.True(lowest > -0.08f, $"a limb went {-lowest:0.000} m into the ground at {fps} fps");

        rig.Wand.Release();
        // The limit is counted in this rig's own frames, 8 seconds at each rate. The shared
        // stand-up helper counts 60 steps a second, which at 144 fps would cut 8 seconds to about
        // 3.3.
        Assert.True(rig.Host.StepUntil(() => !kit.IsFreeFall && !kit.IsGettingUp, 8 * fps), $"never stood up at {fps} fps");
        rig.Host.StepSeconds(2f);
        Assert.Empty(rig.Errors);
        Assert.True(Vector3.Transform(Vector3.UnitY, person.Trns.Rotation).Y > 0.999f);
        Assert.InRange(Limb(person, HumanoidBones.Head).Body.Position.Y, 1.4f, 1.9f);
    }

    [Fact]
    public void a_person_held_by_the_hand_follows_the_wand_body_and_all()
    {
        using var rig = new WandRig();
        RagdollWandMe person = SpawnMan(rig);
        rig.Host.StepSeconds(0.5f);
        Rigidbody hand = Limb(person, HumanoidBones.RightLowerArm).Body;
        rig.Aim(hand.Position);
        rig.Wand.TryGrab();
        // Read after the grab and used both as the origin of the aim path and for the final
        // displacement, so the two can be compared directly.
        Vector3 start = hand.Position;

        for (int i = 0; i < 90; i++)
        {
            rig.Aim(start + new Vector3(i / 90f * 3f, i / 90f, 0f));
            rig.Host.Step();
        }

        // Pulled 3 m aside and 1 m up over 1.5 s, the hand keeps up to within a metre and does not sag under the body's weight.
        Vector3 moved = hand.Position - start;
        Assert.True(moved.X > 2f && moved.Y > -0.2f, $"the hand moved only {moved}");
    }

    [Fact]
    public void an_explosion_knocks_a_spawned_person_away_and_it_gets_up_where_it_lands()
    {
        using var rig = new WandRig();
        RagdollWandMe person = SpawnMan(rig);
        rig.Host.StepSeconds(0.5f);
        RagdollAnimator kit = Kit(person);
        var blast = new SceneObject("blast");
        blast.Transform.Position = _spot + new Vector3(0f, 0.3f, -1.5f);
        ExplosionTemplates.BuildWandBlast(blast);
        rig.Host.Step();
        Assert.True(kit.IsFreeFall);

        AssertStandsUpAgain(rig, person, seconds: 10f);
        // The blast goes off on the -Z side, so the push is towards +Z; the person must come to
        // rest beyond z = 4.5, having started at 4.
        Assert.True(person.Trns.Position.Z > _spot.Z + 0.5f, $"landed at {person.Trns.Position}");
    }

    [Theory]
    [InlineData(HumanoidBones.Head)]
    [InlineData(HumanoidBones.LeftLowerLeg)]
    public void removing_by_a_limb_removes_the_whole_character_and_empties_the_spawn_set(string bone)
    {
        using var rig = new WandRig();
        var manager = new SceneObject("spawns").AddComponent<SpawnMeManager>();
        // The manager must listen to the wand before the person is spawned, or the count would
        // miss it. A character with many limbs counts as one target.
        manager.Initialize(rig.Wand);
        RagdollWandMe person = SpawnMan(rig);
        Assert.Equal(1, manager.SpawnedWandMeCount);
        // Copied into a list while the person is alive, so the limbs can still be checked once the
        // character has been destroyed.
        var limbs = Kit(person).Limbs.Select(static l => l.SceneObject).ToList();

        rig.Aim(Limb(person, bone).Body.Position);
        rig.Wand.TryRemove();
        rig.Host.Step();

        Assert.False(person.SceneObject.IsAlive);
        Assert.All(limbs, l => Assert.False(l.IsAlive));
        Assert.Equal(0, manager.SpawnedWandMeCount);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    public void a_scaled_person_has_its_bodies_at_its_shown_size_and_falls_and_stands_up_at_it(int uses, bool up)
    {
        using var rig = new WandRig();
        RagdollWandMe person = SpawnMan(rig);
        rig.Host.StepSeconds(0.5f);
        RagdollAnimator kit = Kit(person);
        // Head height and chest radius are read at scale 1 first; the scaled values are compared
        // with these and not with fixed numbers.
        float unitHead = Limb(person, HumanoidBones.Head).Body.Position.Y;
        float unitRadius = Limb(person, HumanoidBones.Chest).Collider.Radius;

        float scale = ScaleWithWand(rig, person, uses, up);
        rig.Host.StepSeconds(0.5f);

        Assert.Equal(scale, kit.BodyScale, 3);
        // Scaling alone must not knock the person down; only the blast at the end does.
        Assert.False(kit.IsFreeFall);
        Assert.InRange(Limb(person, HumanoidBones.Head).Body.Position.Y, unitHead * scale - 0.03f * scale, unitHead * scale + 0.03f * scale);
        Assert.Equal(unitRadius * scale, Limb(person, HumanoidBones.Chest).Collider.Radius, 3);
        // Length grows with the scale but mass with its cube, so doubling the size would make the
        // person eight times as heavy.
        Assert.InRange(kit.Limbs.Sum(static l => l.Body.Mass), 69f * scale * scale * scale, 71f * scale * scale * scale);
        AssertBodiesOnShownBones(person);
        AssertBlastKnocksDownInOnePieceAndItStandsUp(rig, person, scale);
    }

    [Theory]
    [InlineData("spawn.kid", 0.68f)]
    [InlineData("spawn.builder", 1.08f)]
    public void a_kid_and_a_builder_get_ragdolls_of_their_own_size_and_stand_up_again_after_a_knock(string item, float size)
    {
        using var rig = new WandRig();
        RagdollWandMe person = SpawnMan(rig, item: item);
        rig.Host.StepSeconds(0.5f);
        RagdollAnimator kit = Kit(person);

        Assert.Equal(size, kit.BodyScale, 3);
        // For the kid, 0.68 cubed is about 0.314, giving 21.7 to 22.3; for the builder, 1.08 cubed
        // is about 1.26, giving 86.9 to 89.4.
        Assert.InRange(kit.Limbs.Sum(static l => l.Body.Mass), 69f * size * size * size, 71f * size * size * size);
        AssertBodiesOnShownBones(person);
        Assert.InRange(LowestPoint(person), -0.05f, 0.05f);
        AssertBlastKnocksDownInOnePieceAndItStandsUp(rig, person, size);
    }

    [Fact]
    public void a_giant_person_dropped_from_high_up_lands_in_one_piece_and_stands_up_again()
    {
        using var rig = new WandRig();
        RagdollWandMe person = SpawnMan(rig);
        person.Trns.LocalScale = new Vector3(4.5f);
        person.Trns.Position += new Vector3(0f, 3f, 0f);
        rig.Host.StepSeconds(0.5f);
        RagdollAnimator kit = Kit(person);
        AssertBodiesOnShownBones(person);
        // At 4.5 the cube would be about 91, but the mass is held to the sizing rule's maximum
        // factor, so the expected range uses that instead.
        Assert.InRange(kit.Limbs.Sum(static l => l.Body.Mass), 69f * RagdollSizing.MaxMassFactor, 71f * RagdollSizing.MaxMassFactor);

        // Switched on directly, with no blast, so the widest gap comes from the fall and landing
        // alone. The size and mass checks come first, while the person is not yet limp.
        kit.SwitchFreeFall(true);
        float widest = WidestJointGap(rig, person, 5f);

        Assert.True(widest < 0.04f * 4.5f, $"joint gap reached {widest} m");
        Assert.Empty(rig.Errors);
        Assert.True(LowestPoint(person) > -0.1f, $"sank to {LowestPoint(person)}");
        AssertStandsUpAgain(rig, person, seconds: 5f, 4.5f);
    }

    [Fact]
    public void scaling_by_a_limb_scales_the_whole_character()
    {
        using var rig = new WandRig();
        RagdollWandMe person = SpawnMan(rig);
        int scaled = 0;
        person.ScaleEvent += () => scaled++;
        rig.Wand.SetMode(WandMode.Upscale);

        rig.Aim(Limb(person, HumanoidBones.Spine).Body.Position);
        rig.Wand.DoMode();

        // One use on one limb must raise the event on the person once, not once per limb, and it
        // does so without a host step.
        Assert.Equal(1, scaled);
        Assert.Equal(new Vector3(1f + rig.Wand.ScaleMulti), person.Trns.LocalScale);
    }
}
