namespace Core.Rewards;

/// <summary>An action a game can attach to a reward; this game defines none.</summary>
public abstract class RewardAction
{
    public abstract void Invoke();
}
