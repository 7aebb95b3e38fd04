/*
 * Checks what the wand does when it is used: spawning, removing, scaling, teleporting and setting
 * off explosions. A test aims the rig, picks an item with SetSpawnMe or a mode with SetMode, and
 * then calls Spawn, TryRemove or DoMode. The result depends on what the view ray meets at that
 * moment, so aiming has to come before the action. Outcomes are read from the scene, the spawn
 * event, the reports, the sounds playing and the logged errors.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Templates;
using Wandtown.Game.Tests.Support;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Wand;

public class MagicWandTests
{
    /// <summary>
    /// The list fills as the event fires, so this must be called before the spawn it is meant to
    /// record.
    /// </summary>
    private static List<WandMe> Spawned(WandRig rig)
    {
        var spawned = new List<WandMe>();
        rig.Wand.WandMeSpawnedEvent += spawned.Add;
        return spawned;
    }

    [Fact]
    public void a_spawn_at_the_sky_lands_200_m_along_the_view_unrotated_is_reported_and_chimes()
    {
        using var rig = new WandRig(inGame: true);
        rig.Wand.SetSpawnMe(rig.Item("crate"));
        List<WandMe> spawned = Spawned(rig);
        // The player is turned and the camera pitched so that a spawn copying the view's rotation
        // would fail the identity check below.
        rig.Player.Transform.Rotation = Rotation.Euler(0f, 40f, 0f);
        rig.Camera.Transform.LocalRotation = Rotation.Euler(-30f, 0f, 0f);

        rig.Wand.Spawn();

        WandMe crate = Assert.Single(spawned);
        Assert.True(Vector3.Distance(rig.Raycaster.GetForwardPoint(200f), crate.Trns.Position) < 1e-3f);
        Assert.Equal(Quaternion.Identity, crate.Trns.Rotation);
        Assert.Contains(("WandMeSpawned", "wandMeId=crate"), rig.Reports);
        Assert.Equal(1, rig.Playing("audio.spawn"));
    }

    [Fact]
    public void a_spawn_on_a_wall_is_tilted_so_its_up_axis_is_the_walls_normal_and_gets_the_items_mass()
    {
        using var rig = new WandRig();
        var wall = new SceneObject("wall");
        // The wall is 1 m thick and centred at z 10.5, so its near face lies at z 10. With an
        // offset of 0.5 along the normal the crate belongs at z 9.5.
        wall.Transform.Position = new Vector3(0f, 2f, 10.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);
        rig.Wand.SetSpawnMe(rig.Item("crate", heightOffset: 0.5f, mass: 33f));
        List<WandMe> spawned = Spawned(rig);
        rig.Aim(new Vector3(0f, 2f, 10f));

        rig.Wand.Spawn();

        WandMe crate = Assert.Single(spawned);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 9.5f), crate.Trns.Position) < 0.02f, $"at {crate.Trns.Position}");
        // The near face looks back at the player, so its normal, and with it the crate's up axis,
        // is minus forward.
        Assert.True(Vector3.Distance(-Axes.Forward, crate.Trns.Up) < 1e-3f);
        Assert.Equal(33f, crate.Rig!.Mass);
    }

    [ExpectsLoggedErrors("Rock cannot be spawned", "Template test.rock of Rock has no WandMe")]
    [Fact]
    public void nothing_selected_a_missing_template_or_a_template_without_a_target_spawns_nothing_and_names_the_item()
    {
        using var rig = new WandRig();
        List<WandMe> spawned = Spawned(rig);
        // Nothing is selected yet. This call logs no error, since the two messages expected at the
        // end belong to the two later calls.
        rig.Wand.Spawn();
        rig.Wand.SetSpawnMe(TestContent.Load(("catalogue/items/rock.json", """{ "assetId": "rock", "assetName": "Rock", "id": "rock", "template": "test.rock" }""")).Get<SpawnMeInfo>("rock"));
        rig.Wand.Spawn();
        // The template now exists but builds just a collider, which moves the failure on from a
        // missing template to a missing WandMe.
        rig.Runtime.Templates.Register("test.rock", static root => root.AddComponent<BoxCollider>());
        rig.Wand.Spawn();
        rig.Host.Step();

        Assert.Empty(spawned);
        Assert.Equal(["Rock cannot be spawned: its template test.rock is not registered.", "Template test.rock of Rock has no WandMe."], rig.Errors);
    }

    [Fact]
    public void remove_deletes_the_target_under_the_ray_and_ignores_plain_colliders()
    {
        using var rig = new WandRig(inGame: true);
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 5f));
        rig.Host.Step();
        rig.Aim(new Vector3(0f, 0.5f, 5f));

        rig.Wand.TryRemove();
        rig.Host.Step();
        Assert.False(prop.SceneObject.IsAlive);
        Assert.Equal(1, rig.Playing("audio.remove"));

        // The second try meets the ground, which has no WandMe. It must survive, and the sound
        // count must stay at 1.
        rig.Aim(new Vector3(0f, 0f, 5f));
        rig.Wand.TryRemove();
        rig.Host.Step();
        Assert.True(rig.Ground.IsAlive);
        Assert.Equal(1, rig.Playing("audio.remove"));
    }

    [Fact]
    public void scaling_up_then_down_leaves_96_percent_and_has_no_bounds()
    {
        using var rig = new WandRig();
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 5f));
        // Kinematic, so the prop stays under the ray while its size changes.
        prop.Rig!.IsKinematic = true;
        rig.Host.Step();
        rig.Aim(new Vector3(0f, 0.5f, 5f));

        rig.Wand.SetMode(WandMode.Upscale);
        rig.Wand.DoMode();
        rig.Wand.SetMode(WandMode.Downscale);
        rig.Wand.DoMode();
        // One step up multiplies by 1.2 and one down by 0.8, so the pair gives 0.96 and not 1.
        Assert.Equal(0.96f, prop.Trns.LocalScale.X, 5);

        // Thirty more steps down give 0.96 * 0.8^30, about 0.0012, so no lower limit can have
        // stopped the shrinking.
        for (int i = 0; i < 30; i++) rig.Wand.DoMode();
        Assert.True(prop.Trns.LocalScale.X < 0.002f);
    }

    [Fact]
    public void teleport_puts_the_players_body_exactly_on_the_hit_point()
    {
        using var rig = new WandRig();
        rig.Aim(new Vector3(3f, 0f, 9f));
        // The expected point is taken before the teleport, because moving the player moves the ray
        // too.
        Assert.True(rig.Raycaster.Raycast(out PhysicsHit hit));

        rig.Wand.SetMode(WandMode.Teleport);
        rig.Wand.DoMode();

        Assert.Equal(hit.Point, rig.Player.Transform.Position);
    }

    [Fact]
    public void a_miss_does_nothing_in_every_mode()
    {
        using var rig = new WandRig();
        rig.Wand.ExplosionModTemplate = new Template("boom", static root => ExplosionTemplates.BuildWandBlast(root));
        rig.Aim(rig.Eye + Vector3.UnitY);
        // Going through the enum's values means that a mode added later is tested here as well.
        foreach (WandMode mode in Enum.GetValues<WandMode>())
        {
            rig.Wand.SetMode(mode);
            rig.Wand.DoMode();
        }
        Assert.Equal(Vector3.Zero, rig.Player.Transform.Position);
        Assert.Null(rig.Runtime.Scenes.ActiveScene.Roots.FirstOrDefault(static r => r.Name == "boom"));
    }

    [Fact]
    public void the_explosion_mode_sets_off_a_blast_on_the_surface_that_pushes_bodies_and_knocks_characters_over()
    {
        using var rig = new WandRig();
        rig.Wand.ExplosionModTemplate = new Template("boom", static root => ExplosionTemplates.BuildWandBlast(root));
        WandMe crate = rig.AddProp(new Vector3(1.5f, 0.5f, 6f));
        RagdollWandMe person = rig.AddTarget<RagdollWandMe>(new Vector3(-1.5f, 0.5f, 6f));
        FakeRagdoll ragdoll = person.SceneObject.AddComponent<FakeRagdoll>();
        WandMe far = rig.AddProp(new Vector3(30f, 0.5f, 6f));
        rig.Host.Step(10);
        // The blast goes off at the ground between crate and person, 1.5 m from either. The crate
        // is on the right, so it should be pushed towards positive X and upwards.
        rig.Aim(new Vector3(0f, 0f, 6f));

        rig.Wand.SetMode(WandMode.Explosion);
        rig.Wand.DoMode();
        rig.Host.Step();

        Assert.True(crate.Rig!.Velocity.X > 1f && crate.Rig.Velocity.Y > 0f, $"crate moves {crate.Rig.Velocity}");
        Assert.True(far.Rig!.Velocity.Length() < 0.1f);
        // Fall is also reached through StartDrag in the fake, but nothing is grabbed here, so this
        // one call comes from the blast.
        Assert.Equal(1, ragdoll.Falls);
        // After 4.5 s the blast object must have left the scene by itself.
        rig.Host.StepSeconds(4.5f);
        Assert.DoesNotContain(rig.Runtime.Scenes.ActiveScene.Roots, static r => r.Name == "boom" && r.IsAlive);
    }
}
