/*
 * Tests how a car takes damage, smokes, burns and explodes, using the player, car and cameras that
 * CarRig sets up. Damage goes in through the car's HealthController, and the results are read from
 * CarDamageController, the player and nearby objects. The explosion destroys the car, so whatever
 * a test needs from it afterwards is fetched before the kill. Crate builds the bystanders that
 * measure the blast's damage and push.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Player.Vehicles;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Vehicles;

public class CarDamageTests
{
    /// <summary>
    /// With 100 health both limits are inclusive: 49 damage leaves 51 and no smoke, 50 leaves 50
    /// and smoke, 75 leaves 25 and fire. The pair 60 and 16 leaves 24, reaching the fire limit in
    /// two hits.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 49f }, false, false)]
    [InlineData(new float[] { 50f }, true, false)]
    [InlineData(new float[] { 60f }, true, false)]
    [InlineData(new float[] { 60f, 16f }, true, true)]
    [InlineData(new float[] { 75f }, true, true)]
    public void smoke_starts_at_half_health_and_fire_at_a_quarter(float[] hits, bool smoke, bool fire)
    {
        using var rig = new CarRig();
        // The host is not stepped between the hits and the checks, so smoke and fire must switch
        // within TakeDamage itself.
        foreach (float hit in hits) rig.CarHealth.TakeDamage(hit);
        Assert.Equal(smoke, rig.Damage.IsSmoking);
        Assert.Equal(fire, rig.Damage.IsOnFire);
        Assert.Equal(fire, rig.Damage.FireFx!.ActiveSelf);
    }

    // Creatures are kinematic bodies their navigation moves once a frame. On a slow frame of several
    // fixed steps, one walking into a parked car must push it at walking pace, not ram it hard enough to
    // count as a crash (the car used to smoke and blow up by itself in a slow window).
    [Theory]
    [InlineData(new[] { 1f / 60f })]
    [InlineData(new[] { 1f / 12f })]
    [InlineData(new[] { 0.2f })]
    [InlineData(new[] { 0.05f, 0.2f, 0.1f })]
    public void a_parked_car_a_walker_pushes_on_slow_or_uneven_frames_takes_no_damage(float[] frames)
    {
        using var rig = new CarRig();
        var walker = new SceneObject("walker");
        // The car is turned 90 degrees, so a walker coming along Z meets its side. Height 0.9 is
        // half the box's 1.8, which puts its feet on the floor.
        walker.Transform.Position = CarRig.CarAt + new Vector3(0f, 0.9f, -2.5f);
        walker.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.8f, 0.6f);
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        const float pace = 2.5f;
        // Walks 3.5 units, from 2.5 before the car's centre to 1 past it, which pushes the car
        // ahead for a good part of the way.
        for (int frame = 0; walker.Transform.Position.Z < CarRig.CarAt.Z + 1f; frame++)
        {
            // Cycles through the given frame lengths. A 0.2 second frame moves the walker 0.5
            // units at once, the jump that must not count as a fast impact.
            float seconds = frames[frame % frames.Length];
            walker.Transform.Position += new Vector3(0f, 0f, pace * seconds);
            rig.Host.Step(seconds);
        }
        // Without this check the test would also pass if the walker had missed the car or gone
        // through it.
        Assert.True(rig.Car.Transform.Position.Z > CarRig.CarAt.Z + 0.5f, $"the walker never reached the car: {rig.Car.Transform.Position}");
        Assert.Equal(rig.CarHealth.MaxHp, rig.CarHealth.Hp);
        Assert.False(rig.Damage.IsSmoking);
    }

    [Fact]
    public void a_burning_car_loses_five_health_a_second_keeps_its_effects_even_when_healed_and_ends_up_exploding()
    {
        using var rig = new CarRig();
        rig.CarHealth.TakeDamage(60f);
        rig.CarHealth.TakeDamage(16f);
        // 76 damage leaves 24, and a second of burning should bring it to about 19. The tolerance
        // covers the part of a frame by which the burn may start or end early.
        float burning = rig.CarHealth.Hp;
        rig.Host.StepSeconds(1f);
        Assert.Equal(burning - 5f, rig.CarHealth.Hp, 0.2f);

        // Healing lifts the health far above both limits, yet the fire must go on and finish the
        // car.
        rig.CarHealth.Heal(100f);
        Assert.True(rig.Damage.IsSmoking && rig.Damage.FireFx!.ActiveSelf);
        // From 100 health at 5 a second the burn takes 20 seconds; 25 seconds' worth of steps at
        // 60 a second leaves some slack.
        Assert.True(rig.Host.StepUntil(() => !rig.Car.Exists(), 60 * 25), "the burning car never exploded");
    }

    [Fact]
    public void an_explosion_with_the_driver_inside_puts_the_driver_out_at_the_exit_kills_the_driver_and_watches_the_body_until_the_revive()
    {
        using var rig = new CarRig();
        rig.Car.GetIn();
        // Copied before the kill, because the exit point belongs to the car and the car is gone
        // after the next step.
        Vector3 exit = rig.Car.ExitPoint!.Position;
        rig.CarHealth.Kill();
        rig.Host.Step();

        Assert.Null(rig.Player.CurrentCar);
        Assert.True(rig.Player.Health!.IsDead);
        Assert.True(Vector3.Distance(exit, rig.Player.BodyTransform.Position) < 0.3f, $"player at {rig.Player.BodyTransform.Position}, exit {exit}");
        Assert.False(rig.Car.Exists());
        Assert.Same(rig.PlayerCameras.DeathView!.GetComponentInChildren<Camera>(), Camera.Main);
        Assert.True(Vector3.Distance(exit, rig.PlayerCameras.DeathView.LookPoint) < 1.5f, $"the view looks at {rig.PlayerCameras.DeathView.LookPoint}");

        // The car camera was in use before the death view. Reviving must lead to the player's own
        // eyes, not back to the camera of a car that no longer exists.
        rig.Player.RevivePlayer();
        rig.Host.Step();
        Assert.False(rig.Cameras.CarCamera!.SceneObject.ActiveSelf);
        Assert.Same(rig.Player.FpsCharacter!.GetComponentInChildren<Camera>(), Camera.Main);
    }

    [Fact]
    public void the_explosion_hurts_and_throws_what_is_near_hurts_but_never_moves_the_player_and_leaves_charred_grabbable_parts()
    {
        using var rig = new CarRig();
        // The crates stand 3 and 9 units away, one inside the blast's reach and one outside. The
        // player is placed 3 units off on the other side, so player and near crate should both
        // lose 75.
        HealthController crateHealth = Crate("crate", CarRig.CarAt + new Vector3(3f, 0.5f, 0f), out Rigidbody crate);
        HealthController farHealth = Crate("far crate", CarRig.CarAt + new Vector3(9f, 0.5f, 0f), out Rigidbody far);
        rig.Player.SetPosition(CarRig.CarAt + new Vector3(-3f, 0.05f, 0f));
        // Lets the crates and the player settle first, so that later speed or movement can be put
        // down to the blast.
        rig.Host.Step(30);
        Vector3 standing = rig.Player.BodyTransform.Position;
        SceneObject fx = rig.Damage.ExplosionFx!;
        // The list is copied, and the other references are taken, while the car still exists; its
        // damage controller cannot be relied on after the explosion.
        List<SceneObject> parts = [.. rig.Damage.DetachableParts];
        MeshRenderer shell = rig.Damage.BurnRenderers[0];

        rig.CarHealth.Kill();
        rig.Host.Step();

        Assert.Equal(25f, crateHealth.Hp);
        Assert.Equal(100f, farHealth.Hp);
        Assert.Equal(25f, rig.Player.Health!.Hp);
        Assert.True(crate.Velocity.Length() > 1f, "the near crate was not thrown");
        rig.Host.Step(10);
        Assert.True(Vector3.Distance(standing, rig.Player.BodyTransform.Position) < 0.05f, "the player was moved by the blast");

        Assert.False(rig.Car.Exists());
        Assert.Equal(5, parts.Count);
        // Each part must have become an object of its own: no parent, a live body and collider,
        // and the component that lets the wand take hold of it.
        Assert.All(parts, part =>
        {
            Assert.True(part.Exists() && part.Transform.Parent is null);
            Assert.Equal(CarDamageController.PartMass, part.GetComponent<Rigidbody>()!.Mass);
            Assert.True(part.GetComponent<Rigidbody>()!.IsActiveAndEnabled);
            Assert.NotNull(part.GetComponent<WandMe>());
            Assert.True(part.GetComponent<ConvexMeshCollider>() is { IsActiveAndEnabled: true });
        });
        Assert.All(parts, part => Assert.True(part.Transform.Position.Y > 0.6f, $"{part.Name} was not thrown up: {part.Transform.Position}"));
        Assert.Equal("car_charred", shell.Material!.Name);

        // The blast left the car before it went, so its flash and bang are still there to be seen and heard.
        MyExplosion blast = fx.GetComponent<MyExplosion>()!;
        Assert.True(fx.Exists() && fx.ActiveInHierarchy && fx.Transform.Parent is null && blast.HasExploded);
        Assert.True(fx.GetComponent<ExplosionFx>()!.IsPlaying);
        // Just past the blast's own delay, by which time the detached effect must have removed
        // itself.
        rig.Host.StepSeconds(blast.DestroyDelay + 0.1f);
        Assert.False(fx.Exists());
    }

    /// <summary>
    /// Makes a unit cube with 100 health that can be both hurt and pushed. A height of 0.5 in the
    /// position rests it on the floor.
    /// </summary>
    private static HealthController Crate(string name, Vector3 at, out Rigidbody body)
    {
        var crate = new SceneObject(name);
        crate.Transform.Position = at;
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        body = crate.AddComponent<Rigidbody>();
        body.Mass = 20f;
        var health = crate.AddComponent<HealthController>();
        health.Init(100f);
        crate.AddComponent<DamageHandler>();
        return health;
    }
}
