/*
 * Connects the button to the window system in Start and disconnects it in OnDestroy; in between, a
 * press runs Open, which shows the wheel without waiting for it.
 */
using Core.Rewards.LuckyWheel.Window;
using Core.Windows;
using Platform.Registry;
using Platform.Scenes;
using Platform.Threading;
using Platform.UI;

namespace Client.UI;

/// <summary>The battle screen's button that opens the lucky wheel window. A game without the window system hides it.</summary>
public class LuckyWheelButton : Component
{
    public Button? button;

    [Inject(Optional = true)]
    private WindowShower? windowShower = null;

    /// <summary>
    /// Stays null when Start hides the button, which tells OnDestroy there is no listener to
    /// remove.
    /// </summary>
    private Action? open;

    protected override void Start()
    {
        if (windowShower is null || button is null)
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

    private void Open()
    {
        // With no window on top the type test also passes, so the wheel opens.
        if (windowShower is { } shower && shower.TopView is not LuckyWheelWindow)
        {
            shower.ShowAsync<LuckyWheelWindow>().Forget(Engine.Log);
        }
    }
}
