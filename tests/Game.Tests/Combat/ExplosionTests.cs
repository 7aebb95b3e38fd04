/*
 * Sets off MyExplosion inside a headless physics scene and checks its effect on health, bodies,
 * scripted events, barrels and the main camera. Each test builds a PhysicsCombatScene first,
 * because scene objects are created without naming a host, then places its targets and calls
 * Explode on what Blast returns. Damage can be read as soon as Explode returns when there is no
 * delay, while pushes, chained blasts and camera shake need the host stepped. The expected numbers
 * rest on the component's defaults for damage and radius, which no test sets, so changing those
 * defaults changes the results here.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Scripting;

namespace Wandtown.Game.Tests.Combat;

/// <summary>What a blast reaches and what it does to it: damage, pushes, barrels, scene events, the camera.</summary>
public sealed class ExplosionTests
{
    /// <summary>
    /// Builds an armed but unfired blast, so a caller can still set DestroyDelay, ShakeReach or the
    /// upward modifier before calling Explode. The default delay of zero makes Explode deal its
    /// damage within the call.
    /// </summary>
    private static MyExplosion Blast(Vector3 at, float delay = 0f, int mask = PhysicsLayers.DefaultQueryMask, ForceMode mode = ForceMode.Force, float power = 10f)
    {
        var root = new SceneObject("blast");
        root.Transform.Position = at;
        var explosion = root.AddComponent<MyExplosion>();
        explosion.ExplosionDelay = delay;
        explosion.LayerMask = mask;
        explosion.ForceMode = mode;
        explosion.Power = power;
        return explosion;
    }

    [Fact]
    public void Every_health_in_reach_loses_the_damage_once_however_many_colliders_it_has_and_none_past_the_radius_or_off_the_mask()
    {
        using var scene = new PhysicsCombatScene();
        // The boxes are one unit wide, so this one's nearest face is at 0.9 and the next one's at
        // 2.7, past the reach. The hidden box is as close as the others that get hurt, so the mask
        // is all that spares it.
        HealthController near = scene.DamageableBox("near", new Vector3(1.4f, 0f, 0f));
        HealthController outside = scene.DamageableBox("outside", new Vector3(3.2f, 0f, 0f));
        HealthController hidden = scene.DamageableBox("hidden", new Vector3(-1f, 0f, 0f), layer: 5);
        // One health behind three colliders (a building's walls, a creature's parts).
        HealthController shared = scene.DamageableBox("shared", new Vector3(0f, 0f, 1.2f));
        for (int i = 0; i < 2; i++)
        {
            // The parts sit half a unit to either side of the shared box and have no health of
            // their own. Their handlers pass damage to the shared controller, so a blast that
            // counted colliders would hit it three times.
            var part = new SceneObject("part", shared.Transform);
            part.Transform.LocalPosition = new Vector3(i - 0.5f, 0f, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            part.AddComponent<DamageHandler>().SetCustomHealthController(shared);
        }

        // Clears bit 5, the hidden box's layer, and leaves the rest of the default mask as it was.
        Blast(Vector3.Zero, mask: PhysicsLayers.DefaultQueryMask & ~(1 << 5)).Explode();

        // Both lose a flat 35 although their distances differ: unlike the push, damage does not
        // fall off within the radius.
        Assert.Equal(65f, near.Hp);
        Assert.Equal(65f, shared.Hp);
        Assert.Equal(100f, outside.Hp);
        Assert.Equal(100f, hidden.Hp);
        Assert.Empty(scene.Host.LogCapture.Errors);
    }

    /// <summary>
    /// The speeds follow 8 * (1 - distance / 2), floored at zero: at 0.5 that is 8 * 0.75 = 6, at
    /// 1.8 it is 0.8, and 2.5 lies out of reach. Distance counts from the ball's centre, not its
    /// surface.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 6f)]
    [InlineData(1f, 4f)]
    [InlineData(1.8f, 0.8f)]
    [InlineData(2.5f, 0f)]
    public void A_body_is_pushed_once_away_from_the_blast_less_the_further_it_is(float distance, float expectedSpeed)
    {
        using var scene = new PhysicsCombatScene();
        Rigidbody ball = scene.Ball("ball", new Vector3(distance, 0f, 0f), Vector3.Zero);
        // A second collider on the same body must not double the push.
        var extra = new SceneObject("extra", ball.Transform);
        extra.AddComponent<SphereCollider>().Radius = 0.2f;
        // VelocityChange ignores mass, so the power of 8 reads directly as a speed. The upward
        // modifier is zeroed below to keep the push along the x axis.
        MyExplosion explosion = Blast(Vector3.Zero, mode: ForceMode.VelocityChange, power: 8f);
        explosion.ExplosionUpwardsModifier = 0f;

        explosion.Explode();
        scene.Host.Step();

        Assert.Equal(expectedSpeed, ball.Velocity.Length(), 2);
        if (expectedSpeed > 0f) Assert.True(ball.Velocity.X > 0f);
    }

    [Fact]
    public void The_blast_waits_its_delay_then_goes_off_once_and_clears_itself_away_after_the_destroy_delay()
    {
        using var scene = new PhysicsCombatScene();
        HealthController box = scene.DamageableBox("box", new Vector3(1f, 0f, 0f));
        MyExplosion explosion = Blast(Vector3.Zero, delay: 0.5f);
        explosion.DestroyDelay = 1f;
        // The second call must not queue another blast, which would leave the box at 30 instead of
        // 65.
        explosion.Explode();
        explosion.Explode();

        // Checks fall on either side of each deadline. The blast is due at 0.5 and is read at 0.45
        // and 0.55; removal is due one second after the blast, near 1.5, and is read at 1.45 and
        // 1.65. Counting from the Explode call instead would remove it too early.
        scene.Host.StepSeconds(0.45f);
        Assert.Equal(100f, box.Hp);
        scene.Host.StepSeconds(0.1f);
        Assert.Equal(65f, box.Hp);
        scene.Host.StepSeconds(0.9f);
        Assert.True(explosion.SceneObject.IsAlive);
        scene.Host.StepSeconds(0.2f);
        Assert.False(explosion.SceneObject.IsAlive);
        Assert.Equal(65f, box.Hp);
    }

    [Fact]
    public void Explosion_events_fire_on_finish_colliders_once_when_disposable_and_barrels_go_off_one_frame_later()
    {
        using var scene = new PhysicsCombatScene();
        // Makes a box that reports blasts. Without the tag the component is still there but must
        // stay silent, which the "untagged" case relies on.
        ExplosionEvent Event(string name, Vector3 at, bool disposable, bool tagged = true)
        {
            var obj = new SceneObject(name) { Tag = tagged ? ExplosionEvent.Tag : SceneObject.UntaggedTag };
            obj.Transform.Position = at;
            obj.AddComponent<BoxCollider>().Size = Vector3.One;
            var scripted = obj.AddComponent<ExplosionEvent>();
            scripted.IsDisposable = disposable;
            return scripted;
        }
        var fired = new Dictionary<string, int> { ["once"] = 0, ["every"] = 0, ["untagged"] = 0 };
        Event("once", new Vector3(1f, 0f, 0f), disposable: true).TriggerEvent += () => fired["once"]++;
        Event("every", new Vector3(-1f, 0f, 0f), disposable: false).TriggerEvent += () => fired["every"]++;
        Event("untagged", new Vector3(0f, 0f, 1f), disposable: false, tagged: false).TriggerEvent += () => fired["untagged"]++;

        var barrelObject = new SceneObject("barrel");
        barrelObject.Transform.Position = new Vector3(0f, 0f, -1.2f);
        barrelObject.AddComponent<CylinderCollider>();
        barrelObject.AddComponent<Rigidbody>();
        ExplosiveBarrel barrel = ExplosiveBarrel.Equip(barrelObject);
        var chained = new List<MyExplosion>();
        // The template records each blast it builds, so the test can tell when the barrel spawned
        // one and inspect it afterwards.
        barrel.ExplosionTemplate = new Wandtown.Engine.Templates.Template("chained", root =>
        {
            var next = root.AddComponent<MyExplosion>();
            next.ExplodeOnStart = true;
            chained.Add(next);
        });
        scene.Host.Step();

        Blast(Vector3.Zero).Explode();
        // The first blast only lights the fuse. Spawning the next blast inside the same call would
        // already have filled the list.
        Assert.True(barrel.IsFuseLit);
        Assert.Empty(chained);
        scene.Host.Step(2);
        Assert.Single(chained);
        Assert.True(chained[0].HasExploded);
        Assert.False(barrelObject.IsAlive);
        // Two blasts reach the boxes, the first and the barrel's. The disposable event answers
        // only the first, the reusable one answers both, hence 1 and 2.
        Assert.Equal(new Dictionary<string, int> { ["once"] = 1, ["every"] = 2, ["untagged"] = 0 }, fired);
    }

    [Fact]
    public void The_camera_shakes_harder_the_nearer_the_blast_not_at_all_past_its_reach_and_ends_where_it_was()
    {
        using var scene = new PhysicsCombatScene();
        var view = new SceneObject("view") { Tag = Camera.MainTag };
        view.Transform.Position = new Vector3(0f, 1.6f, 0f);
        view.AddComponent<Camera>();
        Vector3 rest = view.Transform.Position;

        // Returns the camera's greatest distance from rest over 40 frames. It also requires the
        // shake to be over by then, so one measurement cannot leak into the next.
        float Widest(float distance)
        {
            MyExplosion explosion = Blast(new Vector3(0f, 1.6f, distance));
            explosion.ShakeReach = 20f;
            explosion.Explode();
            float widest = 0f;
            for (int i = 0; i < 40; i++)
            {
                scene.Host.Step();
                widest = MathF.Max(widest, Vector3.Distance(view.Transform.Position, rest));
            }
            Assert.Equal(rest, view.Transform.Position);
            return widest;
        }

        // With a reach of 20, the distances 2 and 12 fall inside and 25 falls outside.
        float near = Widest(2f), far = Widest(12f), past = Widest(25f);
        Assert.True(near > far && far > 0f, $"near {near}, far {far}");
        Assert.Equal(0f, past);

        // Blasts one after another, each cutting the last short: the view still comes back to rest.
        for (int i = 0; i < 5; i++)
        {
            // Only three frames separate the blasts, so each starts while the camera is still
            // displaced. A shake that took that displaced position as its rest would leave the
            // view off its mark.
            Blast(new Vector3(0f, 1.6f, 3f)).Explode();
            scene.Host.Step(3);
        }
        scene.Host.StepSeconds(1f);
        Assert.Equal(rest, view.Transform.Position);
    }
}
