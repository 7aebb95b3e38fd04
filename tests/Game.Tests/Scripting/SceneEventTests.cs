/*
 * Checks scripted scene events by wiring each one to its source, driving that source and counting
 * how often the event is raised. Event<T> puts a component on a fresh scene object, the test
 * assigns the source and settings, and a lambda adds to a local counter that is compared at the
 * end. SimpleEvent types raise TriggerEvent, while the hold types raise StartEvent and StopEvent
 * as a pair. Some tests call the component's handler directly, and others step a headless host or
 * a ragdoll or wand rig until the source acts.
 */
using System.Numerics;
using MyCombat;
using Wandtown.Engine.Core;
using Wandtown.Engine.Physics;
using Wandtown.Engine.Rendering;
using Wandtown.Game.Ragdoll;
using Wandtown.Game.Scripting;
using Wandtown.Game.Tests.Ragdoll;
using Wandtown.Game.Wand;

namespace Wandtown.Game.Tests.Scripting;

/// <summary>When scene events fire: once, disposable, held; and what each listens to.</summary>
public sealed class SceneEventTests
{
    /// <summary>
    /// The component is added before the caller can set any property, so it comes to life with no
    /// source. Tests that need it to listen to a source assigned afterwards switch its object off
    /// and on again.
    /// </summary>
    private static T Event<T>(string name = "event") where T : Component, new() => new SceneObject(name).AddComponent<T>();

    private static int Count(SimpleEvent scripted)
    {
        int fired = 0;
        scripted.TriggerEvent += () => fired++;
        return fired;
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    public void A_disposable_event_fires_once_until_reset_and_a_plain_one_every_time(bool disposable, int expected)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var scripted = Event<ExplosionEvent>();
        scripted.IsDisposable = disposable;
        int fired = 0;
        scripted.TriggerEvent += () => fired++;

        // Three triggers in a row give 3 for a plain event and 1 for a disposable one, which
        // ignores the second and third.
        for (int i = 0; i < 3; i++) scripted.Trigger();
        Assert.Equal(expected, fired);
        // IsUsed is expected in both rows, so it records that the event has fired and not that it
        // is spent.
        Assert.True(scripted.IsUsed);

        scripted.Reset();
        scripted.Trigger();
        // Reset makes a disposable event live again, so its count goes from 1 to 2. The plain
        // event goes from 3 to 4, which shows that Reset neither blocks it nor fires it by itself.
        Assert.Equal(expected + 1, fired);
    }

    [Fact]
    public void Ragdoll_events_listen_once_however_often_they_are_enabled_and_not_at_all_while_disabled()
    {
        using var fixture = new RagdollFixture();
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", Vector3.Zero, Quaternion.Identity);
        fixture.Host.Step(5);
        var fall = Event<RagdollFallEvent>("fall");
        var drag = Event<RagdollDragEvent>("drag");
        var death = Event<EnemyDeathEvent>("death");
        fall.RagdollManager = person;
        drag.MyRagdollDrag = person.GetComponent<MyRagdollDrag>();
        death.RagdollManager = person;
        var fired = new Dictionary<SimpleEvent, int> { [fall] = 0, [drag] = 0, [death] = 0 };
        // The loop variable is new on each pass, so each handler adds to the entry of its own
        // event.
        foreach (SimpleEvent scripted in fired.Keys.ToList()) scripted.TriggerEvent += () => fired[scripted]++;
        // Switching off and on three times would pile up handlers if disabling did not remove what
        // enabling added. One grab would then count several times instead of once.
        foreach (SimpleEvent scripted in fired.Keys)
            for (int i = 0; i < 3; i++)
            {
                scripted.SceneObject.SetActive(false);
                scripted.SceneObject.SetActive(true);
            }

        // A single grab feeds two events: it makes the character fall and it starts the drag, so
        // both counters go to 1.
        person.GetComponent<RagdollWandMe>()!.OnGrab();
        Assert.Equal(1, fired[fall]);
        Assert.Equal(1, fired[drag]);

        // Only the death event is switched off before the kill. The kill also counts as a fall, so
        // the fall event going from 1 to 2 proves the kill went through while the death counter
        // stayed at 0.
        death.SceneObject.SetActive(false);
        person.KillRagdoll();
        Assert.Equal(0, fired[death]);
        Assert.Equal(2, fired[fall]);
    }

    [Fact]
    public void A_drag_event_on_release_fires_when_the_character_has_stood_up_not_when_it_is_let_go()
    {
        using var fixture = new RagdollFixture();
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", Vector3.Zero, Quaternion.Identity);
        fixture.Host.Step(5);
        var released = Event<RagdollDragEvent>();
        // With this set, the event answers to the end of a drag instead of its start, so the grab
        // below must leave the counter at 0.
        released.TriggerOnRelease = true;
        released.MyRagdollDrag = person.GetComponent<MyRagdollDrag>();
        var hold = Event<RagdollDragHold>();
        hold.RagdollDrag = released.MyRagdollDrag;
        int fired = 0, starts = 0, stops = 0;
        released.TriggerEvent += () => fired++;
        hold.StartEvent += () => starts++;
        hold.StopEvent += () => stops++;
        var wandMe = person.GetComponent<RagdollWandMe>()!;

        wandMe.OnGrab();
        fixture.Host.Step(10);
        wandMe.OnRelease();
        // Letting go is not yet the end: the character is still down, so the event is silent and
        // the hold has started but not stopped.
        Assert.Equal(0, fired);
        Assert.Equal((1, 0), (starts, stops));
        // StepUntil returns false if the condition has not come true within 600 frames, so a
        // character who never stands up fails here instead of hanging the test.
        Assert.True(fixture.Host.StepUntil(() => fired == 1, maxFrames: 600));
        // The hold's stop belongs to the same moment as the release event, so it must have come by
        // the frame in which that event fired.
        Assert.Equal((1, 1), (starts, stops));
    }

    /// <summary>
    /// With a threshold of 5, an impulse of 6 fires and 4 does not. An empty tag list accepts a
    /// collider whatever its tag, while a list with "Ball" turns away a "Crate" even at 6.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Untagged", 6f, true)]
    [InlineData(new string[0], "Untagged", 4f, false)]
    [InlineData(new[] { "Ball" }, "Ball", 6f, true)]
    [InlineData(new[] { "Ball" }, "Crate", 6f, false)]
    public void A_collision_event_fires_on_a_hard_enough_contact_from_something_with_one_of_its_tags(string[] tags, string otherTag, float impulse, bool fires)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var scripted = Event<PhysicsCollisionEvent>();
        scripted.Tags = tags;
        scripted.ImpulseThreshold = 5f;
        var own = scripted.SceneObject.AddComponent<BoxCollider>();
        var other = new SceneObject("other") { Tag = otherTag }.AddComponent<BoxCollider>();
        int fired = 0;
        scripted.TriggerEvent += () => fired++;

        // The contact is built by hand and passed straight to the handler, so no physics step
        // takes part. The impulse lies along x alone, which makes its length equal to the row's
        // number.
        scripted.OnContactEnter(new Contact(own, other, null, Vector3.Zero, Vector3.UnitY, Vector3.Zero, new Vector3(impulse, 0f, 0f)));

        Assert.Equal(fires ? 1 : 0, fired);
    }

    /// <summary>
    /// An empty tag list means the opposite of what it means for the collision event: there it lets
    /// everything through, here it lets nothing through.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Player", false)]
    [InlineData(new[] { "Player" }, "Player", true)]
    [InlineData(new[] { "Player" }, "Untagged", false)]
    public void A_trigger_event_fires_for_a_tagged_collider_and_never_without_tags(string[] tags, string otherTag, bool fires)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var scripted = Event<PhysicsTriggerEvent>();
        scripted.Tags = tags;
        int fired = 0;
        scripted.TriggerEvent += () => fired++;

        scripted.OnTriggerEnter(new SceneObject("other") { Tag = otherTag }.AddComponent<SphereCollider>());

        Assert.Equal(fires ? 1 : 0, fired);
    }

    /// <summary>
    /// The three rows end the stay by an exit call, by destroying the object and by switching it
    /// off. The test sends an exit only in the first, so the component has to notice the other two
    /// without one.
    /// </summary>
    [Theory]
    [InlineData("leaves")]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    public void A_stay_trigger_follows_the_first_tagged_object_and_ends_when_it_leaves_however_it_goes(string how)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var stay = Event<PhysicsTriggerOnStay>();
        stay.Tag = "Ragdoll";
        int starts = 0, stops = 0;
        stay.StartEvent += () => starts++;
        stay.StopEvent += () => stops++;
        Collider first = new SceneObject("first") { Tag = "Ragdoll" }.AddComponent<SphereCollider>();
        Collider second = new SceneObject("second") { Tag = "Ragdoll" }.AddComponent<SphereCollider>();
        Collider untagged = new SceneObject("crate").AddComponent<SphereCollider>();

        // The order matters: the untagged collider comes first and must not become the target,
        // then "first" does. "second" has the right tag but arrives while a target is held, so its
        // coming and going must neither start again nor stop the hold.
        stay.OnTriggerEnter(untagged);
        stay.OnTriggerEnter(first);
        stay.OnTriggerEnter(second);
        stay.OnTriggerExit(second);
        // A frame with the target still present must not end the hold, so the counts are read
        // after it.
        host.Step();
        Assert.Equal((1, 0), (starts, stops));
        Assert.Same(first.SceneObject, stay.TargetObject);

        switch (how)
        {
            case "leaves": stay.OnTriggerExit(first); break;
            case "destroyed": SceneObject.Destroy(first.SceneObject); break;
            default: first.SceneObject.SetActive(false); break;
        }
        // The ending is looked for after two frames, which leaves room for an object's loss to be
        // noticed during stepping and not at the moment it happens.
        host.Step(2);
        Assert.Equal((1, 1), (starts, stops));
        Assert.Null(stay.TargetObject);
    }

    /// <summary>
    /// With KillCount at 3, the first two deaths give nothing and the third fires. Deaths four and
    /// five bring a plain event to 2 and 3, while a disposable one stays at 1.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 0, 1, 2, 3 })]
    [InlineData(true, new[] { 0, 0, 1, 1, 1 })]
    public void A_kill_count_fires_on_the_set_death_and_unless_disposable_on_every_one_after(bool disposable, int[] firedAfterEachDeath)
    {
        using var fixture = new RagdollFixture();
        List<MyRagdollManager> people = Enumerable.Range(0, 5).Select(i => RagdollCharacters.BuildAnimated($"p{i}", new Vector3(i * 2f, 0f, 0f), Quaternion.Identity)).ToList();
        fixture.Host.Step(3);
        var kills = Event<KillCountEvent>();
        kills.KillCount = 3;
        kills.Ragdolls = people;
        kills.IsDisposable = disposable;
        // The list was assigned after the component came to life, so it is enabled afresh to
        // listen to these five ragdolls.
        kills.SceneObject.SetActive(false);
        kills.SceneObject.SetActive(true);
        int fired = 0;
        kills.TriggerEvent += () => fired++;

        var seen = new List<int>();
        foreach (MyRagdollManager person in people)
        {
            person.KillRagdoll();
            // The count is noted right after each kill with no frame stepped between, so the event
            // has to fire within the KillRagdoll call.
            seen.Add(fired);
        }
        Assert.Equal(firedAfterEachDeath, seen);
        // Counting goes on after a disposable event has fired: it reaches 5 in both rows.
        Assert.Equal(5, kills.CurrentKills);
    }

    [Fact]
    public void The_ray_hold_starts_when_the_wand_ray_rests_on_a_tagged_thing_and_stops_when_it_leaves()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var eye = new SceneObject("eye") { Tag = Camera.MainTag };
        eye.AddComponent<Camera>();
        var raycaster = eye.AddComponent<ScreenRaycaster>();
        raycaster.SetLayerMask(PhysicsLayers.DefaultQueryMask);
        var target = new SceneObject("target") { Tag = "Target" };
        // The eye stays at the origin unrotated and looks along +Z, so a box five units out on
        // that axis lies under its ray.
        target.Transform.Position = new Vector3(0f, 0f, 5f);
        target.AddComponent<BoxCollider>();
        var hold = Event<RayOnTargetObject>();
        hold.ScreenRaycaster = raycaster;
        hold.Tags = ["Target"];
        int starts = 0, stops = 0;
        hold.StartEvent += () => starts++;
        hold.StopEvent += () => stops++;

        host.Step(3);
        // Three frames on the target give one start, so resting there does not repeat it.
        Assert.Equal((1, 0), (starts, stops));
        // A quarter turn about the vertical axis takes the ray off the box, which ends the hold
        // once.
        eye.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, 90f, 0f);
        host.Step(3);
        Assert.Equal((1, 1), (starts, stops));
        // The tag is changed while the ray is away. When the eye turns back it meets the same box,
        // and unchanged counts show that the tag and not the object decides.
        target.Tag = "Untagged";
        eye.Transform.Rotation = Quaternion.Identity;
        host.Step(3);
        Assert.Equal((1, 1), (starts, stops));
    }

    [Theory]
    [InlineData("Landing", true)]
    [InlineData("Untagged", false)]
    public void Standing_up_on_ground_with_the_tag_fires_the_stand_up_event(string groundTag, bool fires)
    {
        using var fixture = new RagdollFixture();
        var pad = new SceneObject("pad") { Tag = groundTag };
        // The pad is 0.1 high and centred at 0.05, so its top is at 0.1, the height at which the
        // character is placed.
        pad.Transform.Position = new Vector3(0f, 0.05f, 0f);
        pad.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.1f, 3f);
        MyRagdollManager person = RagdollCharacters.BuildAnimated("person", new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        fixture.Host.Step(5);
        var stood = Event<RagdollStanUpOnGroundEvent>();
        stood.Ragdoll = person.GetComponent<MyRagdollDrag>();
        stood.GroundTag = "Landing";
        int fired = 0;
        stood.TriggerEvent += () => fired++;

        person.Fall();
        // Both rows wait for the fall to end, so a count of 0 on untagged ground means he got up
        // without firing and not that the test looked too early.
        Assert.True(fixture.Host.StepUntil(() => !person.IsFreeFall, maxFrames: 600));
        Assert.Equal(fires ? 1 : 0, fired);
    }

    [Fact]
    public void Events_on_wand_targets_the_wand_selection_and_an_interactable_fire_once_from_their_sources()
    {
        using var rig = new Wandtown.Game.Tests.Wand.WandRig();
        WandMe prop = rig.AddProp(new Vector3(0f, 0.5f, 5f));
        var removed = Event<RemoveWandMeEvent>();
        removed.WandMe = prop;
        var scaled = Event<WandMeScaleEvent>();
        scaled.WandMe = prop;
        SpawnMeInfo crate = rig.Item("crate"), ball = rig.Item("ball");
        rig.Controller.SetWandMode(Support.GameHarness.ShippedContent.Value.Assets.Get<WandModeInfo>("wand-mode.teleport")!);
        var selected = Event<SpawnItemSelectedEvent>();
        selected.SpawnMeInfo = crate;
        var interactable = new SceneObject("lever").AddComponent<Wandtown.Game.Wand.Interact.InteractableObject>();
        var used = Event<InteractionEvent>();
        used.IntObject = interactable;
        var events = new SimpleEvent[] { removed, scaled, selected, used };
        var fired = events.ToDictionary(e => e, _ => 0);
        foreach (SimpleEvent scripted in events) scripted.TriggerEvent += () => fired[scripted]++;
        // The sources were assigned after the components were made, so each is enabled again to
        // listen to its own.
        foreach (SimpleEvent scripted in events)
        {
            scripted.SceneObject.SetActive(false);
            scripted.SceneObject.SetActive(true);
        }

        prop.DoScale(0.2f);
        // The ball is chosen first although the event waits for the crate: if it fired for
        // whatever was selected, its counter would end at 2.
        rig.Controller.SetSpawnMe(ball);
        rig.Controller.SetSpawnMe(crate);
        interactable.Interact();
        // Removal comes last because scaling needs the prop to be still there.
        prop.Remove();

        Assert.All(events, scripted => Assert.Equal(1, fired[scripted]));
    }
}
