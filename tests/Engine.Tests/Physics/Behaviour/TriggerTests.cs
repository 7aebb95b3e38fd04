/*
 * Checks that trigger enter and exit callbacks come in matched pairs, whichever kinds of object
 * meet and however the overlap ends. Each test attaches a PhysicsJournal to one or both sides,
 * steps the world while an object crosses or rests inside a trigger, and compares the recorded
 * entries. MakeVisitor and Move hide the differences between visitor kinds, so one test body
 * serves them all. Other tests cover two kinematic bodies, two static colliders, and triggers that
 * appear, vanish or lose their visitor while a crate sleeps inside.
 */
using System.Numerics;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;

namespace Wandtown.Engine.Tests.Physics.Behaviour;

public class TriggerTests
{
    public enum Visitor { Dynamic, Kinematic, Character, Trigger }

    [Theory]
    [InlineData(Visitor.Dynamic)]
    [InlineData(Visitor.Kinematic)]
    [InlineData(Visitor.Character)]
    [InlineData(Visitor.Trigger)]
    public void a_static_trigger_hears_each_kind_of_visitor_enter_once_and_leave_once_and_so_does_the_visitor(Visitor kind)
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        BoxCollider zone = fx.StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        Component visitor = MakeVisitor(fx, kind, new Vector3(-4f, 1f, 0f));
        var onZone = fx.Listen<PhysicsJournal>(zone);
        var onVisitor = fx.Listen<PhysicsJournal>(visitor);
        fx.Host.Step();
        for (int i = 0; i < 120; i++)
        {
            // The visitor covers 8 m in 120 steps, from x = -4 to 4. The zone spans -1 to 1 and
            // the visitor's radius is 0.3, so they touch from about x = -1.3 to 1.3, well inside
            // the run.
            Move(visitor, new Vector3(8f / 120f, 0f, 0f));
            fx.Host.Step();
        }
        // Comparing the whole list also catches repeated entries, a missing exit and a wrong
        // order.
        Assert.Equal(["trigger+ visitor", "trigger- visitor"], onZone.Entries);
        Assert.Equal(["trigger+ zone", "trigger- zone"], onVisitor.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_trigger_on_a_kinematic_body_meets_a_kinematic_box_whichever_of_the_two_moves(bool triggerMoves)
    {
        using var fx = new PhysicsFixture();
        fx.World.Gravity = Vector3.Zero;
        Rigidbody zone = MakeKinematic("zone", new Vector3(0f, 1f, 0f), trigger: true);
        Rigidbody box = MakeKinematic("box", new Vector3(-4f, 1f, 0f), trigger: false);
        Rigidbody mover = triggerMoves ? zone : box;
        var onZone = fx.Listen<PhysicsJournal>(zone.GetComponent<BoxCollider>()!);
        // Both bodies first stand still for 30 steps, so the one that is not the mover has long
        // been idle when the other reaches it.
        fx.Host.Step(30);
        for (int i = 0; i < 120; i++)
        {
            // Moving the zone left or the box right gives the same relative path, so both cases
            // pass through one full overlap.
            mover.Transform.Position += new Vector3((triggerMoves ? -8f : 8f) / 120f, 0f, 0f);
            fx.Host.Step();
        }
        Assert.Equal(["trigger+ box", "trigger- box"], onZone.Entries);
    }

    private static Rigidbody MakeKinematic(string name, Vector3 position, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var collider = obj.AddComponent<BoxCollider>();
        // The half widths are 1 and 0.25, so the two overlap while their centres are less than
        // 1.25 apart along x.
        collider.Size = trigger ? new Vector3(2f, 2f, 2f) : new Vector3(0.5f, 0.5f, 0.5f);
        collider.IsTrigger = trigger;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }

    [Fact]
    public void static_colliders_never_trigger_each_other()
    {
        using var fx = new PhysicsFixture();
        BoxCollider zone = fx.StaticBox("zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        // The rock lies wholly inside the zone from the start, so an empty journal means the pair
        // is ignored, not that it never met.
        fx.StaticBox("rock", Vector3.Zero, Vector3.One);
        var onZone = fx.Listen<PhysicsJournal>(zone);
        fx.Host.Step(30);
        Assert.Empty(onZone.Entries);
    }

    public enum Ending { DisableVisitorCollider, DeactivateVisitor, DestroyVisitor, DisableTrigger, DestroyTrigger }

    [Theory]
    [InlineData(Ending.DisableVisitorCollider)]
    [InlineData(Ending.DeactivateVisitor)]
    [InlineData(Ending.DestroyVisitor)]
    [InlineData(Ending.DisableTrigger)]
    [InlineData(Ending.DestroyTrigger)]
    public void disabling_or_destroying_either_side_inside_a_trigger_reports_the_exit_to_the_side_left_behind(Ending ending)
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        BoxCollider zone = fx.StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        Rigidbody crate = fx.DynamicBox("visitor", new Vector3(0f, 0.5f, 0f));
        var onZone = fx.Listen<PhysicsJournal>(zone);
        var onCrate = fx.Listen<PhysicsJournal>(crate);
        fx.Host.StepSeconds(3f);
        Assert.True(crate.IsSleeping, "the crate should rest asleep inside the trigger");
        // A single enter after three seconds also shows that falling asleep is not reported as
        // leaving.
        Assert.Equal(["trigger+ visitor"], onZone.Entries);

        switch (ending)
        {
            case Ending.DisableVisitorCollider: crate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Ending.DeactivateVisitor: crate.SceneObject.SetActive(false); break;
            case Ending.DestroyVisitor: SceneObject.Destroy(crate.SceneObject); break;
            case Ending.DisableTrigger: zone.Enabled = false; break;
            default: SceneObject.Destroy(zone.SceneObject); break;
        }
        fx.Host.Step(3);
        bool visitorEnded = ending is Ending.DisableVisitorCollider or Ending.DeactivateVisitor or Ending.DestroyVisitor;
        // The side that was disabled or destroyed is not asked; the one left behind must have
        // heard the exit. The crate also journals its contact with the ground, so its entries are
        // filtered down to the trigger ones.
        if (visitorEnded) Assert.Equal(["trigger+ visitor", "trigger- visitor"], onZone.Entries);
        else Assert.Equal(["trigger+ zone", "trigger- zone"], onCrate.Entries.Where(e => e.StartsWith("trigger")));
    }

    [Fact]
    public void a_trigger_enabled_around_a_sleeping_body_reports_the_enter()
    {
        using var fx = new PhysicsFixture();
        fx.Ground();
        Rigidbody crate = fx.DynamicBox("visitor", new Vector3(0f, 0.5f, 0f));
        fx.Host.StepSeconds(3f);
        Assert.True(crate.IsSleeping);
        // The zone is created around a crate that already sleeps, so the enter cannot depend on
        // the crate moving.
        BoxCollider zone = fx.StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f), trigger: true);
        var onZone = fx.Listen<PhysicsJournal>(zone);
        fx.Host.Step(3);
        Assert.Equal(["trigger+ visitor"], onZone.Entries);
        zone.Enabled = false;
        // This step lets the exit be reported before the zone returns; the totals below expect one
        // exit between two enters.
        fx.Host.Step();
        zone.Enabled = true;
        fx.Host.Step(3);
        Assert.Equal(1, onZone.Count("trigger- visitor"));
        Assert.Equal(2, onZone.Count("trigger+ visitor"));
    }

    /// <summary>
    /// Every visitor is named "visitor" because the journals record names. The character gets only
    /// its controller, while the rest get a sphere and a Rigidbody that is kinematic for everything
    /// but the dynamic kind, the trigger included.
    /// </summary>
    private static Component MakeVisitor(PhysicsFixture fx, Visitor kind, Vector3 position)
    {
        var obj = new SceneObject("visitor");
        obj.Transform.Position = position;
        switch (kind)
        {
            case Visitor.Character:
                var character = obj.AddComponent<CharacterController>();
                character.Radius = 0.3f;
                character.Height = 1f;
                return character;
            default:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = 0.3f;
                sphere.IsTrigger = kind == Visitor.Trigger;
                var body = obj.AddComponent<Rigidbody>();
                body.IsKinematic = kind != Visitor.Dynamic;
                body.UseGravity = false;
                return body;
        }
    }

    /// <summary>
    /// Moves each kind the way it is meant to be driven. A dynamic body gets a velocity that covers
    /// delta in one step of 1/60 s: 8/120 m times 60 is 4 m/s. Kinematic bodies fall through to the
    /// last case and have their transform moved.
    /// </summary>
    private static void Move(Component visitor, Vector3 delta)
    {
        switch (visitor)
        {
            case CharacterController character: character.Move(delta); break;
            case Rigidbody { IsKinematic: false } body: body.Velocity = delta * 60f; break;
            default: visitor.Transform.Position += delta; break;
        }
    }
}
