/*
 * Builds the models of the prop, car, tree, character and creature kits and checks their geometry,
 * then looks closer at people: where their feet are, which meshes they share and whether they
 * walk. Builders maps a readable name to a function that makes the model; the theory lists the
 * names and looks its function up again by name. A HeadlessHost has to exist before a model is
 * built, so each test creates one first.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Models;

namespace Wandtown.Game.Tests.Models;

public class ModelMeshTests
{
    /// <summary>
    /// Hands out names alone, so listing the cases builds no model; the functions are called inside
    /// the test, once its host is there.
    /// </summary>
    public static TheoryData<string> ModelNames() => [.. Builders().Keys];

    /// <summary>Every kit model, built as the game builds it, by a readable name.</summary>
    private static Dictionary<string, Func<SceneObject>> Builders()
    {
        var builders = new Dictionary<string, Func<SceneObject>>();
        foreach (PropKind kind in PropKit.All) builders[$"prop {kind}"] = () => PropKit.Spawn(kind, default);
        foreach (CarStyle style in CarKit.Styles) builders[$"car {style}"] = () => CarKit.Spawn(style, 1, default, 0f);
        foreach (TreeKind kind in Enum.GetValues<TreeKind>())
            for (int v = 0; v < TreeKit.VariantsPerKind; v++)
            {
                // The functions run after the loop has ended and would otherwise share the loop's
                // one v, each asking for variant VariantsPerKind, which is past the last. A copy
                // per pass keeps its own value; the foreach variables are already new in each
                // pass.
                int variant = v;
                builders[$"tree {kind} {v}"] = () => TreeKit.Spawn(kind, variant, default, 0f);
            }
        foreach (BodyType body in Enum.GetValues<BodyType>())
            foreach (HairStyle hair in Enum.GetValues<HairStyle>())
                builders[$"person {body} {hair}"] = () => CharacterKit.Build(CharacterLook.Default with { Body = body, HairStyle = hair }).SceneObject;
        foreach (CreatureKind kind in CreatureKit.All) builders[$"creature {kind}"] = () => CreatureKit.Build(kind);
        return builders;
    }

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void every_part_of_every_model_is_a_closed_outward_solid_with_normals(string model)
    {
        using var host = new HeadlessHost();
        SceneObject built = Builders()[model]();
        var renderers = new List<MeshRenderer>();
        built.GetComponentsInChildren(renderers);
        Assert.NotEmpty(renderers);
        // FindSolidFault gives null for a sound mesh, so when the assertion fails its message
        // shows the fault that was found.
        foreach (MeshRenderer renderer in renderers) Assert.Null(MeshValidation.FindSolidFault(renderer.Mesh!));
    }

    [Fact]
    public void people_stand_on_the_ground_and_differently_dressed_people_share_their_meshes()
    {
        using var host = new HeadlessHost();
        // A fixed seed makes the two looks the same in every run. Both are drawn from one source
        // in turn, so the second continues where the first stopped.
        var random = new RandomSource(3);
        SceneObject a = CharacterKit.Build(CharacterLook.Random(random) with { Body = BodyType.Average }).SceneObject;
        SceneObject b = CharacterKit.Build(CharacterLook.Random(random) with { Body = BodyType.Average, Top = Color.Red }).SceneObject;
        b.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        host.Step();
        var renderersA = a.GetComponentsInChildren<MeshRenderer>();
        var renderersB = b.GetComponentsInChildren<MeshRenderer>();
        // Each mesh's box is taken into world space before its lowest point is read, as the parts
        // hang on bones at different heights. The lowest of them may sink 2 cm into the ground or
        // float 5 cm above it.
        float lowest = renderersA.Min(r => r.Mesh!.Bounds.Transformed(r.Transform.LocalToWorld).Min.Y);
        Assert.InRange(lowest, -0.02f, 0.05f);
        // Hair is left out because the looks may differ in hair style, which brings another mesh.
        // The rest is compared pair by pair in renderer order, so body type fixes the meshes while
        // clothing colours do not.
        static IEnumerable<Mesh> Body(MeshRenderer[] renderers) => renderers.Where(r => r.SceneObject.Name != CharacterKit.HairObjectName).Select(r => r.Mesh!);
        Assert.Equal(Body(renderersA), Body(renderersB));
    }

    [Fact]
    public void people_are_animation_skeletons_with_every_bone_dressed_and_they_walk()
    {
        using var host = new HeadlessHost();
        Skeleton person = CharacterKit.Build(CharacterLook.Default);
        Assert.Equal(SkeletonLayouts.Humanoid.BoneCount, person.BoneCount);
        Assert.All(person.Bones, bone => Assert.NotNull(bone.Transform.SceneObject.GetComponent<MeshRenderer>()));
        Transform leg = person.Find(HumanoidBones.LeftUpperLeg)!.Transform;
        // The local rotation is compared, so moving or turning the whole person would not pass for
        // walking; the leg has to swing against its parent.
        Quaternion rest = leg.LocalRotation;
        Rigs.Animate(person, walking: true);
        host.StepSeconds(0.3f);
        Assert.NotEqual(rest, leg.LocalRotation);
    }
}
