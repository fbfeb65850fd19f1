using Core.Windows.Animation;
using Core.Windows.Config;
using Platform.Registry;
using Platform.Scenes;
using Platform.Threading;
using Platform.Tweening;
using Platform.UI;

namespace Core.Windows;

/// <summary>
/// The base of every window: a full-screen UI object that is registered (initialised and hidden), shown with an
/// animation, and closed, after which it fades out and is destroyed; there is no reopening. The root object of a
/// window template carries a rectangle transform, a <see cref="CanvasGroup"/>, a nested <see cref="Canvas"/> and a
/// <see cref="Platform.UI.Events.GraphicRaycaster"/> besides the window. The registry fills the four services
/// (the tween runner among them) when the window is made from its template. Main thread only.
/// </summary>
public partial class WindowBase : Component
{
    /// <summary>The window's root rectangle, set by the template.</summary>
    public RectTransform? rectTransform;

    /// <summary>The window's canvas group, found on its own object by <see cref="Initialize"/>.</summary>
    protected CanvasGroup? canvasGroup;

    [Inject]
    private WindowShower windowShower = null!;

    [Inject]
    private UserInterfaceConfig userInterfaceConfig = null!;

    [Inject]
    private WindowsContainer windowsContainer = null!;

    [Inject]
    private TweenRunner tweens = null!;

    private IWindowAnimator? windowAnimator;

    // Made once, so showing and closing hand the animator the same callbacks every time.
    private readonly Action showingAnimationEnded;
    private readonly Action hideAnimationEnded;

    public WindowBase()
    {
        showingAnimationEnded = OnShowingAnimationEnd;
        hideAnimationEnded = YieldClose;
    }

    /// <summary>Raised by <see cref="Show"/>, as the show animation starts.</summary>
    public event Action? Opened;

    /// <summary>Raised by <see cref="Close"/>, as the close starts.</summary>
    public event Action? Closed;

    public RectTransform? RectTransform => rectTransform;

    /// <summary>True from the first <see cref="Close"/> on: the window is on its way out and is never shown again.</summary>
    public bool IsClosing { get; private set; }

    protected UserInterfaceConfig UserInterfaceConfig => userInterfaceConfig;

    protected WindowShower WindowShower => windowShower;

    protected WindowsContainer WindowsContainer => windowsContainer;

    /// <summary>
    /// Prepares the window as it is registered: finds its canvas group, makes its animator and hides it.
    /// <paramref name="data"/> is for derived windows, which call this first and then read it.
    /// </summary>
    public virtual void Initialize(object? data)
    {
        canvasGroup = GetComponent<CanvasGroup>();
        windowAnimator = GetWindowAnimator();
        Hide();
    }

    /// <summary>Deactivates the window at once, without an animation or an event; it stays registered.</summary>
    public virtual void Hide()
    {
        if (GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Activates the window, starts its show animation and raises <see cref="Opened"/>; it takes taps once the animation has ended.</summary>
    public virtual void Show()
    {
        if (!GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }

        windowAnimator?.Show(showingAnimationEnded);
        Opened?.Invoke();
    }

    /// <summary>
    /// Closes the window: the shower's scope stack lets go of it, <see cref="Closed"/> is raised, the window stops
    /// taking taps, its hide animation starts and it is unregistered. When the animation ends it is destroyed.
    /// </summary>
    public virtual void Close()
    {
        IsClosing = true;
        windowShower.OnCloseWindow(this);
        Closed?.Invoke();
        CloseWithoutNotify();
    }

    /// <summary>Ends the running show or hide animation now, its completion included.</summary>
    public void SkipAnimation() => windowAnimator?.Skip();

    public override string ToString() => $"{GameObject?.Name} ({GetType().FullName})";

    /// <summary>The animator the window shows and hides with; by default the fade-and-scale one of the UI configuration.</summary>
    protected virtual IWindowAnimator GetWindowAnimator() =>
        new FadeWindowAnimator(rectTransform, canvasGroup, userInterfaceConfig.FadeAnimationConfig, tweens);

    /// <summary>Stops the animator, so no step or completion reaches a destroyed window.</summary>
    protected override void OnDestroy() => windowAnimator?.Kill();

    private void CloseWithoutNotify()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = false;
        }

        if (windowAnimator is null)
        {
            // Never registered, so never animated: nothing to wait for.
            YieldClose();
        }
        else
        {
            windowAnimator.Hide(hideAnimationEnded);
        }

        windowsContainer.Remove(this);
    }

    private void OnShowingAnimationEnd()
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = true;
        }
    }

    private void YieldClose() => DestroyAfterYield().Forget(Engine.Log);

    private async Task DestroyAfterYield()
    {
        await Engine.MainThread.Yield();
        windowShower.WindowShowerAsync.Close(this);
    }
}
