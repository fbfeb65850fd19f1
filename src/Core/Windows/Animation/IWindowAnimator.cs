namespace Core.Windows.Animation;

/// <summary>
/// How a window shows and hides. Each call stops the running animation without its callback and starts its own;
/// the callback runs once, on the main thread, when that animation completes. <see cref="IKillable.Kill"/> stops
/// the running animation without its callback.
/// </summary>
public interface IWindowAnimator : IKillable
{
    void Show(Action onShowingAnimationEnd);

    void Hide(Action yieldClose);

    /// <summary>Completes the running animation at once, its callback included; does nothing when none runs.</summary>
    void Skip();
}
