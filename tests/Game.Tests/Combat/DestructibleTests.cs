/*
 * Covers objects that change state under force: buildings that swap to chunks, trees broken by
 * cars, a cannon that reuses its balls, held bodies set loose, and a camera shaken by a moving
 * body. Each test builds its objects by hand inside a PhysicsCombatScene and then kills, throws,
 * strikes or waits. Building chunks share the static list BuildingChunkRegister.ActiveChunks, in
 * order of appearance, and its upper limit holds for all buildings together.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Engine.Templates;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Combat;

/// <summary>Things that break and physics helpers: buildings and their chunks, trees, cannons, bodies struck loose, shakes.</summary>
public sealed class DestructibleTests
{
    /// <summary>A building of <paramref name="chunks"/> kinematic chunks in a ring around its middle, its broken version hidden.</summary>
    private static BuildingDestroy Building(Vector3 at, int chunks)
    {
        var root = new SceneObject("building");
        root.Transform.Position = at;
        root.AddComponent<HealthController>().Init(50f);
        var normal = new SceneObject("normal", root.Transform);
        normal.AddComponent<BoxCollider>().Size = new Vector3(2f);
        // The collider sits on the child but the health on the root, so the handler has to be
        // pointed there for a blast on the walls to count.
        normal.AddComponent<DamageHandler>().SetCustomHealthController(root.GetComponent<HealthController>()!);
        var broken = new SceneObject("broken", root.Transform);
        // Hidden before the chunks are made, so they are created inactive and come to life when
        // the building breaks.
        broken.SetActive(false);
        for (int i = 0; i < chunks; i++)
        {
            var chunk = new SceneObject($"chunk{i}", broken.Transform);
            // Spreads the chunks evenly over a full turn; eight of them stand 45 degrees apart at
            // a distance of 1 from the middle.
            float angle = i * MathF.Tau / chunks;
            chunk.Transform.LocalPosition = new Vector3(MathF.Cos(angle), 0.5f, MathF.Sin(angle));
            chunk.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
            chunk.AddComponent<Rigidbody>().IsKinematic = true;
            chunk.AddComponent<BuildingChunkRegister>().ExplodePower = 3000f;
        }
        var building = root.AddComponent<BuildingDestroy>();
        building.NormalBuilding = normal;
        building.DestroyedBuilding = broken;
        return building;
    }

    [Fact]
    public void A_building_breaks_when_its_health_dies_and_its_chunks_fly_out_from_the_blast_that_broke_it()
    {
        using var scene = new PhysicsCombatScene();
        BuildingDestroy building = Building(Vector3.Zero, chunks: 8);
        scene.Host.Step();
        var blast = new SceneObject("blast");
        // The blast stands 2.5 left of the middle, so even the farthest chunk, at 3.5, is within
        // the radius of 4. Its 60 damage exceeds the building's 50 health, so one explosion both
        // breaks the building and drives the chunks.
        blast.Transform.Position = new Vector3(-2.5f, 0.5f, 0f);
        var explosion = blast.AddComponent<MyExplosion>();
        explosion.Radius = 4f;
        explosion.Damage = 60f;

        explosion.Explode();
        scene.Host.Step();

        Assert.True(building.IsBroken);
        Assert.False(building.NormalBuilding!.ActiveSelf);
        Assert.True(building.DestroyedBuilding!.ActiveSelf);
        Assert.Equal(8, BuildingChunkRegister.ActiveChunks.Count);
        foreach (BuildingChunkRegister chunk in BuildingChunkRegister.ActiveChunks)
        {
            Rigidbody body = chunk.Rb!;
            Assert.False(body.IsKinematic);
            Assert.Equal(BuildingChunkRegister.ChunkMass, body.Mass);
            // Away from the blast on the left, whatever side of the building the chunk is on.
            Vector3 away = Vector3.Normalize(body.Position - blast.Transform.Position);
            // A dot product of unit vectors above 0.9 allows about 25 degrees of deviation,
            // leaving room for gravity and for chunks touching each other.
            Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), away) > 0.9f, $"{chunk.Name} flies {body.Velocity}");
        }
    }

    [Fact]
    public void Across_buildings_at_most_forty_chunks_show_and_each_new_one_past_that_hides_the_oldest()
    {
        using var scene = new PhysicsCombatScene();
        BuildingDestroy first = Building(Vector3.Zero, chunks: 30);
        BuildingDestroy second = Building(new Vector3(20f, 0f, 0f), chunks: 12);
        scene.Host.Step();
        first.GetComponent<HealthController>()!.Kill();
        // Copied with ToList because the second building's chunks change the shared list. The
        // first two entries are the ones that must go: 30 + 12 = 42 chunks against a limit of 40.
        List<BuildingChunkRegister> oldest = BuildingChunkRegister.ActiveChunks.Take(2).ToList();

        second.GetComponent<HealthController>()!.Kill();

        Assert.Equal(BuildingChunkRegister.MaxChunksCount, BuildingChunkRegister.ActiveChunks.Count);
        Assert.All(oldest, chunk => Assert.False(chunk.SceneObject.ActiveSelf));
        Assert.All(BuildingChunkRegister.ActiveChunks, chunk => Assert.True(chunk.SceneObject.ActiveInHierarchy));
        // The first building must have 28 chunks left showing, which with the 12 of the second
        // gives 40. Hiding any of the newer chunks instead would break this sum.
        Assert.Equal(BuildingChunkRegister.MaxChunksCount, first.DestroyedBuilding!.Transform.Children.Count(c => c.SceneObject.ActiveSelf) + 12);
    }

    [Theory]
    [InlineData("barrel", false)]
    [InlineData("car", true)]
    public void Only_a_car_breaks_a_tree(string hitter, bool breaks)
    {
        using var scene = new PhysicsCombatScene();
        var tree = new SceneObject("tree");
        var solid = new SceneObject("solid", tree.Transform);
        var parts = new SceneObject("parts", tree.Transform);
        parts.SetActive(false);
        var trigger = tree.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1f, 3f, 1f);
        trigger.IsTrigger = true;
        var destructible = tree.AddComponent<DestructibleTree>();
        destructible.SolidTree = solid;
        destructible.TreePartsHolder = parts;
        Rigidbody body = scene.Ball(hitter, new Vector3(-3f, 0f, 0f), new Vector3(6f, 0f, 0f));
        // Both bodies are the same ball thrown the same way; the CarObject component is what sets
        // the car apart.
        if (hitter == "car") body.SceneObject.AddComponent<CarObject>();

        scene.Host.StepSeconds(1f);

        Assert.Equal(breaks, destructible.IsBroken);
        Assert.Equal(!breaks, solid.ActiveSelf);
        Assert.Equal(breaks, parts.ActiveSelf);
        // The ball reaches the trigger well within the first second, so waiting the full delay
        // from here takes the time past the removal of a broken tree.
        scene.Host.StepSeconds(destructible.RemoveDelay);
        Assert.Equal(!breaks, tree.IsAlive);
    }

    [Fact]
    public void A_cannon_fires_every_two_seconds_along_its_muzzle_and_its_spent_balls_are_fired_again()
    {
        using var scene = new PhysicsCombatScene();
        var cannonObject = new SceneObject("cannon");
        cannonObject.Transform.Position = new Vector3(0f, 1f, 0f);
        var cannon = cannonObject.AddComponent<Cannon>();
        cannon.Power = 600f;
        int made = 0;
        cannon.Cannonball = new Template("ball", root =>
        {
            // The template's builder runs for each ball that is really made, so this counts new
            // objects, while the list of shots also includes balls fired again.
            made++;
            root.AddComponent<SphereCollider>().Radius = 0.2f;
            root.AddComponent<Rigidbody>().Mass = 5f;
            root.AddComponent<WandMe>();
            // A life of 3 s against a shot every 2 s means two balls are enough: one is spent at 5
            // s, in time for the shot at 6 s.
            root.AddComponent<TimeDestroyer>().TimeToDestroy = 3f;
            root.AddComponent<Cannonball>();
        });
        var shots = new List<(float At, Cannonball Ball)>();
        cannon.FiredEvent += ball => shots.Add(((float)scene.Host.Runtime.Clock.Time, ball));

        scene.Host.StepSeconds(6.05f);

        Assert.Equal(3, shots.Count);
        // Shots are due at 2, 4 and 6 s. Firing happens on a frame, so each may come up to one
        // frame of 1/60 s late; the extra 0.001 absorbs rounding.
        for (int i = 0; i < 3; i++) Assert.InRange(shots[i].At, 2f * (i + 1) - 0.001f, 2f * (i + 1) + 1f / 60f + 0.001f);
        Assert.True(shots[2].Ball.Rb!.Velocity.Z > 1f, "the ball left slowly");
        // The first ball's three seconds ran out at 5 s: it went back to the cannon and was fired again at 6 s.
        Assert.Same(shots[0].Ball, shots[2].Ball);
        Assert.NotSame(shots[1].Ball, shots[2].Ball);
        // The second ball, fired at 4 s, lives until 7 s, so it is still out when the third shot
        // is made.
        Assert.True(shots[1].Ball.SceneObject.ActiveSelf && shots[2].Ball.SceneObject.ActiveSelf);
        Assert.Equal(2, made);
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5f, false)]
    public void A_body_held_still_is_set_loose_by_a_hit_of_the_threshold_impulse(float impulse, bool staysKinematic)
    {
        using var scene = new PhysicsCombatScene();
        var obj = new SceneObject("kiosk sign");
        var box = obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var loose = obj.AddComponent<EnablePhysicsOnCollision>();
        scene.Host.Step();

        // The velocity is zero and the impulse alone varies, so speed cannot be what frees the
        // body. An impulse equal to the threshold of 5 already counts.
        loose.OnContactEnter(new Contact(box, box, null, Vector3.Zero, Vector3.UnitY, Vector3.Zero, new Vector3(0f, 0f, impulse)));

        Assert.Equal(staysKinematic, body.IsKinematic);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(0f)]
    public void A_fast_body_shakes_the_camera_until_it_slows_or_the_kill_time_is_up_and_the_camera_ends_where_it_was(float killAfter)
    {
        using var scene = new PhysicsCombatScene();
        var view = new SceneObject("view") { Tag = Camera.MainTag };
        view.Transform.Position = new Vector3(1f, 1.6f, -3f);
        view.AddComponent<Camera>();
        // Kept before any shaking, as the value the camera must return to exactly; offsets that
        // piled up would leave it elsewhere.
        Vector3 rest = view.Transform.Position;
        Rigidbody ball = scene.Ball("ball", Vector3.Zero, new Vector3(0f, 0f, 8f));
        var watcher = new SceneObject("watcher").AddComponent<CameraShakeOnBodyMove>();
        watcher.Rig = ball;
        watcher.VelocityThreshold = 5f;
        // A value of 0 stands for no time limit, not for stopping at once, as the second case
        // shows.
        watcher.KillAfterSec = killAfter;

        scene.Host.StepSeconds(1f);
        Assert.True(watcher.IsShaking);
        Assert.NotEqual(rest, view.Transform.Position);

        if (killAfter > 0f)
        {
            // Comes to 6 s in all, past the limit of 5. The ball was not stopped, so time ends the
            // shake, and the watcher also disables itself.
            scene.Host.StepSeconds(killAfter);
            Assert.False(watcher.IsShaking);
            Assert.False(watcher.Enabled);
        }
        else
        {
            scene.Host.StepSeconds(8f);
            Assert.True(watcher.IsShaking && watcher.Enabled);
            // Stopping the ball brings it below the threshold of 5. This ends the shake but,
            // unlike the time limit, leaves the watcher enabled.
            ball.Velocity = Vector3.Zero;
            scene.Host.Step(2);
            Assert.False(watcher.IsShaking);
            Assert.True(watcher.Enabled);
        }
        Assert.Equal(rest, view.Transform.Position);
    }
}
