namespace Core.State;

/// <summary>One state of a state machine, told when it becomes current and when it stops being current.</summary>
public interface IState
{
    void Enter();

    void Exit();
}
