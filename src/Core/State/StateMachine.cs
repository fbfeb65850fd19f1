namespace Core.State;

/// <summary>
/// A state machine with one current state. The old state is exited before the new one is entered, and
/// <see cref="CurrentState"/> already names the new state while it enters.
/// </summary>
public abstract class StateMachine : IStateMachine
{
    public IState? CurrentState { get; private set; }

    /// <summary>Makes <paramref name="state"/> current and enters it. A state that was current is not exited.</summary>
    public void Initialize(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        CurrentState = state;
        state.Enter();
    }

    /// <summary>Exits the current state, then enters <paramref name="state"/>; the current state itself is exited and re-entered.</summary>
    /// <exception cref="InvalidOperationException">The machine has not been initialised.</exception>
    public void SetState(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var previous = CurrentState ?? throw new InvalidOperationException("The state machine has no current state: call Initialize first.");
        previous.Exit();
        CurrentState = state;
        state.Enter();
    }
}
