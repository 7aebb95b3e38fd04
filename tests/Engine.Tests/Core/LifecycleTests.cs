/*
 * Pins down when component callbacks run and in what order, from creation to destruction, for
 * plain objects, inactive objects, delayed destroys and template copies. A test makes a
 * HeadlessHost first, because scene objects join its runtime without being handed one, then builds
 * objects, steps frames and compares a journal. Add attaches a Recorder that writes into the
 * shared _journal, so one list shows the order across several objects. The expected lists are
 * exact, so a change in callback order or count makes them fail.
 */
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;
using Wandtown.Engine.Templates;

namespace Wandtown.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test, so the journal starts empty each time.
    /// </summary>
    private readonly List<string> _journal = [];

    /// <summary>
    /// Switching the object off holds back Created and Enabled until Journal and Label are set;
    /// otherwise they would land in the recorder's own list under the default label. Restoring
    /// ActiveSelf then wakes the component inside this call. An object that was off stays off, and
    /// a child under an inactive parent gets its own flag back but still waits for the parent.
    /// </summary>
    private Recorder Add(SceneObject obj, string label)
    {
        // Fields set before the object becomes active, as a template or scene builder would.
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        recorder.Journal = _journal;
        recorder.Label = label;
        obj.SetActive(wasActive);
        return recorder;
    }

    [Fact]
    public void created_and_enabled_run_inside_add_component_and_start_waits_for_the_next_frame()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("a");
        Add(obj, "r");
        Assert.Equal(["r:Created", "r:Enabled"], _journal);

        host.Step();
        Assert.Equal(["r:Created", "r:Enabled", "r:Start", "r:Fixed", "r:Update", "r:Late"], _journal);
        host.Step();
        // Skips the six entries up to the first Late: a second frame repeats Fixed, Update and
        // Late, with no second Start.
        Assert.Equal(["r:Fixed", "r:Update", "r:Late"], _journal.Skip(6));
    }

    [Fact]
    public void an_inactive_object_wakes_on_first_activation_and_is_created_only_once()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Add(child, "c");
        host.Step(2);
        Assert.Empty(_journal);

        parent.SetActive(true);
        Assert.Equal(["c:Created", "c:Enabled"], _journal);
        parent.SetActive(false);
        parent.SetActive(true);
        host.Step();
        // Going off and on again adds Disabled and Enabled but no second Created. Start comes last
        // of the wake-up callbacks, since no frame had run in between.
        Assert.Equal(["c:Created", "c:Enabled", "c:Disabled", "c:Enabled", "c:Start", "c:Fixed", "c:Update", "c:Late"], _journal);
    }

    [Fact]
    public void a_disabled_component_does_not_start_or_update_until_enabled()
    {
        using var host = new HeadlessHost();
        var recorder = Add(new SceneObject("a"), "r");
        recorder.Enabled = false;
        host.Step(2);
        // Add had already enabled the component, so switching it off records Disabled; the two
        // frames add nothing, not even Start.
        Assert.Equal(["r:Created", "r:Enabled", "r:Disabled"], _journal);
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["r:Enabled", "r:Start", "r:Fixed", "r:Update", "r:Late"], _journal.Skip(3));
    }

    [Fact]
    public void components_that_waited_switched_off_start_in_the_order_they_were_added_whenever_they_are_switched_on()
    {
        using var host = new HeadlessHost();
        SceneObject[] objects = [.. "abcde".Select(name => new SceneObject(name.ToString()))];
        foreach (SceneObject obj in objects)
        {
            // Switched off before Add, which puts back the state it finds, so the recorders are
            // added in the order a to e without waking.
            obj.SetActive(false);
            Add(obj, obj.Name);
        }
        // d, when it starts, switches on b (added before it) and e (added after it).
        objects[3].GetComponent<Recorder>()!.OnStartAction = _ =>
        {
            objects[1].SetActive(true);
            objects[4].SetActive(true);
        };
        host.Step(3);
        // Empties the journal after reading it, so a check sees only the starts since the previous
        // call.
        List<string> Starts()
        {
            List<string> starts = [.. _journal.Where(entry => entry.EndsWith(":Start"))];
            _journal.Clear();
            return starts;
        }
        Assert.Empty(Starts());

        // Switched on between frames in the other order, they start in the order they were added.
        objects[2].SetActive(true);
        objects[0].SetActive(true);
        host.Step();
        Assert.Equal(["a:Start", "c:Start"], Starts());

        // Inside a frame's starts: what is switched on ahead of the one starting starts in the same frame, what is behind it in the next.
        objects[3].SetActive(true);
        host.Step();
        Assert.Equal(["d:Start", "e:Start"], Starts());
        host.Step();
        Assert.Equal(["b:Start"], Starts());
    }

    [Fact]
    public void destroy_is_deferred_to_the_end_of_the_frame_and_silences_the_target_at_once()
    {
        using var host = new HeadlessHost();
        var killer = Add(new SceneObject("killer"), "k");
        var victimObject = new SceneObject("victim");
        Add(victimObject, "v");
        host.Step();
        _journal.Clear();

        // Read from inside the update, because once Step returns the victim is already gone and
        // the delay could not be seen.
        bool aliveInsideFrame = false;
        killer.OnUpdateAction = _ =>
        {
            SceneObject.Destroy(victimObject);
            aliveInsideFrame = victimObject.IsAlive;
            killer.OnUpdateAction = null;
        };
        host.Step();

        Assert.True(aliveInsideFrame);
        Assert.False(victimObject.IsAlive);
        // The victim updates after the killer in the same frame: it must get no update, only its farewell.
        Assert.Equal(["k:Fixed", "v:Fixed", "k:Update", "k:Late", "v:Disabled", "v:Destroyed"], _journal);
    }

    [Fact]
    public void destroyed_components_leave_the_runtime_at_the_frame_end_and_the_rest_keep_their_order()
    {
        using var host = new HeadlessHost();
        SceneObject[] objects = [.. Enumerable.Range(0, 8).Select(i => new SceneObject(i.ToString()))];
        foreach (SceneObject obj in objects) Add(obj, obj.Name);
        host.Step();
        // Reads the runtime's own component list, so it checks both who is left and the order they
        // are kept in.
        List<string> Left() => [.. host.Runtime.AllComponents.OfType<Recorder>().Select(recorder => recorder.Label)];

        // Whole objects and a lone component, destroyed out of order within one frame.
        SceneObject.Destroy(objects[6]);
        SceneObject.Destroy(objects[1]);
        // Destroys the component alone; the other calls in this group take the whole object.
        SceneObject.Destroy(objects[4].GetComponent<Recorder>());
        SceneObject.Destroy(objects[3]);
        host.Step();
        Assert.Equal(["0", "2", "5", "7"], Left());
        _journal.Clear();
        host.Step();
        // A phase runs over all the components before the next phase begins, and the survivors
        // keep the order they were added in.
        Assert.Equal(["0:Fixed", "2:Fixed", "5:Fixed", "7:Fixed", "0:Update", "2:Update", "5:Update", "7:Update", "0:Late", "2:Late", "5:Late", "7:Late"], _journal);

        // The first and the last.
        SceneObject.Destroy(objects[7]);
        SceneObject.Destroy(objects[0]);
        host.Step();
        Assert.Equal(["2", "5"], Left());
    }

    [Fact]
    public void a_destroyed_component_stays_a_usable_object()
    {
        using var host = new HeadlessHost();
        var recorder = Add(new SceneObject("a"), "r");
        SceneObject.Destroy(recorder.SceneObject);
        host.Step();
        // After destruction the C# object is still reachable: Exists() turns false, Label and Name
        // still answer, and the owner's lookup no longer finds the component.
        Assert.False(recorder.Exists());
        Assert.Equal("r", recorder.Label);
        Assert.Equal("a", recorder.Name);
        Assert.Null(recorder.SceneObject.GetComponent<Recorder>());
    }

    [Fact]
    public void destroy_after_a_delay_counts_game_seconds_and_waits_while_paused()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("timed");
        // Due after 1 s of game time. The 3 s at time scale zero count for nothing, 0.9 s falls
        // short, and 0.9 + 0.2 = 1.1 s passes it.
        SceneObject.Destroy(obj, 1f);
        host.Runtime.Clock.TimeScale = 0f;
        host.StepSeconds(3f);
        Assert.True(obj.IsAlive);
        host.Runtime.Clock.TimeScale = 1f;
        host.StepSeconds(0.9f);
        Assert.True(obj.IsAlive);
        host.StepSeconds(0.2f);
        Assert.False(obj.IsAlive);
    }

    [ExpectsLoggedErrors("on 'faulty' threw")]
    [Fact]
    public void a_throwing_callback_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var faulty = Add(new SceneObject("faulty"), "f");
        Add(new SceneObject("healthy"), "h");
        faulty.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        host.Step(2);

        // Looks at the first logged error only: it fails when nothing was logged, and passes
        // however often the throw was logged.
        string error = Assert.Single(host.LogCapture.Errors.Distinct().Take(1));
        Assert.Contains("'faulty'", error);
        Assert.Contains(nameof(Recorder), error);
        Assert.Contains("boom", error);
        Assert.Equal(2, _journal.Count(e => e == "h:Update"));
        // The faulty component is not switched off by its exception: it still gets Late in both
        // frames.
        Assert.Equal(2, _journal.Count(e => e == "f:Late"));
    }

    [Fact]
    public void a_template_copy_runs_its_callbacks_inside_the_call_so_the_caller_can_set_fields_before_start()
    {
        using var host = new HeadlessHost();
        // The builder sets Journal and Label after AddComponent, yet the copy's Created is
        // recorded as "t", so callbacks must wait until the builder is done. The lid keeps the
        // default label "r", and its entries follow those of the root.
        var template = new Template("crate", root =>
        {
            var recorder = root.AddComponent<Recorder>();
            recorder.Journal = _journal;
            recorder.Label = "t";
            new SceneObject("lid", root.Transform).AddComponent<Recorder>().Journal = _journal;
        });

        SceneObject copy = SceneObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(["t:Created", "t:Enabled", "r:Created", "r:Enabled"], _journal);
        // The copy has already been created and enabled here, but Start runs in the next Step and
        // so uses the new label.
        copy.GetComponent<Recorder>()!.Label = "set-by-caller";
        host.Step();
        Assert.Contains("set-by-caller:Start", _journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.NotSame(copy, SceneObject.Instantiate(template));
    }

    [Fact]
    public void children_lookups_follow_hierarchy_order_and_can_include_inactive_objects()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        first.Transform.SetParent(root.Transform);
        second.Transform.SetParent(root.Transform);
        // Added to the second child first, so that the order in which components were added
        // differs from the order of the children.
        var a = second.AddComponent<Recorder>();
        var b = first.AddComponent<Recorder>();
        first.SetActive(false);

        // The first child is inactive and is passed over, so the search reaches a. With inactive
        // objects included, b comes first because its object is the earlier child.
        Assert.Same(a, root.GetComponentInChildren<Recorder>());
        Assert.Same(b, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal([b, a], root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The search upwards begins at the object itself, while GetComponent on the root does not
        // look into children.
        Assert.Same(a, second.GetComponentInParent<Recorder>());
        Assert.Null(root.GetComponent<Recorder>());
    }
}
