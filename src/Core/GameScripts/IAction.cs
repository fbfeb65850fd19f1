namespace Core.GameScripts;

/// <summary>What a script node does once its conditions hold. Its [Inject] members are filled before the first signal.</summary>
public interface IAction
{
    void Invoke();
}
