/*
 * Checks the order in which a state controller starts, updates, ends and removes its states. The
 * nested states write their starts and ends to one shared journal, and the tests compare it with
 * the exact sequence they expect. Each test makes its host first, then calls Machine, which
 * empties the journal and builds a fresh controller.
 */
using MyNpc;
using Wandtown.Engine.Core;
using Wandtown.Engine.Hosting;

namespace Wandtown.Game.Tests.Npc;

public class StateControllerTests
{
    /// <summary>
    /// Static because the controller creates the states itself, from a type argument, and the test
    /// has no chance to hand them a list. xUnit runs the tests of one class one after another, so
    /// they do not mix their entries.
    /// </summary>
    private static readonly List<string> _journal = [];

    /// <summary>
    /// The journal uses the runtime type's name, so derived states are told apart without
    /// overriding anything.
    /// </summary>
    private class First : StateBase
    {
        public int Updates { get; private set; }

        public override void OnStart(StateController controller)
        {
            base.OnStart(controller);
            _journal.Add($"start {GetType().Name}");
        }

        public override void OnEnd()
        {
            _journal.Add($"end {GetType().Name}");
            base.OnEnd();
        }

        protected override void OnUpdate() => Updates++;
    }

    private sealed class DerivedFirst : First;

    private sealed class Second : First;

    /// <summary>
    /// Its start is written by the base call before it switches, which is why the journal shows it
    /// starting at all.
    /// </summary>
    private sealed class Bouncer : First
    {
        public override void OnStart(StateController controller)
        {
            base.OnStart(controller);
            SwitchState<Second>();
        }
    }

    private static StateController Machine()
    {
        _journal.Clear();
        return new SceneObject("Machine").AddComponent<StateController>();
    }

    [Fact]
    public void switching_to_the_running_state_or_a_base_of_it_neither_ends_nor_restarts_it()
    {
        using var host = new HeadlessHost();
        StateController machine = Machine();
        machine.SwitchState<DerivedFirst>();
        StateBase running = machine.State!;

        machine.SwitchState<DerivedFirst>();
        // First is a base of the running DerivedFirst, so the request counts as already met and no
        // plain First is made.
        machine.SwitchState<First>();

        Assert.Same(running, machine.State);
        Assert.Equal(["start DerivedFirst"], _journal);
    }

    [Fact]
    public void a_state_may_switch_again_from_its_own_start_and_ends_before_the_next_starts()
    {
        using var host = new HeadlessHost();
        StateController machine = Machine();

        machine.SwitchState<Bouncer>();

        Assert.IsType<Second>(machine.State);
        Assert.Equal(["start Bouncer", "end Bouncer", "start Second"], _journal);
        host.Step();
        // The state that was left is a component on the same object, and it is gone once a frame
        // has passed.
        Assert.Null(machine.SceneObject.GetComponent<Bouncer>());
    }

    [Fact]
    public void a_state_updates_from_the_frame_after_it_was_entered_until_it_is_left()
    {
        using var host = new HeadlessHost();
        StateController machine = Machine();
        machine.SwitchState<First>();
        var first = (First)machine.State!;

        host.Step(3);
        int whileCurrent = first.Updates;
        machine.SwitchState<Second>();
        host.Step(3);

        // Three frames give two or three updates, depending on whether the first frame after entry
        // already counts.
        Assert.InRange(whileCurrent, 2, 3);
        Assert.Equal(whileCurrent, first.Updates);
        Assert.False(first.IsCurrent);
    }

    [Fact]
    public void forced_removal_skips_the_end_and_leaves_no_state()
    {
        using var host = new HeadlessHost();
        StateController machine = Machine();
        machine.SwitchState<First>();
        var first = (First)machine.State!;

        machine.ForceRemoveCurrentState();
        host.Step();

        Assert.Null(machine.State);
        Assert.False(first.IsCurrent);
        Assert.True(first.IsDestroyed);
        // The journal holds no "end First": forced removal destroys the state without calling its
        // OnEnd.
        Assert.Equal(["start First"], _journal);
    }

    [Fact]
    public void sub_states_run_beside_the_main_state_once_per_type()
    {
        using var host = new HeadlessHost();
        StateController machine = Machine();
        machine.SwitchState<First>();

        machine.AddSubState<Second>();
        machine.AddSubState<Second>();
        // Fetched before the deletion, since the lookup gives null afterwards.
        Second? sub = machine.GetSubState<Second>();
        machine.DeleteSubState<Second>();
        machine.DeleteSubState<Second>();

        Assert.NotNull(sub);
        Assert.Null(machine.GetSubState<Second>());
        Assert.IsType<First>(machine.State);
        // Two adds and two deletes leave one start and one end, so the repeated calls do nothing,
        // and the main state has no end entry.
        Assert.Equal(["start First", "start Second", "end Second"], _journal);
    }
}
