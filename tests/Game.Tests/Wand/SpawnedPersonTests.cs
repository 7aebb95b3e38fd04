using System.Numerics;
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
    private static RagdollWandMe SpawnMan(WandRig rig, Vector3? aim = null)
    {
        CatalogueTemplates.Register(rig.Runtime.Templates);
        rig.Wand.SetSpawnMe(GameHarness.ShippedContent.Value.Assets.Get<SpawnMeInfo>("spawn.man"));
        rig.Aim(aim ?? _spot);
        WandMe? spawned = null;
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

    /// <summary>Waits for the person to stand up again within <paramref name="seconds"/>, then checks it stands upright on the ground.</summary>
    private static void AssertStandsUpAgain(WandRig rig, WandMe person, float seconds)
    {
        RagdollAnimator kit = Kit(person);
        Assert.True(rig.Host.StepUntil(() => !kit.IsFreeFall && !kit.IsGettingUp, (int)(seconds * 60f)));
        rig.Host.StepSeconds(1f);
        Assert.Empty(rig.Errors);
        Assert.InRange(person.Trns.Position.Y, -0.05f, 0.05f);
        Assert.True(Vector3.Transform(Vector3.UnitY, person.Trns.Rotation).Y > 0.999f);
        Assert.InRange(Limb(person, HumanoidBones.Head).Body.Position.Y, 1.4f, 1.9f);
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
        Assert.Null(person.Rig);
        Assert.InRange(person.Trns.Position.Y, -0.01f, 0.01f);
        Assert.InRange(LowestPoint(person), -0.05f, 0.05f);
        Assert.InRange(Limb(person, HumanoidBones.Head).Body.Position.Y, 1.4f, 1.9f);
        Assert.InRange(kit.Limbs.Sum(static l => l.Body.Mass), 69f, 71f);
        Assert.All(kit.Limbs, l => Assert.Same(person, Assert.IsType<ChildWandMe>(l.SceneObject.GetComponent<WandMe>()).Parent));
    }

    [Fact]
    public void a_person_spawned_on_a_wall_stands_upright_after_dropping_to_the_ground()
    {
        using var rig = new WandRig();
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0f, 2f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.4f);
        RagdollWandMe spawned = SpawnMan(rig, new Vector3(0f, 3.5f, 5.8f));
        RagdollAnimator kit = Kit(spawned);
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
        Assert.Same(chest, rig.Wand.GrabbedObject!.Rig);
        Assert.True(kit.IsFreeFall && drag.IsDragging);
        Vector3 grabbed = chest.Position;
        for (int i = 1; i <= 90; i++)
        {
            rig.Aim(grabbed + new Vector3(0f, MathF.Min(i * 0.03f, 1.2f), 0f));
            rig.Host.Step();
        }
        Assert.True(LowestPoint(person) > 0.3f, $"lifted to {LowestPoint(person)}");
        Assert.All(kit.Limbs, l => Assert.True(l.JointGap < 0.05f, $"{l.Bone.Name} gap {l.JointGap}"));

        rig.Wand.Release();
        Assert.False(drag.IsDragging);
        rig.Host.StepSeconds(0.5f);
        Assert.True(kit.IsFreeFall);
        AssertStandsUpAgain(rig, person, seconds: 8f);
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
        blast.AddComponent<WandExplosion>();
        rig.Host.Step();
        Assert.True(kit.IsFreeFall);

        AssertStandsUpAgain(rig, person, seconds: 10f);
        Assert.True(person.Trns.Position.Z > _spot.Z + 0.5f, $"landed at {person.Trns.Position}");
    }

    [Theory]
    [InlineData(HumanoidBones.Head)]
    [InlineData(HumanoidBones.LeftLowerLeg)]
    public void removing_by_a_limb_removes_the_whole_character_and_empties_the_spawn_set(string bone)
    {
        using var rig = new WandRig();
        var manager = new SceneObject("spawns").AddComponent<SpawnMeManager>();
        manager.Initialize(rig.Wand);
        RagdollWandMe person = SpawnMan(rig);
        Assert.Equal(1, manager.SpawnedWandMeCount);
        var limbs = Kit(person).Limbs.Select(static l => l.SceneObject).ToList();

        rig.Aim(Limb(person, bone).Body.Position);
        rig.Wand.TryRemove();
        rig.Host.Step();

        Assert.False(person.SceneObject.IsAlive);
        Assert.All(limbs, l => Assert.False(l.IsAlive));
        Assert.Equal(0, manager.SpawnedWandMeCount);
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

        Assert.Equal(1, scaled);
        Assert.Equal(new Vector3(1f + rig.Wand.ScaleMulti), person.Trns.LocalScale);
    }
}
