using Core.Windows;
using Platform.Registry;
using Platform.Scenes;
using Platform.Threading;
using Platform.UI;

namespace Client.UI;

/// <summary>
/// A HUD button that opens a window of the window system by its class. A press while that window is already on top
/// does nothing; a game without the window system, or without a template for the class, hides the button.
/// </summary>
public class WindowButton : Component
{
    public Button? button;

    /// <summary>The window class to open; designer-set.</summary>
    public Type? window;

    [Inject(Optional = true)]
    private WindowShower? windowShower = null;

    [Inject(Optional = true)]
    private Core.Windows.Config.UserInterfaceConfig? config = null;

    private Action? open;

    protected override void Start()
    {
        if (windowShower is null || button is null || window is null || config is null || !config.TryGetWindow(window, out _))
        {
            GameObject.SetActive(false);
            return;
        }

        open ??= Open;
        button.OnClick.AddListener(open);
    }

    protected override void OnDestroy()
    {
        if (open is not null)
        {
            button?.OnClick.RemoveListener(open);
        }
    }

    /// <summary>Opens the window, as a press does.</summary>
    public void Open()
    {
        if (windowShower is { } shower && window is { } type && shower.TopView?.GetType() != type)
        {
            shower.ShowAsync(type, true, null, false).Forget(Engine.Log);
        }
    }
}
