/*
 * Checks what happens to physics bodies when their objects are deactivated, changed and activated
 * again. Each test builds an object, steps it into the world, switches it off, does something to
 * it meanwhile, and then looks at the result through raycasts, velocities or the library's body
 * count. Together they expect the library body to be kept and reused, while position, motion and
 * shape are taken anew from the object. The last test destroys objects that are still off and
 * expects their bodies to be freed.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

/// <summary>Objects switched off and on again (pooled balls, revived creatures) keep their bodies, yet come back as new ones would.</summary>
public class SwitchedOffBodyTests
{
    public static TheoryData<string> Kinds => new() { "dynamic", "kinematic", "static" };

    /// <summary>
    /// Returns the collider rather than the body because the static kind is given no Rigidbody,
    /// which lets the test treat all three kinds alike.
    /// </summary>
    private static Collider Make(PhysicsFixture fx, string kind)
    {
        if (kind == "static") return fx.StaticBox("thing", new Vector3(0f, 3f, 0f), Vector3.One);
        Rigidbody body = fx.DynamicBox("thing", new Vector3(0f, 3f, 0f));
        body.IsKinematic = kind == "kinematic";
        return body.SceneObject.GetComponent<BoxCollider>()!;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void a_body_switched_off_leaves_the_world_and_comes_back_where_its_object_now_is(string kind)
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Collider thing = Make(fx, kind);
        fx.Host.StepSeconds(0.3f);
        // Kept so the test can later prove that activation brings back this very library body
        // instead of creating another.
        var library = thing.Body!.Jitter;
        int libraryBodies = fx.World.Jitter.RigidBodies.Count;

        thing.SceneObject.SetActive(false);
        fx.Host.Step();
        Assert.True(fx.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out PhysicsHit whileOff));
        Assert.NotEqual(thing, whileOff.Collider);
        Rigidbody dropped = fx.DynamicSphere("dropped", new Vector3(0f, 5f, 0f), radius: 0.2f);
        fx.Host.StepSeconds(1.5f);
        // A ball of radius 0.2 rests with its centre at 0.2 on the ground. Had a static box stayed
        // solid at y = 3, its top at 3.5 would have held the ball near 3.7.
        Assert.InRange(dropped.Transform.Position.Y, 0.15f, 0.25f);
        // The ball must be gone before the library's bodies are counted again, or the count would
        // be one too high.
        SceneObject.Destroy(dropped.SceneObject);
        fx.Host.Step();

        thing.Transform.Position = new Vector3(4f, 2f, 0f);
        // No step follows before the checks below, so activation itself has to put the body back
        // at its new place.
        thing.SceneObject.SetActive(true);
        Assert.Same(library, thing.Body!.Jitter);
        Assert.Equal(libraryBodies, fx.World.Jitter.RigidBodies.Count);
        Assert.True(fx.World.Raycast(new Vector3(4f, 10f, 0f), -Vector3.UnitY, out PhysicsHit back));
        Assert.Equal(thing, back.Collider);
        Assert.Equal(2.5f, back.Point.Y, 3);
        fx.Host.StepSeconds(1.5f);
        // The dynamic box falls from 2 until its centre is half its height above the ground; the
        // other two kinds stay where they were put.
        float expectedY = kind == "dynamic" ? 0.5f : 2f;
        Assert.Equal(expectedY, thing.Transform.Position.Y, 1);
        Assert.Equal(4f, thing.Transform.Position.X, 2);
    }

    [Fact]
    public void a_body_switched_off_in_flight_comes_back_at_rest_with_nothing_pending()
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody ball = fx.DynamicSphere("ball", Vector3.Zero);
        ball.Velocity = new Vector3(10f, 0f, 0f);
        ball.AngularVelocity = new Vector3(0f, 5f, 0f);
        fx.Host.Step();
        // No step runs between this force and the switch-off, so it is still waiting to be applied
        // and must be dropped.
        ball.AddForce(new Vector3(0f, 500f, 0f));
        ball.SceneObject.SetActive(false);
        ball.Transform.Position = new Vector3(0f, 0f, 5f);
        ball.SceneObject.SetActive(true);
        fx.Host.StepSeconds(0.5f);
        // With gravity off nothing else can move the ball, so the comparisons can be exact.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
        Assert.Equal(new Vector3(0f, 0f, 5f), ball.Transform.Position);
    }

    [Fact]
    public void a_shape_changed_while_switched_off_comes_back_with_its_new_size()
    {
        using var fx = new PhysicsFixture();
        Rigidbody ball = fx.DynamicSphere("ball", Vector3.Zero);
        ball.IsKinematic = true;
        fx.Host.Step();
        ball.SceneObject.SetActive(false);
        ball.SceneObject.GetComponent<SphereCollider>()!.Radius = 2f;
        ball.SceneObject.SetActive(true);
        fx.Host.Step();
        Assert.True(fx.World.Raycast(new Vector3(5f, 0f, 0f), -Vector3.UnitX, out PhysicsHit hit));
        // The ray starts at x = 5 and meets the new radius of 2 after 3 m; the old radius of 0.5
        // would give 4.5.
        Assert.Equal(3f, hit.Distance, 3);
    }

    /// <summary>
    /// The ray starts at x = 5. The box of edge 8 has its face at 4, a distance of 1, and the box
    /// of edge 2 has its face at 1, a distance of 4.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 4f)]
    public void a_hull_comes_back_with_its_shape_unless_its_mesh_was_edited_while_it_was_off(bool edited, float hitDistance)
    {
        using var fx = new PhysicsFixture();
        var thing = new SceneObject("hull");
        Mesh mesh = Primitives.Box(new Vector3(8f));
        thing.AddComponent<ConvexMeshCollider>().Mesh = mesh;
        fx.Host.Step();
        thing.SetActive(false);
        if (edited)
        {
            Mesh smaller = Primitives.Box(new Vector3(2f));
            // The same Mesh object gets new contents, so the collider's reference does not change
            // and cannot reveal the edit.
            mesh.Replace(smaller.Positions, smaller.Normals, smaller.Indices);
        }
        thing.SetActive(true);
        fx.Host.Step();
        Assert.True(fx.World.Raycast(new Vector3(5f, 0f, 0f), -Vector3.UnitX, out PhysicsHit hit));
        Assert.Equal(hitDistance, hit.Distance, 2);
    }

    [Fact]
    public void a_body_destroyed_after_being_switched_off_is_freed()
    {
        using var fx = new PhysicsFixture();
        // Counted before the bodies exist, so it includes whatever the library holds on its own.
        int libraryBodies = fx.World.Jitter.RigidBodies.Count;
        Rigidbody ball = fx.DynamicSphere("ball", Vector3.Zero);
        BoxCollider wall = fx.StaticBox("wall", new Vector3(3f, 0f, 0f), Vector3.One);
        fx.Host.Step();
        ball.SceneObject.SetActive(false);
        wall.SceneObject.SetActive(false);
        SceneObject.Destroy(ball.SceneObject);
        SceneObject.Destroy(wall.SceneObject);
        fx.Host.Step();
        Assert.Equal(libraryBodies, fx.World.Jitter.RigidBodies.Count);
    }
}
