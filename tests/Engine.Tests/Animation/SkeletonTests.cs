/*
 * Checks skeleton layouts, the characters built from them, and binding to an existing hierarchy.
 * SkeletonDefinition holds the bones in an order where parents come first, SkeletonBuilder turns a
 * layout into scene objects, and Skeleton.Bind finds the bones among objects made elsewhere.
 * Faulty input is expected to give a null or false result and a logged error, not an exception, so
 * those tests read the host's log.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tests.Animation;

public class SkeletonTests
{
    public static TheoryData<string> StockLayouts => new("Humanoid", "Quadruped", "BoxCreature");

    /// <summary>
    /// A name added to StockLayouts needs its own arm here, because an unmatched name falls through
    /// to BoxCreature.
    /// </summary>
    private static SkeletonDefinition Stock(string name) => name switch
    {
        "Humanoid" => SkeletonLayouts.Humanoid,
        "Quadruped" => SkeletonLayouts.Quadruped,
        _ => SkeletonLayouts.BoxCreature,
    };

    [Fact]
    public void the_humanoid_has_every_named_bone_with_its_expected_parent()
    {
        SkeletonDefinition humanoid = SkeletonLayouts.Humanoid;
        // Reads the bone names by reflection, so a constant added to HumanoidBones is checked
        // without editing this test. The cast and the null instance require its public fields to
        // be static strings.
        string[] names = typeof(HumanoidBones).GetFields().Select(f => (string)f.GetValue(null)!).ToArray();

        // Equal counts together with each name being found rule out extra bones in the layout,
        // provided that the names differ from one another.
        Assert.Equal(names.Length, humanoid.BoneCount);
        Assert.All(names, n => Assert.True(humanoid.IndexOf(n) >= 0, n));
        (string Bone, string Parent)[] expected =
        [
            (HumanoidBones.Spine, HumanoidBones.Hips), (HumanoidBones.Head, HumanoidBones.Neck), (HumanoidBones.LeftHand, HumanoidBones.LeftLowerArm),
            (HumanoidBones.RightUpperArm, HumanoidBones.Chest), (HumanoidBones.LeftFoot, HumanoidBones.LeftLowerLeg), (HumanoidBones.RightUpperLeg, HumanoidBones.Hips),
        ];
        foreach ((string bone, string parent) in expected)
            Assert.Equal(humanoid.IndexOf(parent), humanoid.ParentIndices[humanoid.IndexOf(bone)]);
    }

    [Theory]
    [MemberData(nameof(StockLayouts))]
    public void a_built_character_has_one_node_per_bone_parented_as_the_layout_says_and_standing_on_the_ground(string layoutName)
    {
        using var host = new HeadlessHost();
        SkeletonDefinition layout = Stock(layoutName);

        Skeleton skeleton = SkeletonBuilder.Build(layout, "Character");

        Assert.Equal(layout.BoneCount, skeleton.BoneCount);
        for (int i = 0; i < layout.BoneCount; i++)
        {
            SkeletonBone bone = skeleton.Bones[i];
            Assert.Equal(layout.Bones[i].Name, bone.Transform.SceneObject.Name);
            // The root has a negative ParentIndex and hangs from the skeleton's own transform;
            // other bones hang from the bone at that index.
            Transform expectedParent = bone.ParentIndex < 0 ? skeleton.Transform : skeleton.Bones[bone.ParentIndex].Transform;
            Assert.Same(expectedParent, bone.Transform.Parent);
            Assert.True(bone.Radius > 0f && bone.Length >= 0f);
            Assert.NotNull(bone.Transform.SceneObject.GetComponent<MeshRenderer>()?.Mesh);
        }
        // Transforms each mesh's bounds to world space and takes the lowest point of the whole
        // character, so a wrong offset anywhere down the leg chain shows up as floating or sinking
        // by more than 0.05.
        float lowest = skeleton.Bones.Min(b => b.Transform.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Transformed(b.Transform.LocalToWorld).Min.Y);
        Assert.InRange(lowest, -0.05f, 0.05f);
    }

    [Fact]
    public void characters_of_one_layout_and_palette_share_meshes_but_not_materials()
    {
        using var host = new HeadlessHost();
        Skeleton a = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, "A");
        Skeleton b = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, "B");
        // Only the Top colour differs, yet even the head's mesh must be a separate one: meshes are
        // shared per layout and palette, not per bone shape.
        Skeleton c = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, "C", SkeletonPalette.Default with { Top = Color.Red });

        MeshRenderer Head(Skeleton s) => s.Find(HumanoidBones.Head)!.Transform.SceneObject.GetComponent<MeshRenderer>()!;

        Assert.Same(Head(a).Mesh, Head(b).Mesh);
        // Separate materials let one character's look be changed without affecting another that
        // shares its meshes.
        Assert.NotSame(Head(a).Material, Head(b).Material);
        Assert.NotSame(Head(a).Mesh, Head(c).Mesh);
    }

    [Fact]
    public void a_bone_reports_where_its_tip_is_for_colliders_and_joints()
    {
        using var host = new HeadlessHost();
        Skeleton skeleton = SkeletonBuilder.Build(SkeletonLayouts.Humanoid, "Body", dressed: false);
        SkeletonBone upperArm = skeleton.Find(HumanoidBones.LeftUpperArm)!;
        SkeletonBone lowerArm = skeleton.Find(HumanoidBones.LeftLowerArm)!;

        // The upper arm's tip has to meet the lower arm's origin, so something attached at the tip
        // sits on the elbow.
        Assert.True(Vector3.Distance(upperArm.TipPosition, lowerArm.Transform.Position) < 1e-5f);
        // An undressed skeleton has its bones but no renderers on them.
        Assert.Null(upperArm.Transform.SceneObject.GetComponent<MeshRenderer>());
        Assert.Equal(upperArm.Axis * (upperArm.Length * 0.5f), upperArm.Definition.Midpoint);
    }

    [ExpectsLoggedErrors("Skeleton layout 'Broken' is invalid")]
    [Theory]
    [InlineData("twice", "listed twice")]
    [InlineData("unknown parent", "not listed before it")]
    [InlineData("parent later", "not listed before it")]
    [InlineData("two roots", "only the first bone may be the root")]
    [InlineData("no radius", "radius above 0")]
    public void a_faulty_layout_is_rejected_with_an_error_naming_it_and_the_bone(string fault, string message)
    {
        using var host = new HeadlessHost();
        var root = new BoneDefinition("Root", null, Vector3.Zero, Vector3.UnitY, 1f, 0.1f);
        // Each case breaks one rule on top of a valid root, so exactly one error is expected. In
        // "parent later" all names exist, but Hand names Arm before Arm is listed, which fails
        // with the same message as an unknown parent. The last arm is the bone with radius 0.
        BoneDefinition[] bones = fault switch
        {
            "twice" => [root, new("Arm", "Root", Vector3.Zero, Vector3.UnitY, 1f, 0.1f), new("Arm", "Root", Vector3.Zero, Vector3.UnitY, 1f, 0.1f)],
            "unknown parent" => [root, new("Arm", "Torso", Vector3.Zero, Vector3.UnitY, 1f, 0.1f)],
            "parent later" => [root, new("Hand", "Arm", Vector3.Zero, Vector3.UnitY, 1f, 0.1f), new("Arm", "Root", Vector3.Zero, Vector3.UnitY, 1f, 0.1f)],
            "two roots" => [root, new("Other", null, Vector3.Zero, Vector3.UnitY, 1f, 0.1f)],
            _ => [root, new("Arm", "Root", Vector3.Zero, Vector3.UnitY, 1f, 0f)],
        };

        Assert.Null(SkeletonDefinition.Create("Broken", bones));
        string error = Assert.Single(host.LogCapture.Errors);
        Assert.Contains("'Broken'", error);
        Assert.Contains(message, error);
    }

    [ExpectsLoggedErrors("Skeleton on 'Root' cannot bind layout 'TestRig")]
    [Fact]
    public void a_skeleton_binds_to_a_hierarchy_made_elsewhere_and_reports_a_missing_bone()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm");
        // Without keeping the world pose, the arm's local position is set directly on the next
        // line and is its offset from the root.
        arm.Transform.SetParent(root.Transform, keepWorldPose: false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        var skeleton = root.AddComponent<Skeleton>();

        Assert.True(skeleton.Bind(AnimationFixture.Rig));
        Assert.Same(arm.Transform, skeleton.Find("Arm")!.Transform);
        // The rest position matches where the arm stood when it was bound.
        Assert.Equal(new Vector3(0.3f, 0f, 0f), skeleton.Find("Arm")!.RestPosition);

        SceneObject.Destroy(arm);
        // A frame passes after Destroy so that the arm is gone from the hierarchy when Bind
        // searches again. Bind then returns false and the error names the missing bone.
        host.Step();
        Assert.False(skeleton.Bind(AnimationFixture.Rig));
        Assert.Contains(host.LogCapture.Errors, e => e.Contains("bone 'Arm'"));
    }
}
