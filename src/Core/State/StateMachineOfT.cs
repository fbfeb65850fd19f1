namespace Core.State;

/// <summary>
/// A state machine that keeps one state of the family <typeparamref name="TState"/> per type, so callers
/// switch state by naming a type.
/// </summary>
public abstract class StateMachine<TState> : StateMachine
    where TState : IState
{
    private readonly Dictionary<Type, TState> states = [];

    /// <summary>
    /// Registers <paramref name="state"/> under the type <typeparamref name="T"/> the caller names (not its
    /// run-time type), replacing a state registered earlier under that type.
    /// </summary>
    protected virtual void AddState<T>(T state)
        where T : TState
    {
        ArgumentNullException.ThrowIfNull(state);
        states[typeof(T)] = state;
    }

    /// <summary>Switches to the state registered under <typeparamref name="T"/>; does nothing when none is.</summary>
    public void SetState<T>()
        where T : TState
    {
        if (states.TryGetValue(typeof(T), out var state))
        {
            SetState(state);
        }
    }
}
