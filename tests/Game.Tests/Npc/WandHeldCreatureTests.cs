/*
 * Follows one spawned creature through being grabbed, carried, dropped and landing, and checks
 * that its hunt pauses and then resumes. The creature comes from the catalogue template, so its
 * behaviour, navigation agent and wand component work together on real physics and a baked mesh.
 */
using System.Numerics;
using MyCombat;
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Navigation;
using Wandtown.Engine.Physics;
using Wandtown.Game.Tests.Combat;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Npc;

public class WandHeldCreatureTests
{
    [Fact]
    public void a_spawned_creature_held_by_the_wand_pauses_and_hunts_again_on_its_feet_once_it_lands()
    {
        using var host = new HeadlessHost();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var geometry = new NavigationGeometry();
        // Covers the same space as the ground collider, given as half sizes: physics needs the
        // collider to land on, and the agent needs the mesh to walk on.
        geometry.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 0.5f, 30f));
        NavigationSystem.Of(host.Runtime).AddMesh(NavMeshBaker.Bake(geometry, new NavMeshBuildSettings())!);
        CatalogueTemplates.Register(host.Runtime.Templates);
        SceneObject copy = SceneObject.Instantiate(host.Runtime.Templates.Get("wand.toilet_monster")!, Vector3.Zero, Quaternion.Identity);
        var behaviour = copy.GetComponent<CombatBehaviour>()!;
        behaviour.Init(CreatureRig.Figures);
        var wandMe = copy.GetComponent<CombatBehaviourWandMe>()!;
        CombatScene.Target(CombatTargetFlag.Player, new Vector3(0f, 0f, 20f));
        host.Step(3);
        Assert.IsType<ChasingCBS>(behaviour.States!.State);

        wandMe.OnGrab();
        // Lifted and tilted only after the grab has switched the agent off; the height gives it a
        // real fall and the tilt something to straighten.
        copy.Transform.Position = new Vector3(3f, 4f, 3f);
        copy.Transform.Rotation = Rotation.Euler(40f, 70f, 25f);
        host.Step(5);
        Assert.Null(behaviour.States.State);
        Assert.False(copy.GetComponent<NavigationAgent>()!.Enabled);

        wandMe.OnRelease();
        // The fall may take up to 180 steps; the wait ends as soon as free fall is over.
        Assert.True(host.StepUntil(() => !wandMe.IsFreeFall, 180));
        host.Step(3);

        Assert.IsType<ChasingCBS>(behaviour.States.State);
        Assert.True(copy.Transform.Position.Y < 0.3f, $"stands at {copy.Transform.Position}");
        // The dot product of the two up directions is the cosine of the tilt, so 0.999 allows
        // about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Transform(Axes.Up, copy.Transform.Rotation), Axes.Up) > 0.999f);
    }
}
