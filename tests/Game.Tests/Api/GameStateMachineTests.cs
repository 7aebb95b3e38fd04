/*
 * Pins down the order in which GameStateMachine leaves and enters states, and what it does when a
 * state is missing or added twice. The nested states write each enter and exit to one shared log,
 * which the tests compare as a whole, so a missing, extra or misplaced call fails. Error messages
 * are read from the log capture of the headless host, which therefore has to exist before a
 * machine is used.
 */
using Wandtown.Engine.Hosting;
using Wandtown.Game.Core;

namespace Wandtown.Game.Tests.Api;

public class GameStateMachineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _log = [];

    public void Dispose() => _host.Dispose();

    private class Recording(List<string> log) : IGameState
    {
        /// <summary>
        /// GetType gives the class of the actual state, so the derived classes need no code to log
        /// their own names.
        /// </summary>
        public virtual void OnEnter() => log.Add($"enter {GetType().Name}");
        public void OnExit() => log.Add($"exit {GetType().Name}");
    }

    private sealed class Idle(List<string> log) : Recording(log);
    private sealed class Playing(List<string> log) : Recording(log);
    private sealed class Missing(List<string> log) : Recording(log);

    /// <summary>Moves straight on to <see cref="Playing"/> as it is entered.</summary>
    private sealed class Intro(List<string> log, Func<GameStateMachine> machine) : Recording(log)
    {
        public override void OnEnter()
        {
            // Logged before the nested change, or the exit would appear ahead of the enter.
            base.OnEnter();
            machine().ChangeStateTo<Playing>();
        }
    }

    private GameStateMachine MachineWith(params IGameState[] states)
    {
        var machine = new GameStateMachine();
        foreach (IGameState state in states) machine.AddState(state);
        return machine;
    }

    [Fact]
    public void changing_to_the_current_state_leaves_it_and_enters_it_again()
    {
        GameStateMachine machine = MachineWith(new Idle(_log));
        machine.ChangeStateTo<Idle>();
        machine.ChangeStateTo<Idle>();

        Assert.Equal(["enter Idle", "exit Idle", "enter Idle"], _log);
    }

    [ExpectsLoggedErrors("GameStateMachine has no state of type")]
    [Fact]
    public void a_change_to_a_missing_state_leaves_the_old_one_once_and_enters_nothing()
    {
        GameStateMachine machine = MachineWith(new Idle(_log), new Playing(_log));
        machine.ChangeStateTo<Idle>();
        // Idle is left before the lookup fails, so no state is active afterwards. The next change
        // then has nothing to leave, which is why "exit Idle" appears once.
        machine.ChangeStateTo<Missing>();
        machine.ChangeStateTo<Playing>();
        // Disposing the machine leaves the state it is in, which gives the last "exit Playing".
        machine.Dispose();

        Assert.Equal(["enter Idle", "exit Idle", "enter Playing", "exit Playing"], _log);
        Assert.Equal([$"GameStateMachine has no state of type {typeof(Missing).FullName}."], _host.LogCapture.Errors);
    }

    [Fact]
    public void a_change_made_while_entering_a_state_leaves_that_state()
    {
        GameStateMachine? machine = null;
        // The state needs the machine and the machine needs the state, so Intro gets a function
        // that reads the variable only when it is entered, after the assignment.
        machine = MachineWith(new Intro(_log, () => machine!), new Playing(_log));
        machine.ChangeStateTo<Intro>();

        Assert.Equal(["enter Intro", "exit Intro", "enter Playing"], _log);
        Assert.IsType<Playing>(machine.CurrentState);
    }

    [ExpectsLoggedErrors("Attempt to add Idle which already exist in GameStateMachine")]
    [Fact]
    public void a_second_state_of_one_class_is_refused_and_the_first_stays()
    {
        var first = new Idle(_log);
        GameStateMachine machine = MachineWith(first, new Idle(_log));
        machine.ChangeStateTo<Idle>();

        // Both objects have the same class and log the same name, so only the reference tells
        // which one was kept.
        Assert.Same(first, machine.CurrentState);
        Assert.Equal(["Attempt to add Idle which already exist in GameStateMachine"], _host.LogCapture.Errors);
    }

    [Fact]
    public void disposing_a_machine_that_never_entered_a_state_does_nothing()
    {
        MachineWith(new Idle(_log)).Dispose();

        Assert.Empty(_log);
        Assert.Empty(_host.LogCapture.Entries);
    }
}
