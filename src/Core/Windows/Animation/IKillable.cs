namespace Core.Windows.Animation;

/// <summary>Something running that can be stopped where it is, without its completion.</summary>
public interface IKillable
{
    void Kill();
}
