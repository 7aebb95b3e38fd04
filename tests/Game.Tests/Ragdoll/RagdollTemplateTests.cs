/*
 * Checks that a ragdoll dressed by a template belongs to the copy it was made for. Two copies are
 * placed at different spots and yaws, the host runs for half a second, and then each copy's hips,
 * head direction and mass are compared with its own placement.
 */
using System.Numerics;
using Wandtown.Engine.Animation;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Ragdolls;
using Wandtown.Engine.Templates;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Ragdoll;

public class RagdollTemplateTests
{
    [Fact]
    public void copies_of_a_character_template_build_their_own_ragdolls_where_and_as_they_are_placed()
    {
        using var fixture = new RagdollFixture();
        var template = new Template("test.person", static root => RagdollCharacters.DressAnimated(root));
        (Vector3 Position, float Yaw)[] places = [(new Vector3(-3f, 0f, 2f), 0f), (new Vector3(4f, 0f, -1f), 90f)];
        var copies = places.Select(p => SceneObject.Instantiate(template, p.Position, Rotation.Euler(0f, p.Yaw, 0f))).ToList();

        fixture.Host.StepSeconds(0.5f);

        Assert.Empty(fixture.Errors);
        for (int i = 0; i < copies.Count; i++)
        {
            RagdollAnimator kit = copies[i].GetComponent<RagdollAnimator>()!;
            Assert.True(kit.IsInitialized && !kit.IsFreeFall);
            Assert.NotNull(copies[i].GetComponent<RagdollWandMe>()!.RagdollManager);
            // Height is dropped before comparing, since the hips sit above the placement point on
            // the floor.
            Vector3 hips = kit.Hips!.Body.Position;
            Assert.True(Vector3.Distance(hips.Horizontal(), places[i].Position.Horizontal()) < 0.15f, $"copy {i} hips at {hips}");
            Vector3 facing = Vector3.Transform(Axes.Forward, kit.FindLimb(HumanoidBones.Head)!.Bone.Transform.Rotation).Horizontal().Normalized();
            // A dot product above 0.9 allows about 25 degrees of error; a copy that ignored its 90
            // degree yaw would score about 0 and fail.
            Assert.True(Vector3.Dot(facing, Vector3.Transform(Axes.Forward, Rotation.Euler(0f, places[i].Yaw, 0f))) > 0.9f, $"copy {i} faces {facing}");
            Assert.InRange(kit.Limbs.Sum(static l => l.Body.Mass), 69f, 71f);
        }
    }
}
