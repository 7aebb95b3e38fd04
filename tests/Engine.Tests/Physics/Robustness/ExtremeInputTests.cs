/*
 * Feeds the physics extreme or invalid values and checks that the world stays finite and usable.
 * Masses, impulses and speeds at the edge of float range must be limited, while NaN, infinite and
 * zero-size inputs must be refused with a logged error. The tests read the outcome from body
 * state, from the host's captured log and from a query against the world.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Logging;
using Wandtown.Engine.Mathematics;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Robustness;

public class ExtremeInputTests
{
    /// <summary>
    /// The values are chosen to strain float range: 1e30 divided by 1e-9 is 1e39, beyond the
    /// largest float of about 3.4e38, so a plain division would give infinity.
    /// </summary>
    [Theory]
    [InlineData(1e-9f, 1f)]
    [InlineData(1f, 1e12f)]
    [InlineData(1e-9f, 1e30f)]
    [InlineData(1e6f, 1e30f)]
    public void tiny_masses_and_huge_impulses_keep_every_body_finite(float mass, float impulse)
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Rigidbody light = fx.DynamicBox("light", new Vector3(0f, 0.5f, 0f), mass: mass);
        // It starts 0.1 m above the light box, so a very large mass ratio meets in one contact.
        Rigidbody heavy = fx.DynamicBox("heavy", new Vector3(0f, 1.6f, 0f), mass: 1000f);
        light.AddForce(new Vector3(impulse, impulse, 0f), ForceMode.Impulse);
        light.AddTorque(new Vector3(0f, impulse, 0f), ForceMode.Impulse);
        fx.Host.StepSeconds(2f);
        foreach (Rigidbody body in new[] { light, heavy })
        {
            Assert.True(body.Transform.Position.IsFinite(), $"{body.Name} at {body.Transform.Position}");
            Assert.True(body.Velocity.IsFinite() && body.AngularVelocity.IsFinite());
            Assert.True(float.IsFinite(body.Transform.Rotation.W));
        }
        Assert.True(light.Mass >= Rigidbody.MinimumMass);
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData(nameof(ForceMode.Impulse))]
    [InlineData(nameof(ForceMode.VelocityChange))]
    [InlineData(nameof(ForceMode.Force))]
    [InlineData(nameof(ForceMode.Acceleration))]
    public void however_a_body_is_pushed_its_speed_never_passes_the_worlds_limit(string push)
    {
        using var fx = new PhysicsFixture();
        fx.World.MaxSpeed = 40f;
        Rigidbody body = fx.DynamicSphere("ball", new Vector3(0f, 5f, 0f), mass: 2f);
        body.UseGravity = false;
        // Its length is 5000, far above the limit of 40. Even as a plain force on 2 kg it adds
        // about 41.7 m/s in one step of 1/60 s.
        var huge = new Vector3(3000f, 0f, 4000f);
        for (int frame = 0; frame < 10; frame++)
        {
            if (push == "velocity") body.Velocity = huge;
            else body.AddForce(huge, Enum.Parse<ForceMode>(push));
            // Checked before the step as well, because the limit must already hold when code reads
            // the velocity straight after pushing.
            Assert.True(body.Velocity.Length() <= 40f + 1e-3f, $"{push}: {body.Velocity.Length()} m/s right after the push");
            fx.Host.Step();
            Assert.True(body.Velocity.Length() <= 40f + 1e-3f, $"{push}: {body.Velocity.Length()} m/s after a step");
        }
        // Shows that the push was cut down to the limit and not simply ignored.
        Assert.True(body.Velocity.Length() > 39f);
    }

    [ExpectsLoggedErrors("Rigidbody on 'ball'")]
    [Fact]
    public void non_finite_inputs_are_refused_with_an_error_and_change_nothing()
    {
        using var fx = new PhysicsFixture();
        Rigidbody body = fx.DynamicSphere("ball", new Vector3(0f, 5f, 0f));
        body.Mass = float.NaN;
        body.Mass = 0f;
        body.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);
        body.Velocity = new Vector3(float.PositiveInfinity, 0f, 0f);
        fx.Host.Step();
        // The builder's default mass of 1 must survive both refused assignments.
        Assert.Equal(1f, body.Mass);
        Assert.True(body.Transform.Position.IsFinite());
        // One error for each refused input: the NaN mass, the zero mass, the NaN impulse and the
        // infinite velocity.
        Assert.Equal(4, fx.Host.LogCapture.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [ExpectsLoggedErrors("on 'broken'")]
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("scaled")]
    [InlineData("mesh")]
    public void a_zero_size_collider_is_refused_with_an_error_naming_it_and_the_rest_still_runs(string kind)
    {
        using var fx = new PhysicsFixture();
        var obj = new SceneObject("broken");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        // The "scaled" kind takes the last arm and starts as an ordinary box; the block below
        // flattens it. The plane used for "mesh" has no thickness, so its hull has no volume.
        Collider collider = kind switch
        {
            "box" => Set(obj.AddComponent<BoxCollider>(), b => b.Size = new Vector3(1f, 0f, 1f)),
            "sphere" => Set(obj.AddComponent<SphereCollider>(), s => s.Radius = 0f),
            "capsule" => Set(obj.AddComponent<CapsuleCollider>(), c => c.Height = -1f),
            "mesh" => Set(obj.AddComponent<ConvexMeshCollider>(), m => m.Mesh = Wandtown.Engine.Rendering.Primitives.Plane(1f, 1f)),
            _ => obj.AddComponent<BoxCollider>(),
        };
        if (kind == "scaled")
        {
            obj.Transform.LocalScale = Vector3.Zero;
            // Switching the collider off and on makes it enter the world again, this time with the
            // zero scale.
            collider.Enabled = false;
            collider.Enabled = true;
        }
        obj.AddComponent<Rigidbody>();
        fx.Host.StepSeconds(0.5f);
        Assert.Contains(fx.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'broken'"));
        Assert.True(obj.Transform.Position.IsFinite());
        // Nothing may be found around the starting place, so the refused shape is absent from
        // queries too.
        Assert.False(fx.World.CheckSphere(new Vector3(0f, 5f, 0f), 2f));
    }

    /// <summary>
    /// Returns the collider it changed, so that creating and breaking it fits in one switch arm.
    /// </summary>
    private static T Set<T>(T collider, Action<T> change) where T : Collider
    {
        change(collider);
        return collider;
    }
}
