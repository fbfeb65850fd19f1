namespace Core.State;

/// <summary>Holds exactly one current state once initialised.</summary>
public interface IStateMachine
{
    /// <summary>The current state; null until <see cref="Initialize"/>.</summary>
    IState? CurrentState { get; }

    /// <summary>Makes <paramref name="state"/> current and enters it, exiting nothing.</summary>
    void Initialize(IState state);

    /// <summary>Exits the current state, then makes <paramref name="state"/> current and enters it.</summary>
    void SetState(IState state);
}
