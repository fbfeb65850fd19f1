/*
 * Checks the order of exits and entries in StateMachine, and how it finds states by type. Recorder
 * states write each call to a shared journal along with the machine's current state at that
 * moment, so one list shows both the order and when CurrentState changes. Initialize has to come
 * before SetState; registration is needed only for switching by type.
 */
using Core.State;

namespace Core.Tests.State;

public sealed class StateMachineTests
{
    private readonly List<string> journal = [];
    private readonly Machine machine = new();

    [Fact]
    public void Switching_exits_the_old_state_before_entering_the_new_one_which_is_already_current()
    {
        var idle = new Recorder("idle", journal, machine);
        var run = new Recorder("run", journal, machine);
        machine.Initialize(idle);

        machine.SetState(run);
        // Switching to the state that is already current is not skipped: it exits and enters
        // again.
        machine.SetState(run);

        Assert.Equal(
            ["enter idle (current idle)", "exit idle (current idle)", "enter run (current run)", "exit run (current run)", "enter run (current run)"],
            journal);
        Assert.Same(run, machine.CurrentState);
    }

    [Fact]
    public void Initializing_twice_enters_the_second_state_without_exiting_the_first()
    {
        machine.Initialize(new Recorder("a", journal, machine));
        var b = new Recorder("b", journal, machine);

        // Initialize only enters, so whatever the first state set up in Enter is not undone by its
        // Exit.
        machine.Initialize(b);

        Assert.Equal(["enter a (current a)", "enter b (current b)"], journal);
        Assert.Same(b, machine.CurrentState);
    }

    [Fact]
    public void Switching_before_initializing_fails_and_enters_nothing()
    {
        var state = new Recorder("a", journal, machine);

        // The failure comes before Enter, so the given state is left untouched.
        Assert.Throws<InvalidOperationException>(() => machine.SetState(state));

        Assert.Empty(journal);
        Assert.Null(machine.CurrentState);
    }

    [Fact]
    public void Switching_by_type_uses_the_last_state_registered_under_that_type()
    {
        machine.Initialize(new Recorder("start", journal, machine));
        machine.Register(new Recorder("first", journal, machine));
        var second = new Recorder("second", journal, machine);
        // Both are registered under Recorder; the later one replaces the first without an error.
        machine.Register(second);

        machine.SetState<Recorder>();

        Assert.Equal(["enter start (current start)", "exit start (current start)", "enter second (current second)"], journal);
        Assert.Same(second, machine.CurrentState);
    }

    [Fact]
    public void A_state_is_found_under_the_type_it_was_registered_as_not_its_run_time_type()
    {
        var start = new Recorder("start", journal, machine);
        var special = new SpecialRecorder("special", journal, machine);
        machine.Initialize(start);
        // The explicit type argument makes Recorder the key; inference would have chosen
        // SpecialRecorder.
        machine.Register<Recorder>(special);

        // No state has this key, so the call returns quietly and start stays current.
        machine.SetState<SpecialRecorder>();
        Assert.Same(start, machine.CurrentState);
        machine.SetState<Recorder>();

        Assert.Same(special, machine.CurrentState);
    }

    [Fact]
    public void Switching_to_an_unregistered_type_does_nothing()
    {
        var start = new Recorder("start", journal, machine);
        machine.Initialize(start);

        machine.SetState<Recorder>();

        Assert.Equal(["enter start (current start)"], journal);
        Assert.Same(start, machine.CurrentState);
    }

    private sealed class Machine : StateMachine<Recorder>
    {
        /// <summary>
        /// Opens the inherited AddState to the tests. T is the compile-time type of the argument
        /// and becomes the lookup key.
        /// </summary>
        public void Register<T>(T state)
            where T : Recorder => AddState(state);
    }

    /// <summary>
    /// Needs the machine itself because CurrentState is read when Enter or Exit runs, not when the
    /// state is made.
    /// </summary>
    private class Recorder(string name, List<string> journal, IStateMachine machine) : IState
    {
        /// <summary>
        /// The journal prints the current state through this; before Initialize it would print
        /// nothing, as the state is null.
        /// </summary>
        public override string ToString() => name;

        public void Enter() => journal.Add($"enter {name} (current {machine.CurrentState})");

        public void Exit() => journal.Add($"exit {name} (current {machine.CurrentState})");
    }

    /// <summary>
    /// Adds no behaviour; it exists to have a run-time type that differs from the registered one.
    /// </summary>
    private sealed class SpecialRecorder(string name, List<string> journal, IStateMachine machine)
        : Recorder(name, journal, machine);
}
